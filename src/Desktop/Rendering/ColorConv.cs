/*
 * Each conversion is an extension method that returns a new value, so calls chain and the source
 * colour stays unchanged.
 */
using System.Numerics;
using ParkCity.Engine.Graphics;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>Colour conversions between the game's model and raylib.</summary>
public static class ColorConv
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Maps 0–255 to 0–1 and drops alpha.
    /// </summary>
    public static Vector3 ToVector3(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Clamps before the cast, which truncates: 200 × 1.5 gives 255, 101 × 0.5 gives 50. Alpha is
    /// kept.
    /// </summary>
    public static Color Scale(this Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    public static Color WithAlpha(this Color c, byte a) => new(c.R, c.G, c.B, a);
}
