using System.Numerics;
using System.Runtime.CompilerServices;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Draws playing particle bursts from their age alone: every particle's start, speed, spin and colour come
/// from a hash of the effect, its play count and the particle's number, so a burst looks the same each frame
/// and needs no state. Confetti tumbles down in bright flakes; sparkles twinkle; smoke rises and spreads; tears drop.
/// Each particle is one quad: a card lit by the sun for confetti, a soft round blob facing the camera for the rest.
/// </summary>
public sealed class ParticleDrawer
{
    private static readonly Color[] Confetti =
    {
        new(255, 70, 80, 255), new(255, 200, 40, 255), new(60, 200, 90, 255),
        new(60, 140, 255, 255), new(200, 90, 255, 255), new(255, 140, 40, 255),
    };

    private WorldBatch view = null!;
    private ParticleQuads quads = null!;

    /// <summary>Gathers every playing burst's particles the camera can see into <paramref name="into"/>.</summary>
    public void Add(LiveParts<ParticleEffect>? effects, PhysicsWorld physics, float blend, WorldBatch camera, ParticleQuads into)
    {
        if (effects is null) return;
        view = camera;
        quads = into;
        foreach (var e in effects)
        {
            if (!e.IsPlaying || !e.Enabled) continue;
            uint seed = (uint)RuntimeHelpers.GetHashCode(e) * 2654435761u ^ (uint)e.PlayCount * 40503u;
            var origin = physics.DrawnMatrix(e.Owner, blend).Translation;
            float t = e.Age, life = MathF.Max(0.05f, e.Duration);
            int count = Math.Clamp(e.Count, 0, 400);
            for (int i = 0; i < count; i++)
            {
                switch (e.Style)
                {
                    case ParticleStyle.Confetti: ConfettiFlake(seed, i, origin, t, life); break;
                    case ParticleStyle.Sparkle: Sparkle(seed, i, origin, t, life, e.Color.ToColor()); break;
                    case ParticleStyle.Smoke: Smoke(seed, i, origin, t, life, e.Color.ToColor()); break;
                    case ParticleStyle.Tears: Tear(seed, i, origin, t, life, e.Color.ToColor()); break;
                }
            }
        }
    }

    private void ConfettiFlake(uint seed, int i, Vector3 origin, float t, float life)
    {
        float start = Rand(seed, i, 0) * 0.25f * life;
        float a = t - start;
        if (a < 0) return;
        float ang = Rand(seed, i, 1) * MathF.Tau, spread = 1.5f + Rand(seed, i, 2) * 4f;
        var v0 = new Vector3(MathF.Cos(ang) * spread, 4.5f + Rand(seed, i, 3) * 4f, MathF.Sin(ang) * spread);
        // Air drag brings the flakes to a slow, fluttering fall.
        const float k = 1.6f;
        float drift = (1 - MathF.Exp(-k * a)) / k;
        var p = origin + v0 * drift + new Vector3(MathF.Sin(a * 3 + i) * 0.25f, -2.2f * a, MathF.Cos(a * 2.6f + i) * 0.25f);
        var axis = Vector3.Normalize(new Vector3(Rand(seed, i, 4) - 0.5f, Rand(seed, i, 5) - 0.5f, Rand(seed, i, 6) - 0.5f) + new Vector3(0.01f));
        var rot = Quaternion.CreateFromAxisAngle(axis, a * (5 + Rand(seed, i, 7) * 8));
        if (!view.Sees(p, 0.1f)) return;
        // A card 0.16 × 0.1 of thin paper: the sun shows through it, so it is lit as from its sunny side.
        var normal = Vector3.Transform(Vector3.UnitY, rot);
        if (Vector3.Dot(normal, -LitShader.LightDir) < 0) normal = -normal;
        var color = LitShader.Lit(Confetti[i % Confetti.Length], normal);
        quads.Solid.AddAxes(p, Vector3.Transform(Vector3.UnitX, rot) * 0.08f, Vector3.Transform(Vector3.UnitZ, rot) * 0.05f, color);
    }

    private void Sparkle(uint seed, int i, Vector3 origin, float t, float life, Color color)
    {
        float phase = Rand(seed, i, 0);
        float r = 0.2f + Rand(seed, i, 1) * 0.9f, ang = Rand(seed, i, 2) * MathF.Tau;
        var p = origin + new Vector3(MathF.Cos(ang) * r, Rand(seed, i, 3) * 1.6f + t * 0.6f, MathF.Sin(ang) * r);
        float twinkle = MathF.Max(0, MathF.Sin((t / life * 6 + phase) * MathF.Tau));
        float fade = 1 - t / life;
        float size = 0.05f + 0.12f * twinkle * fade;
        if (size < 0.03f || !view.Sees(p, size)) return;
        // The blob fades out past 0.62 of its half size: drawn this big, its bright middle is the sparkle's size.
        quads.Round(quads.Glow, p, size * 0.8f, size * 0.8f, Lighten(color, twinkle));
    }

    private void Smoke(uint seed, int i, Vector3 origin, float t, float life, Color color)
    {
        float start = Rand(seed, i, 0) * 0.5f * life;
        float a = t - start;
        if (a < 0) return;
        float u = a / (life - start + 0.001f);
        var p = origin + new Vector3((Rand(seed, i, 1) - 0.5f) * 1.2f * (0.3f + u), a * (0.8f + Rand(seed, i, 2)), (Rand(seed, i, 3) - 0.5f) * 1.2f * (0.3f + u));
        float size = 0.3f + u * 1.3f;
        var c = new Color(color.R, color.G, color.B, (byte)(170 * (1 - u)));
        if (!view.Sees(p, size)) return;
        quads.Round(quads.Haze, p, size * 0.8f, size * 0.8f, LitShader.Lit(c, Vector3.UnitY));
    }

    private void Tear(uint seed, int i, Vector3 origin, float t, float life, Color color)
    {
        float start = Rand(seed, i, 0) * 0.7f * life;
        float a = t - start;
        if (a < 0) return;
        float side = Rand(seed, i, 1) < 0.5f ? -1 : 1;
        var p = origin + new Vector3(side * (0.15f + a * 0.6f), 0.2f * a - 4.9f * a * a, (Rand(seed, i, 2) - 0.5f) * 0.2f);
        if (p.Y < origin.Y - 3) return;
        if (!view.Sees(p, 0.1f)) return;
        quads.Round(quads.Glow, p, 0.07f * 0.8f, 0.11f * 0.8f, color.A == 255 && color.B < 150 ? new Color(90, 170, 255, 255) : color);
    }

    private static Color Lighten(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k * 0.6f), (byte)(c.G + (255 - c.G) * k * 0.6f), (byte)(c.B + (255 - c.B) * k * 0.6f), c.A);

    /// <summary>A number in [0, 1) from the effect's seed, the particle and which of its values is wanted.</summary>
    public static float Rand(uint seed, int particle, int channel)
    {
        uint h = seed ^ (uint)particle * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
