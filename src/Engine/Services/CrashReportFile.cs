using System.Globalization;
using System.Text;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Services;

/// <summary>
/// A crash report on disk, whoever writes it (the crash reporter, a start that failed): the heading lines every
/// report opens with, its file in <c>crashes/</c> of the data folder, and the folder kept to the newest
/// <see cref="CrashReporter.KeptReports"/> reports.
/// </summary>
/// <remarks>Any thread; each call stands alone.</remarks>
public static class CrashReportFile
{
    public const string Heading = "ParkCity crash report";
    private const string Pattern = "crash-*.txt";

    /// <summary>A report's text so far: the heading, the time, the game's version, "Fatal: yes" and the kind line.</summary>
    public static StringBuilder Begin(DateTime utcNow, string kind)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendLine(Heading);
        b.AppendLine(inv, $"Time (UTC): {utcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}");
        b.AppendLine(inv, $"Game version: {GameBuild.Version}");
        b.AppendLine("Fatal: yes");
        b.AppendLine(inv, $"Kind: {kind}");
        return b;
    }

    /// <summary>The report folder of a data folder.</summary>
    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, CrashReporter.FolderName);

    /// <summary>A report's file name: the time, this process and <paramref name="tail"/> (a number, say), so names don't meet.</summary>
    public static string Name(DateTime utcNow, string tail) =>
        string.Create(CultureInfo.InvariantCulture, $"crash-{utcNow:yyyyMMdd'T'HHmmss'Z'}-{Environment.ProcessId}-{tail}.txt");

    /// <summary>
    /// Writes the report to <paramref name="folder"/> (made if missing), flushed to the disk, and then deletes the
    /// oldest reports past the kept ones; returns the report's path. <paramref name="mode"/> says whether a file of
    /// the same name may be replaced. A failed write throws; a failed clean-up does not.
    /// </summary>
    public static string Write(string folder, string name, string text, FileMode mode)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        using (var stream = new FileStream(path, mode, FileAccess.Write, FileShare.Read))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        Prune(folder);
        return path;
    }

    /// <summary>Deletes all but the newest <see cref="CrashReporter.KeptReports"/> reports of the folder; returns how many went.</summary>
    public static int Prune(string folder) => NewestFiles.Prune(folder, Pattern, CrashReporter.KeptReports);
}
