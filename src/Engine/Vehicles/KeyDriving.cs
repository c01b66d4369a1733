using ParkCity.Engine.Input;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// What the car makes of the keyboard's all-or-nothing keys, once per fixed step. A steering key winds the wheel
/// on while it is held, slowly at first, so a tap turns it a little and holding it reaches full lock; let go, the
/// wheel comes back to centre. Both go faster at parking speed than on the road. The throttle key pulled from
/// (nearly) a standstill first asks for a gentle creep, and only after a moment for more, so a short tap inches
/// the car along.
/// </summary>
internal static class KeyDriving
{
    /// <summary>Throttle the key asks for while the creep lasts.</summary>
    public const float CreepThrottle = 0.3f;

    /// <summary>The creep lasts this long after the key went down, then the throttle builds to full over <see cref="CreepRampSeconds"/>.</summary>
    public const float CreepSeconds = 0.4f;
    public const float CreepRampSeconds = 0.6f;

    /// <summary>A throttle key pressed below this forward speed (m/s, about 7 km/h) starts with the creep; faster, it is full at once.</summary>
    public const float CreepBelowSpeed = 2f;

    /// <summary>Time a held steering key takes to reach full lock: at parking speed and on the road.</summary>
    public const float SteerInSlow = 0.2f;
    public const float SteerInFast = 0.45f;

    /// <summary>Forward speeds (m/s) between which the steering times go from their parking to their road values (10 and 50 km/h).</summary>
    public const float SlowSpeed = 10f / 3.6f;
    public const float FastSpeed = 50f / 3.6f;

    /// <summary>The wheel comes back to centre in this share of the time it took to wind on.</summary>
    public const float ReturnShare = 0.6f;

    /// <summary>Throttle from the throttle key for this step (0 while it is up).</summary>
    public static float Throttle(VehicleController car, DriverInput keys, float along, float dt)
    {
        if (keys.Throttle <= 0)
        {
            car.KeyThrottleSeconds = -1;
            return 0;
        }
        if (car.KeyThrottleSeconds < 0) car.KeyThrottleSeconds = MathF.Abs(along) < CreepBelowSpeed ? 0 : CreepSeconds + CreepRampSeconds;
        else car.KeyThrottleSeconds += dt;
        float build = Math.Clamp((car.KeyThrottleSeconds - CreepSeconds) / CreepRampSeconds, 0, 1);
        return CreepThrottle + (1 - CreepThrottle) * build;
    }

    /// <summary>Steering from the steering keys for this step, −1..+1: the wound-on amount, eased in.</summary>
    public static float Steer(VehicleController car, DriverInput keys, float along, float dt)
    {
        float target = Math.Sign(keys.Steer);
        float speedShare = Math.Clamp((MathF.Abs(along) - SlowSpeed) / (FastSpeed - SlowSpeed), 0, 1);
        float windOn = SteerInSlow + (SteerInFast - SteerInSlow) * speedShare;
        float wound = car.KeySteerWound;
        bool unwinding = target == 0 || target * wound < 0;
        float step = dt / (unwinding ? windOn * ReturnShare : windOn);
        car.KeySteerWound = wound < target ? MathF.Min(target, wound + step) : MathF.Max(target, wound - step);
        // Squared: the first part of the hold turns the wheel least, so a short tap is a small correction.
        return car.KeySteerWound * MathF.Abs(car.KeySteerWound);
    }
}
