using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Building blocks for the renderer's own meshes, laid out in metres before they are squeezed into the unit box:
/// lofts (a ring of points carried along a path, smooth across its rings), shapes turned about an axis, boxes and
/// thin arcs. Each vertex carries the shade its part of the mesh is tinted by.
/// </summary>
public static class MeshKit
{
    /// <summary>
    /// A closed loft through <paramref name="rings"/> (each a loop of the same number of points round its middle), smooth
    /// from ring to ring and round each loop, its two ends capped flat. <paramref name="shade"/> tints each ring's
    /// vertices, <paramref name="pointShade"/> (if given) each point of the loop. Returns the first ring's first vertex:
    /// ring r's point j is that plus r × points + j.
    /// </summary>
    public static int Loft(UnitShapes.Data d, Vector3[][] rings, Vector3[] shade, float[]? pointShade = null)
    {
        int rows = rings.Length, n = rings[0].Length;
        int first = d.VertexCount;
        var centres = new Vector3[rows];
        for (int r = 0; r < rows; r++) centres[r] = Centre(rings[r]);
        var normals = new Vector3[rows * n];
        var tris = new List<(int A, int B, int C)>();
        for (int r = 0; r + 1 < rows; r++)
            for (int j = 0; j < n; j++)
            {
                int j1 = (j + 1) % n;
                int a = r * n + j, b = r * n + j1, c = (r + 1) * n + j1, e = (r + 1) * n + j;
                var pa = rings[r][j]; var pb = rings[r][j1]; var pc = rings[r + 1][j1]; var pe = rings[r + 1][j];
                var outward = (pa + pb + pc + pe) / 4 - (centres[r] + centres[r + 1]) / 2;
                Add(tris, normals, rings, n, a, b, c, outward);
                Add(tris, normals, rings, n, a, c, e, outward);
            }
        for (int r = 0; r < rows; r++)
            for (int j = 0; j < n; j++)
            {
                var nn = normals[r * n + j];
                d.Vertex(rings[r][j], nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY, shade[r] * (pointShade?[j] ?? 1f));
            }
        foreach (var (a, b, c) in tris) d.Indices.AddRange(new[] { (ushort)(first + a), (ushort)(first + b), (ushort)(first + c) });
        Cap(d, rings[0], centres[0] - centres[1], shade[0]);
        Cap(d, rings[rows - 1], centres[rows - 1] - centres[rows - 2], shade[rows - 1]);
        return first;
    }

    private static void Add(List<(int, int, int)> tris, Vector3[] normals, Vector3[][] rings, int n, int a, int b, int c, Vector3 outward)
    {
        Vector3 P(int i) => rings[i / n][i % n];
        var face = Vector3.Cross(P(b) - P(a), P(c) - P(a));
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0) { (b, c) = (c, b); face = -face; }
        tris.Add((a, b, c));
        // Each face counts the same whatever its size, so a wide bottom doesn't bend the normals of the sides it meets.
        face = Vector3.Normalize(face);
        normals[a] += face; normals[b] += face; normals[c] += face;
    }

    /// <summary>A flat face over a loop of points, facing <paramref name="outward"/>.</summary>
    public static void Cap(UnitShapes.Data d, Vector3[] loop, Vector3 outward, Vector3 shade)
    {
        var centre = Centre(loop);
        var normal = Vector3.Zero;
        for (int j = 0; j < loop.Length; j++) normal += Vector3.Cross(loop[j] - centre, loop[(j + 1) % loop.Length] - centre);
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0) normal = -normal;
        ushort c = d.Vertex(centre, normal, shade);
        int start = d.VertexCount;
        foreach (var p in loop) d.Vertex(p, normal, shade);
        for (int j = 0; j < loop.Length; j++)
        {
            ushort a = (ushort)(start + j), b = (ushort)(start + (j + 1) % loop.Length);
            if (Vector3.Cross(loop[(j + 1) % loop.Length] - centre, loop[j] - centre).LengthSquared() < 1e-14f) continue;
            d.Triangle(c, a, b, normal);
        }
    }

    /// <summary>
    /// A shape turned about the X axis: <paramref name="profile"/> gives (x, radius) corner by corner, going round the
    /// solid's cross-section clockwise (x to the right, radius up); each stretch between two corners is a flat band,
    /// smooth round the axis. The first and last corners are closed with flat discs facing −X and +X.
    /// </summary>
    public static void Revolve(UnitShapes.Data d, Vector2[] profile, Vector3[] shades, int slices, Vector3 innerDisc, Vector3 outerDisc)
    {
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var a2 = profile[k]; var b2 = profile[k + 1];
            var dir = b2 - a2;
            var out2 = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
            int start = d.VertexCount;
            for (int s = 0; s <= slices; s++)
            {
                float ang = MathF.Tau * s / slices;
                float c = MathF.Cos(ang), sn = MathF.Sin(ang);
                var n = Vector3.Normalize(new Vector3(out2.X, out2.Y * c, out2.Y * sn));
                d.Vertex(new Vector3(a2.X, a2.Y * c, a2.Y * sn), n, shades[k]);
                d.Vertex(new Vector3(b2.X, b2.Y * c, b2.Y * sn), n, shades[k]);
            }
            for (int s = 0; s < slices; s++)
            {
                ushort p = (ushort)(start + s * 2), q = (ushort)(p + 1), r = (ushort)(p + 2), t = (ushort)(p + 3);
                float mid = MathF.Tau * (s + 0.5f) / slices;
                var outward = new Vector3(out2.X, out2.Y * MathF.Cos(mid), out2.Y * MathF.Sin(mid));
                if (a2.Y > 1e-5f) d.Triangle(p, r, t, outward);
                if (b2.Y > 1e-5f) d.Triangle(p, t, q, outward);
            }
        }
        Disc(d, profile[0].X, profile[0].Y, slices, -Vector3.UnitX, innerDisc);
        Disc(d, profile[^1].X, profile[^1].Y, slices, Vector3.UnitX, outerDisc);
    }

    /// <summary>A flat disc across the X axis at <paramref name="x"/>, facing <paramref name="normal"/>.</summary>
    public static void Disc(UnitShapes.Data d, float x, float radius, int slices, Vector3 normal, Vector3 shade)
    {
        ushort c = d.Vertex(new Vector3(x, 0, 0), normal, shade);
        int first = d.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            float a = MathF.Tau * s / slices;
            d.Vertex(new Vector3(x, radius * MathF.Cos(a), radius * MathF.Sin(a)), normal, shade);
        }
        for (int s = 0; s < slices; s++) d.Triangle(c, (ushort)(first + s), (ushort)(first + s + 1), normal);
    }

    /// <summary>A flat-faced box of <paramref name="size"/> about <paramref name="centre"/>, turned by <paramref name="turn"/>.</summary>
    public static void Box(UnitShapes.Data d, Vector3 centre, Vector3 size, Vector3 shade, Matrix4x4? turn = null)
    {
        var m = Matrix4x4.CreateScale(size) * (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(centre);
        var unit = UnitShapes.Box();
        int start = d.VertexCount;
        for (int v = 0; v < unit.VertexCount; v++)
            d.Vertex(Vector3.Transform(unit.Position(v), m), Vector3.Normalize(Vector3.TransformNormal(unit.Normal(v), Inverse(m))), shade);
        foreach (var i in unit.Indices) d.Indices.Add((ushort)(start + i));
    }

    /// <summary>
    /// A thin arc standing on a car's side (in the YZ plane at <paramref name="x"/>, <paramref name="depth"/> thick outwards
    /// along <paramref name="side"/>): a band from <paramref name="inner"/> to <paramref name="outer"/> radius over the top
    /// half round <paramref name="centre"/> (an arch, its lip).
    /// </summary>
    public static void Arch(UnitShapes.Data d, float x, float side, float depth, Vector2 centre, float inner, float outer, int segments, Vector3 shade, float sweep = MathF.PI)
    {
        // A loft along the arc of a small rectangle: inner and outer radius, at the surface and stood out from it.
        var rings = new Vector3[segments + 1][];
        var shades = new Vector3[segments + 1];
        float start = (MathF.PI - sweep) / 2;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + sweep * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector3 At(float r, float dx) => new(x + side * dx, centre.Y + dir.Y * r, centre.X + dir.X * r);
            rings[i] = new[] { At(inner, 0), At(outer, 0), At(outer, depth), At(inner, depth) };
            shades[i] = shade;
        }
        Loft(d, rings, shades);
    }

    /// <summary>Squeezes a mesh laid out in metres (ground at y 0, centred in x and z) into the unit box of <paramref name="size"/>.</summary>
    public static UnitShapes.Data ToUnit(UnitShapes.Data metres, Vector3 size, float groundY = 0)
    {
        var d = new UnitShapes.Data();
        for (int v = 0; v < metres.VertexCount; v++)
        {
            var p = metres.Position(v);
            var unit = new Vector3(p.X / size.X, (p.Y - groundY) / size.Y - 0.5f, p.Z / size.Z);
            // Normals go the other way of a squeeze: scaled by the size, so the copy's scale brings them back.
            var n = Vector3.Normalize(metres.Normal(v) * size);
            var c = metres.Color(v);
            d.Vertex(unit, n, new Vector3(c.X, c.Y, c.Z));
        }
        d.Indices.AddRange(metres.Indices);
        return d;
    }

    private static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    private static Vector3 Centre(Vector3[] loop)
    {
        var c = Vector3.Zero;
        foreach (var p in loop) c += p;
        return c / loop.Length;
    }
}
