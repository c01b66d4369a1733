using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// The vehicle kit's controller on a player car: engine-running flag, enabled flag, speed in km/h
/// (read and set) and high-beam headlights. With the engine off, throttle does nothing.
/// The gear comes from the kit's gear scrollbar (0 drive, 1 reverse); the driver input from the host.
/// Each fixed step, while its object is shown, the host's <see cref="VehicleSystem"/> drives the object's rigid body
/// with it (see ArcadeDrive) when it is enabled, and holds the body when it is not.
/// </summary>
public sealed class VehicleController : Part
{
    public bool EngineRunning { get; set; }
    public bool HighBeam { get; set; }

    /// <summary>Signed speed along the car's forward axis, in km/h. Setting it sets the body's forward speed.</summary>
    public float Speed
    {
        get
        {
            var body = Owner?.GetPart<RigidBody>();
            if (body is null) return 0;
            return System.Numerics.Vector3.Dot(body.Velocity, Owner!.Forward) * 3.6f;
        }
        set
        {
            var body = Owner?.GetPart<RigidBody>();
            if (body is null || !float.IsFinite(value)) return;
            var v = body.Velocity;
            var fwd = Owner!.Forward;
            body.Velocity = v - fwd * System.Numerics.Vector3.Dot(v, fwd) + fwd * (value / 3.6f);
        }
    }

    /// <summary>Current steering angle of the front wheels, degrees (+ right), for the renderer.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Wheel roll angle, degrees, for the renderer.</summary>
    public float WheelRoll { get; internal set; }

    public bool IsBraking { get; internal set; }
    public bool IsReversing { get; internal set; }

    /// <summary>The steering input as the wheel has followed it so far, −1..+1.</summary>
    internal float SteerInput { get; set; }

    /// <summary>How far the steering keys have wound the wheel on, −1..+1 (see <see cref="KeyDriving"/>).</summary>
    internal float KeySteerWound { get; set; }

    /// <summary>Seconds the throttle key has been held, counted from the start of its creep; −1 while it is up.</summary>
    internal float KeyThrottleSeconds { get; set; } = -1;

    internal override void OnOwnerShown() => Owner.GetPart<RigidBody>()?.MarkCar();

    internal override void OnOwnerHidden()
    {
        SteerInput = 0;
        KeySteerWound = 0;
        KeyThrottleSeconds = -1;
        SteerAngle = 0;
        IsBraking = false;
    }
}
