using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Meshes of the still scenery with their light baked in: a box standing on the ground whose sides darken into the
/// corner they make with it (a building's base, a kerb), and a tree's crown of layered clumps, each shaded darker
/// underneath where the leaves above hide the sky.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>How dark a wall is where it meets the ground, against 1 for the open wall.</summary>
    public const float ContactShade = 0.58f;

    /// <summary>How high the darkening reaches up a wall, in metres, as near as the box's variants allow.</summary>
    public const float ContactHeight = 0.6f;

    /// <summary>
    /// The shares of its height a standing box darkens, one variant each: a kerb or a low wall all of it, a garden wall
    /// a quarter, a house a tenth, a block a thirtieth. Few variants, so few draws; the band is within a factor of two
    /// of <see cref="ContactHeight"/> from 0.6 m to 36 m high.
    /// </summary>
    private static readonly float[] Bands = { 1f, 0.25f, 0.1f, 1f / 30 };

    public const int StandingVariants = 4;

    /// <summary>The variant of a standing box <paramref name="height"/> metres high whose darkening is nearest <see cref="ContactHeight"/>.</summary>
    public static int StandingVariant(float height)
    {
        int best = 0;
        float bestError = float.MaxValue;
        for (int i = 0; i < Bands.Length; i++)
        {
            float error = MathF.Abs(MathF.Log(Bands[i] * height / ContactHeight));
            if (error < bestError) (best, bestError) = (i, error);
        }
        return best;
    }

    /// <summary>The share of its height that variant <paramref name="variant"/> darkens.</summary>
    public static float BandOf(int variant) => Bands[variant];

    /// <summary>A unit box whose four sides darken towards the bottom over the lowest <paramref name="band"/> of them; its underside is dark.</summary>
    public static UnitShapes.Data StandingBox(float band)
    {
        var d = new UnitShapes.Data();
        var dark = new Vector3(ContactShade);
        float y0 = -0.5f, y1 = -0.5f + band;
        // Top and bottom.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var shade = sign > 0 ? Vector3.One : dark;
            float y = sign * 0.5f;
            ushort a = d.Vertex(new(-0.5f, y, -0.5f), n, shade), b = d.Vertex(new(0.5f, y, -0.5f), n, shade);
            ushort c = d.Vertex(new(0.5f, y, 0.5f), n, shade), e = d.Vertex(new(-0.5f, y, 0.5f), n, shade);
            d.Triangle(a, b, c, n);
            d.Triangle(a, c, e, n);
        }
        // Four sides, each a dark-to-light band and, over it, the open wall.
        for (int side = 0; side < 4; side++)
        {
            float ang = MathF.PI / 2 * side;
            var n = new Vector3(MathF.Sin(ang), 0, MathF.Cos(ang));
            var across = new Vector3(n.Z, 0, -n.X) * 0.5f;
            var face = n * 0.5f;
            Quad(d, face - across, face + across, y0, y1, n, dark, Vector3.One);
            if (band < 1) Quad(d, face - across, face + across, y1, 0.5f, n, Vector3.One, Vector3.One);
        }
        return d;
    }

    private static void Quad(UnitShapes.Data d, Vector3 left, Vector3 right, float bottom, float top, Vector3 n, Vector3 low, Vector3 high)
    {
        ushort a = d.Vertex(left with { Y = bottom }, n, low), b = d.Vertex(right with { Y = bottom }, n, low);
        ushort c = d.Vertex(right with { Y = top }, n, high), e = d.Vertex(left with { Y = top }, n, high);
        d.Triangle(a, b, c, n);
        d.Triangle(a, c, e, n);
    }

    /// <summary>
    /// A tree's crown in a unit box: three clumps of leaves stacked and leaning, smaller towards the top, each darker
    /// underneath (and the lowest darkest) with <paramref name="slices"/> sides round.
    /// </summary>
    public static UnitShapes.Data Canopy(int slices)
    {
        var d = new UnitShapes.Data();
        // Centre, radius across, radius up, and the light at the top of each clump.
        (Vector3 Centre, float Across, float Up, float Light)[] clumps =
        {
            (new Vector3(0, -0.2f, 0), 0.5f, 0.3f, 0.92f),
            (new Vector3(0.06f, 0.08f, -0.05f), 0.38f, 0.25f, 1.0f),
            (new Vector3(-0.05f, 0.3f, 0.04f), 0.24f, 0.2f, 1.08f),
        };
        int rings = Math.Max(3, slices / 2 + 1);
        foreach (var (centre, across, up, light) in clumps)
        {
            int first = d.VertexCount;
            for (int r = 0; r <= rings; r++)
            {
                float phi = MathF.PI * r / rings;
                for (int s = 0; s <= slices; s++)
                {
                    float theta = MathF.Tau * s / slices + r * 0.4f;
                    var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = centre + new Vector3(unit.X * across, unit.Y * up, unit.Z * across);
                    var n = Vector3.Normalize(new Vector3(unit.X / across, unit.Y / up, unit.Z / across));
                    // Leaves under a clump see the ground, not the sky.
                    float shade = light * (0.62f + 0.38f * (unit.Y * 0.5f + 0.5f));
                    d.Vertex(p, n, new Vector3(MathF.Min(1, shade)));
                }
            }
            int row = slices + 1;
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < slices; s++)
                {
                    ushort a = (ushort)(first + r * row + s), b = (ushort)(a + 1), c = (ushort)(a + row), e = (ushort)(c + 1);
                    var outward = d.Position(a) + d.Position(b) + d.Position(c) + d.Position(e) - 4 * centre;
                    if (r != 0) d.Triangle(a, b, e, outward);
                    if (r != rings - 1) d.Triangle(a, e, c, outward);
                }
        }
        return d;
    }

    /// <summary>Panes across a band of windows at each variant: 1, 2, 4 … 32.</summary>
    public const int WindowVariants = 6;

    /// <summary>How wide a pane is meant to be, in metres.</summary>
    public const float PaneWidth = 1.5f;

    /// <summary>The variant of a band of windows <paramref name="length"/> metres along its longer side: the pane count nearest one every <see cref="PaneWidth"/>.</summary>
    public static int WindowVariant(float length) =>
        Math.Clamp((int)MathF.Round(MathF.Log2(MathF.Max(1, length / PaneWidth))), 0, WindowVariants - 1);

    /// <summary>
    /// A unit box glazed on its face across the thin side towards <paramref name="facing"/> (±1; the band runs along X
    /// when <paramref name="alongX"/>, else along Z): <paramref name="panes"/> panes, told apart by their shade, with dark
    /// mullions and a transom standing just proud. Its back, against the wall, is plain.
    /// </summary>
    public static UnitShapes.Data WindowBand(int panes, bool alongX, int facing)
    {
        var d = new UnitShapes.Data();
        var frame = new Vector3(0.42f);
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var thin = alongX ? Vector3.UnitZ : Vector3.UnitX;
        // The ends, top and bottom of the band: its frame.
        foreach (var edge in new[] { along, -along, Vector3.UnitY, -Vector3.UnitY })
        {
            var u = Vector3.Cross(edge, edge == Vector3.UnitY || edge == -Vector3.UnitY ? along : Vector3.UnitY) * 0.5f;
            var v = Vector3.Cross(edge, u * 2) * 0.5f;
            var c = edge * 0.5f;
            ushort a = d.Vertex(c - u - v, edge, frame), b = d.Vertex(c + u - v, edge, frame), e = d.Vertex(c + u + v, edge, frame), f = d.Vertex(c - u + v, edge, frame);
            d.Triangle(a, b, e, edge);
            d.Triangle(a, e, f, edge);
        }
        float[] paneShade = { 1f, 0.84f, 0.93f, 0.78f, 0.97f, 0.88f };
        float mullion = 0.045f / panes, transomAt = 0.22f;
        var back = -thin * facing;
        Rect(d, back * 0.5f, along, -0.5f, 0.5f, -0.5f, 0.5f, back, frame);
        // The panes sit back in the band, a tenth of its depth (a centimetre in a wall's band): enough for the depth
        // buffer to keep them behind the mullions and transom at its face as far as the panes are drawn.
        var n = thin * facing;
        var face = n * 0.4f;
        for (int i = 0; i < panes; i++)
        {
            float a0 = -0.5f + (float)i / panes, a1 = -0.5f + (float)(i + 1) / panes;
            // Each pane its own shade: the sky they mirror differs.
            Rect(d, face, along, a0, a1, -0.5f, 0.5f, n, new Vector3(paneShade[i * 7 % paneShade.Length]));
            if (i > 0) Rect(d, n * 0.5f, along, a0 - mullion, a0 + mullion, -0.5f, 0.5f, n, frame);
        }
        Rect(d, n * 0.5f, along, -0.5f, 0.5f, transomAt - 0.025f, transomAt + 0.025f, n, frame);
        return d;
    }

    // A flat rectangle on a face: from a0 to a1 along <along>, from y0 to y1 up.
    private static void Rect(UnitShapes.Data d, Vector3 face, Vector3 along, float a0, float a1, float y0, float y1, Vector3 n, Vector3 shade)
    {
        ushort a = d.Vertex(face + along * a0 + new Vector3(0, y0, 0), n, shade), b = d.Vertex(face + along * a1 + new Vector3(0, y0, 0), n, shade);
        ushort c = d.Vertex(face + along * a1 + new Vector3(0, y1, 0), n, shade), e = d.Vertex(face + along * a0 + new Vector3(0, y1, 0), n, shade);
        d.Triangle(a, b, c, n);
        d.Triangle(a, c, e, n);
    }
}
