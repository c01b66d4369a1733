/*
 * Runs FileLogSink against a real temporary folder: line format, rotation by size, writes from
 * several threads, and a path that can't be opened as a file. xUnit makes a new instance of the
 * class for each test, so each has its own folder, and Dispose gives it up afterwards. Tests that
 * compare timestamps or count on line lengths pass a fixed UTC clock.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Logging;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();
    private static readonly DateTime Noon = new(2030, 5, 6, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => folder.Dispose();

    private static LogLine Line(string text, LogLevel level = LogLevel.Normal, double time = 1.5) => new(level, text, time);

    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_written()
    {
        using var sink = new FileLogSink(folder.Path, utcNow: () => Noon);
        sink.Write(Line("start running3"));
        sink.Write(Line("[engine] broken", LogLevel.Error, 2.25));

        // Read while the sink still holds the file open.
        var lines = File.ReadAllLines(folder.File(FileLogSink.FileName));
        Assert.Equal(["2030-05-06T12:00:00.000Z [    1.500] start running3", "2030-05-06T12:00:00.000Z [    2.250] ERROR [engine] broken"], lines);
    }

    [Fact]
    public void A_file_over_the_cap_is_rotated_and_only_the_kept_old_files_remain()
    {
        // A line takes 46 characters and its line end, so about 20 fit in 1000 bytes and 200 lines
        // fill some ten files, of which three remain.
        using (var sink = new FileLogSink(folder.Path, maxBytes: 1000, keptFiles: 2, utcNow: () => Noon))
            for (int i = 0; i < 200; i++) sink.Write(Line($"line {i:D4}"));

        var files = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["parkcity.log", "parkcity.log.1", "parkcity.log.2"], files);
        foreach (var f in files) Assert.InRange(new FileInfo(folder.File(f!)).Length, 1, 1000);

        // The newest lines are in the current file, the ones just before in .1, with none lost between.
        var current = File.ReadAllLines(folder.File("parkcity.log"));
        var older = File.ReadAllLines(folder.File("parkcity.log.1"));
        Assert.EndsWith("line 0199", current[^1]);
        // The last four characters are the D4 counter, so consecutive numbers across the two files
        // prove that rotation dropped no line.
        int lastOld = int.Parse(older[^1][^4..], System.Globalization.CultureInfo.InvariantCulture);
        int firstNew = int.Parse(current[0][^4..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(lastOld + 1, firstNew);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        // 2400 lines of nearly 60 bytes come to about 140 KB: more than two files of 64 KB, so
        // rotation happens under load, but less than the three that are kept, so no line may be
        // missing.
        using (var sink = new FileLogSink(folder.Path, maxBytes: 64 * 1024, keptFiles: 2))
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 300; i++) sink.Write(Line($"thread {t} line {i} end"));
            });

        var all = Directory.GetFiles(folder.Path).SelectMany(File.ReadAllLines).ToArray();
        Assert.Equal(2400, all.Length);
        Assert.All(all, l => Assert.Matches(@"^\S+Z \[\s*1\.500\] thread \d line \d+ end$", l));
    }

    [Fact]
    public void A_log_that_cant_be_written_never_throws_into_the_game()
    {
        Directory.CreateDirectory(folder.File(FileLogSink.FileName));   // a folder where the file should be
        using var sink = new FileLogSink(folder.Path);
        var log = new GameLog();
        log.AddSink(sink);
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        sink.Write(Line("direct"));
        log.Info("through the log");

        // The direct write bypasses the log, so memory holds just the Info line, which arrives
        // although the sink added before it can't write.
        Assert.Single(memory.Lines);
    }
}
