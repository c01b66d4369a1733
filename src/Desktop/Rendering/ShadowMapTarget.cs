using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The sun's shadow map on the graphics device: a square depth texture behind a framebuffer of its own, remade when its
/// size changes. The map the world reads compares as it is read and blends the four nearest answers, so one read gives
/// a shadow's edge that fades over a texel; the map of what stands still is read as plain depths, texel for texel.
/// </summary>
public sealed unsafe class ShadowMapTarget : IDisposable
{
    private readonly bool compares;
    private GlFunctions? gl;
    private bool looked;

    /// <param name="compares">Read by the world as shadows (true), or copied from as depths (false).</param>
    public ShadowMapTarget(bool compares = true) => this.compares = compares;

    /// <summary>The device's calls the map was made with (null until it was, or when they couldn't be had).</summary>
    public GlFunctions? Gl => gl;

    public uint Framebuffer { get; private set; }
    public uint Texture { get; private set; }
    public int Size { get; private set; }

    /// <summary>What the map holds (the fingerprint of its view and casters, given by whoever drew it); 0 when unknown.</summary>
    public ulong Holds { get; set; }

    /// <summary>Makes the map <paramref name="size"/> texels square unless it already is; false when the device can't draw into it.</summary>
    public bool Ensure(int size)
    {
        if (Framebuffer != 0 && Size == size) return true;
        Release();
        if (!looked)
        {
            looked = true;
            gl = GlFunctions.Load(out _);
        }
        if (gl is null) return false;
        Framebuffer = Rlgl.LoadFramebuffer();
        if (Framebuffer == 0) return false;
        Rlgl.EnableFramebuffer(Framebuffer);
        Texture = DepthTexture(gl, size);
        Rlgl.EnableTexture(Texture);
        if (compares)
        {
            gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureCompareMode, GlFunctions.CompareRefToTexture);
            gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureCompareFunc, GlFunctions.Lequal);
        }
        int filter = compares ? GlFunctions.Linear : GlFunctions.Nearest;
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureMinFilter, filter);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureMagFilter, filter);
        Rlgl.DisableTexture();
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        Size = size;
        if (!complete) Release();
        return complete;
    }

    // 16 bits of depth: over the map's depth range (under 250 m at High) a step is under 4 mm, far finer than the
    // shadow's bias, and the map takes half the memory of the driver's own choice of depth texture.
    private static uint DepthTexture(GlFunctions gl, int size)
    {
        uint id;
        gl.GenTextures(1, &id);
        Rlgl.EnableTexture(id);
        gl.TexImage2D(GlFunctions.Texture2D, 0, GlFunctions.DepthComponent16, size, size, 0, GlFunctions.DepthComponent,
            GlFunctions.UnsignedShort, null);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureWrapS, GlFunctions.ClampToEdge);
        gl.TexParameteri(GlFunctions.Texture2D, GlFunctions.TextureWrapT, GlFunctions.ClampToEdge);
        Rlgl.DisableTexture();
        return id;
    }

    private void Release()
    {
        // The library deletes a framebuffer's depth texture with it.
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        else if (Texture != 0) Rlgl.UnloadTexture(Texture);
        Framebuffer = Texture = 0;
        Size = 0;
        Holds = 0;
    }

    public void Dispose() => Release();
}
