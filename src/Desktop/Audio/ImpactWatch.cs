using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// Tells a crash from braking: the car in use losing speed faster than any brake can take it away.
/// Strength is 0..1 by the speed lost; one thud at most every few tenths of a second.
/// </summary>
public sealed class ImpactWatch
{
    /// <summary>km/h lost per second beyond which it was a hit (the hardest brake is about 32 km/h a second).</summary>
    public const float HitDeceleration = 90f;
    public const float MinLoss = 3f;
    private const float Quiet = 0.35f;
    private const float BrakingDrag = 5f;

    private VehicleController? car;
    private float lastSpeed, quiet;

    public bool Hit(VehicleController? current, float dt, out float strength)
    {
        strength = 0;
        quiet = MathF.Max(0, quiet - dt);
        if (current is null || dt <= 0) { car = null; return false; }
        float speed = MathF.Abs(current.Speed);
        if (current != car)
        {
            car = current;
            lastSpeed = speed;
            return false;
        }
        float loss = lastSpeed - speed;
        lastSpeed = speed;
        // The finish stops the car with a heavy drag: that is a halt, not a crash.
        if (current.Owner.GetPart<RigidBody>() is { Drag: > BrakingDrag }) return false;
        if (loss < MinLoss || loss / dt < HitDeceleration || quiet > 0) return false;
        quiet = Quiet;
        strength = Math.Clamp(loss / 30f, 0, 1);
        return true;
    }
}
