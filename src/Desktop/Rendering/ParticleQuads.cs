using System.Numerics;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// A frame's particles as quads, in three batches: solid ones (confetti cards, spark streaks) drawn with the world,
/// glowing round ones (sparkles, tears) and see-through haze (smoke) over it. A software rasteriser pays for every mesh
/// copy it draws; a quad each, lit on the processor, costs it next to nothing.
/// </summary>
public sealed class ParticleQuads
{
    public readonly QuadList Solid = new(), Glow = new(), Haze = new();

    /// <summary>The eye and the screen's right and up in the world, for quads that face the camera.</summary>
    public Vector3 Eye { get; private set; }
    public Vector3 Right { get; private set; } = Vector3.UnitX;
    public Vector3 Up { get; private set; } = Vector3.UnitY;

    public void Begin(Vector3 eye, Quaternion rotation)
    {
        Solid.Clear();
        Glow.Clear();
        Haze.Clear();
        Eye = eye;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
    }

    public int Count => (Solid.Count + Glow.Count + Haze.Count) / 4;

    /// <summary>A round blob facing the camera, <paramref name="radius"/> to where it fades out.</summary>
    public void Round(QuadList into, Vector3 centre, float radiusX, float radiusY, Color color) =>
        into.AddAxes(centre, Right * radiusX, Up * radiusY, color);

    /// <summary>A streak from its middle along <paramref name="dir"/> (unit), turned to face the camera.</summary>
    public void Streak(Vector3 centre, Vector3 dir, float length, float width, Color color)
    {
        var side = Vector3.Cross(dir, Eye - centre);
        side = side.LengthSquared() < 1e-8f ? Right : Vector3.Normalize(side);
        Solid.AddAxes(centre, dir * (length / 2), side * (width / 2), color);
    }

    public void DrawSolid(DrawCalls gfx) => gfx.Quads(RenderResources.White, BlendMode.Alpha, Solid.All);

    public void DrawGlow(DrawCalls gfx) => gfx.Quads(RenderResources.ShadowDisc, BlendMode.Alpha, Glow.All);

    public void DrawHaze(DrawCalls gfx) => gfx.Quads(RenderResources.ShadowDisc, BlendMode.Alpha, Haze.All);
}
