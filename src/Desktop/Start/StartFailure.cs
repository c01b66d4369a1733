using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Start;

/// <summary>
/// Ends a start that can't go on with one sentence — what failed and what to do — where a player will see it:
/// bare on the terminal (not as a log line), in the log and a crash report when the data folder can take them,
/// and on Windows, where the game has no console, in a message box.
/// </summary>
public sealed class StartFailure(string? dataDir, GameLog? log, ConsoleLog? console)
{
    /// <summary>The crash report written by the last <see cref="End"/>, if one could be.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Says the sentence everywhere it belongs and returns <paramref name="exitCode"/>.</summary>
    public int End(int exitCode, string sentence, string? detail = null, Exception? ex = null)
    {
        if (log is not null)
        {
            if (console is not null) log.RemoveSink(console);
            log.EngineError(sentence);
            if (detail is not null) log.EngineInfo(detail);
        }
        if (dataDir is not null)
        {
            ReportPath = StartFailureReport.Write(dataDir, sentence, ex, out var problem);
            if (log is not null)
                log.EngineInfo(ReportPath is not null ? $"Crash report: {ReportPath}" : $"The crash report could not be written: {problem}");
        }
        try { Console.Error.WriteLine(sentence); } catch (IOException) { }
        WindowsMessageBox.ShowError(GameBuild.Name, sentence);
        return exitCode;
    }
}
