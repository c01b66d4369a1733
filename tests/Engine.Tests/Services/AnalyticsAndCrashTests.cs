/*
 * Checks the events file, the crash reports and the dependency check of the engine's services,
 * each through a host made by StandInHost. The data folder is passed in, so tests can prepare or
 * read the files the services use there. Analytics keeps nothing until Dependencies.DefaultApp has
 * been read, which sets it up, and the tests rely on that side effect. Crash reports are thinned
 * when a host starts and again when one is added.
 */
using System.Globalization;
using System.Text.Json;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class AnalyticsAndCrashTests
{
    [Fact]
    public void Events_are_dropped_until_set_up_then_appended_as_whole_json_lines_with_a_utc_time()
    {
        var folder = StandInHost.NewFolder();
        var host = StandInHost.Create(dataFolder: folder);
        var analytics = host.Services.Analytics;
        analytics.LogEvent("Too_Early");
        Assert.Empty(analytics.Events);

        var app = host.Services.Dependencies.DefaultApp;
        // Events come from several threads at once, and half hold a quotation mark, so a mixed
        // line or a missing escape would fail the parse below.
        Parallel.For(0, 40, i => analytics.LogEvent(i % 2 == 0 ? "Game_Started" : "Quote\"d"));

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsSdk.FileName));
        Assert.Equal(40, lines.Length);
        foreach (var line in lines)
        {
            var e = JsonDocument.Parse(line).RootElement;
            Assert.Contains(e.GetProperty("event").GetString(), new[] { "Game_Started", "Quote\"d" });
            Assert.Equal(app.Session, e.GetProperty("session").GetString());
            // RoundtripKind keeps the kind the text states; a plain parse would turn a UTC time
            // into local time and fail the next check.
            var time = DateTime.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        }
    }

    [Fact]
    public void The_events_file_is_rotated_at_its_cap_keeping_whole_lines_and_two_old_files_in_order()
    {
        var folder = StandInHost.NewFolder();
        var host = StandInHost.Create(dataFolder: folder);
        var analytics = host.Services.Analytics;
        analytics.MaxBytes = 400;
        _ = host.Services.Dependencies.DefaultApp;

        for (int i = 0; i < 40; i++) analytics.LogEvent($"Event_{i:00}");

        var path = Path.Combine(folder, AnalyticsSdk.FileName);
        // Oldest first, as a higher number means an older file; read in this order the names must
        // run on without a gap.
        string[] files = [RotatedFile.OldFile(path, 2), RotatedFile.OldFile(path, 1), path];
        Assert.False(File.Exists(RotatedFile.OldFile(path, 3)));
        var names = new List<string>();
        foreach (var file in files)
        {
            Assert.InRange(new FileInfo(file).Length, 1, 400);
            names.AddRange(File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!));
        }
        // The newest events, none missing between the oldest kept and the last.
        int first = 40 - names.Count;
        // At least one event was dropped and one kept. If 25 names are left, first is 15 and they
        // must be Event_15 to Event_39.
        Assert.InRange(first, 1, 39);
        Assert.Equal(Enumerable.Range(first, names.Count).Select(i => $"Event_{i:00}"), names);
    }

    [Fact]
    public void The_start_keeps_the_newest_twenty_crash_reports_and_each_new_report_pushes_out_the_oldest()
    {
        var folder = StandInHost.NewFolder();
        var reports = Path.Combine(folder, CrashReporter.FolderName);
        Directory.CreateDirectory(reports);
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        // ToArray makes the files now and once; left lazy, they would be missing when the host
        // starts and made again at each use. made[0] is the oldest and has the highest number in
        // its name.
        var made = Enumerable.Range(0, 25).Select(i =>
        {
            // Named against their age, so the order is the files' times, not their names.
            var file = Path.Combine(reports, $"crash-old-{24 - i:00}.txt");
            File.WriteAllText(file, "ParkCity crash report\n");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
            return file;
        }).ToArray();
        var notReport = Path.Combine(reports, "notes.txt");
        File.WriteAllText(notReport, "mine");
        File.SetLastWriteTimeUtc(notReport, start.AddDays(-30));

        var host = StandInHost.Create(dataFolder: folder);

        Assert.Equal(made.Skip(5).Order(StringComparer.Ordinal), Directory.GetFiles(reports, "crash-*").Order(StringComparer.Ordinal));
        Assert.True(File.Exists(notReport));
        Assert.Contains("Deleted 5 old crash reports: the newest 20 are kept.", host.LogTexts().Select(t => t[Engine.Logging.GameLog.EnginePrefix.Length..]));

        host.Services.Crashes.Report(new InvalidOperationException("one more"), "test", processEnds: false);

        var kept = Directory.GetFiles(reports, "crash-*");
        // 20 were left, with made[5] the oldest; the new report makes 21, so made[5] goes and
        // made[6] stays.
        Assert.Equal(CrashReporter.KeptReports, kept.Length);
        Assert.Contains(Assert.Single(host.Services.Crashes.Reports), kept);
        Assert.DoesNotContain(made[5], kept);
        Assert.Contains(made[6], kept);
    }

    [Fact]
    public void The_dependency_check_completes_off_the_game_thread_with_the_status()
    {
        var host = StandInHost.Create(ServiceSettings.Defaults with { DependencyCheckDelay = 0.1 }, StandInHost.NewFolder());
        var check = host.Services.Dependencies.CheckAndFixDependenciesAsync();
        int thread = 0;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // check, so it records that thread's id. It is attached before the host runs, while the
        // check is pending.
        var seen = check.ContinueWith(_ => thread = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        host.Run(0.05);
        Assert.False(check.IsCompleted);
        Assert.True(host.RunUntil(() => check.IsCompleted, 1));
        // IsCompleted can be true before the continuation has run, so thread is read after a wait.
        seen.Wait(TimeSpan.FromSeconds(2));
        Assert.Equal(DependencyStatus.Available, check.Result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void An_unobserved_task_exception_is_written_as_a_crash_report_once_reporting_is_on()
    {
        var folder = StandInHost.NewFolder();
        var host = StandInHost.Create(dataFolder: folder);
        host.Services.Crashes.ReportUncaughtExceptionsAsFatal = true;

        FaultAndForget();
        var reports = Path.Combine(folder, CrashReporter.FolderName);
        // The runtime reports an unobserved exception when the faulted task is finalized. The task
        // may not have failed yet at the first collection, so up to 50 rounds with 20 ms pauses
        // are tried.
        for (int i = 0; i < 50 && !(Directory.Exists(reports) && Directory.GetFiles(reports).Length > 0); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Thread.Sleep(20);
        }
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(reports)));
        Assert.Contains("Kind: unobserved task exception", text);
        Assert.Contains("lost in a task", text);
        Assert.Contains("Game version: ", text);
        Assert.Single(host.Services.Crashes.Reports);
    }

    /// <summary>
    /// Kept out of line so that no reference to the task stays in the caller's frame, which could
    /// keep it from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FaultAndForget() => _ = Task.Run(() => throw new InvalidOperationException("lost in a task"));
}
