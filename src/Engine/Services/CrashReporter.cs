using System.Globalization;

namespace ParkCity.Engine.Services;

/// <summary>
/// The crash-reporting stand-in. Switched on with <see cref="ReportUncaughtExceptionsAsFatal"/>, every
/// uncaught exception anywhere in the process, and every task exception nobody observed, is written as a
/// fatal crash report (time, kind, exception, stack, game version) to <c>crashes/</c> in the data folder,
/// before the process ends. Without a data folder the report goes to the standard error stream. The folder keeps
/// the newest <see cref="KeptReports"/> reports: older ones are deleted at the start and after each new report.
/// </summary>
/// <remarks>Reports are written on the thread that crashed; the switch may be set from any thread.</remarks>
public sealed class CrashReporter
{
    public const string FolderName = "crashes";
    public const int KeptReports = 20;

    private readonly PlatformServices services;
    private readonly object gate = new();
    private readonly List<string> written = new();
    private volatile bool fatal;
    private int sequence;

    internal CrashReporter(PlatformServices services) => this.services = services;

    /// <summary>The game's version as it goes into reports.</summary>
    public static string GameVersion => GameBuild.Version;

    /// <summary>
    /// From the moment this is set, uncaught exceptions are reported as fatal crashes. When the test switch
    /// is on in this game's settings (<see cref="ServiceSettings.TestCrash"/>), setting it throws the deliberate
    /// test crash.
    /// </summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => fatal;
        set
        {
            fatal = value;
            if (!value) return;
            CrashReporting.Register(this);
            if (services.Settings.TestCrash)
            {
                services.Host.Log.EngineError("The test crash switch is on: throwing a deliberate uncaught exception.");
                CrashReporting.ThrowTestCrash();
            }
        }
    }

    /// <summary>The folder reports go to; null when there is no data folder.</summary>
    public string? ReportFolder => services.DataFolder is { } d ? CrashReportFile.FolderOf(d) : null;

    /// <summary>The reports written in this run.</summary>
    public IReadOnlyList<string> Reports
    {
        get { lock (gate) return written.ToArray(); }
    }

    internal void Report(Exception ex, string kind, bool processEnds)
    {
        var now = DateTime.UtcNow;
        var text = Format(ex, kind, processEnds, now);
        string? path = null;
        try
        {
            if (ReportFolder is { } folder)
            {
                int n = Interlocked.Increment(ref sequence);
                path = CrashReportFile.Write(folder, CrashReportFile.Name(now, n.ToString(CultureInfo.InvariantCulture)), text, FileMode.CreateNew);
                lock (gate) written.Add(path);
            }
            else Console.Error.Write(text);
        }
        catch (Exception writeFailure)
        {
            try { Console.Error.Write(text + $"(The crash report could not be written: {writeFailure.Message})\n"); } catch { }
        }
        try { services.Host.Log.EngineError($"Fatal crash ({kind}): {ex.GetType().Name}: {ex.Message}" + (path is null ? "" : $" — report: {path}")); }
        catch { /* the log may be gone with the process */ }
    }

    /// <summary>Deletes all but the newest <see cref="KeptReports"/> reports in the report folder; returns how many went.</summary>
    internal int PruneReports() => ReportFolder is { } folder ? CrashReportFile.Prune(folder) : 0;

    private string Format(Exception ex, string kind, bool processEnds, DateTime now)
    {
        var b = CrashReportFile.Begin(now, kind);
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"Process ends: {(processEnds ? "yes" : "no")}");
        b.AppendLine(inv, $"Thread: {Thread.CurrentThread.Name ?? "(unnamed)"} #{Environment.CurrentManagedThreadId}");
        try
        {
            var host = services.Host;
            b.AppendLine(inv, $"Scene: {host.ActiveScene?.Name ?? "(none)"}");
            b.AppendLine(inv, $"Game time: {host.Time.ToString("0.000", inv)} s");
        }
        catch { /* the engine may be half gone */ }
        b.AppendLine(inv, $"Exception: {ex.GetType().FullName}: {ex.Message}");
        b.AppendLine("Stack:");
        b.AppendLine(ex.StackTrace ?? "   (no stack)");
        if (ex.InnerException is not null)
        {
            b.AppendLine("Full detail:");
            b.AppendLine(ex.ToString());
        }
        return b.ToString();
    }
}
