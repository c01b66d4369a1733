using Raylib_cs;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The gamepad button names buttons carry ("Start", "FaceDown", "LeftShoulder", "DpadUp"...), and what a pad
/// button does when no shown button carries it: it acts as the key a driver would press.
/// </summary>
public static class PadNames
{
    private static readonly Dictionary<string, GamepadButton> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Start"] = GamepadButton.MiddleRight, ["Select"] = GamepadButton.MiddleLeft, ["Back"] = GamepadButton.MiddleLeft,
        ["FaceDown"] = GamepadButton.RightFaceDown, ["FaceRight"] = GamepadButton.RightFaceRight,
        ["FaceUp"] = GamepadButton.RightFaceUp, ["FaceLeft"] = GamepadButton.RightFaceLeft,
        ["LeftShoulder"] = GamepadButton.LeftTrigger1, ["RightShoulder"] = GamepadButton.RightTrigger1,
        ["DpadUp"] = GamepadButton.LeftFaceUp, ["DpadDown"] = GamepadButton.LeftFaceDown,
        ["DpadLeft"] = GamepadButton.LeftFaceLeft, ["DpadRight"] = GamepadButton.LeftFaceRight,
    };

    /// <summary>Pad buttons in a fixed order, for polling.</summary>
    public static readonly GamepadButton[] Polled =
    {
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceUp, GamepadButton.RightFaceLeft,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    };

    public static bool TryParse(string? name, out GamepadButton button)
    {
        button = GamepadButton.Unknown;
        return !string.IsNullOrWhiteSpace(name) && Named.TryGetValue(name.Trim(), out button);
    }

    /// <summary>
    /// The key a pad button stands for when no shown button carries it: Start pauses, the left face button
    /// sounds the horn, the shoulders work the indicators, the d-pad shifts the gear (up and down) and
    /// switches the lights (left and right), the bottom face button confirms.
    /// </summary>
    public static KeyboardKey FallbackKey(GamepadButton button) => button switch
    {
        GamepadButton.MiddleRight => KeyboardKey.Escape,
        GamepadButton.RightFaceLeft => KeyboardKey.H,
        GamepadButton.LeftTrigger1 => KeyboardKey.Q,
        GamepadButton.RightTrigger1 => KeyboardKey.E,
        GamepadButton.LeftFaceUp or GamepadButton.LeftFaceDown => KeyboardKey.G,
        GamepadButton.LeftFaceLeft or GamepadButton.LeftFaceRight => KeyboardKey.L,
        GamepadButton.RightFaceDown => KeyboardKey.Enter,
        _ => KeyboardKey.Null,
    };
}
