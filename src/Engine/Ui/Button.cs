using ParkCity.Engine.Core;
using ParkCity.Engine.Input;

namespace ParkCity.Engine.Ui;

/// <summary>
/// A pressable widget. Pressing it runs its bindings in order, each isolated from the others' faults.
/// A button that is not shown or not interactable cannot be pressed. It may carry a key and a gamepad
/// button that press it as a click would; the hint is drawn on the button.
/// </summary>
public sealed class Button : Part
{
    private List<ButtonBinding> bindings = new();

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            InteractableChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Interactable"/> changes (a level opened, say), on the thread that changed it.</summary>
    public event Action<Button>? InteractableChanged;

    public IReadOnlyList<ButtonBinding> Bindings => bindings;

    /// <summary>A fixed key that presses the button (menus: "1" for the first card); shown as a hint. See <see cref="Action"/>.</summary>
    public Key Key { get; set; }

    /// <summary>
    /// The key action that presses the button, whatever key the player has given it; it wins over <see cref="Key"/>.
    /// It must be one of the game's actions (its <see cref="KeyMap"/>): a scene with a button that carries another fails to build.
    /// </summary>
    public KeyAction? Action { get; set; }

    /// <summary>A gamepad button that presses it.</summary>
    public GamepadButton PadButton { get; set; }

    /// <summary>Pressed by Enter when its panel is the topmost shown one.</summary>
    public bool IsDefault { get; set; }

    /// <summary>
    /// Pressed by any key or pad button that presses nothing else, while nothing modal is over it (a "press any key" screen).
    /// </summary>
    public bool TakesAnyKey { get; set; }

    /// <summary>Pressed and held (pedals, arrows): set by the input router while a press on it lasts.</summary>
    public bool IsHeld { get; set; }

    /// <summary>Counts presses that went through.</summary>
    public int PressCount { get; private set; }

    public Button Bind(ButtonBinding binding)
    {
        bindings.Add(binding);
        return this;
    }

    public Button OnClick(SceneScript target, string operation) => Bind(ButtonBinding.Operation(target, operation));

    /// <summary>Shown, enabled and interactable. Whether a player could reach it (nothing on top) is the input router's call.</summary>
    public bool CanPress => Enabled && Interactable && Owner is { IsLive: true };

    /// <summary>
    /// Runs the button's bindings, as the input router does for a click or key that reaches it; false (and
    /// nothing happens) when it is hidden or locked. Tools that act for a player go through the router.
    /// </summary>
    public bool Press()
    {
        if (!CanPress) return false;
        var host = Host!;
        // A press may come from outside a frame (the desktop's pointer, a test): the bindings run as this game's code.
        using var scope = host.Enter();
        PressCount++;
        host.OnButtonPressed(this);
        foreach (var b in bindings.ToArray()) b.Invoke(this, host);
        return true;
    }

    internal override Part Copy()
    {
        var c = (Button)base.Copy();
        c.bindings = new List<ButtonBinding>(bindings);
        c.InteractableChanged = null;           // the copy's listeners are its own
        return c;
    }
}
