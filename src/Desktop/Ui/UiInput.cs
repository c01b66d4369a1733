/*
 * Turns one frame of pointer, keyboard and pad state into button presses, widget values, drag
 * events and driver input. Update is the entry point: it rebuilds the widget list, lets a
 * full-screen ad claim the frame, and otherwise runs the pointer, the keys and then the driving. A
 * press is state kept across frames: BeginPress records what it landed on, later frames feed that
 * same target, and EndPress or DropPress lets it go. Hit indices refer to the list as rebuilt at
 * the start of the frame, so the rebuild must come first.
 */
using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Everything the player does in a frame, routed into the game: the pointer to the topmost widget (press on
/// release inside, held look, slider and scrollbar drags, drag events to the scripts where the press began)
/// or else to the world; keys and pad buttons to the buttons that carry them; keyboard, pad and on-screen
/// controls into the driver input. A full-screen ad takes all of it while it is up. No drawing here.
/// </summary>
public sealed class UiInput
{
    /// <summary>
    /// Each source has its own slot in the driver input, so Drive can replace or clear one device
    /// without touching the other two.
    /// </summary>
    public const string KeyboardSource = "keyboard";
    public const string GamepadSource = "gamepad";
    public const string OnScreenSource = "onscreen";

    private readonly GameHost host;
    private readonly InterstitialOverlay overlay = new();
    /// <summary>
    /// Chosen when a press begins and kept until it ends, so the scripts that got DragBegan also
    /// get the moves, wherever the pointer goes meanwhile.
    /// </summary>
    private readonly List<SceneScript> dragScripts = new();
    private readonly List<Button> toPress = new();
    private Vector2 lastPointer;
    /// <summary>
    /// False until the first Update, so the pointer's first position does not count as a jump from
    /// (0, 0).
    /// </summary>
    private bool havePointer;
    private Vector2 pressPosition;
    /// <summary>
    /// Latches: set once a trigger has read below -0.5, and never reset here, not even when the pad
    /// goes away.
    /// </summary>
    private bool leftTriggerLive, rightTriggerLive;
    /// <summary>
    /// Lets Update notice that the active scene changed in the middle of a press. Null when no
    /// press is being followed.
    /// </summary>
    private Scene? sceneOfPress;

    public UiInput(GameHost host) => this.host = host;

    public WidgetTree Tree { get; } = new();
    public OnScreenDriving OnScreen { get; } = new();

    /// <summary>The button the current press began on (drawn pressed while the pointer stays on it).</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button under the pointer when nothing is held.</summary>
    public Button? HoveredButton { get; private set; }

    public Slider? DraggedSlider { get; private set; }
    public Scrollbar? DraggedScrollbar { get; private set; }

    /// <summary>The pointer is over a widget, or a press that began on one is still held: the world ignores it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The full-screen ad took this frame's input.</summary>
    public bool AdTookInput { get; private set; }

    public Vector2 Pointer { get; private set; }

    /// <summary>The shown on-screen controls part, if any, this frame.</summary>
    public OnScreenControls? Controls { get; private set; }

    public void Update(IUiInputSource input, float dt)
    {
        var scene = host.ActiveScene;
        // A press does not survive a change of scene. The drag scripts belong to the scene that
        // was left, so they are dropped without a DragEnded.
        if (sceneOfPress is not null && scene != sceneOfPress) DropPress(endDrags: false);
        Tree.Rebuild(scene);
        var p = input.Pointer;
        var delta = havePointer ? p - lastPointer : Vector2.Zero;
        lastPointer = p;
        havePointer = true;
        Pointer = p;

        Controls = FindControls();
        int scheme = host.Vehicles.ControlScheme;

        // The ad is asked before anything is routed, so a click or Esc that it takes cannot also
        // reach a widget, the world or the car.
        AdTookInput = overlay.Handle(host.Ads, host.Time, p, input.PointerPressed, input.PointerReleased, input.KeyPressed(KeyboardKey.Escape));
        if (AdTookInput)
        {
            // A press under way when the ad appears is cancelled: its button is not pressed, but
            // its drag scripts still get DragEnded and are not left waiting.
            DropPress(endDrags: true);
            HoveredButton = null;
            PointerOverUi = true;
            host.Pointer.FeedReferencePixels(Vector2.Zero, false, false);
            ClearDriving();
            return;
        }

        // The world's pointer gets the movement even over a widget; PointerOverUi, worked out in
        // RoutePointer, is what says the world should ignore it.
        host.Pointer.FeedReferencePixels(delta, input.PointerPressed, input.PointerReleased);
        RoutePointer(input, p, delta, scheme, scene);
        RouteKeys(input);
        Drive(input, p, scheme, dt);
    }

    // ---- pointer ------------------------------------------------------------------------------

    private void RoutePointer(IUiInputSource input, Vector2 p, Vector2 delta, int scheme, Scene? scene)
    {
        var hit = PointerRouter.Hit(Tree, p, scheme);
        bool overBanner = OverBanner(p);

        // A press on a shown banner starts nothing, neither on the widget beneath it nor in the
        // world.
        if (input.PointerPressed && !overBanner) BeginPress(hit, p, scheme, scene);

        if (input.PointerDown)
        {
            if (DraggedSlider is { } s) SetSlider(s, p);
            if (DraggedScrollbar is { } sb) SetScrollbar(sb, p);
            // Sliding off the button clears IsHeld but keeps PressedButton, so sliding back on
            // before the release holds it again.
            if (PressedButton is { } b) b.IsHeld = b.Owner.IsLive && b.Owner.GetPart<UiRect>() is { } r && r.Contains(p);
            // Movement counts from the press: the jump to where the pointer went down is not a drag.
            if (delta != Vector2.Zero && !input.PointerPressed) Deliver("Dragged", new PointerEvent(p, delta, pressPosition));
        }

        // The second case covers a button that is up with no release reported: the press ends, but
        // EndPress gets false and presses nothing. A press and release in the same frame run
        // BeginPress and then this, so a quick tap still counts.
        if (input.PointerReleased || (!input.PointerDown && !input.PointerPressed)) EndPress(p, input.PointerReleased);

        HoveredButton = PressedButton is null && !input.PointerDown && !overBanner && !hit.IsWorld ? Tree[hit.Index].Button : null;
        // Tilt and drags that began in the world are left out because they start off the widgets;
        // counting them would make the world ignore its own press.
        bool held = PressedButton is not null || DraggedSlider is not null || DraggedScrollbar is not null
            || OnScreen.Held is not OnScreenElement.None and not OnScreenElement.Tilt || (dragScripts.Count > 0 && !pressInWorld);
        PointerOverUi = overBanner || !hit.IsWorld || held;
    }

    /// <summary>
    /// Only matters while dragScripts has entries; it tells a drag begun on a widget from one begun
    /// in the world.
    /// </summary>
    private bool pressInWorld;

    private void BeginPress(PointerHit hit, Vector2 p, int scheme, Scene? scene)
    {
        // Must run before pressPosition is overwritten: if an earlier press is still open, its
        // DragEnded has to carry the old starting point.
        DropPress(endDrags: true);
        pressPosition = p;
        sceneOfPress = scene;
        dragScripts.Clear();
        pressInWorld = hit.IsWorld;
        if (hit.IsWorld)
        {
            if (Controls is not null && scheme == ControlScheme.Tilt) OnScreen.Press(OnScreenElement.Tilt, p);
            // A press on no widget goes to the live, enabled scripts that take drags and whose
            // objects have no UiRect.
            if (scene is not null)
                foreach (var s in scene.LiveScripts<SceneScript>())
                    if (s.Enabled && s.Owner.IsLive && s.Owner.GetPart<UiRect>() is null && DragDispatch.TakesDrags(s)) dragScripts.Add(s);
        }
        else
        {
            var item = Tree[hit.Index];
            // One target per press, tried in this order: driving control, button, slider,
            // scrollbar. A slider or scrollbar that is not interactable is passed over.
            if (hit.Element != OnScreenElement.None) OnScreen.Press(hit.Element, p);
            else if (item.Button is { } b)
            {
                PressedButton = b;
                b.IsHeld = true;
            }
            else if (item.Slider is { Interactable: true } s)
            {
                DraggedSlider = s;
                // The value jumps to the pointer at once, so a click on the track works without a
                // drag.
                SetSlider(s, p);
            }
            else if (item.Scrollbar is { Interactable: true } sb)
            {
                DraggedScrollbar = sb;
                SetScrollbar(sb, p);
            }
            // Comes on top of the target chosen above: a button whose object also has a drag
            // script gets both the press and the drag events.
            if (item.TakesDrags)
                foreach (var part in item.Object.Parts)
                    if (part is SceneScript s2 && s2.Enabled && DragDispatch.TakesDrags(s2)) dragScripts.Add(s2);
        }
        Deliver("DragBegan", new PointerEvent(p, Vector2.Zero, p));
    }

    private void EndPress(Vector2 p, bool released)
    {
        if (PressedButton is { } b)
        {
            // The held state is cleared before Press runs, so whatever the press sets off already
            // finds the button let go.
            b.IsHeld = false;
            PressedButton = null;
            if (released && b.Owner.IsLive && b.Owner.GetPart<UiRect>() is { } r && r.Contains(p)) b.Press();
        }
        DraggedSlider = null;
        DraggedScrollbar = null;
        OnScreen.Release();
        if (dragScripts.Count > 0)
        {
            Deliver("DragEnded", new PointerEvent(p, Vector2.Zero, pressPosition));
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
        // Sent before the list is cleared, since Deliver reads its receivers from it.
        if (endDrags && dragScripts.Count > 0) Deliver("DragEnded", new PointerEvent(lastPointer, Vector2.Zero, pressPosition));
        dragScripts.Clear();
        sceneOfPress = null;
    }

    private void Deliver(string handler, PointerEvent e)
    {
        for (int i = 0; i < dragScripts.Count; i++)
        {
            var s = dragScripts[i];
            switch (handler)
            {
                case "DragBegan": DragDispatch.Began(s, e); break;
                case "Dragged": DragDispatch.Moved(s, e); break;
                default: DragDispatch.Ended(s, e); break;
            }
        }
    }

    private bool OverBanner(Vector2 p)
    {
        var ads = host.Ads;
        // Goes through the BannerCorner values 0 to 2; a corner whose banner is not shown blocks
        // nothing.
        for (int c = 0; c < 3; c++)
        {
            var corner = (BannerCorner)c;
            if (ads.IsBannerShown(corner) && BannerLayout.For(corner).Contains(p)) return true;
        }
        return false;
    }

    public static void SetSlider(Slider s, Vector2 p)
    {
        var r = RectF.From(s.Owner.RequirePart<UiRect>().ScreenRect);
        // For example, a slider from 0 to 10 that starts at x 100 and is 200 wide, with the
        // pointer at 150, gives t 0.25 and value 2.5. Past either end t is clamped, and a width of
        // zero gives Min.
        float t = r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0, 1);
        s.Value = s.Min + (s.Max - s.Min) * t;
    }

    /// <summary>Puts the handle's centre under the pointer; a vertical bar reads 0 at the top.</summary>
    public static void SetScrollbar(Scrollbar s, Vector2 p)
    {
        var r = RectF.From(s.Owner.RequirePart<UiRect>().ScreenRect);
        float length = s.Vertical ? r.Height : r.Width;
        // The handle's centre can only move over the length the handle leaves free. With length
        // 200 and HandleSize 0.2, travel is 160 and half the handle is 20, so a pointer 100 along
        // gives 80 / 160 = 0.5. A handle that fills the bar has no travel and reads 0.
        float travel = length * (1 - Math.Clamp(s.HandleSize, 0, 1));
        float along = (s.Vertical ? p.Y - r.Y : p.X - r.X) - length * Math.Clamp(s.HandleSize, 0, 1) / 2;
        s.Value = travel <= 0 ? 0 : Math.Clamp(along / travel, 0, 1);
    }

    // ---- keys and pad buttons ------------------------------------------------------------------

    private static readonly KeyboardKey[] ButtonKeyCandidates = BuildKeyCandidates();

    /// <summary>
    /// Only keys listed here are polled for buttons, so a button carrying another key would not
    /// react to it. The loops rely on the enum's letters, digits and function keys being
    /// consecutive.
    /// </summary>
    private static KeyboardKey[] BuildKeyCandidates()
    {
        var keys = new List<KeyboardKey> { KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Tab, KeyboardKey.Backspace,
            KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Minus, KeyboardKey.Equal };
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add(k);
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) keys.Add(k);
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F10; k++) keys.Add(k);
        return keys.ToArray();
    }

    private void RouteKeys(IUiInputSource input)
    {
        toPress.Clear();
        foreach (var key in ButtonKeyCandidates)
        {
            if (!input.KeyPressed(key)) continue;
            // Keypad Enter counts as Enter, so buttons need to carry only the one key.
            var k = key == KeyboardKey.KpEnter ? KeyboardKey.Enter : key;
            if (ButtonKeys.Find(Tree, k) is { } b) Add(b);
            else if (k == KeyboardKey.G) ToggleGear();
        }
        if (input.PadAvailable)
        {
            foreach (var pad in PadNames.Polled)
            {
                if (!input.PadPressed(pad)) continue;
                if (ButtonKeys.FindForPad(Tree, pad) is { } b) Add(b);
                else if (PadNames.FallbackKey(pad) == KeyboardKey.G) ToggleGear();
            }
        }
        // Pressed after the lookups: a press shows and hides widgets, which must not change what the other keys find.
        foreach (var b in toPress) b.Press();
        toPress.Clear();
    }

    /// <summary>
    /// Keeps a button from being pressed twice in a frame when two inputs lead to it, such as Enter
    /// and keypad Enter together.
    /// </summary>
    private void Add(Button b)
    {
        if (!toPress.Contains(b)) toPress.Add(b);
    }

    /// <summary>G with no gear button on screen shifts the kit's gear scrollbar, if it is shown.</summary>
    private void ToggleGear()
    {
        // Snaps to the far end from wherever the bar stands: 0.7 becomes 0 and 0.3 becomes 1.
        if (host.Vehicles.GearControl is { Interactable: true } g && g.Owner is { IsLive: true }) g.Value = g.Value >= 0.5f ? 0 : 1;
    }

    // ---- driving ----------------------------------------------------------------------------------

    private void Drive(IUiInputSource input, Vector2 p, int scheme, float dt)
    {
        host.Input.Set(KeyboardSource, DrivingKeys.FromKeys(
            input.KeyDown(KeyboardKey.W) || input.KeyDown(KeyboardKey.Up),
            input.KeyDown(KeyboardKey.S) || input.KeyDown(KeyboardKey.Down),
            input.KeyDown(KeyboardKey.A) || input.KeyDown(KeyboardKey.Left),
            input.KeyDown(KeyboardKey.D) || input.KeyDown(KeyboardKey.Right),
            input.KeyDown(KeyboardKey.Space)));

        if (input.PadAvailable)
        {
            float rt = input.PadAxis(GamepadAxis.RightTrigger), lt = input.PadAxis(GamepadAxis.LeftTrigger);
            // Some pads report 0 for a trigger that was never touched, which would read as half pulled.
            rightTriggerLive |= rt < -0.5f;
            leftTriggerLive |= lt < -0.5f;
            // Until its latch is set a trigger is passed on as -1, fully released, so a false 0
            // gives no throttle or brake.
            host.Input.Set(GamepadSource, DrivingKeys.FromPad(input.PadAxis(GamepadAxis.LeftX),
                rightTriggerLive ? rt : -1, leftTriggerLive ? lt : -1, input.PadDown(GamepadButton.RightFaceRight)));
        }
        else host.Input.Clear(GamepadSource);

        if (Controls is { } c) host.Input.Set(OnScreenSource, OnScreen.Update(c, scheme, p, dt));
        else
        {
            // With no controls shown, both the held state and the source are cleared, so a pedal
            // held when they vanished does not keep driving the car.
            OnScreen.Reset(null);
            host.Input.Clear(OnScreenSource);
        }
    }

    /// <summary>
    /// Overwrites all three sources, because Update returns before Drive while an ad is up and last
    /// frame's throttle would otherwise stay in force.
    /// </summary>
    private void ClearDriving()
    {
        host.Input.Set(KeyboardSource, DriverInput.None);
        host.Input.Set(GamepadSource, DriverInput.None);
        host.Input.Set(OnScreenSource, DriverInput.None);
        if (Controls is { } c) OnScreen.Reset(c);
    }

    private OnScreenControls? FindControls()
    {
        // Searches from the end of the drawing order, so the part drawn last wins if several are
        // shown.
        for (int i = Tree.Count - 1; i >= 0; i--)
            if (Tree[i].Controls is { } c && Tree[i].Object.IsLive) return c;
        return null;
    }
}
