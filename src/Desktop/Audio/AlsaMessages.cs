using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the system's sound library prints dozens of lines to the terminal
/// while the game looks for a device. The game says once, in its own log, that it runs silent; this keeps
/// the library's own messages out of the terminal.
/// </summary>
internal static class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(IntPtr handler);

    // The library calls its handler as (file, line, function, error, format, ...); the extra arguments are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No such library here: nothing prints, nothing to silence.
        }
    }
}
