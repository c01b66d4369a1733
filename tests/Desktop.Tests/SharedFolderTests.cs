/*
 * Keeps one game running in the background, waits for its log to show a drawn frame, then runs a
 * second to its end on the same screen and data folder. What each game did is read from the logs
 * left in that folder. The test object makes the folder and removes it afterwards.
 */
using System.Diagnostics;
using ParkCity.Engine.Logging;

namespace ParkCity.Desktop.Tests;

/// <summary>Two real games on one data folder, with .NET's own file locking switched off in both.</summary>
public sealed class SharedFolderTests : IDisposable
{
    private const string RuntimeFileLocking = "DOTNET_SYSTEM_IO_DISABLEFILELOCKING";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-shared-" + Guid.NewGuid().ToString("N"));

    public SharedFolderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_second_game_plays_without_saving_and_logs_to_a_file_of_its_own()
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the windows on (apt-get install xvfb).");
        string mainLog = Path.Combine(dir, FileLogSink.FileName);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // 100000 frames against the second game's 5, so that the first is still running throughout
        // the second's run.
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", dir, "--frames", "100000" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen!.Display;
        psi.Environment[RuntimeFileLocking] = "1";
        using var first = Process.Start(psi)!;
        // Both redirected pipes are drained, since a full one would block the game at its next
        // write.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            // Started any earlier, the second game could reach the folder first and the two would
            // swap roles.
            Assert.True(Waiting.WaitFor(() => Waiting.Read(mainLog).Contains("First frame drawn"), 30), "The first game didn't draw its first frame.");

            var second = GameProcess.RunGame(["--data-dir", dir, "--frames", "5"], env =>
            {
                env["DISPLAY"] = screen.Display;
                env[RuntimeFileLocking] = "1";
            });
            Assert.Equal(0, second.ExitCode);

            // The main log is in this folder too, so the single match below also needs its name to
            // fall outside this pattern.
            var ownLogs = Directory.GetFiles(dir, "parkcity-*.log");
            var own = File.ReadAllText(Assert.Single(ownLogs));
            Assert.Contains("starting", own);
            Assert.Contains("Another game is already using the data folder", own);
            var main = Waiting.Read(mainLog);
            // Both games log a start, so exactly one here means the second's went elsewhere.
            Assert.Single(main.Split('\n'), l => l.Contains(" starting ("));
            Assert.DoesNotContain("Another game", main);
        }
        finally
        {
            // Ended here, before Dispose deletes the folder the game is still using.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
        }
    }
}
