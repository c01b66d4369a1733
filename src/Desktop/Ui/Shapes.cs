using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Ui;

/// <summary>Colour and geometry helpers of the UI painters, in reference units.</summary>
public static class Shapes
{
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

    /// <summary>
    /// Sides a circle of this radius in pixels needs so its outline strays from the true circle by at most half a
    /// pixel: a small dot gets a few, a big ring a few dozen.
    /// </summary>
    public static int CircleSegments(float radiusPixels)
    {
        if (radiusPixels <= 1) return 6;
        float th = MathF.Acos(2 * MathF.Pow(1 - 0.5f / radiusPixels, 2) - 1);
        if (!(th > 0)) return 48;
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / th), 6, 48);
    }
}
