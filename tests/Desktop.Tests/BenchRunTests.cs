/*
 * Runs the benchmark as its own process on a virtual screen, with its temporary folder redirected
 * into one this class creates and deletes around the test. The checks then parse the printed
 * output, so they depend on the wording of its lines.
 */
namespace ParkCity.Desktop.Tests;

/// <summary>The window benchmark on a real screen: its store is a real one on disk, and it reports its floors.</summary>
[Harness.LongRunning]
public sealed class BenchRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-bench-" + Guid.NewGuid().ToString("N"));

    public BenchRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_bench_plays_in_a_store_on_disk_that_it_deletes_and_reports_the_frame_against_the_librarys_floor_and_a_bare_swap()
    {
        using var screen = VirtualScreen.Start();
        // Skipping throws, so below here the screen is not null.
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        var temp = Path.Combine(dir, "temp");
        Directory.CreateDirectory(temp);
        var result = GameProcess.RunGame(["--bench", "--scene", "Gameplay", "--frames", "8"], env =>
        {
            env["DISPLAY"] = screen!.Display;
            // On Unix the system's temporary path comes from TMPDIR, which puts the bench's store
            // where the test can inspect it.
            env["TMPDIR"] = temp;
        });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Out}\n{result.Err}");
        var storeLine = result.Out.Split('\n').FirstOrDefault(l => l.StartsWith(GameApp.BenchStoreLine, StringComparison.Ordinal));
        Assert.True(storeLine is not null, result.Out);
        var folder = storeLine![GameApp.BenchStoreLine.Length..].Trim();
        Assert.StartsWith(temp, folder);
        Assert.False(Directory.Exists(folder), $"the bench's folder {folder} was left behind");
        // Also catches leftovers outside the folder the bench named.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        // Single fails the test unless exactly one such line was printed.
        var frames = result.Out.Split('\n').Single(l => l.StartsWith("frames: ", StringComparison.Ordinal));
        Assert.Matches(@"library floor median \d+\.\d+ ms, frame / floor \d+\.\d+x", frames);
        Assert.Matches(@"clear-and-swap median \d+\.\d+ ms, frame / clear-and-swap \d+\.\d+x", frames);
    }
}
