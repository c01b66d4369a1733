using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Ui;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>Small drawing helpers over raylib's 2D primitives, in reference units.</summary>
public static class Shapes
{
    /// <summary>A filled triangle in any winding (raylib draws only one winding).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else DrawTriangle(a, b, c, color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    public static void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        DrawLineEx(a, b, thick, color);
        DrawCircleV(a, thick / 2, color);
        DrawCircleV(b, thick / 2, color);
    }

    public static void Rounded(RectF r, float roundness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (roundness <= 0.001f) DrawRectangleRec(Rec(r), color);
        else DrawRectangleRounded(Rec(r), Math.Clamp(roundness, 0, 1), 10, color);
    }

    public static void RoundedOutline(RectF r, float roundness, float thick, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (roundness <= 0.001f) DrawRectangleLinesEx(Rec(r), thick, color);
        else DrawRectangleRoundedLinesEx(Rec(r), Math.Clamp(roundness, 0, 1), 10, thick, color);
    }

    public static void Arc(Vector2 c, float radius, float thick, float fromDeg, float toDeg, Color color) =>
        DrawRing(c, radius - thick / 2, radius + thick / 2, fromDeg, toDeg, 24, color);

    public static Rectangle Rec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public static Color Fade(Color c, float opacity) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * opacity, 0, 255));

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    public static Color Grey(Color c)
    {
        byte l = (byte)(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        return Mix(new Color(l, l, l, c.A), new Color((byte)95, (byte)100, (byte)110, c.A), 0.5f);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
