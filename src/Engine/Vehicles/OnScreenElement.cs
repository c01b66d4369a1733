namespace ParkCity.Engine.Vehicles;

/// <summary>A part of the on-screen driving controls the pointer can hold.</summary>
public enum OnScreenElement
{
    None,
    Left,
    Right,
    Brake,
    Throttle,
    Wheel,
    Tilt,
}
