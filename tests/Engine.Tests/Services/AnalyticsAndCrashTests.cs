/*
 * Checks what the analytics and crash services write to the data folder, and how the dependency
 * check completes. Each test that reads files makes its own folder, hands it to the host and then
 * reads the result straight from disk. Analytics writes nothing until the default app has been
 * obtained, and crash reports are tested only after reporting is switched on.
 */
using System.Globalization;
using System.Text.Json;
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

        // Obtaining the default app is the set-up that lets events through. The early event isn't
        // queued for later, or the file would hold 41 lines.
        var app = host.Services.Dependencies.DefaultApp;
        // Twenty events of each name are logged from several threads at once, so a torn or
        // interleaved line would fail to parse. The quote in the second name has to be escaped to
        // keep the JSON valid.
        Parallel.For(0, 40, i => analytics.LogEvent(i % 2 == 0 ? "Game_Started" : "Quote\"d"));

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsSdk.FileName));
        Assert.Equal(40, lines.Length);
        foreach (var line in lines)
        {
            var e = JsonDocument.Parse(line).RootElement;
            Assert.Contains(e.GetProperty("event").GetString(), new[] { "Game_Started", "Quote\"d" });
            Assert.Equal(app.Session, e.GetProperty("session").GetString());
            // RoundtripKind keeps the UTC marker; a plain Parse would convert to local time and
            // the Kind check would fail.
            var time = DateTime.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        }
    }

    [Fact]
    public void The_dependency_check_completes_off_the_game_thread_with_the_status()
    {
        var host = StandInHost.Create(ServiceSettings.Defaults with { DependencyCheckDelay = 0.1 }, StandInHost.NewFolder());
        var check = host.Services.Dependencies.CheckAndFixDependenciesAsync();
        int thread = 0;
        // Running synchronously, the continuation uses the thread that completes the check, so the
        // id it notes is that thread's own.
        var seen = check.ContinueWith(_ => thread = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        host.Run(0.05);
        Assert.False(check.IsCompleted);
        Assert.True(host.RunUntil(() => check.IsCompleted, 1));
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
        // The runtime raises an unobserved task exception only when the faulted task is finalised,
        // so collection is forced repeatedly, with at most 50 sleeps of 20 ms, until a report
        // exists.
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
    /// Kept out of line so that no reference to the task lingers in the calling test's frame, where
    /// it could hold the task alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FaultAndForget() => _ = Task.Run(() => throw new InvalidOperationException("lost in a task"));
}
