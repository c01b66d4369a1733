using ParkCity.Engine.Logging;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// A start as a returning player makes it: the normal first screen (no --scene), on a data folder that already
/// holds the answer to the consent question, for a few seconds of frames. The ads poll from the first screen on,
/// which a run straight into a level on fresh data never shows.
/// </summary>
public static class SavedConsentStart
{
    /// <summary>Four seconds of frames at 60 a second: the poll writes its line ten times a second meanwhile.</summary>
    public const int Frames = 240;

    /// <summary>The poll's line while no ad can be shown, as the game writes it.</summary>
    public const string NotReadyLine = "ERROR Interstitial ad is not ready yet.";

    /// <summary>Makes the data folder with the stored answer ("accepted" or "declined") and returns the game's arguments.</summary>
    public static string[] Prepare(string dataDir, string answer)
    {
        Directory.CreateDirectory(dataDir);
        // The file the consent form keeps its answer in.
        File.WriteAllText(Path.Combine(dataDir, "consent.json"), $"{{\"answer\":\"{answer}\",\"canRequestAds\":{(answer == "accepted" ? "true" : "false")}}}");
        return new[] { "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir };
    }

    /// <summary>The run ended well, the terminal held nothing but the game's own notice, and the log kept the poll's lines.</summary>
    public static void AssertQuiet(GameProcess.Result result, string dataDir)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        Assert.Equal("", result.Out);
        var others = result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l != GameApp.NoSoundNotice).ToArray();
        Assert.True(others.Length == 0, $"the terminal got {others.Length} lines besides the game's own notice:\n{string.Join('\n', others.Take(5))}");
        var log = File.ReadAllLines(Path.Combine(dataDir, FileLogSink.FileName));
        Assert.Contains(log, l => l.EndsWith("] " + NotReadyLine, StringComparison.Ordinal));
    }
}
