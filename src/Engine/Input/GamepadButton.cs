namespace ParkCity.Engine.Input;

/// <summary>The gamepad buttons the game reads, by where they sit on a standard pad (see <see cref="PadNames"/> for their names).</summary>
public enum GamepadButton
{
    None,
    Start,
    Select,
    FaceDown,
    FaceRight,
    FaceUp,
    FaceLeft,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
