/*
 * Stores a frame as a list of commands beside shared stores of instances, quad vertices and
 * matrices, which a command points to by offset, count or index. A recorder starts with Clear,
 * puts bulk data in through AddInstances, AddQuads or AddMatrix, and writes the returned position
 * into the command that Add hands out by reference. Replay then walks the commands in order and
 * unpacks their fields into calls on a DrawCalls. The meaning of each field is an agreement
 * between whoever fills the command and the switch in Replay, so the two must change together.
 */
using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Every draw call of one frame with its arguments and data (the copies of meshes, the quads, the camera), so the
/// frame can be drawn again without the game: the benchmark's yardstick. Reused from frame to frame, and sized at
/// the start for a busy city frame, so recording never allocates inside a measured frame (it would be counted as the game's).
/// </summary>
public sealed class FrameRecording
{
    /// <summary>
    /// Entries from Count on are leftovers of earlier, longer frames; the array grows but does not
    /// shrink.
    /// </summary>
    private DrawCommand[] commands = new DrawCommand[2048];
    private Instance[] instances = new Instance[4096];
    private QuadVertex[] quads = new QuadVertex[8192];
    /// <summary>
    /// Also carries data that is no matrix: the sky's four vectors, one to a row, and the squares
    /// of the still shadow map.
    /// </summary>
    private readonly List<Matrix4x4> matrices = new(256);

    public int Count { get; private set; }
    /// <summary>
    /// Looks into the present array, so take it after the last Add: growing moves the commands to a
    /// new array.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);
    public int InstanceCount { get; private set; }
    public int QuadVertexCount { get; private set; }

    public void Clear()
    {
        Count = 0;
        InstanceCount = 0;
        QuadVertexCount = 0;
        matrices.Clear();
    }

    /// <summary>
    /// Fill in the returned command before the next Add; if that one grows the array, this
    /// reference still points into the old one.
    /// </summary>
    public ref DrawCommand Add(DrawOp op)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        // The slot may hold a command of an earlier frame, so fields the caller leaves alone must
        // not keep its values or its text.
        c = default;
        c.Op = op;
        return ref c;
    }

    public int AddInstances(ReadOnlySpan<Instance> items)
    {
        int at = InstanceCount;
        // Doubling alone may not hold one large batch: with 4096 slots, 4000 taken and 5000
        // coming, 9000 is chosen over 8192.
        if (at + items.Length > instances.Length) Array.Resize(ref instances, Math.Max(instances.Length * 2, at + items.Length));
        items.CopyTo(instances.AsSpan(at));
        InstanceCount += items.Length;
        return at;
    }

    public int AddQuads(ReadOnlySpan<QuadVertex> items)
    {
        // The position returned counts vertices, not quads, as Replay hands it to Quads with a
        // vertex count.
        int at = QuadVertexCount;
        if (at + items.Length > quads.Length) Array.Resize(ref quads, Math.Max(quads.Length * 2, at + items.Length));
        items.CopyTo(quads.AsSpan(at));
        QuadVertexCount += items.Length;
        return at;
    }

    public int AddMatrix(in Matrix4x4 m)
    {
        matrices.Add(m);
        return matrices.Count - 1;
    }

    /// <summary>
    /// The slice is checked against the array's length, not InstanceCount, so pass an offset and
    /// count recorded since the last Clear.
    /// </summary>
    public ReadOnlySpan<Instance> Instances(int offset, int count) => instances.AsSpan(offset, count);
    public ReadOnlySpan<QuadVertex> Quads(int offset, int count) => quads.AsSpan(offset, count);
    public Matrix4x4 Matrix(int index) => matrices[index];

    /// <summary>
    /// Scratch space for Squares, overwritten by its next call, so a returned span must be used up
    /// before then.
    /// </summary>
    private Vector4[] squares = new Vector4[16];

    // The squares of the still map put back, recorded four to a matrix from the matrix at first.
    private ReadOnlySpan<Vector4> Squares(int first, int count)
    {
        if (count == 0 || first < 0) return default;
        // Whole matrices are unpacked, up to three entries past count: 5 squares write indices 0
        // to 7, hence room for 8.
        if (squares.Length < count + 3) Array.Resize(ref squares, count * 2 + 4);
        for (int i = 0; i < count; i += 4)
        {
            // With 6 squares, i is 0 then 4, reading the matrices at first and first + 1; the last
            // two rows of the second are cut off by the slice returned.
            var m = matrices[first + i / 4];
            squares[i] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            squares[i + 1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            squares[i + 2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
            squares[i + 3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
        }
        return squares.AsSpan(0, count);
    }

    /// <summary>The frame drew the sun's shadow map.</summary>
    public bool HasShadowPass
    {
        get
        {
            foreach (ref readonly var c in Commands)
                if (c.Op == DrawOp.BeginShadowPass) return true;
            return false;
        }
    }

    /// <summary>
    /// Draws the recorded frame again through <paramref name="target"/> (which must not be recording); without the sun's
    /// shadow map when <paramref name="skipShadowPass"/> (the map keeps what it last held), to weigh what it costs.
    /// </summary>
    public void Replay(DrawCalls target, bool skipShadowPass = false)
    {
        // Set from BeginShadowPass up to and including its EndShadowPass, so the target gets
        // neither end of the pass nor anything recorded between them.
        bool skipping = false;
        foreach (ref readonly var c in Commands)
        {
            if (skipShadowPass && c.Op == DrawOp.BeginShadowPass) skipping = true;
            if (skipping)
            {
                if (c.Op == DrawOp.EndShadowPass) skipping = false;
                continue;
            }
            // There is no default case: an operation added to DrawOp without a case here is left
            // out of the replay without an error.
            switch (c.Op)
            {
                case DrawOp.Clear: target.Clear(c.C0); break;
                case DrawOp.GradientV: target.GradientV(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, c.C0, c.C1); break;
                case DrawOp.BeginWorld:
                    // I0 and I1 are indices into the matrices; the vectors lie in the first three
                    // parts of V0 and V1, and V2 holds two plain numbers.
                    target.BeginWorld(Matrix(c.I0), Matrix(c.I1), new Vector3(c.V0.X, c.V0.Y, c.V0.Z), new Vector3(c.V1.X, c.V1.Y, c.V1.Z), c.V2.X, c.V2.Y);
                    break;
                case DrawOp.EndWorld: target.EndWorld(); break;
                // I1 is the offset AddInstances returned and I2 the number of copies; Quads below
                // uses the same two fields for its vertices.
                case DrawOp.Instances: target.Instances(c.I0, Instances(c.I1, c.I2)); break;
                case DrawOp.DepthMask: target.DepthMask(c.I0 != 0); break;
                case DrawOp.Quads: target.Quads(c.I0, (Raylib_cs.BlendMode)c.I3, Quads(c.I1, c.I2)); break;
                case DrawOp.Sky:
                {
                    // Four vectors travel as the rows of one matrix, as a command has too few
                    // fields for them; the fourth column is not read.
                    var m = Matrix(c.I0);
                    target.Sky(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M41, m.M42, m.M43), c.C0, c.C1);
                    break;
                }
                case DrawOp.BeginMode2D: target.BeginMode2D(new Vector2(c.V0.X, c.V0.Y), c.V0.Z); break;
                case DrawOp.EndMode2D: target.EndMode2D(); break;
                case DrawOp.Rect: target.Rect(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, c.C0); break;
                case DrawOp.RectPro: target.RectPro(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, new Vector2(c.V1.X, c.V1.Y), c.V1.Z, c.C0); break;
                case DrawOp.Rounded: target.Rounded(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, c.V1.X, c.I0, c.C0); break;
                case DrawOp.RoundedLines: target.RoundedLines(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, c.V1.X, c.I0, c.V1.Y, c.C0); break;
                case DrawOp.RectLines: target.RectLines(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W, c.V1.X, c.C0); break;
                case DrawOp.Circle: target.Circle(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.I0, c.C0); break;
                case DrawOp.Ring: target.Ring(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V0.W, c.V1.X, c.V1.Y, c.I0, c.C0); break;
                case DrawOp.Sector: target.Sector(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V1.X, c.V1.Y, c.I0, c.C0); break;
                case DrawOp.Line: target.Line(new Vector2(c.V0.X, c.V0.Y), new Vector2(c.V0.Z, c.V0.W), c.V1.X, c.C0); break;
                case DrawOp.Triangle: target.Triangle(new Vector2(c.V0.X, c.V0.Y), new Vector2(c.V0.Z, c.V0.W), new Vector2(c.V1.X, c.V1.Y), c.C0); break;
                case DrawOp.Text: target.Text(c.I0 != 0, c.Text!, new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V0.W, c.C0); break;
                case DrawOp.BeginScissor: target.BeginScissor(c.I0, c.I1, c.I2, c.I3); break;
                case DrawOp.EndScissor: target.EndScissor(); break;
                case DrawOp.BeginBlend: target.BeginBlend((Raylib_cs.BlendMode)c.I0); break;
                case DrawOp.EndBlend: target.EndBlend(); break;
                case DrawOp.BeginLayer: target.BeginLayer(c.I0, c.I1, c.I2); break;
                case DrawOp.EndLayer: target.EndLayer(c.I0); break;
                // I2 packs two flags and a number of 0 or 1: a value of 5 gives true, false and 1.
                // The shift binds tighter than the &, so bit 2 is moved down before it is masked.
                case DrawOp.BeginShadowPass: target.BeginShadowPass(Matrix(c.I0), c.I1, c.L0, (c.I2 & 1) != 0, (c.I2 & 2) != 0, c.I2 >> 2 & 1); break;
                // I0 is the first matrix holding squares and I1 the number of squares, not of
                // matrices.
                case DrawOp.CopyStillShadow: target.CopyStillShadow(Squares(c.I0, c.I1)); break;
                case DrawOp.EndShadowPass: target.EndShadowPass(); break;
                case DrawOp.BeginEdgeFilter: target.BeginEdgeFilter(); break;
                case DrawOp.EndEdgeFilter: target.EndEdgeFilter(); break;
                case DrawOp.BeginLitWorld:
                    // I3 packs a number and a flag as number × 2 + flag, so 7 gives 3 and true. I2
                    // is a third matrix index, and V2.W carries a whole number as a float, cast
                    // back here.
                    target.BeginLitWorld(Matrix(c.I0), Matrix(c.I1), new Vector3(c.V0.X, c.V0.Y, c.V0.Z), new Vector3(c.V1.X, c.V1.Y, c.V1.Z), c.V2.X, c.V2.Y,
                        Matrix(c.I2), c.I3 / 2, c.V2.Z, c.I3 % 2 == 1, (int)c.V2.W);
                    break;
                case DrawOp.DepthBias: target.DepthBias(c.V0.X); break;
                case DrawOp.GroundMaterial: target.GroundMaterial(c.I0 != 0); break;
                case DrawOp.SkyLit:
                {
                    // Packed as for Sky, with one more vector in V0.
                    var m = Matrix(c.I0);
                    target.SkyLit(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M41, m.M42, m.M43),
                        new Vector3(c.V0.X, c.V0.Y, c.V0.Z), c.C0, c.C1);
                    break;
                }
                case DrawOp.DrawLayer: target.DrawLayer(c.I0, c.I1, c.I2, c.L0, c.C0); break;
            }
        }
    }
}
