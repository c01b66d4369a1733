using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The primitive shapes as indexed triangle lists, unit-sized and centred on the origin: a box of 1×1×1, a sphere of
/// diameter 1, a cylinder and a cone 1 across and 1 high (the cone's tip up), and a 1×1 plane facing up. Round shapes
/// come in as many sides as asked, so each can be drawn with no more corners than it covers pixels.
/// Faces wind counter-clockwise seen from outside.
/// </summary>
public static class UnitShapes
{
    /// <summary>
    /// A shape's vertices (position and normal, three floats each; a colour, four bytes, that the copy's colour is
    /// multiplied by: white for the plain shapes, darker in corners and on trims) and its triangles.
    /// </summary>
    public sealed class Data
    {
        public readonly List<float> Positions = new();
        public readonly List<float> Normals = new();
        public readonly List<byte> Colors = new();
        public readonly List<ushort> Indices = new();

        public int VertexCount => Positions.Count / 3;
        public int TriangleCount => Indices.Count / 3;

        public Vector3 Position(int i) => new(Positions[i * 3], Positions[i * 3 + 1], Positions[i * 3 + 2]);
        public Vector3 Normal(int i) => new(Normals[i * 3], Normals[i * 3 + 1], Normals[i * 3 + 2]);

        /// <summary>The colour of vertex <paramref name="i"/>, 0 to 1 a channel.</summary>
        public Vector4 Color(int i) => new Vector4(Colors[i * 4], Colors[i * 4 + 1], Colors[i * 4 + 2], Colors[i * 4 + 3]) / 255f;

        internal ushort Vertex(Vector3 p, Vector3 n) => Vertex(p, n, Vector3.One);

        /// <summary>A vertex whose colour (0 to 1 a channel) shades the copy's colour there.</summary>
        internal ushort Vertex(Vector3 p, Vector3 n, Vector3 shade)
        {
            int i = VertexCount;
            if (i > ushort.MaxValue) throw new InvalidOperationException("A primitive has more vertices than a 16-bit index reaches.");
            Positions.Add(p.X); Positions.Add(p.Y); Positions.Add(p.Z);
            Normals.Add(n.X); Normals.Add(n.Y); Normals.Add(n.Z);
            Colors.Add(Byte(shade.X)); Colors.Add(Byte(shade.Y)); Colors.Add(Byte(shade.Z)); Colors.Add(255);
            return (ushort)i;
        }

        private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

        /// <summary>A triangle facing <paramref name="outward"/>: its corners are turned round when they wind the other way.</summary>
        internal void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
        {
            var face = Vector3.Cross(Position(b) - Position(a), Position(c) - Position(a));
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }
    }

    public static Data Box()
    {
        var d = new Data();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                ushort a = d.Vertex(c - u - v, n), b = d.Vertex(c + u - v, n), e = d.Vertex(c + u + v, n), f = d.Vertex(c - u + v, n);
                d.Triangle(a, b, e, n);
                d.Triangle(a, e, f, n);
            }
        return d;
    }

    public static Data Plane()
    {
        var d = new Data();
        var up = Vector3.UnitY;
        ushort a = d.Vertex(new(-0.5f, 0, -0.5f), up), b = d.Vertex(new(0.5f, 0, -0.5f), up);
        ushort c = d.Vertex(new(0.5f, 0, 0.5f), up), e = d.Vertex(new(-0.5f, 0, 0.5f), up);
        d.Triangle(a, b, c, up);
        d.Triangle(a, c, e, up);
        return d;
    }

    /// <summary>A flat card 1×1 in X and Z, both faces seen (confetti): each face its own corners, lit from its side.</summary>
    public static Data Card()
    {
        var d = new Data();
        foreach (var n in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            ushort a = d.Vertex(new(-0.5f, 0, -0.5f), n), b = d.Vertex(new(0.5f, 0, -0.5f), n);
            ushort c = d.Vertex(new(0.5f, 0, 0.5f), n), e = d.Vertex(new(-0.5f, 0, 0.5f), n);
            d.Triangle(a, b, c, n);
            d.Triangle(a, c, e, n);
        }
        return d;
    }

    /// <summary>The roundest shape of six corners (an octahedron with smooth normals): a sphere a few pixels across.</summary>
    public static Data Gem()
    {
        var d = new Data();
        Vector3[] p = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var v in p) d.Vertex(v * 0.5f, v);
        for (int x = 0; x < 2; x++)
            for (int y = 2; y < 4; y++)
                for (int z = 4; z < 6; z++)
                {
                    var outward = p[x] + p[y] + p[z];
                    d.Triangle((ushort)x, (ushort)y, (ushort)z, outward);
                }
        return d;
    }

    public static Data Sphere(int rings, int slices)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        var d = new Data();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                d.Vertex(n * 0.5f, n);
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(r * row + s), b = (ushort)(a + 1), c = (ushort)(a + row), e = (ushort)(c + 1);
                var outward = d.Position(a) + d.Position(b) + d.Position(c) + d.Position(e);
                // The rows at the poles close to a point: one triangle each there.
                if (r != 0) d.Triangle(a, b, e, outward);
                if (r != rings - 1) d.Triangle(a, e, c, outward);
            }
        return d;
    }

    public static Data Cylinder(int slices)
    {
        slices = Math.Max(3, slices);
        var d = new Data();
        int start = d.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            var n = Round(s, slices);
            d.Vertex(n * 0.5f + new Vector3(0, -0.5f, 0), n);
            d.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }
        for (int s = 0; s < slices; s++)
        {
            ushort a = (ushort)(start + s * 2), b = (ushort)(a + 1), c = (ushort)(a + 2), e = (ushort)(a + 3);
            var outward = Round(s, slices) + Round(s + 1, slices);
            d.Triangle(a, c, e, outward);
            d.Triangle(a, e, b, outward);
        }
        Cap(d, slices, 0.5f, Vector3.UnitY);
        Cap(d, slices, -0.5f, -Vector3.UnitY);
        return d;
    }

    public static Data Cone(int slices)
    {
        slices = Math.Max(3, slices);
        var d = new Data();
        // The side's normal leans up by the slope: half a unit out for every unit up.
        for (int s = 0; s < slices; s++)
        {
            var r0 = Round(s, slices);
            var r1 = Round(s + 1, slices);
            var mid = Round(s + 0.5f, slices);
            ushort a = d.Vertex(r0 * 0.5f + new Vector3(0, -0.5f, 0), Slope(r0));
            ushort b = d.Vertex(r1 * 0.5f + new Vector3(0, -0.5f, 0), Slope(r1));
            ushort tip = d.Vertex(new Vector3(0, 0.5f, 0), Slope(mid));
            d.Triangle(a, b, tip, mid);
        }
        Cap(d, slices, -0.5f, -Vector3.UnitY);
        return d;
    }

    private static void Cap(Data d, int slices, float y, Vector3 n)
    {
        ushort centre = d.Vertex(new Vector3(0, y, 0), n);
        int first = d.VertexCount;
        for (int s = 0; s <= slices; s++) d.Vertex(Round(s, slices) * 0.5f + new Vector3(0, y, 0), n);
        for (int s = 0; s < slices; s++) d.Triangle(centre, (ushort)(first + s), (ushort)(first + s + 1), n);
    }

    private static Vector3 Slope(Vector3 round) => Vector3.Normalize(new Vector3(round.X, 0.5f, round.Z));

    private static Vector3 Round(float s, int slices)
    {
        float theta = MathF.Tau * s / slices;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
