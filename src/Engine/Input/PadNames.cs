namespace ParkCity.Engine.Input;

/// <summary>
/// The gamepad button and axis names buttons and tools use ("Start", "FaceDown", "LeftShoulder", "DpadUp";
/// "LeftX", "RightTrigger"...), and what a pad button does when no shown button carries it: it acts as the
/// key a driver would press.
/// </summary>
public static class PadNames
{
    private static readonly Dictionary<string, GamepadButton> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Start"] = GamepadButton.Start, ["Select"] = GamepadButton.Select, ["Back"] = GamepadButton.Select,
        ["FaceDown"] = GamepadButton.FaceDown, ["FaceRight"] = GamepadButton.FaceRight,
        ["FaceUp"] = GamepadButton.FaceUp, ["FaceLeft"] = GamepadButton.FaceLeft,
        ["LeftShoulder"] = GamepadButton.LeftShoulder, ["RightShoulder"] = GamepadButton.RightShoulder,
        ["DpadUp"] = GamepadButton.DpadUp, ["DpadDown"] = GamepadButton.DpadDown,
        ["DpadLeft"] = GamepadButton.DpadLeft, ["DpadRight"] = GamepadButton.DpadRight,
    };

    private static readonly Dictionary<string, GamepadAxis> Axes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LeftX"] = GamepadAxis.LeftX, ["LeftY"] = GamepadAxis.LeftY,
        ["RightX"] = GamepadAxis.RightX, ["RightY"] = GamepadAxis.RightY,
        ["LeftTrigger"] = GamepadAxis.LeftTrigger, ["RightTrigger"] = GamepadAxis.RightTrigger,
    };

    /// <summary>Every pad button the game reads, in a fixed order, for polling.</summary>
    public static readonly GamepadButton[] All =
    {
        GamepadButton.Start, GamepadButton.Select,
        GamepadButton.FaceDown, GamepadButton.FaceRight, GamepadButton.FaceUp, GamepadButton.FaceLeft,
        GamepadButton.LeftShoulder, GamepadButton.RightShoulder,
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
    };

    public static bool TryParse(string? name, out GamepadButton button)
    {
        button = GamepadButton.None;
        return !string.IsNullOrWhiteSpace(name) && Buttons.TryGetValue(name.Trim(), out button);
    }

    /// <summary>The pad button of a name; an unknown name is an error that lists the names there are.</summary>
    public static GamepadButton Parse(string name) => TryParse(name, out var b) ? b : throw new ArgumentException(
        $"There is no gamepad button \"{name}\". The buttons are {string.Join(", ", Buttons.Keys)}.", nameof(name));

    /// <summary>The axis of a name; an unknown name is an error that lists the names there are.</summary>
    public static GamepadAxis ParseAxis(string name) =>
        !string.IsNullOrWhiteSpace(name) && Axes.TryGetValue(name.Trim(), out var a) ? a : throw new ArgumentException(
            $"There is no gamepad axis \"{name}\". The axes are {string.Join(", ", Axes.Keys)}.", nameof(name));

    /// <summary>
    /// The key a pad button stands for when no shown button carries it: Start pauses, the left face button
    /// sounds the horn, the shoulders work the indicators, the d-pad shifts the gear (up and down) and
    /// switches the lights (left and right), the bottom face button confirms.
    /// </summary>
    public static Key FallbackKey(GamepadButton button) => button switch
    {
        GamepadButton.Start => Key.Escape,
        GamepadButton.FaceLeft => Key.H,
        GamepadButton.LeftShoulder => Key.Q,
        GamepadButton.RightShoulder => Key.E,
        GamepadButton.DpadUp or GamepadButton.DpadDown => Key.G,
        GamepadButton.DpadLeft or GamepadButton.DpadRight => Key.L,
        GamepadButton.FaceDown => Key.Enter,
        _ => Key.None,
    };
}
