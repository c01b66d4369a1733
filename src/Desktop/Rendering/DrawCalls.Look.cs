using System.Numerics;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>The calls of the looks above the lowest quality: the sun's shadow map, the world lit per pixel, the ground's paint, the sky.</summary>
public sealed unsafe partial class DrawCalls
{
    // The program the world's copies are drawn with now, and where its per-copy inputs are (-1: it has none). Every
    // world shader puts them in the same fixed slots, above the library's own: a mesh's vertex array keeps the
    // per-copy slots it was last drawn with switched on, and a slot the linker chose freely could be one of the
    // mesh's own (its normals) for another program.
    private uint worldShader;
    private int transformAttribute, colorAttribute, emissiveAttribute;
    private uint shadowReturnFramebuffer;
    private ulong pendingHolds;
    private bool inShadowPass;
    private ShadowMapTarget shadowTarget = null!;
    // The lit world's program while one is drawn (null outside it, and at Low).
    private PixelLitShader? litWorld;

    private void UsePlainShader()
    {
        litWorld = null;
        UseWorldShader(res.Shader);
    }

    /// <summary>
    /// Starts drawing the sun's view into its shadow map (<paramref name="size"/> texels square), or with
    /// <paramref name="still"/> into the map of what stands still: the copies drawn until <see cref="EndShadowPass"/>
    /// leave only their depth there. False when the device can't draw into a depth texture; then nothing is drawn
    /// until the end.
    /// </summary>
    /// <param name="keep">Draw over what the map holds rather than clear it (its depths are put back from the still map).</param>
    /// <param name="map">Which of the two maps the world reads (0 or 1).</param>
    public bool BeginShadowPass(in Matrix4x4 sunViewProjection, int size, ulong holds = 0, bool still = false, bool keep = false, int map = 0)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.BeginShadowPass);
            c.I0 = r.AddMatrix(sunViewProjection);
            c.I1 = size;
            c.I2 = (still ? 1 : 0) | (keep ? 2 : 0) | (map & 1) << 2;
            c.L0 = holds;
        }
        pendingHolds = holds;
        Rlgl.DrawRenderBatchActive();
        shadowReturnFramebuffer = Rlgl.GetActiveFramebuffer();
        shadowTarget = still ? res.StillShadowMap : res.ShadowMaps[map & 1];
        if (!shadowTarget.Ensure(size))
        {
            Return();
            return false;
        }
        inShadowPass = true;
        Rlgl.EnableFramebuffer(shadowTarget.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        if (!keep) Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces into the map: the lit faces facing the sun then never shadow themselves.
        Rlgl.SetCullFace(ViewSetup.CullFront);
        Rlgl.EnableBackfaceCulling();
        var d = res.Depth;
        d.SetView(sunViewProjection);
        worldShader = d.Shader.Id;
        transformAttribute = d.TransformAttribute;
        colorAttribute = -1;
        emissiveAttribute = -1;
        return true;
    }

    public void EndShadowPass()
    {
        Recording?.Add(DrawOp.EndShadowPass);
        Rlgl.DrawRenderBatchActive();
        if (inShadowPass) shadowTarget.Holds = pendingHolds;
        inShadowPass = false;
        Return();
        UsePlainShader();
    }

    private void Return()
    {
        if (shadowReturnFramebuffer != 0) Rlgl.EnableFramebuffer(shadowReturnFramebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetCullFace(ViewSetup.CullBack);
    }

    /// <summary>
    /// True when the sun's map (with <paramref name="still"/>, the map of what stands still) is <paramref name="size"/>
    /// texels square and still holds what was last drawn into it with this fingerprint (<paramref name="holds"/> not 0):
    /// drawing it again would draw the same depths.
    /// </summary>
    public bool ShadowMapHolds(ulong holds, int size, bool still = false, int map = 0)
    {
        var target = still ? res.StillShadowMap : res.ShadowMaps[map & 1];
        return holds != 0 && target.Framebuffer != 0 && target.Size == size && target.Holds == holds;
    }

    /// <summary>
    /// In the sun's map's pass, puts back the depths of the map of what stands still (of the same size) in
    /// <paramref name="squares"/> (corners from 0 to 1 across the map), or over the whole map when there are none, as
    /// if its casters were drawn again there; nothing when there is no such map.
    /// </summary>
    public void CopyStillShadow(ReadOnlySpan<Vector4> squares = default)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.CopyStillShadow);
            c.I0 = -1;
            c.I1 = squares.Length;
            // Four squares to a recorded matrix.
            for (int i = 0; i < squares.Length; i += 4)
            {
                int at = r.AddMatrix(new Matrix4x4(Square(squares, i).X, Square(squares, i).Y, Square(squares, i).Z, Square(squares, i).W,
                    Square(squares, i + 1).X, Square(squares, i + 1).Y, Square(squares, i + 1).Z, Square(squares, i + 1).W,
                    Square(squares, i + 2).X, Square(squares, i + 2).Y, Square(squares, i + 2).Z, Square(squares, i + 2).W,
                    Square(squares, i + 3).X, Square(squares, i + 3).Y, Square(squares, i + 3).Z, Square(squares, i + 3).W));
                if (i == 0) c.I0 = at;
            }
        }
        var from = res.StillShadowMap;
        if (!inShadowPass || shadowTarget == from || from.Texture == 0 || from.Size != shadowTarget.Size || from.Gl is not { } gl) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The depths go down as they are, over whatever the map held there.
        gl.DepthFunc(GlFunctions.Always);
        Raylib.BeginShaderMode(res.DepthCopy.Shader);
        Rlgl.SetTexture(from.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        if (squares.IsEmpty) CopyQuad(new Vector4(0, 0, 1, 1));
        else
            foreach (var q in squares) CopyQuad(q);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        gl.DepthFunc(GlFunctions.Lequal);
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector4 Square(ReadOnlySpan<Vector4> squares, int i) => i < squares.Length ? squares[i] : default;

    private static void CopyQuad(Vector4 q)
    {
        Rlgl.TexCoord2f(q.X, q.Y);
        Rlgl.Vertex3f(q.X * 2 - 1, q.Y * 2 - 1, 0);
        Rlgl.TexCoord2f(q.Z, q.Y);
        Rlgl.Vertex3f(q.Z * 2 - 1, q.Y * 2 - 1, 0);
        Rlgl.TexCoord2f(q.Z, q.W);
        Rlgl.Vertex3f(q.Z * 2 - 1, q.W * 2 - 1, 0);
        Rlgl.TexCoord2f(q.X, q.W);
        Rlgl.Vertex3f(q.X * 2 - 1, q.W * 2 - 1, 0);
    }

    /// <summary>True between <see cref="BeginShadowPass"/> and its end.</summary>
    public bool InShadowPass => inShadowPass;

    /// <summary>
    /// Starts the 3D pass lit per pixel: as <see cref="BeginWorld"/>, with the sun's map (<paramref name="mapSize"/> 0:
    /// none), by the Medium shader or, <paramref name="perPixel"/>, the High one.
    /// </summary>
    /// <param name="map">Which of the two shadow maps it reads.</param>
    public void BeginLitWorld(in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd,
        in Matrix4x4 sunViewProjection, int mapSize, float texelSize, bool perPixel, int map = 0)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.BeginLitWorld);
            c.I0 = r.AddMatrix(view);
            c.I1 = r.AddMatrix(projection);
            c.I2 = r.AddMatrix(sunViewProjection);
            c.I3 = mapSize * 2 + (perPixel ? 1 : 0);
            c.V0 = new Vector4(eye, 0);
            c.V1 = new Vector4(fog, 0);
            c.V2 = new Vector4(fogStart, fogEnd, texelSize, map & 1);
        }
        ViewSetup.Begin(view, projection);
        var sunMap = res.ShadowMaps[map & 1];
        var s = perPixel ? res.HighShader : res.MediumShader;
        bool shadows = mapSize > 0 && sunMap.Texture != 0 && sunMap.Size == mapSize;
        var vp = view * projection;
        if (!perPixel) res.MediumGroundShader.SetView(vp, eye, fog, fogStart, fogEnd, sunViewProjection, shadows ? mapSize : 0, texelSize);
        s.SetView(vp, eye, fog, fogStart, fogEnd, sunViewProjection, shadows ? mapSize : 0, texelSize);
        litWorld = s;
        UseWorldShader(s);
        Rlgl.ActiveTextureSlot(PixelLitShader.ShadowUnit);
        Rlgl.EnableTexture(shadows ? sunMap.Texture : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(PixelLitShader.NoiseUnit);
        Rlgl.EnableTexture(res.Noise.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    private void UseWorldShader(WorldShader s)
    {
        worldShader = s.Shader.Id;
        transformAttribute = s.TransformAttribute;
        colorAttribute = s.ColorAttribute;
        emissiveAttribute = s.EmissiveAttribute;
    }

    /// <summary>
    /// The copies drawn next are the ground's slabs (<paramref name="on"/>) or, again, everything else. Medium draws the
    /// ground with a program of its own that reads its grain; High's one program grains it by the copies' own input.
    /// </summary>
    public void GroundMaterial(bool on)
    {
        if (Recording is { } r) r.Add(DrawOp.GroundMaterial).I0 = on ? 1 : 0;
        if (litWorld is not { PerPixel: false } medium) return;
        UseWorldShader(on ? res.MediumGroundShader : medium);
    }

    private void UnbindLookTextures()
    {
        Rlgl.ActiveTextureSlot(PixelLitShader.ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(PixelLitShader.NoiseUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Pulls the copies drawn next towards the eye by <paramref name="bias"/> of the depth range (0: back in place).</summary>
    public void DepthBias(float bias)
    {
        if (Recording is { } r) r.Add(DrawOp.DepthBias).V0 = new Vector4(bias, 0, 0, 0);
        if (worldShader == res.MediumShader.Shader.Id) res.MediumShader.SetDepthBias(bias);
        else if (worldShader == res.MediumGroundShader.Shader.Id) res.MediumGroundShader.SetDepthBias(bias);
        else if (res.HighShaderIfMade is { } high && worldShader == high.Shader.Id) high.SetDepthBias(bias);
        else if (worldShader == res.Shader.Shader.Id) res.Shader.SetDepthBias(bias);
    }

    /// <summary>The sky behind the world, shaded per pixel with the sun and clouds: the same quad as <see cref="Sky"/>.</summary>
    public void SkyLit(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 eye, Color top, Color bottom)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.SkyLit);
            c.I0 = r.AddMatrix(new Matrix4x4(topLeft.X, topLeft.Y, topLeft.Z, 0, topRight.X, topRight.Y, topRight.Z, 0,
                bottomRight.X, bottomRight.Y, bottomRight.Z, 0, bottomLeft.X, bottomLeft.Y, bottomLeft.Z, 0));
            c.V0 = new Vector4(eye, 0);
            c.C0 = top;
            c.C1 = bottom;
        }
        Counts.WorldDraws++;
        Counts.WorldVertices += 4;
        Rlgl.DrawRenderBatchActive();
        var sky = res.SkyShader;
        sky.Set(eye, new Vector3(top.R, top.G, top.B) / 255f, new Vector3(bottom.R, bottom.G, bottom.B) / 255f);
        Raylib.BeginShaderMode(sky.Shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(res.Noise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Starts drawing the world into the edge filter's texture; false (and the window drawn into as before) when it can't be had.</summary>
    public bool BeginEdgeFilter()
    {
        Recording?.Add(DrawOp.BeginEdgeFilter);
        return res.Edges.Begin();
    }

    /// <summary>Copies the world drawn since <see cref="BeginEdgeFilter"/> into the window, its edges softened.</summary>
    public void EndEdgeFilter()
    {
        Recording?.Add(DrawOp.EndEdgeFilter);
        res.Edges.End();
    }
}
