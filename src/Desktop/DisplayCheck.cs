using System.Runtime.InteropServices;

namespace ParkCity.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux that needs an X display that answers: the window library
/// crashes the process when it can't reach one, so the game asks X itself first and explains instead.
/// </summary>
public static partial class DisplayCheck
{
    public const string VirtualScreen = "xvfb-run -a -s \"-screen 0 1280x720x24\"";

    public static string VirtualScreenHint => $"To run without a screen, use a virtual one: {VirtualScreen} {LaunchCommand.Current}";

    public static string NoDisplayMessage =>
        "ParkCity needs a display to open its window, and none is set (DISPLAY is empty). " + VirtualScreenHint;

    private static bool NeedsX => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    public static bool HasDisplay() =>
        !NeedsX || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when the display answers; else the one line that says why not and what to do.</summary>
    public static string? Problem()
    {
        if (!HasDisplay()) return NoDisplayMessage;
        if (!NeedsX) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
                return $"ParkCity can't open its window: the display '{name}' (DISPLAY) does not answer. {VirtualScreenHint}";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"ParkCity can't open its window: the X client library (libX11.so.6) is not installed. {VirtualScreenHint}";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
