using System.Numerics;
using ParkCity.Desktop.Rendering;
using Raylib_cs;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The UI's 2D shapes in reference units, drawn through the frame's draw calls. Round things get as many sides as
/// their size in the window needs (<see cref="Shapes.CircleSegments"/>), so a small corner costs a few triangles.
/// </summary>
public sealed class Pen(DrawCalls gfx)
{
    public DrawCalls Gfx => gfx;

    /// <summary>Window pixels per reference unit (the letterbox's scale).</summary>
    public float Scale { get; set; } = 1;

    /// <summary>A filled triangle in any winding (the library draws only one winding).</summary>
    public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) gfx.Triangle(a, c, b, color);
        else gfx.Triangle(a, b, c, color);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        gfx.Line(a, b, thick, color);
        Circle(a, thick / 2, color);
        Circle(b, thick / 2, color);
    }

    public void Rect(RectF r, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        gfx.Rect(r.X, r.Y, r.Width, r.Height, color);
    }

    public void RectPro(Rectangle r, Vector2 origin, float degrees, Color color) =>
        gfx.RectPro(r.X, r.Y, r.Width, r.Height, origin, degrees, color);

    public void Rounded(RectF r, float roundness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (roundness <= 0.001f) gfx.Rect(r.X, r.Y, r.Width, r.Height, color);
        else
        {
            roundness = Math.Clamp(roundness, 0, 1);
            gfx.Rounded(r.X, r.Y, r.Width, r.Height, roundness, CornerSegments(r, roundness), color);
        }
    }

    public void RoundedOutline(RectF r, float roundness, float thick, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (roundness <= 0.001f) gfx.RectLines(r.X, r.Y, r.Width, r.Height, thick, color);
        else
        {
            roundness = Math.Clamp(roundness, 0, 1);
            gfx.RoundedLines(r.X, r.Y, r.Width, r.Height, roundness, CornerSegments(r, roundness), thick, color);
        }
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0) return;
        gfx.Circle(centre, radius, Shapes.CircleSegments(radius * Scale), color);
    }

    public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color) =>
        gfx.Sector(centre, radius, fromDeg, toDeg, Math.Max(2, (int)MathF.Ceiling(Shapes.CircleSegments(radius * Scale) * MathF.Abs(toDeg - fromDeg) / 360)), color);

    public void Arc(Vector2 c, float radius, float thick, float fromDeg, float toDeg, Color color) =>
        gfx.Ring(c, radius - thick / 2, radius + thick / 2, fromDeg, toDeg,
            Math.Max(2, (int)MathF.Ceiling(Shapes.CircleSegments((radius + thick / 2) * Scale) * MathF.Abs(toDeg - fromDeg) / 360)), color);

    // The library's corners are quarter circles of roundness × half the shorter side.
    private int CornerSegments(RectF r, float roundness)
    {
        float radius = roundness * MathF.Min(r.Width, r.Height) / 2 * Scale;
        return Math.Clamp(Shapes.CircleSegments(radius) / 4, 1, 12);
    }
}
