namespace ParkCity.Engine.Input;

/// <summary>
/// The gamepad axes: sticks −1..+1 (right and down positive), triggers −1 (released) .. +1 (fully pulled),
/// as pads report them.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
