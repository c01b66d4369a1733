using ParkCity.Engine.Logging;

namespace ParkCity.Desktop;

/// <summary>
/// The console side of the log. Without --verbose the terminal gets only the engine's own error lines, each one
/// line that says what went wrong with this run (a screenshot that can't be written, saved data that can't be
/// opened, a setting it doesn't understand). The game's own lines, its errors among them (the ad poll writes one
/// ten times a second until an ad is ready), go to the log file only; --verbose lets every line through.
/// </summary>
public sealed class ConsoleLog(bool verbose) : ILogSink
{
    private readonly ConsoleLogSink inner = new();

    public void Write(in LogLine line)
    {
        if (Shows(line, verbose)) inner.Write(line);
    }

    /// <summary>Whether the terminal gets the line.</summary>
    public static bool Shows(in LogLine line, bool verbose) =>
        verbose || line.Level == LogLevel.Error && line.FromEngine;
}
