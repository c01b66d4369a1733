using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Where on the sun's two maps the moving casters lie: a square of the map (corners from 0 to 1 across it) round each
/// one. A map keeps the still map's depths everywhere but there, so the next time it is drawn only those squares are
/// put back from the still map before the moving casters go over it again.
/// </summary>
public sealed class ShadowFootprints
{
    private Vector4[] pending = new Vector4[16];
    private readonly Vector4[][] drawn = [new Vector4[16], new Vector4[16]];
    private readonly int[] drawnCount = new int[2];
    private int pendingCount;

    /// <summary>Starts this frame's squares; those last drawn into each map are kept.</summary>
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

    /// <summary>The squares of the moving casters that map <paramref name="map"/> holds now (drawn into it last time), to be put back.</summary>
    public ReadOnlySpan<Vector4> Drawn(int map) => drawn[map & 1].AsSpan(0, drawnCount[map & 1]);

    /// <summary>This frame's squares were drawn into map <paramref name="map"/>: they are the ones to put back there next time.</summary>
    public void MarkDrawn(int map)
    {
        int m = map & 1;
        if (drawn[m].Length < pendingCount) drawn[m] = new Vector4[pending.Length];
        pending.AsSpan(0, pendingCount).CopyTo(drawn[m]);
        drawnCount[m] = pendingCount;
    }
}
