using System.Runtime.InteropServices;

namespace ParkCity.Desktop.Start;

/// <summary>
/// The released Windows game has no console: a failure before its window opens is shown in a plain system
/// message box, or the player would see nothing at all.
/// </summary>
public static partial class WindowsMessageBox
{
    private const uint ErrorIcon = 0x10;

    /// <summary>Shows the text with an error icon and waits for OK; does nothing off Windows.</summary>
    public static void ShowError(string title, string text)
    {
        if (!OperatingSystem.IsWindows()) return;
        try { MessageBoxW(IntPtr.Zero, text, title, ErrorIcon); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
