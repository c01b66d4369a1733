using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window: it runs a scene, exits cleanly and leaves a screenshot.</summary>
[Harness.LongRunning]
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so the random name gives each run its own
    /// folder and no saved data carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-smoke-" + Guid.NewGuid().ToString("N"));

    public SmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // An IOException while tidying up is swallowed, so a leftover folder does not fail the
        // test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // The game on an Xvfb screen of its own: the server picks a free display itself, so runs side by side never
    // race for one (as xvfb-run -a's guess can).
    internal static GameProcess.Result OnScreen(string[] args)
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        return GameProcess.RunGame(args, env => env["DISPLAY"] = screen!.Display);
    }

    [SkippableFact]
    public void Gameplay_runs_its_frames_and_writes_a_full_size_screenshot_with_a_picture_in_it()
    {
        var shot = Path.Combine(dir, "gameplay.png");
        var result = OnScreen(new[] { "--scene", "Gameplay", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A lit lot, a car, a panel: hundreds of colours and a real spread of light and dark.
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
        Assert.True(png.BrightnessSpread() > 20, $"brightness spread {png.BrightnessSpread():0.0}");
        // The sky below the right banner, clear of the HUD and the trees, is drawn from the camera's sky colours.
        var (r, g, b) = png.At(1040, 110);
        Assert.True(b > r && b > 150, $"sky pixel {(r, g, b)}");
        Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.db")), "the data folder was not used");
        // The libraries keep quiet; at most the game's own notice that it runs silent.
        Assert.Equal("", result.Out);
        Assert.All(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal(GameApp.NoSoundNotice, line));
    }

    [SkippableFact]
    public void Verbose_lets_the_libraries_messages_and_the_log_through_to_the_terminal()
    {
        var result = OnScreen(new[] { "--scene", "Mainmenu", "--frames", "2", "--verbose", "--data-dir", Path.Combine(dir, "data") });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        var lines = result.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"[engine] {GameBuild.NameAndVersion} starting", lines[0]);
        Assert.Contains(lines, l => l.Contains("[engine] raylib INFO: ") && l.Contains("Initializing raylib"));
        Assert.DoesNotContain(GameApp.NoSoundNotice, result.Err);
    }

    [SkippableFact]
    public void A_screenshot_that_cant_be_written_fails_the_run_with_code_1_and_a_line()
    {
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "a file where the screenshot's folder should be");
        var shot = Path.Combine(blocker, "shot.png");
        var result = OnScreen(new[] { "--scene", "Mainmenu", "--frames", "2", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") });

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Err}");
        Assert.Contains($"The screenshot '{shot}' could not be written", result.Err);
    }

    [Theory]
    [InlineData(null, "DISPLAY is empty")]
    [InlineData(":4242", "the display ':4242' (DISPLAY) does not answer")]
    public void Without_a_display_it_exits_with_code_2_and_says_how_to_run_on_a_virtual_screen(string? display, string why)
    {
        var result = GameProcess.RunGame(new[] { "--data-dir", Path.Combine(dir, "data"), "--frames", "1" }, env =>
        {
            // Null removes the variable altogether, while ':4242' names a display that is expected
            // not to exist, so the two rows reach different messages.
            if (display is null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
        });

        Assert.Equal(2, result.ExitCode);
        var lines = result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line is allowed, so a stack trace or library chatter beside the hint fails
        // the test.
        Assert.Single(lines);
        Assert.Contains(why, lines[0]);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\"", lines[0]);
        Assert.False(File.Exists(Path.Combine(dir, "data", "prefs.db")), "nothing is opened before the display check");
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "Moon")]
    [InlineData("--bogus")]
    public void Bad_arguments_exit_with_code_2_and_a_message(params string[] args)
    {
        var result = GameProcess.RunGame(args);

        Assert.Equal(2, result.ExitCode);
        // Exit code 2 is shared with a missing display, so it is the text that tells the two
        // apart.
        Assert.Contains("See --help", result.Err);
    }
}
