/*
 * Fills a report folder past its limit with older files, writes one start failure report through
 * the real code, then checks which files remain and what the new one says. Everything happens in a
 * temporary folder, with no game started.
 */
using ParkCity.Desktop.Start;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// A game that fails at every start never reaches the crash reporter, which keeps the report folder small; the
/// start failure's own report keeps it so instead.
/// </summary>
public sealed class StartFailureReportTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "parkcity-startreport-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// If the test fails before making the folder, the delete throws DirectoryNotFoundException,
    /// which is an IOException and so is caught too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Failed_starts_keep_the_newest_reports_and_push_out_the_oldest()
    {
        var reports = Path.Combine(data, CrashReporter.FolderName);
        Directory.CreateDirectory(reports);
        var start = DateTime.UtcNow.AddDays(-3);
        // Names and write times rise together, a minute apart, so the oldest files are the same by
        // either order.
        var earlier = Enumerable.Range(0, CrashReporter.KeptReports + 4).Select(i =>
        {
            var file = Path.Combine(reports, $"crash-20260101T0000{i:00}Z-1-start.txt");
            File.WriteAllText(file, CrashReportFile.Heading + "\n");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
            return file;
        }).ToArray();

        var path = StartFailureReport.Write(data, "The game could not start.", new InvalidOperationException("no window"), out var problem);

        Assert.Null(problem);
        var kept = Directory.GetFiles(reports, "crash-*.txt");
        Assert.Equal(CrashReporter.KeptReports, kept.Length);
        Assert.Contains(path, kept);
        // With N kept, N + 4 old reports and the new one make N + 5, so the five oldest go and N -
        // 1 old ones stay. Both sides are sorted because GetFiles promises no order.
        Assert.Equal(earlier.Skip(earlier.Length - CrashReporter.KeptReports + 1).Order(StringComparer.Ordinal),
            kept.Where(f => f != path).Order(StringComparer.Ordinal));
        var text = File.ReadAllText(path!);
        Assert.StartsWith(CrashReportFile.Heading + "\n", text);
        Assert.Contains("Kind: " + StartFailureReport.Kind + "\n", text);
        Assert.Contains("What the player was told: The game could not start.\n", text);
    }
}
