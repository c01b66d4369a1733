/*
 * Load asks Lookup for the running system's way of finding OpenGL calls, fetches each address by
 * name and stores it in a typed function pointer. Callers then call through those fields, passing
 * the constants as arguments. One missing call makes Load give up, except glFlush, whose field may
 * stay null. RendererName and GetInt wrap two of the calls that work with raw pointers. Calling
 * through the fields needs the context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the graphics library does not offer itself (multisampled render buffers, the resolve blit, the
/// device's name), looked up in the system's OpenGL library once the window's context is current. Null when they
/// can't be found: the game then draws without anti-aliasing.
/// </summary>
public sealed unsafe class GlFunctions
{
    /// <summary>
    /// The values are fixed by the OpenGL standard and are ints because the pointers below take its
    /// enums as int.
    /// </summary>
    public const int Renderer = 0x1F01;
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600;
    public const int FramebufferComplete = 0x8CD5;
    /// <summary>
    /// MaxSamples is a limit to ask for with GetInt; RenderbufferSamples is asked of a bound render
    /// buffer through GetRenderbufferParameteriv, as a driver may give more samples than requested.
    /// </summary>
    public const int MaxSamples = 0x8D57, Samples = 0x80A9;
    public const int RenderbufferSamples = 0x8CAB;

    /// <summary>
    /// Nothing checks these signatures against the driver: a wrong type or order of arguments
    /// compiles and corrupts the call. A plain unmanaged pointer uses the platform's default
    /// calling convention, which is the one OpenGL uses.
    /// </summary>
    public delegate* unmanaged<int, byte*> GetString;
    /// <summary>glFlush: the calls issued so far start on the device; null when the system has none (nothing to start then).</summary>
    public delegate* unmanaged<void> Flush;
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    /// <summary>
    /// The Gen and Delete calls take a count and a pointer to that many names, so the memory must
    /// have room for them all.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    /// <summary>
    /// Arguments are target, samples, format, width, height.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int*, void> GetRenderbufferParameteriv;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    /// <summary>
    /// Source corners, destination corners, buffer mask, filter. To resolve a multisampled source,
    /// both rectangles must be the same size.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, void> DepthFunc;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    /// <summary>
    /// A null last argument sets aside the texture's storage without filling it.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;

    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    public const int Always = 0x0207;
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToEdge = 0x812F;
    public const int Lequal = 0x0203, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;

    /// <summary>
    /// Private, so an instance comes from Load, which returns it only with the required calls
    /// found.
    /// </summary>
    private GlFunctions() { }

    /// <summary>Looks the calls up; call with the window's context current. Null, with the reason, when one is missing.</summary>
    public static GlFunctions? Load(out string? problem)
    {
        problem = null;
        Func<string, nint>? lookup = Lookup(out problem);
        if (lookup is null) return null;
        var gl = new GlFunctions();
        string? missing = null;
        nint Get(string name)
        {
            nint p = lookup(name);
            // Keeps the first name not found, for the message; the remaining lookups still run.
            if (p == 0) missing ??= name;
            return p;
        }
        gl.GetString = (delegate* unmanaged<int, byte*>)Get("glGetString");
        // Goes past Get so that a missing glFlush does not count as a failure; test the field for
        // null before calling it.
        gl.Flush = (delegate* unmanaged<void>)lookup("glFlush");
        gl.GetIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        gl.BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        gl.BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        gl.GetRenderbufferParameteriv = (delegate* unmanaged<int, int, int*, void>)Get("glGetRenderbufferParameteriv");
        gl.FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
        gl.CheckFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer");
        gl.TexParameteri = (delegate* unmanaged<int, int, int, void>)Get("glTexParameteri");
        gl.DepthFunc = (delegate* unmanaged<int, void>)Get("glDepthFunc");
        gl.GenTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures");
        gl.TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glTexImage2D");
        if (missing is not null)
        {
            problem = $"the OpenGL call {missing} was not found";
            return null;
        }
        return gl;
    }

    /// <summary>The graphics device's name as its driver gives it ("llvmpipe (LLVM 15.0.6, 256 bits)", a card's name).</summary>
    public string RendererName()
    {
        // The string belongs to the driver and must not be freed; the conversion below copies it.
        // Null becomes an empty name, which GraphicsDevice takes as unknown.
        byte* s = GetString(Renderer);
        return s is null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>
    /// Only for queries that answer with a single integer, as there is room for one. A query the
    /// driver rejects leaves the 0.
    /// </summary>
    public int GetInt(int what)
    {
        int v = 0;
        GetIntegerv(what, &v);
        return v;
    }

    // Every system finds its OpenGL calls its own way: GLX on Linux and the BSDs, WGL on Windows, the framework on macOS.
    private static Func<string, nint>? Lookup(out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows())
        {
            // The library is left open, since the returned lookup and the addresses found through
            // it depend on it.
            if (!NativeLibrary.TryLoad("opengl32.dll", out var lib) || !NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wgl))
            {
                problem = "opengl32.dll could not be opened";
                return null;
            }
            var get = (delegate* unmanaged<byte*, nint>)wgl;
            return name =>
            {
                // WGL answers for the context that is current, so the lookup must run after the
                // window's context is made.
                nint p = WithName(name, get);
                // Calls of OpenGL 1.1 are plain exports; wgl answers only for the later ones (some drivers answer 1, 2 or 3).
                if (p is 0 or 1 or 2 or 3 or -1) p = NativeLibrary.TryGetExport(lib, name, out var e) ? e : 0;
                return p;
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var lib))
            {
                problem = "the OpenGL framework could not be opened";
                return null;
            }
            // The framework exports its calls by name, so no separate address function is needed.
            return name => NativeLibrary.TryGetExport(lib, name, out var e) ? e : 0;
        }
        nint gl = 0;
        // Stops at the first library that opens; gl stays 0 when none does.
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "libGLX.so.0" })
            if (NativeLibrary.TryLoad(name, out gl)) break;
        // The second name is tried only when the first is not exported, and whichever succeeds
        // fills glx.
        if (gl == 0 || !(NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var glx) || NativeLibrary.TryGetExport(gl, "glXGetProcAddress", out glx)))
        {
            problem = "libGL.so.1 could not be opened";
            return null;
        }
        var getProc = (delegate* unmanaged<byte*, nint>)glx;
        return name => WithName(name, getProc);
    }

    private static nint WithName(string name, delegate* unmanaged<byte*, nint> get)
    {
        // C expects a closing zero byte, so "glFlush" takes 8 bytes. Each character is cut to one
        // byte, which suits the plain ASCII names of OpenGL calls, and they are short enough for
        // the stack.
        Span<byte> z = stackalloc byte[name.Length + 1];
        for (int i = 0; i < name.Length; i++) z[i] = (byte)name[i];
        z[name.Length] = 0;
        // The pointer holds only during this call, so the function must not keep it.
        fixed (byte* p = z) return get(p);
    }
}
