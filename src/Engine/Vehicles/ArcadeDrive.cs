using System.Numerics;
using ParkCity.Engine.Input;
using JBody = Jitter2.Dynamics.RigidBody;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// The kit's arcade car model, run once per fixed step before the physics step. It reads the body's speed back
/// each step (a crash has already taken it away), changes the forward speed for throttle, brake and rolling loss,
/// takes most of the sideways slip away and turns the car at a yaw rate that follows the speed.
/// </summary>
internal static class ArcadeDrive
{
    private const float ToRadians = MathF.PI / 180f;

    /// <summary>The car's forward and right directions on the ground plane; false when it points straight up or down.</summary>
    private static bool FlatAxes(JBody body, out Vector3 forward, out Vector3 right)
    {
        forward = Vector3.Transform(Vector3.UnitZ, (Quaternion)body.Orientation);
        forward.Y = 0;
        right = default;
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        right = new Vector3(forward.Z, 0, -forward.X);
        return true;
    }

    /// <summary>
    /// One step of driving: <paramref name="input"/> is what the analogue controls, the on-screen ones and the
    /// driving tools ask for, taken as it is; <paramref name="keys"/> the keyboard's, shaped by <see cref="KeyDriving"/>.
    /// </summary>
    public static void Step(VehicleController car, JBody body, float drag, DriverInput input, DriverInput keys, bool reverseGear, float dt)
    {
        if (!FlatAxes(body, out var forward, out var right)) return;

        Vector3 v = body.Velocity;
        float along = Vector3.Dot(v, forward);
        float side = Vector3.Dot(v, right);

        float keyThrottle = KeyDriving.Throttle(car, keys, along, dt);
        float throttle = car.EngineRunning ? Math.Clamp(input.Throttle + keyThrottle, 0, 1) : 0;
        float brake = Math.Clamp(input.Brake + keys.Brake, 0, 1);
        bool handbrake = input.Handbrake || keys.Handbrake;
        float gearSign = reverseGear ? -1f : 1f;

        // Throttle against the way the car rolls (drive gear, rolling back) brakes first, as hard as it is pressed:
        // the key's creep is for pulling away, not for stopping.
        float slowing = 0;
        if (throttle > 0 && along * gearSign < -0.3f)
            slowing = Math.Clamp(input.Throttle + keys.Throttle, 0, 1) * VehicleTuning.BrakeDeceleration;
        else if (throttle > 0)
        {
            float top = reverseGear ? VehicleTuning.ReverseTopSpeed : VehicleTuning.TopSpeed;
            float accel = reverseGear ? VehicleTuning.ReverseAcceleration : VehicleTuning.Acceleration;
            float ratio = MathF.Abs(along) / top;
            float push = accel * throttle * MathF.Max(0, 1 - ratio * ratio);
            along += gearSign * push * dt;
            if (ratio < 1) along *= 1 + MathF.Min(drag, VehicleTuning.DragCompensation) * throttle * dt;
        }
        slowing = MathF.Max(slowing, brake * VehicleTuning.BrakeDeceleration);
        if (handbrake) slowing = MathF.Max(slowing, VehicleTuning.HandbrakeDeceleration);
        if (throttle == 0) slowing += VehicleTuning.RollingDeceleration;
        along = MoveTowardsZero(along, slowing * dt);
        if (throttle == 0 && MathF.Abs(along) < VehicleTuning.RestSpeed) along = 0;

        side *= MathF.Exp(-VehicleTuning.LateralGrip * dt);
        if (along == 0 && (handbrake || brake > 0)) side = 0;

        // The wheel follows an analogue input at a steady rate, which also calms a pad's quick flicks.
        float steerTarget = Math.Clamp(input.Steer, -1, 1);
        float rate = MathF.Abs(steerTarget) < MathF.Abs(car.SteerInput) || steerTarget * car.SteerInput < 0
            ? VehicleTuning.SteerReturnRate : VehicleTuning.SteerRate;
        car.SteerInput = MoveTowards(car.SteerInput, steerTarget, rate * dt);

        float speedShare = Math.Clamp(MathF.Abs(along) / VehicleTuning.TopSpeed, 0, 1);
        float lockDegrees = VehicleTuning.SteerLockSlow + (VehicleTuning.SteerLockFast - VehicleTuning.SteerLockSlow) * speedShare;
        float steer = Math.Clamp(car.SteerInput + KeyDriving.Steer(car, keys, along, dt), -1, 1);
        float steerDegrees = steer * lockDegrees;
        float yawRate = along * MathF.Tan(steerDegrees * ToRadians) / VehicleTuning.WheelBase;
        float yawCap = VehicleTuning.MaxLateralAcceleration / MathF.Max(MathF.Abs(along), 0.1f);
        yawRate = Math.Clamp(yawRate, -yawCap, yawCap);

        body.Velocity = forward * along + right * side + new Vector3(0, v.Y, 0);
        Vector3 w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(w.X, yawRate, w.Z);

        car.SteerAngle = steerDegrees;
        car.WheelRoll = (car.WheelRoll + along * dt / VehicleTuning.WheelRadius / ToRadians) % 360f;
        car.IsBraking = brake > 0 || handbrake || slowing > VehicleTuning.RollingDeceleration && throttle > 0;
        car.IsReversing = reverseGear;
    }

    /// <summary>
    /// A car whose controller is switched off takes no input, but its tyres still stand on the road: they take
    /// the sideways slip and the turning away, so a car held on a lift neither slides nor spins on the spot.
    /// </summary>
    public static void Hold(JBody body, float dt)
    {
        if (!FlatAxes(body, out var forward, out var right)) return;
        Vector3 v = body.Velocity;
        float side = Vector3.Dot(v, right);
        float grip = MathF.Exp(-VehicleTuning.LateralGrip * dt);
        body.Velocity = v - right * side * (1 - grip);
        Vector3 w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(w.X, w.Y * grip, w.Z);
    }

    private static float MoveTowardsZero(float value, float amount) =>
        value > 0 ? MathF.Max(0, value - amount) : MathF.Min(0, value + amount);

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
