using System.Numerics;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>The corners of a frame's quads of one texture and blending, kept in one array and drawn in one batch.</summary>
public sealed class QuadList
{
    // Room for the win's confetti and sparkles from their first frame (they reach some 256 quads), so a frame that
    // starts them doesn't grow the list.
    public QuadVertex[] Corners = new QuadVertex[4096];
    public int Count;

    public ReadOnlySpan<QuadVertex> All => Corners.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>A quad from its four corners in order round it, the texture laid corner to corner.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color tint)
    {
        if (Count + 4 > Corners.Length) Array.Resize(ref Corners, Corners.Length * 2);
        Corners[Count++] = new QuadVertex(a, new Vector2(0, 0), tint);
        Corners[Count++] = new QuadVertex(b, new Vector2(1, 0), tint);
        Corners[Count++] = new QuadVertex(c, new Vector2(1, 1), tint);
        Corners[Count++] = new QuadVertex(d, new Vector2(0, 1), tint);
    }

    /// <summary>A quad lying flat, <paramref name="size"/> across and along, turned to <paramref name="yaw"/> radians.</summary>
    public void AddFlat(Vector3 centre, float yaw, Vector2 size, Color tint)
    {
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        var across = new Vector3(c, 0, -s) * (size.X / 2);
        var along = new Vector3(s, 0, c) * (size.Y / 2);
        Add(centre - across - along, centre + across - along, centre + across + along, centre - across + along, tint);
    }

    /// <summary>A quad spanned by two half-axes about its centre.</summary>
    public void AddAxes(Vector3 centre, Vector3 halfU, Vector3 halfV, Color tint) =>
        Add(centre - halfU - halfV, centre + halfU - halfV, centre + halfU + halfV, centre - halfU + halfV, tint);
}
