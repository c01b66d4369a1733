using System.Numerics;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Draws the bursts of <see cref="SparkBursts"/>: glowing chips thrown off the contact point, streaked along their
/// flight, falling and cooling from white-yellow to orange as they fade. A chip's path comes from a hash of its burst
/// and its number, so drawing needs no state beyond the burst's start.
/// </summary>
public sealed class SparkDrawer
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Gathers the flying chips the camera can see into <paramref name="quads"/>, each a streak facing the camera.</summary>
    public void Add(SparkBursts sparks, double time, WorldBatch view, ParticleQuads quads)
    {
        foreach (ref readonly var b in sparks.All)
        {
            if (b.Count == 0) continue;
            float age = (float)(time - b.Start);
            if (age >= SparkBursts.Life || age < 0) continue;
            var n = b.Direction.LengthSquared() > 1e-6f ? Vector3.Normalize(b.Direction) : Vector3.UnitY;
            var side = Vector3.Cross(n, Vector3.UnitY);
            side = side.LengthSquared() < 1e-4f ? Vector3.UnitX : Vector3.Normalize(side);
            for (int i = 0; i < b.Count; i++)
            {
                float life = SparkBursts.Life * (0.55f + 0.45f * ParticleDrawer.Rand(b.Seed, i, 0));
                if (age >= life) continue;
                // They spray out along the surface to both sides and up, a little off it: seen round the car that hit.
                float speed = 3.5f + 5f * ParticleDrawer.Rand(b.Seed, i, 1);
                float across = (ParticleDrawer.Rand(b.Seed, i, 2) - 0.5f) * 3.2f, rise = 0.4f + ParticleDrawer.Rand(b.Seed, i, 3) * 1.2f;
                var v0 = Vector3.Normalize(n * 0.6f + side * across + Vector3.UnitY * rise) * speed;
                var p = b.Point + v0 * age + 0.5f * Gravity * age * age;
                var v = v0 + Gravity * age;
                float fade = 1 - age / life;
                var dir = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : n;
                float length = 0.1f + 0.18f * fade;
                if (!view.Sees(p, length)) continue;
                quads.Streak(p, dir, length, 0.05f, new Color((byte)255, (byte)(170 + 80 * fade), (byte)(60 + 150 * fade * fade), (byte)255));
            }
        }
    }
}
