using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The one way the frame reaches the graphics library: the world's batched meshes and quads, and the UI's shapes,
/// text and cached layers. Every call is counted (draws and vertices of the frame) and, while <see cref="Recording"/>
/// is set, noted with its arguments so the benchmark can draw the same frame again with the bare library.
/// </summary>
public sealed unsafe partial class DrawCalls : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly RenderResources res;
    private uint instanceBuffer;
    private int instanceCapacity, instanceUsed;

    public DrawCalls(RenderResources resources)
    {
        res = resources;
        UsePlainShader();
    }

    public RenderResources Resources => res;

    /// <summary>While set, every call is noted here as well as drawn.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>What the frame drew so far (reset by <see cref="StartFrame"/>).</summary>
    public FrameCounts Counts;

    public void StartFrame()
    {
        Counts = default;
        instanceUsed = 0;
        Recording?.Clear();
        // Flat shapes are drawn with the white block of the fonts' texture, so shapes and text share one batch. The
        // library keeps one such texture for the process: each set of resources puts back its own.
        if (res.Fonts.Atlas is { } atlas) SetShapesTexture(atlas, res.Fonts.WhiteBlock);
    }

    public void Clear(Color color)
    {
        if (Recording is { } r) r.Add(DrawOp.Clear).C0 = color;
        ClearBackground(color);
    }

    // ---- the world -------------------------------------------------------------------------------------------

    /// <summary>Starts the 3D pass with this camera (System.Numerics matrices) and the fog it sees.</summary>
    public void BeginWorld(in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.BeginWorld);
            c.I0 = r.AddMatrix(view);
            c.I1 = r.AddMatrix(projection);
            c.V0 = new Vector4(eye, 0);
            c.V1 = new Vector4(fog, 0);
            c.V2 = new Vector4(fogStart, fogEnd, 0, 0);
        }
        ViewSetup.Begin(view, projection);
        UsePlainShader();
        res.Shader.SetView(view * projection, eye, fog, fogStart, fogEnd);
    }

    public void EndWorld()
    {
        Recording?.Add(DrawOp.EndWorld);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (worldShader != res.Shader.Shader.Id) UnbindLookTextures();
        UsePlainShader();
        ViewSetup.End();
    }

    /// <summary>Draws every copy of one mesh in one call.</summary>
    public void Instances(int mesh, ReadOnlySpan<Instance> items)
    {
        if (items.Length == 0) return;
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Instances);
            c.I0 = mesh;
            c.I1 = r.AddInstances(items);
            c.I2 = items.Length;
        }
        Counts.WorldDraws++;
        Counts.WorldInstances += items.Length;
        Counts.WorldVertices += (long)res.VertexCounts[mesh] * items.Length;

        Rlgl.DrawRenderBatchActive();
        int offset = Reserve(items.Length);
        fixed (Instance* p = items) Rlgl.UpdateVertexBuffer(instanceBuffer, p, items.Length * Instance.Size, offset);

        ref readonly var m = ref res.Mesh(mesh);
        Rlgl.EnableShader(worldShader);
        Rlgl.EnableVertexArray(m.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int i = 0; i < 4; i++) Attribute(transformAttribute + i, 4, offset + i * 16);
        if (colorAttribute >= 0) Attribute(colorAttribute, 4, offset + Instance.ColorOffset);
        if (emissiveAttribute >= 0) Attribute(emissiveAttribute, 1, offset + Instance.EmissiveOffset);
        Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, items.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private static void Attribute(int location, int floats, int offset)
    {
        uint loc = (uint)location;
        Rlgl.EnableVertexAttribute(loc);
        Rlgl.SetVertexAttribute(loc, floats, GlFloat, false, Instance.Size, offset);
        Rlgl.SetVertexAttributeDivisor(loc, 1);
    }

    // The copies of a frame go one after the other into one buffer; it grows (and the driver lets go of the old
    // one when the draws that read it are done) when a frame needs more.
    private int Reserve(int count)
    {
        int need = (instanceUsed + count) * Instance.Size;
        if (instanceBuffer == 0 || need > instanceCapacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(need * 2, 64 * 1024);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity, true);
            instanceUsed = 0;
        }
        int at = instanceUsed * Instance.Size;
        instanceUsed += count;
        return at;
    }

    /// <summary>
    /// The sky behind the world: a quad across the whole view just inside the far plane, fading from
    /// <paramref name="top"/> at the top of the screen to <paramref name="bottom"/> at the bottom. Drawn after the
    /// opaque world, it is shaded only where nothing stands in front of it.
    /// </summary>
    public void Sky(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Color top, Color bottom)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Sky);
            c.I0 = r.AddMatrix(new Matrix4x4(topLeft.X, topLeft.Y, topLeft.Z, 0, topRight.X, topRight.Y, topRight.Z, 0,
                bottomRight.X, bottomRight.Y, bottomRight.Z, 0, bottomLeft.X, bottomLeft.Y, bottomLeft.Z, 0));
            c.C0 = top;
            c.C1 = bottom;
        }
        Counts.WorldDraws++;
        Counts.WorldVertices += 4;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether the see-through things that follow write depth (they don't: they must not hide each other).</summary>
    public void DepthMask(bool on)
    {
        if (Recording is { } r) r.Add(DrawOp.DepthMask).I0 = on ? 1 : 0;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    /// <summary>Textured quads laid in the world (four corners each), in one batch.</summary>
    public void Quads(int texture, BlendMode blend, ReadOnlySpan<QuadVertex> corners)
    {
        if (corners.Length < 4) return;
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Quads);
            c.I0 = texture;
            c.I1 = r.AddQuads(corners);
            c.I2 = corners.Length;
            c.I3 = (int)blend;
        }
        Counts.WorldDraws++;
        Counts.WorldVertices += corners.Length;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (blend != BlendMode.Alpha) BeginBlendMode(blend);
        Rlgl.SetTexture(res.Texture(texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        int whole = corners.Length / 4 * 4;
        for (int i = 0; i < whole; i++)
        {
            ref readonly var v = ref corners[i];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (blend != BlendMode.Alpha) EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
    }
}

/// <summary>What a frame drew: the world's draws, mesh copies and vertices, the UI's calls and (about) its vertices.</summary>
public struct FrameCounts
{
    public int WorldDraws;
    public int WorldInstances;
    public long WorldVertices;
    public int UiCalls;
    public long UiVertices;

    public readonly int Draws => WorldDraws + UiCalls;
    public readonly long Vertices => WorldVertices + UiVertices;
}
