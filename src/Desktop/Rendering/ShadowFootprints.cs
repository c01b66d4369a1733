using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Where on the sun's map the moving casters lie: a square of the map (corners from 0 to 1 across it) round each one.
/// The map keeps the still map's depths everywhere but there, so the next time it is drawn only those squares are put
/// back from the still map before the moving casters go over it again.
/// </summary>
public sealed class ShadowFootprints
{
    private Vector4[] pending = new Vector4[16];
    private Vector4[] drawn = new Vector4[16];
    private int pendingCount, drawnCount;

    /// <summary>Starts this frame's squares; those last drawn into the map are kept.</summary>
    public void Begin() => pendingCount = 0;

    /// <summary>A moving caster this frame: the ball round it, as the map <paramref name="fit"/> sees it.</summary>
    public void Add(in ShadowFit fit, Vector3 centre, float radius)
    {
        var p = fit.MapPoint(centre);
        // A texel more each way than the ball: its shadow's soft edge reads the texels next to it.
        float r = (radius + fit.TexelSize) / (fit.TexelSize * fit.MapSize);
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        pending[pendingCount++] = new Vector4(Math.Clamp(p.X - r, 0, 1), Math.Clamp(p.Y - r, 0, 1), Math.Clamp(p.X + r, 0, 1), Math.Clamp(p.Y + r, 0, 1));
    }

    /// <summary>The squares of the moving casters that the map holds now (drawn last time), to be put back.</summary>
    public ReadOnlySpan<Vector4> Drawn => drawn.AsSpan(0, drawnCount);

    /// <summary>This frame's squares were drawn into the map: they are the ones to put back next time.</summary>
    public void MarkDrawn()
    {
        (drawn, pending) = (pending, drawn);
        drawnCount = pendingCount;
        pendingCount = 0;
    }
}
