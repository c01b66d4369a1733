using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Anti-aliasing that can change while the game runs: the frame is drawn into a multisampled buffer of the window's
/// size and resolved into the window before the buffers swap. Off, it stays out of the way and the frame goes
/// straight to the window. Remade when the window's size or the samples change.
/// </summary>
public sealed unsafe class MsaaTarget : IDisposable
{
    private readonly GlFunctions gl;
    private uint fbo, color, depth;
    private int width, height, requested;
    private bool drawing;

    public MsaaTarget(GlFunctions gl) => this.gl = gl;

    /// <summary>Samples the buffer really has (a driver may round a request up); 0 while off.</summary>
    public int Samples { get; private set; }

    /// <summary>The most samples the device can draw with.</summary>
    public int MaxSamples => gl.GetInt(GlFunctions.MaxSamples);

    /// <summary>Points drawing at the multisampled buffer when <paramref name="samples"/> is 2 or more; false when drawing goes to the window.</summary>
    public bool Begin(int samples)
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (samples < 2 || w <= 0 || h <= 0)
        {
            Release();
            return false;
        }
        if (fbo == 0 || w != width || h != height || samples != requested) Make(w, h, samples);
        if (fbo == 0) return false;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.Framebuffer, fbo);
        drawing = true;
        return true;
    }

    /// <summary>Resolves what was drawn into the window; does nothing when <see cref="Begin"/> did not point drawing here.</summary>
    public void Resolve()
    {
        if (!drawing) return;
        drawing = false;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, fbo);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private void Make(int w, int h, int samples)
    {
        Release();
        int max = Math.Max(1, MaxSamples);
        int n = Math.Min(samples, max);
        if (n < 2) return;
        uint id;
        gl.GenFramebuffers(1, &id);
        fbo = id;
        gl.GenRenderbuffers(1, &id);
        color = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, n, GlFunctions.Rgba8, w, h);
        int got = 0;
        gl.GetRenderbufferParameteriv(GlFunctions.Renderbuffer, GlFunctions.RenderbufferSamples, &got);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, n, GlFunctions.DepthComponent24, w, h);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, fbo);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        width = w;
        height = h;
        requested = samples;
        if (!complete)
        {
            Release();
            requested = samples;
            return;
        }
        Samples = got > 0 ? got : n;
    }

    private void Release()
    {
        uint id;
        if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        if (fbo != 0) { id = fbo; gl.DeleteFramebuffers(1, &id); }
        fbo = color = depth = 0;
        Samples = 0;
        requested = 0;
    }

    public void Dispose() => Release();
}
