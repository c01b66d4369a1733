/*
 * Carries one pointer press from its start to its end. Each frame RoutePointer hit-tests the
 * pointer, replays the recorded presses and releases in order, then moves whatever is still held.
 * BeginPress chooses what the press holds and which scripts follow its drag; EndPress finishes it,
 * with a button press if the pointer is still inside, and DropPress abandons it. The held button,
 * slider, scrollbar and on-screen control, with dragScripts, last from press to release, so a drag
 * goes on after the pointer leaves its widget.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Input;

// The pointer: presses, holds, releases, slider and scrollbar drags, and drag events to scripts.
public sealed partial class InputRouter
{
    private enum DragStep { Began, Moved, Ended }

    /// <summary>
    /// Chosen when the press begins and kept until it ends, so Began, Moved and Ended go to the
    /// same scripts.
    /// </summary>
    private readonly List<SceneScript> dragScripts = new();
    /// <summary>
    /// DropPress ends a drag here, since it is given no position of its own.
    /// </summary>
    private Vector2 lastPointer;
    private bool havePointer;
    private Vector2 pressPosition;
    private bool pressInWorld;
    private Scene? sceneOfPress;

    /// <summary>
    /// Whether a press at <paramref name="from"/> would begin a drag that reaches <paramref name="target"/>'s
    /// scripts now: a widget that takes drags must be the topmost thing there; an object of the world needs the
    /// press to reach the world. Runs on the game thread between frames (tools and tests); <paramref name="whyNot"/>
    /// says what is in the way.
    /// </summary>
    public bool CanDrag(SceneObject target, Vector2 from, out string? whyNot)
    {
        whyNot = !target.IsLive ? "it is not shown"
            : host.Ads.InterstitialShowing ? "the interstitial ad covers the screen"
            : BannerLayout.TryHit(host.Ads, from, out _) ? "a banner is there"
            : null;
        if (whyNot is not null) return false;
        // This runs between frames, so the tree is brought up to date before the hit test.
        Tree.Refresh(host.ActiveScene);
        var hit = Tree.Hit(from, host.Vehicles.ControlScheme);
        if (target.GetPart<UiRect>() is null)
        {
            if (hit.IsWorld) return true;
            whyNot = $"'{Tree[hit.Index].Object.Path}' is on top of the world there";
            return false;
        }
        int index = Tree.IndexOf(target);
        // The target itself must be hit: a child widget lying over it blocks the drag.
        if (index >= 0 && hit.Index == index && hit.Element == OnScreenElement.None && Tree[index].TakesDrags) return true;
        whyNot = index < 0 ? "it is not a widget on a shown canvas"
            : !Tree[index].TakesDrags ? "no script on it takes drags"
            : hit.IsWorld ? "a press there reaches the world"
            : $"'{Tree[hit.Index].Object.Path}' is on top of it there";
        return false;
    }

    private void FeedPointerAxes(Vector2 delta)
    {
        // A press and release within one frame set both flags; with neither movement nor edges
        // nothing is fed.
        int edges = Devices.PointerEdgeCount;
        if (delta == Vector2.Zero && edges == 0) return;
        bool wentDown = false, wentUp = false;
        for (int i = 0; i < edges; i++)
        {
            if (Devices.PointerEdge(i)) wentDown = true;
            else wentUp = true;
        }
        host.Pointer.FeedThisFrame(delta, wentDown, wentUp);
    }

    private void RoutePointer(Vector2 p, Vector2 delta, int scheme, Scene? scene)
    {
        // One hit test serves every edge of the frame, even if an earlier one shows or hides
        // widgets. A quick tap (press, then release) therefore begins and ends on the same button
        // and still presses it.
        var hit = Tree.Hit(p, scheme);
        bool overBanner = BannerLayout.TryHit(host.Ads, p, out _);
        int edges = Devices.PointerEdgeCount;
        bool pressedNow = false;

        for (int i = 0; i < edges; i++)
        {
            if (Devices.PointerEdge(i))
            {
                pressedNow = true;
                // A banner swallows the press: the old hold is dropped and no new one begins, so
                // the release that follows presses nothing.
                if (overBanner) DropPress(endDrags: true);
                else BeginPress(hit, p, scheme, scene);
            }
            else EndPress(p, released: true);
        }

        if (Devices.PointerDown)
        {
            if (DraggedSlider is { } s) SetSlider(s, p);
            if (DraggedScrollbar is { } sb) SetScrollbar(sb, p);
            // Sliding off the button un-holds it without forgetting it; sliding back holds it
            // again.
            if (PressedButton is { } b) b.IsHeld = b.Owner.IsLive && b.Owner.GetPart<UiRect>() is { } r && r.Contains(p);
            // Movement counts from the press: the jump to where the pointer went down is not a drag.
            if (delta != Vector2.Zero && !pressedNow) Deliver(DragStep.Moved, new PointerEvent(p, delta, pressPosition));
        }
        else if (edges == 0) EndPress(p, released: false);

        HoveredButton = PressedButton is null && !Devices.PointerDown && !overBanner && !hit.IsWorld ? Tree[hit.Index].Button : null;
        // Tilt and world drags are left out because they began on the world; any other hold counts
        // as UI even when the pointer has strayed off it.
        bool held = PressedButton is not null || DraggedSlider is not null || DraggedScrollbar is not null
            || OnScreen.Held is not OnScreenElement.None and not OnScreenElement.Tilt || (dragScripts.Count > 0 && !pressInWorld);
        PointerOverUi = overBanner || !hit.IsWorld || held;
    }

    private void BeginPress(PointerHit hit, Vector2 p, int scheme, Scene? scene)
    {
        // A second press with no release between ends the first drag before the new one begins,
        // and does not press the old button.
        DropPress(endDrags: true);
        pressPosition = p;
        sceneOfPress = scene;
        pressInWorld = hit.IsWorld;
        if (hit.IsWorld)
        {
            if (Controls is not null && scheme == ControlScheme.Tilt) OnScreen.Press(OnScreenElement.Tilt, p);
            // A world press goes to every enabled drag script on objects without a UiRect,
            // wherever the pointer is; picking an object is left to the scripts.
            if (scene is not null)
                foreach (var s in scene.LiveScripts<SceneScript>())
                    if (s.Enabled && s.Owner.IsLive && s.Owner.GetPart<UiRect>() is null && DragDispatch.TakesDrags(s)) dragScripts.Add(s);
        }
        else
        {
            var item = Tree[hit.Index];
            if (hit.Element != OnScreenElement.None) OnScreen.Press(hit.Element, p);
            else if (item.Button is { } b)
            {
                PressedButton = b;
                b.IsHeld = true;
            }
            else if (item.Slider is { Interactable: true } s)
            {
                DraggedSlider = s;
                SetSlider(s, p);
            }
            else if (item.Scrollbar is { Interactable: true } sb)
            {
                DraggedScrollbar = sb;
                SetScrollbar(sb, p);
            }
            // Drag scripts come on top of the control chosen above: one press can hold a button
            // and start a drag.
            if (item.TakesDrags)
            {
                var parts = item.Object.Parts;
                for (int i = 0; i < parts.Count; i++)
                    if (parts[i] is SceneScript s2 && s2.Enabled && DragDispatch.TakesDrags(s2)) dragScripts.Add(s2);
            }
        }
        Deliver(DragStep.Began, new PointerEvent(p, Vector2.Zero, p));
    }

    private void EndPress(Vector2 p, bool released)
    {
        if (PressedButton is { } b)
        {
            b.IsHeld = false;
            // Cleared before Press runs, so code run by the press finds no button still held.
            PressedButton = null;
            if (released && b.Owner.IsLive && b.Owner.GetPart<UiRect>() is { } r && r.Contains(p)) b.Press();
        }
        DraggedSlider = null;
        DraggedScrollbar = null;
        OnScreen.Release();
        if (dragScripts.Count > 0)
        {
            Deliver(DragStep.Ended, new PointerEvent(p, Vector2.Zero, pressPosition));
            dragScripts.Clear();
        }
        sceneOfPress = null;
    }

    /// <summary>Lets go of whatever the press held without pressing anything.</summary>
    private void DropPress(bool endDrags)
    {
        if (PressedButton is { } b) b.IsHeld = false;
        PressedButton = null;
        DraggedSlider = null;
        DraggedScrollbar = null;
        OnScreen.Release();
        // Without endDrags the scripts are forgotten and get no Ended.
        if (endDrags && dragScripts.Count > 0) Deliver(DragStep.Ended, new PointerEvent(lastPointer, Vector2.Zero, pressPosition));
        dragScripts.Clear();
        sceneOfPress = null;
    }

    private void Deliver(DragStep step, PointerEvent e)
    {
        // Indexed because a script may change the list while handling the event, which would make
        // a foreach throw.
        for (int i = 0; i < dragScripts.Count; i++)
        {
            var s = dragScripts[i];
            switch (step)
            {
                case DragStep.Began: DragDispatch.Began(s, e); break;
                case DragStep.Moved: DragDispatch.Moved(s, e); break;
                default: DragDispatch.Ended(s, e); break;
            }
        }
    }

    /// <summary>Sets a slider from the pointer's place along it.</summary>
    public static void SetSlider(Slider s, Vector2 p)
    {
        var r = RectF.From(s.Owner.RequirePart<UiRect>().ScreenRect);
        // With r.X 100, width 200 and the pointer at 150, t is 0.25, so a 0 to 10 slider reads
        // 2.5. Past either end it stays at Min or Max, and a rect without width gives Min.
        float t = r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0, 1);
        s.Value = s.Min + (s.Max - s.Min) * t;
    }

    /// <summary>Puts the handle's centre under the pointer; a vertical bar reads 0 at the top.</summary>
    public static void SetScrollbar(Scrollbar s, Vector2 p)
    {
        var r = RectF.From(s.Owner.RequirePart<UiRect>().ScreenRect);
        float length = s.Vertical ? r.Height : r.Width;
        // The handle's centre can't reach the bar's ends. With length 200 and handle size 0.2,
        // travel is 160; a pointer 100 along gives (100 − 20) / 160 = 0.5. A handle filling the
        // bar leaves no travel, and the value is 0 instead of a division by zero.
        float travel = length * (1 - Math.Clamp(s.HandleSize, 0, 1));
        float along = (s.Vertical ? p.Y - r.Y : p.X - r.X) - length * Math.Clamp(s.HandleSize, 0, 1) / 2;
        s.Value = travel <= 0 ? 0 : Math.Clamp(along / travel, 0, 1);
    }
}
