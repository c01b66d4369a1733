using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// A game folder that lost its graphics library (a half-copied folder, a file a cleaner took): the game ends
/// with one sentence on the terminal saying what failed and what to do, the same line in its log and a crash report, and exit code 3 —
/// not the runtime's crash. Tried on the built game and, where one is named, on the unpacked release archive.
/// </summary>
public sealed class MissingGraphicsLibraryTests
{
    private const string Library = "libraylib.so";

    public static TheoryData<string> Builds => new() { "built", "released" };

    [SkippableTheory]
    [MemberData(nameof(Builds))]
    public void Without_its_graphics_library_the_game_says_so_in_one_sentence_logs_it_and_exits_3(string build)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder without libraylib.so is the Linux game's.");
        var work = Path.Combine(Path.GetTempPath(), "parkcity-nolib-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exe, args) = build == "built" ? CopyBuiltGame(work) : UnpackReleasedGame(work);
            using var screen = VirtualScreen.Start();
            Skip.If(screen is null, "Xvfb is not installed or did not start: no virtual screen to open the window on (apt-get install xvfb).");
            var data = Path.Combine(work, "data");

            var result = GameProcess.Run(exe, args.Concat(new[] { "--frames", "1", "--data-dir", data }), e =>
            {
                if (build == "released") e.Clear();
                e["DISPLAY"] = screen!.Display;
            });

            // 3, as the README and --help say.
            Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}\n{result.Err}");
            var line = Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("The graphics library libraylib.so could not be loaded: it is missing from the game's folder", line);
            Assert.EndsWith(". Reinstall the game from its archive, keeping its files together.", line);
            var logged = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
            Assert.Contains(logged, l => l.Contains("ERROR " + GameLog.EnginePrefix + line, StringComparison.Ordinal));
            // The data folder could be made, so the failure is in a crash report too, with the runtime's own words.
            var report = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, CrashReporter.FolderName), "crash-*.txt")));
            Assert.Contains("What the player was told: " + line + "\n", report);
            Assert.Contains("Exception: System.DllNotFoundException: ", report);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's build output copied whole, less its graphics library.</summary>
    private static (string Exe, string[] Args) CopyBuiltGame(string work)
    {
        var source = Path.GetDirectoryName(GameProcess.GameDll)!;
        var game = Path.Combine(work, "game");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(game, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(game);
        int removed = 0;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == Library) { removed++; continue; }
            File.Copy(file, Path.Combine(game, Path.GetRelativePath(source, file)));
        }
        Assert.True(removed > 0, $"the built game in {source} has no {Library} to leave out");
        return ("dotnet", new[] { Path.Combine(game, "ParkCity.dll") });
    }

    /// <summary>The release archive unpacked, less its graphics library; skipped when no archive is named.</summary>
    private static (string Exe, string[] Args) UnpackReleasedGame(string work)
    {
        var archive = Environment.GetEnvironmentVariable(ReleasedGameTests.ArchiveVariable);
        Skip.If(string.IsNullOrWhiteSpace(archive) || !File.Exists(archive),
            $"no release archive to test: set {ReleasedGameTests.ArchiveVariable} to the archive that tools/release.sh linux-x64 makes ({archive ?? "unset"}).");
        Directory.CreateDirectory(work);
        var tar = GameProcess.Run("tar", new[] { "-xzf", archive!, "-C", work });
        Assert.True(tar.ExitCode == 0, $"tar failed on {archive}: {tar.Err}");
        var folder = Path.Combine(work, $"ParkCity-{GameBuild.Version}-linux-x64");
        File.Delete(Path.Combine(folder, Library));
        return (Path.Combine(folder, "ParkCity"), Array.Empty<string>());
    }
}
