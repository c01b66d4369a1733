using System.Runtime.InteropServices;

namespace ParkCity.Desktop;

/// <summary>
/// The released Windows game is a windowed program with no console of its own. Started from a terminal, it
/// writes its messages (the version, the help, errors) into that terminal instead.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
