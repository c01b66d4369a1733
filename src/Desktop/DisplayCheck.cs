namespace ParkCity.Desktop;

/// <summary>Whether a window can be opened at all: on Linux that needs an X display (opening one without it would crash).</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "ParkCity needs a display to open its window, and none is set (DISPLAY is empty). " +
        "To run without a screen, use a virtual one: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project src/Desktop";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // The window library talks to X only (XWayland sets DISPLAY too).
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }
}
