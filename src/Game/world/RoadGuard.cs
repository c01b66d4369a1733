using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;

namespace ParkCity.Game.World;

/// <summary>
/// Keeps the player's car in the level: a car that has left the drivable world (sunk below the road, or gone past
/// the edge of the ground) is put back on the road where it last stood well, upright and at rest, with one log line.
/// It looks once per physics step, so a paused level, whose world stands still, is left alone.
/// </summary>
public sealed class RoadGuard : SceneScript
{
    /// <summary>The log line of a car put back.</summary>
    public const string PutBackLog = "Car put back on the road";

    /// <summary>This far below the road the car has fallen out of the world, metres.</summary>
    public const float BelowRoad = 2f;

    /// <summary>A car no lower than this under the road's height stands on it (or on a deck above it), metres.</summary>
    public const float OnRoad = 0.5f;

    /// <summary>A car rising or sinking faster than this is not standing anywhere, metres per second.</summary>
    public const float MaxClimb = 0.5f;

    /// <summary>How often a good pose is kept, seconds: the car goes back to one at least this old, clear of what threw it out.</summary>
    public const float KeepEvery = 0.5f;

    /// <summary>The player cars: the one shown is the one guarded.</summary>
    public SceneObject[] players = Array.Empty<SceneObject>();

    /// <summary>Half the size of the level's ground, metres from its centre along X and Z: beyond it is the void.</summary>
    public float reach;

    /// <summary>The height of the road, metres.</summary>
    public float roadHeight;

    private SceneObject? guarded;
    private Vector3 lastPosition, olderPosition;
    private Quaternion lastRotation, olderRotation;
    private bool hasLast, hasOlder;
    private float sinceKept;

    /// <summary>Cars put back so far.</summary>
    public int PutBack { get; private set; }

    protected override void FixedStep()
    {
        var car = Shown();
        if (car is null) return;
        if (car != guarded)
        {
            guarded = car;
            hasLast = hasOlder = false;
            sinceKept = KeepEvery;
        }
        var at = car.Position;
        if (OutOfTheWorld(at))
        {
            if (hasLast) Restore(car);
            return;
        }
        sinceKept += GameHost.FixedStep;
        if (sinceKept < KeepEvery || !Standing(car)) return;
        sinceKept = 0;
        (olderPosition, olderRotation, hasOlder) = (lastPosition, lastRotation, hasLast);
        (lastPosition, lastRotation, hasLast) = (at, Upright(car.Rotation), true);
    }

    // On the road, a deck or a ramp, not falling or flying: a place to go back to.
    private bool Standing(SceneObject car) =>
        car.Position.Y > roadHeight - OnRoad && (car.GetPart<RigidBody>() is not { } body || MathF.Abs(body.Velocity.Y) < MaxClimb);

    private bool OutOfTheWorld(Vector3 at) =>
        !float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)
        || at.Y < roadHeight - BelowRoad || MathF.Abs(at.X) > reach || MathF.Abs(at.Z) > reach;

    private void Restore(SceneObject car)
    {
        var (position, rotation) = hasOlder ? (olderPosition, olderRotation) : (lastPosition, lastRotation);
        car.Position = position;
        car.Rotation = rotation;
        if (car.GetPart<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // The pose it goes back to is good still; the one that led out is forgotten.
        (lastPosition, lastRotation, hasOlder) = (position, rotation, false);
        sinceKept = 0;
        PutBack++;
        Game.Log.Info(PutBackLog);
    }

    private SceneObject? Shown()
    {
        foreach (var p in players) if (p.ActiveInHierarchy) return p;
        return null;
    }

    /// <summary>The car's heading only: it goes back on its wheels.</summary>
    private static Quaternion Upright(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
