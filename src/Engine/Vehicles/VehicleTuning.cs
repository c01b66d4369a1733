namespace ParkCity.Engine.Vehicles;

/// <summary>
/// The feel of the kit's cars, in SI units. Measured with the real physics (see the driving tests):
/// 0 → 35 km/h in about 3 s, top speed about 90 km/h, reverse up to 20 km/h, 35 km/h to rest in under 8 m.
/// </summary>
internal static class VehicleTuning
{
    public const float TopSpeed = 25f;                    // 90 km/h
    public const float ReverseTopSpeed = 20f / 3.6f;
    public const float Acceleration = 3.4f;               // at standstill; falls off towards top speed
    public const float ReverseAcceleration = 2.5f;
    public const float BrakeDeceleration = 7f;
    public const float HandbrakeDeceleration = 9f;
    public const float RollingDeceleration = 0.4f;

    /// <summary>The engine makes up for the body's drag up to this much, so normal drag (0 to 1) leaves the feel alone and drag 100 still stops the car.</summary>
    public const float DragCompensation = 1f;

    /// <summary>Share of sideways speed the tyres take away per second (exponential rate).</summary>
    public const float LateralGrip = 14f;

    public const float WheelBase = 2.6f;
    public const float WheelRadius = 0.34f;

    /// <summary>Front-wheel lock at parking speed and at top speed, degrees.</summary>
    public const float SteerLockSlow = 35f;
    public const float SteerLockFast = 7f;

    /// <summary>Sideways acceleration the steering never asks for more than: calm at speed.</summary>
    public const float MaxLateralAcceleration = 6.5f;

    /// <summary>How fast the wheel follows the input, full lock per second; it comes back faster than it goes.</summary>
    public const float SteerRate = 3.5f;
    public const float SteerReturnRate = 5f;

    /// <summary>Below this forward speed a car with nothing pressed is brought to rest.</summary>
    public const float RestSpeed = 0.05f;
}
