/*
 * Stores a corner and a size, and computes edges and centre on each read.
 */
using System.Numerics;

namespace ParkCity.Engine.Ui;

/// <summary>An axis-aligned rectangle in reference units.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// A negative size is flipped: min 10 with size -4 becomes X 6, Width 4.
    /// </summary>
    public static RectF From((Vector2 Min, Vector2 Size) r) =>
        new(Math.Min(r.Min.X, r.Min.X + r.Size.X), Math.Min(r.Min.Y, r.Min.Y + r.Size.Y), MathF.Abs(r.Size.X), MathF.Abs(r.Size.Y));

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>
    /// Width 10 with d 8 gives 0, not -6, though X still moves by 8.
    /// </summary>
    public RectF Inset(float d) => new(X + d, Y + d, Math.Max(0, Width - 2 * d), Math.Max(0, Height - 2 * d));
}
