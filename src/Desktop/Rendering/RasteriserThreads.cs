using System.Runtime.InteropServices;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Mesa's software rasteriser starts a thread for every core and, while a frame rasterises, keeps them all busy; the
/// game's own frame runs at that very time (see <see cref="WindowFrames"/>) and would have to push in among them.
/// Before the window opens, the rasteriser is asked for one thread fewer than there are cores, so the game's thread
/// keeps a core of its own: frames come quicker and the game's work hides wholly behind the rasterising. A count the
/// player set (LP_NUM_THREADS) is left as it is; graphics cards never read it.
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The thread count to ask for on a machine with <paramref name="cores"/> cores, or null to leave the default.</summary>
    public static int? For(int cores, string? alreadySet) =>
        !string.IsNullOrEmpty(alreadySet) || cores < 3 ? null : cores - 1;

    /// <summary>Sets the count for this process where the system lets a program set its libraries' environment; the count set, or null.</summary>
    public static int? LeaveACoreForTheGame()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (For(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Variable)) is not { } n) return null;
        try { return setenv(Variable, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0 ? n : null; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    // The libraries read the C library's environment, which the runtime's own copy does not reach. By its full name:
    // a bare "libc" can meet the linker's text stub of that name first.
    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
