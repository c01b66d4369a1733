using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Input;

/// <summary>
/// The one way in for everything the player does: the pointer to the topmost widget that takes it (press on
/// release inside, held look, slider and scrollbar drags, drag events to the scripts where the press began)
/// or else to the world; keys and pad buttons to the buttons that carry them; keyboard, pad, on-screen
/// controls and driving tools into the car. What is on top decides: the interstitial ad takes all of it while
/// it is up, a modal widget (ad break, loading screen, consent form, a dialog) keeps it from everything under
/// it, a shown banner swallows a press that begins on it, and the car is driven only while the kit's driving
/// controls are shown and reachable. The desktop and <c>HeadlessGame</c> both fill <see cref="Devices"/>; the
/// host runs <see cref="Update"/> once in every frame, after the first frames and before the physics.
/// </summary>
/// <remarks>Game thread only. A frame's routing allocates nothing once its lists have grown.</remarks>
public sealed partial class InputRouter
{
    public const string KeyboardSource = "keyboard";
    public const string GamepadSource = "gamepad";
    public const string OnScreenSource = "onscreen";

    private readonly GameHost host;
    private readonly InterstitialOverlay overlay = new();
    private Scene? routedScene;

    internal InputRouter(GameHost host) => this.host = host;

    /// <summary>What the devices did since the last frame: filled by the desktop or a test, read by <see cref="Update"/>.</summary>
    public InputFrame Devices { get; } = new();

    /// <summary>The game's key bindings, which decide what a key presses.</summary>
    public KeyMap Keys => host.Keys;

    /// <summary>The shown widgets as the last routing saw them.</summary>
    public WidgetTree Tree { get; } = new();

    /// <summary>What the pointer does with the on-screen driving controls (held element, wheel).</summary>
    public OnScreenDriving OnScreen { get; } = new();

    /// <summary>The button the current press began on (drawn pressed while the pointer stays on it).</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button under the pointer when nothing is held.</summary>
    public Button? HoveredButton { get; private set; }

    public Slider? DraggedSlider { get; private set; }
    public Scrollbar? DraggedScrollbar { get; private set; }

    /// <summary>The pointer is over a widget, or a press that began on one is still held: the world ignores it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The interstitial ad took the last frame's input.</summary>
    public bool AdTookInput { get; private set; }

    /// <summary>The driving controls the car answers to, shown and not under anything modal; null when the car is not driven.</summary>
    public OnScreenControls? Controls { get; private set; }

    /// <summary>Keyboard, pad, on-screen controls and driving tools reached the car in the last frame.</summary>
    public bool DrivingAllowed { get; private set; }

    /// <summary>
    /// Routes one frame of input: runs on the game thread in the host's frame, right after the first frames of
    /// what was just loaded or shown, so a press lands on the screen as its scripts set it up.
    /// <paramref name="dt"/> is the frame's real seconds.
    /// </summary>
    public void Update(float dt)
    {
        var scene = host.ActiveScene;
        routedScene = scene;
        if (sceneOfPress is not null && scene != sceneOfPress) DropPress(endDrags: false);
        Tree.Refresh(scene);
        var p = Devices.Pointer;
        var delta = havePointer && !Devices.Placed ? p - lastPointer : Vector2.Zero;
        lastPointer = p;
        havePointer = true;

        Controls = FindControls();
        int scheme = host.Vehicles.ControlScheme;

        // A pad player has no pointer: Start, the pad's Esc, closes the ad too.
        bool escape = !CapturingKey && Devices.WasPressed(Key.Escape) || Devices.PadConnected && Devices.WasPressed(GamepadButton.Start);
        AdTookInput = overlay.Handle(host.Ads, host.Time, p, Devices, escape);
        if (AdTookInput)
        {
            DropPress(endDrags: true);
            HoveredButton = null;
            PointerOverUi = true;
            Controls = null;
        }
        else
        {
            FeedPointerAxes(delta);
            RoutePointer(p, delta, scheme, scene);
            RouteKeys();
        }
        Drive(p, scheme, dt);
        Devices.ClearEdges();
    }

    /// <summary>
    /// Presses a button now if a player could click it: shown, interactable, on a shown canvas, and the
    /// topmost thing at its centre, with no interstitial, modal widget or banner over it. Runs on the game
    /// thread between frames (tools and tests); false, with the reason, when a click would not reach it.
    /// </summary>
    public bool TryPress(Button button, out string? whyNot)
    {
        if (!CanReach(button, out _, out whyNot)) return false;
        if (button.Press()) return true;
        whyNot = "it refused the press";
        return false;
    }

    /// <summary>
    /// Whether a click at the button's centre would reach it now; <paramref name="centre"/> is where to
    /// click, <paramref name="whyNot"/> says what is in the way.
    /// </summary>
    public bool CanReach(Button button, out Vector2 centre, out string? whyNot)
    {
        centre = default;
        var owner = button.Owner;
        whyNot = owner is null ? "it is not in a scene"
            : !owner.IsLive ? "it is not shown"
            : !button.Enabled ? "it is disabled"
            : !button.Interactable ? "it is not interactable"
            : null;
        if (whyNot is not null) return false;
        if (host.ActiveScene != routedScene)
        {
            // Its first frame would set its screens up afresh and undo the press.
            whyNot = "its scene has not run a frame yet";
            return false;
        }
        if (host.Ads.InterstitialShowing)
        {
            whyNot = "the interstitial ad covers the screen";
            return false;
        }
        Tree.Refresh(host.ActiveScene);
        int index = Tree.IndexOf(owner!);
        if (index < 0 || Tree[index].Opacity <= 0.01f)
        {
            whyNot = index < 0 ? "it is not a widget on a shown canvas" : "it is faded out";
            return false;
        }
        centre = RectF.From(Tree[index].Rect.ScreenRect).Centre;
        if (centre.X < 0 || centre.Y < 0 || centre.X > UiRect.ReferenceWidth || centre.Y > UiRect.ReferenceHeight)
        {
            whyNot = "it is off the screen";
            return false;
        }
        if (BannerLayout.TryHit(host.Ads, centre, out var corner))
        {
            whyNot = corner switch { BannerCorner.TopLeft => "the top-left banner", BannerCorner.TopRight => "the top-right banner", _ => "the rectangle banner" } + " covers it";
            return false;
        }
        var hit = Tree.Hit(centre, host.Vehicles.ControlScheme);
        if (hit.Index != index)
        {
            whyNot = hit.IsWorld ? "a click there reaches the world"
                : hit.Element != OnScreenElement.None ? $"the on-screen {hit.Element} control is on top of it"
                : $"'{Tree[hit.Index].Object.Path}' is on top of it";
            return false;
        }
        return true;
    }

    /// <summary>The hint drawn on a button for the key that presses it now ("Esc", "H", "←"); null when it has none or can't be pressed.</summary>
    public string? KeyHint(Button button)
    {
        var key = ButtonKeys.KeyOf(button, host.Keys);
        return key == Key.None || !button.Interactable ? null : KeyNames.Hint(key);
    }

    private OnScreenControls? FindControls()
    {
        for (int i = Tree.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref Tree[i];
            if (item.Controls is { } c && item.Opacity > 0.01f && item.Object.IsLive) return c;
            if (item.IsModal) return null;
        }
        return null;
    }
}
