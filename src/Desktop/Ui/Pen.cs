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

    /// <summary>
    /// The drop shadow of a rounded face lifted <paramref name="drop"/> above it. Behind an opaque face only the strip
    /// that shows below it is drawn (the same corners, a fraction of the fill); behind a see-through one, all of it.
    /// </summary>
    public void DropShadow(RectF face, float roundness, float drop, bool faceOpaque, Color color)
    {
        if (face.Width <= 0 || face.Height <= 0) return;
        roundness = Math.Clamp(roundness, 0, 1);
        float radius = roundness * MathF.Min(face.Width, face.Height) / 2;
        float strip = 2 * radius + drop + 1;
        if (!faceOpaque || strip >= face.Height)
        {
            Rounded(new RectF(face.X, face.Y + drop, face.Width, face.Height), roundness, color);
            return;
        }
        Rounded(new RectF(face.X, face.Bottom + drop - strip, face.Width, strip), RoundnessFor(radius, face.Width, strip), color);
    }

    /// <summary>
    /// The lower part of a rounded face from <paramref name="fromY"/> down, where a face above it ends with corners of
    /// <paramref name="upperRadius"/>: drawn from just high enough that those corners leave no gap.
    /// </summary>
    public void RoundedLowerPart(RectF face, float roundness, float fromY, float upperRadius, Color color)
    {
        roundness = Math.Clamp(roundness, 0, 1);
        float radius = roundness * MathF.Min(face.Width, face.Height) / 2;
        float top = fromY - upperRadius - radius;
        if (top <= face.Y)
        {
            Rounded(face, roundness, color);
            return;
        }
        float height = face.Bottom - top;
        Rounded(new RectF(face.X, top, face.Width, height), RoundnessFor(radius, face.Width, height), color);
    }

    /// <summary>The library's roundness that gives corners of <paramref name="radius"/> on a rectangle of this size.</summary>
    public static float RoundnessFor(float radius, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    // The library's corners are quarter circles of roundness × half the shorter side.
    private int CornerSegments(RectF r, float roundness)
    {
        float radius = roundness * MathF.Min(r.Width, r.Height) / 2 * Scale;
        return Math.Clamp(Shapes.CircleSegments(radius) / 4, 1, 12);
    }
}
