using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// What a release archive's game must show, whichever system's archive it is and however it is started (straight
/// on Linux, under Wine for Windows): its version, the consent question on a first start, the parking lot of a level,
/// and a terminal with nothing on it but the game's own notice.
/// </summary>
public static class ReleaseChecks
{
    public const string NoVirtualScreen = "Xvfb is not installed or did not start: no virtual screen to open the window on (apt-get install xvfb).";

    /// <summary>Why a --version run is not the game printing its version, or null when it is.</summary>
    public static string? VersionProblem(GameProcess.Result result)
    {
        if (result.ExitCode != 0) return $"--version exited {result.ExitCode}\n{result.Out}{result.Err}";
        if (result.Out.Trim() != GameBuild.NameAndVersion) return $"--version printed '{result.Out.Trim()}', not '{GameBuild.NameAndVersion}'";
        if (result.Err != "") return $"--version wrote to stderr: {result.Err}";
        return null;
    }

    public static void AssertVersion(GameProcess.Result result)
    {
        var problem = VersionProblem(result);
        Assert.True(problem is null, problem);
    }

    /// <summary>
    /// A frame of the window's size (1280×720 unless a scaled display made it bigger) of a lit parking lot under the
    /// camera's sky, drawn all over it, from a run that ended well and quietly.
    /// </summary>
    public static void AssertParkingLot(GameProcess.Result result, string shot, int width = GameApp.Width, int height = GameApp.Height)
    {
        var png = FullSizeShot(result, shot, width, height);
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
        // The sky below the right banner, clear of the HUD and the trees.
        var (r, g, b) = png.At(1040 * width / GameApp.Width, 110 * height / GameApp.Height);
        Assert.True(b > r && b > 150, $"sky pixel {(r, g, b)}");
        // The window's top row is drawn too: a picture drawn smaller than its window, or a window taller than its
        // screen, leaves black rows there.
        var top = png.At(width - 4, 2);
        Assert.True(top.R + top.G + top.B > 0, $"the top right corner of the frame is black");
        AssertOnlyTheGamesNotice(result);
    }

    /// <summary>A full-size frame of the first start's consent question: its green Accept and blue Decline buttons on the dark card.</summary>
    public static void AssertConsentDialog(GameProcess.Result result, string shot)
    {
        var png = FullSizeShot(result, shot);
        var accept = png.At(540, 470);
        Assert.True(accept.G > accept.R + 40 && accept.G > accept.B + 20, $"no green Accept button at (540, 470): {accept}");
        var decline = png.At(880, 470);
        Assert.True(decline.B > decline.R + 60 && decline.B > decline.G + 30, $"no blue Decline button at (880, 470): {decline}");
        var card = png.At(640, 250);
        Assert.True(card.R < 60 && card.G < 60 && card.B < 80, $"the card behind the question is not dark at (640, 250): {card}");
        var top = png.At(640, 2);
        Assert.True(top.R + top.G + top.B > 0, "the frame's top rows are black: the window did not get its full height");
        AssertOnlyTheGamesNotice(result);
    }

    /// <summary>Nothing on stdout; on stderr at most the game's own line that it runs silent.</summary>
    public static void AssertOnlyTheGamesNotice(GameProcess.Result result)
    {
        Assert.Equal("", result.Out);
        Assert.All(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal(GameApp.NoSoundNotice, line.TrimEnd('\r')));
    }

    private static PngImage FullSizeShot(GameProcess.Result result, string shot, int width = GameApp.Width, int height = GameApp.Height)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        Assert.True(File.Exists(shot), $"no screenshot was written to {shot}\n{result.Err}");
        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        return png;
    }
}
