using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The window's size on a Windows display scaled to 125–200 %. The game declares itself per-monitor aware (its
/// manifest), so Windows never stretches a blurred picture; the window library then opens 1280×720 real pixels,
/// which at 150 % looks two thirds of the size the player expects. The game sizes its window to the monitor's scale
/// itself and draws at that size, as it does in any window the player resizes: the graphics library's own high-DPI
/// mode is left off, since it draws at 1280×720 and scales the picture up, with its own reckoning of mouse positions
/// and of the buffers' sizes beside the game's.
/// </summary>
public static class WindowScale
{
    /// <summary>The share of the monitor a scaled window may take at most, leaving room for its title bar and the taskbar.</summary>
    public const float MostOfTheMonitor = 0.9f;

    /// <summary>The window's size for a monitor's scale and size in pixels: never smaller than the game's own, never wider or taller than most of the monitor.</summary>
    public static (int Width, int Height) Fit(float scale, int monitorWidth, int monitorHeight)
    {
        if (!(scale > 1f) || monitorWidth <= 0 || monitorHeight <= 0) return (GameApp.Width, GameApp.Height);
        float fit = MathF.Min(scale, MathF.Min(monitorWidth * MostOfTheMonitor / GameApp.Width, monitorHeight * MostOfTheMonitor / GameApp.Height));
        if (fit <= 1f) return (GameApp.Width, GameApp.Height);
        return ((int)MathF.Round(GameApp.Width * fit), (int)MathF.Round(GameApp.Height * fit));
    }

    /// <summary>On Windows, grows the just-opened window to its monitor's scale and centres it there; the log line saying so, or null.</summary>
    public static string? Apply()
    {
        if (!OperatingSystem.IsWindows()) return null;
        int monitor = GetCurrentMonitor();
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        float scale = GetWindowScaleDPI().X;
        var (width, height) = Fit(scale, monitorWidth, monitorHeight);
        if (width == GetScreenWidth() && height == GetScreenHeight()) return null;
        SetWindowSize(width, height);
        var corner = GetMonitorPosition(monitor);
        SetWindowPosition((int)corner.X + (monitorWidth - width) / 2, (int)corner.Y + (monitorHeight - height) / 2);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ScaledLine} {width}x{height} for the display's {scale * 100:0} % on a {monitorWidth}x{monitorHeight} monitor.");
    }

    /// <summary>How the log line about a scaled window begins.</summary>
    public const string ScaledLine = "The window is scaled to";
}
