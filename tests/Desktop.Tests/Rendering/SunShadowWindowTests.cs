namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>
/// The real window draws the sun's shadows: the same level from the same camera, once with blob shadows (Low) and once
/// with the sun's (Medium), the car standing and on the move. Only with the sun's is the ground beside the car on the
/// side away from the sun darker than the ground as far out on the sunny side; a blob lies under the car alone.
/// </summary>
[Harness.LongRunning]
public sealed class SunShadowWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-sun-" + Guid.NewGuid().ToString("N"));

    public SunShadowWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private PngImage Shot(string quality, bool driving = false)
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        string name = quality + (driving ? "-driving" : "");
        var shot = Path.Combine(dir, name + ".png");
        var result = GameProcess.RunGame(["--scene", "Gameplay", "--frames", driving ? "200" : "60", "--quality", quality, "--screenshot", shot, "--data-dir", Path.Combine(dir, name)],
            env =>
            {
                env["DISPLAY"] = screen!.Display;
                if (driving) env["PARKCITY_DEMO_DRIVE"] = "1";
            });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        return PngImage.Read(shot);
    }

    // The mean brightness of a small patch of ground.
    private static double Ground(PngImage png, int x, int y)
    {
        double sum = 0;
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
            {
                var (r, g, b) = png.At(x + dx, y + dy);
                sum += (r + g + b) / 3.0;
            }
        return sum / 49;
    }

    [SkippableFact]
    public void The_ground_beside_the_car_away_from_the_sun_is_darker_only_with_the_sun_s_shadows()
    {
        // The car stands in the middle of the lot, its rear to the chase camera; the sun is behind the camera to the
        // right, so its shadow falls to the car's left. The two patches are as far out from the car's sides.
        const int shadeX = 558, sunnyX = 726, y = 430;
        var (blobs, sun) = SideBySide.Run(() => Shot("low"), () => Shot("medium"));

        double blobShade = Ground(blobs, shadeX, y), blobSunny = Ground(blobs, sunnyX, y);
        double sunShade = Ground(sun, shadeX, y), sunSunny = Ground(sun, sunnyX, y);
        // The blob's soft edge reaches a little way out from under the car; the sun's shadow is dark there.
        Assert.True(blobShade > 0.8 * blobSunny, $"without the sun's shadows: {blobShade:0} beside the car against {blobSunny:0}");
        Assert.True(sunShade < 0.6 * sunSunny, $"with the sun's shadows: {sunShade:0} beside the car against {sunSunny:0}");
        Assert.True(sunSunny > 0.75 * blobSunny, $"the sunny ground went dark too: {sunSunny:0} against {blobSunny:0}");
    }

    [SkippableFact]
    public void The_car_on_the_move_casts_its_shadow_beside_it_as_one_standing_does()
    {
        // Three seconds into the scripted drive, the car rolling towards its bay: it is drawn into the sun's map over
        // what stands still, every frame. The chase camera keeps it where it stood, a little further off.
        const int shadeX = 560, sunnyX = 728, y = 440;
        var blobs = Shot("low", driving: true);
        var sun = Shot("medium", driving: true);

        double blobShade = Ground(blobs, shadeX, y), blobSunny = Ground(blobs, sunnyX, y);
        double sunShade = Ground(sun, shadeX, y), sunSunny = Ground(sun, sunnyX, y);
        Assert.True(blobShade > 0.8 * blobSunny, $"without the sun's shadows: {blobShade:0} beside the car against {blobSunny:0}");
        Assert.True(sunShade < 0.6 * sunSunny, $"with the sun's shadows: {sunShade:0} beside the car against {sunSunny:0}");
        Assert.True(sunSunny > 0.75 * blobSunny, $"the sunny ground went dark too: {sunSunny:0} against {blobSunny:0}");
    }
}
