/*
 * Checks that runs started on the same data folder split their logs and stores, and that the
 * holder clears out old logs of other games. DataFolderRun.Start gives the folder to the first
 * run; a later one starts too, but without holding it, until the holder is disposed. The runs here
 * all live in the test's own process, so a sharing run's log name carries this process's id.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

/// <summary>Two games on one data folder: one holds it and writes its log, the other logs to a file of its own.</summary>
public class DataFolderRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string OwnLog => folder.File(FileLogSink.OwnFileName(Environment.ProcessId));

    [Fact]
    public void Two_games_writing_at_once_keep_their_logs_apart_and_the_second_says_why_in_its_own()
    {
        var firstLog = new GameLog();
        var secondLog = new GameLog();
        using var first = DataFolderRun.Start(folder.Path, firstLog);
        using var second = DataFolderRun.Start(folder.Path, secondLog);
        // Locals declared with using are disposed in reverse order, so both stores close before
        // the runs they were opened from.
        using var firstStore = first.OpenStore(firstLog);
        using var secondStore = second.OpenStore(secondLog);

        Parallel.For(0, 2, game =>
        {
            var log = game == 0 ? firstLog : secondLog;
            for (int i = 0; i < 2000; i++) log.Info($"game {game} line {i}");
        });

        Assert.True(first.HoldsFolder);
        Assert.False(second.HoldsFolder);
        Assert.Null(firstStore.Problem);
        Assert.NotNull(secondStore.Problem);
        // Both runs are still open here, so the lines must already be in the files and the files
        // open to readers.
        var firstLines = File.ReadAllLines(folder.File(FileLogSink.FileName));
        var secondLines = File.ReadAllLines(OwnLog);
        Assert.Equal(2000, firstLines.Count(l => l.Contains("game 0 line")));
        Assert.DoesNotContain(firstLines, l => l.Contains("game 1") || l.Contains("Another game"));
        Assert.Equal(2000, secondLines.Count(l => l.Contains("game 1 line")));
        Assert.DoesNotContain(secondLines, l => l.Contains("game 0"));
        Assert.Contains(secondLines, l => l.Contains("ERROR [engine] Another game is already using the data folder"));
    }

    [Fact]
    public void A_game_that_takes_the_folder_after_the_other_has_gone_writes_the_folders_own_log_again()
    {
        var log = new GameLog();
        // The inner run is disposed first, then the holder, which frees the folder before the
        // third start.
        using (var first = DataFolderRun.Start(folder.Path, log))
        using (var second = DataFolderRun.Start(folder.Path, log))
        {
            Assert.Equal(OwnLog, second.LogFile.Path);
        }

        using var third = DataFolderRun.Start(folder.Path, log);
        Assert.True(third.HoldsFolder);
        Assert.Equal(folder.File(FileLogSink.FileName), third.LogFile.Path);
    }

    [Fact]
    public void The_game_that_holds_the_folder_keeps_only_the_newest_logs_of_games_that_shared_it()
    {
        var start = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Each run is an hour newer than the one before and leaves two files, a log and its
        // .log.1: ids 100 to 107, sixteen files.
        for (int run = 0; run < 8; run++)
        {
            foreach (var name in new[] { $"parkcity-{100 + run}.log", $"parkcity-{100 + run}.log.1" })
            {
                File.WriteAllText(folder.File(name), "old");
                File.SetLastWriteTimeUtc(folder.File(name), start.AddHours(run));
            }
        }
        foreach (var other in new[] { "parkcity.log", "parkcity.log.1", "parkcity-notes.log", "parkcity-1.logs" })
            File.WriteAllText(folder.File(other), "keep");

        using (DataFolderRun.Start(folder.Path, new GameLog())) { }

        var left = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Where(n => n.StartsWith("parkcity")).Order(StringComparer.Ordinal).ToArray();
        // The newest five ids, 103 to 107, keep both files each, so the limit counts games, not
        // files. The four other names don't fit the numbered pattern and stay.
        string[] kept = [.. Enumerable.Range(103, 5).SelectMany(p => new[] { $"parkcity-{p}.log", $"parkcity-{p}.log.1" })];
        Assert.Equal([.. new[] { "parkcity-1.logs", "parkcity-notes.log", "parkcity.log", "parkcity.log.1" }.Concat(kept).Order(StringComparer.Ordinal)], left);
    }
}
