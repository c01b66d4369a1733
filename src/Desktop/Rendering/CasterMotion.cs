using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Whether a thing that casts into the sun's map is on the move: moved since it was last seen moving, or less than
/// <see cref="SettleFrames"/> frames ago, and where it will be next frame. What stays still is kept in the map of what
/// stands still, drawn again only when that map moves or its set of casters changes; what moves is drawn over a copy of
/// it, a frame ahead, into the map the next frame reads.
/// </summary>
public struct CasterMotion
{
    /// <summary>Frames a caster must keep still before it goes back into the still map (so a car that stops and goes doesn't redraw it each time).</summary>
    public const int SettleFrames = 90;

    private Matrix4x4 at, last, ahead;
    private int stillFor;
    private bool seen;

    /// <summary>Takes this frame's placement; true while the caster counts as moving. A thing first seen counts as still.</summary>
    public bool Moving(in Matrix4x4 world)
    {
        if (!seen)
        {
            seen = true;
            at = last = ahead = world;
            stillFor = SettleFrames;
            return false;
        }
        // Where it will be next frame if it goes on as it went this one.
        ahead = world + (world - last);
        last = world;
        if (Differs(at, world))
        {
            at = world;
            stillFor = 0;
            return true;
        }
        if (stillFor < SettleFrames) stillFor++;
        return stillFor < SettleFrames;
    }

    /// <summary>
    /// Where the caster will be in the next frame if it moves on as it moved into this one (the placement given to
    /// <see cref="Moving"/> and the one before it): the sun's map read next frame is drawn this one.
    /// </summary>
    public readonly Matrix4x4 Ahead => ahead;

    // A millimetre of a place, a thousandth of a turn or stretch: less than a texel of the map could show, and more than
    // a resting body's jitter.
    private static bool Differs(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-3f;
        return MathF.Abs(a.M41 - b.M41) > e || MathF.Abs(a.M42 - b.M42) > e || MathF.Abs(a.M43 - b.M43) > e
            || MathF.Abs(a.M11 - b.M11) > e || MathF.Abs(a.M12 - b.M12) > e || MathF.Abs(a.M13 - b.M13) > e
            || MathF.Abs(a.M21 - b.M21) > e || MathF.Abs(a.M22 - b.M22) > e || MathF.Abs(a.M23 - b.M23) > e
            || MathF.Abs(a.M31 - b.M31) > e || MathF.Abs(a.M32 - b.M32) > e || MathF.Abs(a.M33 - b.M33) > e;
    }
}
