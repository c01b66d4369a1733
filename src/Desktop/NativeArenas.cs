using System.Runtime.InteropServices;

namespace ParkCity.Desktop;

/// <summary>
/// The C library gives every thread that allocates a heap arena of its own, up to eight per core; the rasteriser's
/// threads each fill one and keep it, which on a many-core machine holds megabytes the game never needs back. Before
/// any of those threads start, the game asks for a couple of arenas shared by all: a thread waits a moment for a lock
/// now and then, where each arena would otherwise keep its own free memory.
/// </summary>
public static partial class NativeArenas
{
    public const int Arenas = 2;
    private const int ArenaMax = -8;
    // The C library's own size for blocks with pages of their own is left to slide as it does: fixed at a megabyte,
    // the software rasteriser's large blocks of every city frame were mapped, faulted in and unmapped each frame,
    // some 2-3 ms of a Medium city frame, for 3-4 MiB less resident memory.

    /// <summary>Caps the arenas on Linux's C library; true when it took.</summary>
    public static bool Cap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(ArenaMax, Arenas) == 1; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Hands the pages the C library's heap holds free back to the system. Building a scene and compiling its shaders
    /// leave megabytes freed among what stays; once a scene is up they would stay resident to the end.
    /// </summary>
    public static void GiveBackFree()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
