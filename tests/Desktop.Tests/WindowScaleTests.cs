namespace ParkCity.Desktop.Tests;

/// <summary>
/// The window on a scaled Windows display: as big as the display's scale makes 1280×720, but never so big that its
/// title bar or the taskbar go off the monitor, and never smaller than the game's own size.
/// </summary>
public sealed class WindowScaleTests
{
    public static TheoryData<float, int, int, int, int> Displays => new()
    {
        // scale, monitor, window
        { 1.00f, 1920, 1080, 1280, 720 },
        { 1.25f, 1920, 1080, 1600, 900 },
        // 150 % of 1280×720 fills a 1080p monitor: held to nine tenths of it.
        { 1.50f, 1920, 1080, 1728, 972 },
        { 1.50f, 2560, 1440, 1920, 1080 },
        { 2.00f, 3840, 2160, 2560, 1440 },
        { 2.00f, 2560, 1600, 2304, 1296 },
        // A small monitor at a high scale: the game's own size, as unscaled.
        { 1.50f, 1366, 768, 1280, 720 },
        { 0.75f, 1920, 1080, 1280, 720 },
        { float.NaN, 1920, 1080, 1280, 720 },
        { 1.50f, 0, 0, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void The_window_grows_with_the_displays_scale_within_the_monitor(float scale, int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowScale.Fit(scale, monitorWidth, monitorHeight));
    }
}
