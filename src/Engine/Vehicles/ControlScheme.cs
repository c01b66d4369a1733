namespace ParkCity.Engine.Vehicles;

/// <summary>The vehicle kit's on-screen control sets, by the kit's global scheme number.</summary>
public static class ControlScheme
{
    public const int TouchButtons = 0;
    public const int Tilt = 1;
    public const int SteeringWheel = 2;
}
