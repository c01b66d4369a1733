using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Replay;

namespace ParkCity.Game.Play;

/// <summary>
/// The replay's camera work: it cuts every <see cref="ShotSeconds"/> between three angles on the car, in turn — low
/// behind it, from a fixed spot by the roadside a little ahead of where the car goes, and circling high above it.
/// Where the shot starts decides everything about it, so a replay played twice (or fast) is filmed the same way.
/// </summary>
public sealed class ReplayShots
{
    public const float ShotSeconds = 3.5f;

    /// <summary>The low chase: metres behind the car and above the road.</summary>
    public const float ChaseBack = 8f, ChaseHeight = 1.7f;

    /// <summary>The roadside spot: metres to the side of the car's way, above the road, and seconds ahead along the recording.</summary>
    public const float RoadsideOut = 6.5f, RoadsideHeight = 1.4f, RoadsideLead = 2f;

    /// <summary>The orbit: radius and height, metres, and how fast it circles, radians per second.</summary>
    public const float OrbitRadius = 13f, OrbitHeight = 10f, OrbitRate = 0.3f;

    public const float LookHeight = 0.8f;

    private int placedShot = -1;
    private Vector3 roadside;

    /// <summary>Which angle a moment of the replay is filmed from.</summary>
    public static ReplayShot ShotAt(float seconds) => (ReplayShot)((int)(MathF.Max(0, seconds) / ShotSeconds) % 3);

    /// <summary>Forgets the shot in hand, for a replay that starts again.</summary>
    public void Reset() => placedShot = -1;

    /// <summary>Places <paramref name="camera"/> for the moment <paramref name="seconds"/> of <paramref name="recording"/>, filming car 0.</summary>
    public void Place(SceneObject camera, CarRecording recording, float seconds, PhysicsWorld physics, RigidBody? ignore = null)
    {
        var car = recording.At(0, seconds);
        var target = car.Position + new Vector3(0, LookHeight, 0);
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, car.Rotation));
        int shot = (int)(MathF.Max(0, seconds) / ShotSeconds);
        float intoShot = seconds - shot * ShotSeconds;
        Vector3 eye;
        switch ((ReplayShot)(shot % 3))
        {
            case ReplayShot.ChaseLow:
                eye = car.Position - forward * ChaseBack + new Vector3(0, ChaseHeight, 0);
                target += forward * 2f;
                break;
            case ReplayShot.Roadside:
                if (placedShot != shot) roadside = Roadside(recording, shot * ShotSeconds, physics, ignore);
                eye = roadside;
                break;
            default:
                float a = MathF.Atan2(forward.X, forward.Z) + MathF.PI * 0.75f + intoShot * OrbitRate;
                eye = car.Position + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitHeight, MathF.Cos(a) * OrbitRadius);
                break;
        }
        placedShot = shot;
        var look = target - eye;
        if (look.LengthSquared() < 1e-4f) return;
        camera.Position = eye;
        camera.Rotation = ChaseCamera.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }

    // Beside the place the car will be in a moment, on its right, kept on this side of any wall in between.
    private static Vector3 Roadside(CarRecording recording, float shotStart, PhysicsWorld physics, RigidBody? ignore)
    {
        var ahead = recording.At(0, shotStart + RoadsideLead);
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, ahead.Rotation));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var from = ahead.Position + new Vector3(0, RoadsideHeight, 0);
        var ray = right * RoadsideOut + forward * 3f;
        float length = ray.Length();
        float reach = physics.Raycast(from, ray, length, out var hit, ignore) ? MathF.Max(1.5f, hit.Distance - 0.4f) : length;
        return from + ray / length * reach;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
