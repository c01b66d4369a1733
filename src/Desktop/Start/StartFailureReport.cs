using System.Globalization;
using System.Runtime.InteropServices;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Start;

/// <summary>
/// The crash report of a start that failed: written beside the game's other crash reports (crashes/ in the data
/// folder) with the same heading lines, the sentence the player got, and the exception where there was one. Like
/// theirs, its writing keeps the folder to the newest reports: a game that fails at every start never reaches the
/// crash reporter's own clean-up.
/// </summary>
public static class StartFailureReport
{
    /// <summary>The report's kind line, as it stands in every start failure's report.</summary>
    public const string Kind = "start failure";

    /// <summary>Writes the report; returns its path, or null (with the reason) when the folder can't take it.</summary>
    public static string? Write(string dataDir, string sentence, Exception? ex, out string? problem)
    {
        problem = null;
        var now = DateTime.UtcNow;
        try
        {
            return CrashReportFile.Write(CrashReportFile.FolderOf(dataDir), CrashReportFile.Name(now, "start"), Format(sentence, ex, now), FileMode.Create);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = failure.Message;
            return null;
        }
    }

    /// <summary>The report's text.</summary>
    public static string Format(string sentence, Exception? ex, DateTime utcNow)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = CrashReportFile.Begin(utcNow, Kind);
        b.AppendLine(inv, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        b.AppendLine(inv, $"What the player was told: {sentence}");
        if (ex is not null)
        {
            b.AppendLine(inv, $"Exception: {ex.GetType().FullName}: {ex.Message}");
            b.AppendLine("Full detail:");
            b.AppendLine(ex.ToString());
        }
        return b.ToString();
    }
}
