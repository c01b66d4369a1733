using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The sparks of hard hits, as data: the scene's physics tells of every contact that begins, with its impulse, and a
/// hit hard enough (<see cref="HitStrength.SparkImpulse"/>) starts a burst at the contact point, thrown back off the
/// thing hit. Only the last few bursts are kept; each lives <see cref="Life"/> seconds of game time.
/// </summary>
public sealed class SparkBursts
{
    public const float Life = 0.55f;
    public const int MaxBursts = 12;

    private readonly Burst[] bursts = new Burst[MaxBursts];
    private readonly Action<CollisionHit> onHit;
    private Scene? scene;
    private int slot;

    public struct Burst
    {
        public Vector3 Point, Direction;
        public double Start;
        public int Count;
        public uint Seed;
    }

    public SparkBursts() => onHit = OnHit;

    /// <summary>Every slot; a slot with <see cref="Burst.Count"/> 0 is empty.</summary>
    public ReadOnlySpan<Burst> All => bursts;

    /// <summary>Bursts started and not yet faded at the host's time.</summary>
    public int Live
    {
        get
        {
            if (scene is null) return 0;
            int n = 0;
            foreach (var b in bursts) if (b.Count > 0 && scene.Host.Time - b.Start < Life) n++;
            return n;
        }
    }

    /// <summary>Listens to the physics of <paramref name="next"/> from now on; bursts of the scene before are dropped.</summary>
    public void Attach(Scene? next)
    {
        if (next == scene) return;
        if (scene is not null) scene.Physics.Collided -= onHit;
        scene = next;
        if (scene is not null) scene.Physics.Collided += onHit;
        Array.Clear(bursts);
    }

    private void OnHit(CollisionHit hit)
    {
        int count = HitStrength.Sparks(hit);
        if (count == 0 || scene is null) return;
        bursts[slot] = new Burst
        {
            Point = hit.Point,
            // Back off the thing hit, the way the mover was pushed (the normal pushes B).
            Direction = hit.BodyA is { IsKinematic: false } && hit.BodyB is not { IsKinematic: false } ? -hit.Normal : hit.Normal,
            Start = scene.Host.Time,
            Count = count,
            Seed = (uint)(scene.Physics.StepCount * 2654435761L) ^ (uint)slot * 40503u,
        };
        slot = (slot + 1) % MaxBursts;
    }
}
