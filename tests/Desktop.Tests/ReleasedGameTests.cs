using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// The Linux release archive as a player gets it: unpacked, started with an empty environment (no .NET on
/// PATH, no DOTNET_ROOT, nothing but DISPLAY), it draws the parking lot, prints its version and keeps the
/// terminal free of the libraries' own messages and of the game's log lines, from a level or from the first
/// screen of a returning player. The archive is named by PARKCITY_RELEASE_ARCHIVE
/// (tools/release.sh linux-x64 makes it; CI does both).
/// </summary>
public sealed class ReleasedGameTests : IClassFixture<ReleasedGameTests.Unpacked>
{
    public const string ArchiveVariable = "PARKCITY_RELEASE_ARCHIVE";

    private readonly Unpacked unpacked;

    public ReleasedGameTests(Unpacked unpacked) => this.unpacked = unpacked;

    /// <summary>The archive unpacked once into a temporary folder for all the tests here.</summary>
    public sealed class Unpacked : IDisposable
    {
        public Unpacked()
        {
            Archive = Environment.GetEnvironmentVariable(ArchiveVariable);
            // Leaving early keeps Root null, which is the sign Folder uses to skip; a constructor
            // that threw here would fail the tests instead.
            if (string.IsNullOrWhiteSpace(Archive) || !File.Exists(Archive) || !OperatingSystem.IsLinux()) return;
            Root = Path.Combine(Path.GetTempPath(), "parkcity-release-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            var tar = GameProcess.Run("tar", new[] { "-xzf", Archive, "-C", Root });
            // An archive that exists but cannot be unpacked is an error, not a reason to skip.
            if (tar.ExitCode != 0) throw new InvalidOperationException($"tar failed on {Archive}: {tar.Err}");
        }

        public string? Archive { get; }
        public string? Root { get; }

        public void Dispose()
        {
            if (Root is null) return;
            // A folder that cannot be removed because of an I/O error is left in the temporary
            // directory and does not fail a run whose checks have passed.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    private string Folder
    {
        get
        {
            // Skip.If throws to leave the test, so Root is not null below. The throw counts as a
            // skip only under SkippableFact; a test with a plain Fact would be reported as failed.
            Skip.If(unpacked.Root is null, OperatingSystem.IsLinux()
                ? $"no release archive to test: set {ArchiveVariable} to the archive that tools/release.sh linux-x64 makes ({unpacked.Archive ?? "unset"})."
                : "the Linux release archive runs on Linux only.");
            var folder = Path.Combine(unpacked.Root!, $"ParkCity-{GameBuild.Version}-linux-x64");
            // The folder's name carries GameBuild.Version, so an archive made from another version
            // fails here, with a list of what it does hold.
            Assert.True(Directory.Exists(folder), $"the archive does not hold the folder {Path.GetFileName(folder)}: {string.Join(", ", Directory.GetFileSystemEntries(unpacked.Root!).Select(Path.GetFileName))}");
            return folder;
        }
    }

    /// <summary>Runs the released game with nothing in its environment but what is given.</summary>
    private static GameProcess.Result RunBare(string exe, IEnumerable<string> args, params (string Name, string Value)[] env) =>
        GameProcess.Run(exe, args, e =>
        {
            // The dictionary arrives filled with the test process's own variables, PATH and HOME
            // included, so it is emptied before the given ones go in.
            e.Clear();
            foreach (var (name, value) in env) e[name] = value;
        });

    [SkippableFact]
    public void The_archive_holds_the_single_file_game_its_libraries_the_font_licence_the_icon_and_a_desktop_entry()
    {
        var folder = Folder;
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "LICENSE-DejaVu.txt", "ParkCity", "README.txt", "THIRD-PARTY-NOTICES.txt", "install-menu-entry.sh", "libe_sqlite3.so", "libraylib.so", "parkcity.desktop", "parkcity.png" }, names);

        // The .NET runtime is inside the one executable, not taken from an installed .NET.
        Assert.True(new FileInfo(Path.Combine(folder, "ParkCity")).Length > 40_000_000, "the executable is too small to carry the runtime");
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "ParkCity")).HasFlag(UnixFileMode.OtherExecute));
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(folder, "LICENSE-DejaVu.txt")));
        Assert.Contains($"ParkCity {GameBuild.Version}", File.ReadAllText(Path.Combine(folder, "README.txt")));

        var entry = File.ReadAllLines(Path.Combine(folder, "parkcity.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=parkcity", entry);
        Assert.Contains("StartupWMClass=ParkCity", entry);
        var icon = PngImage.Read(Path.Combine(folder, "parkcity.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
    }

    [SkippableFact]
    public void With_an_empty_environment_it_prints_its_version_and_exits_0()
    {
        ReleaseChecks.AssertVersion(RunBare(Path.Combine(Folder, "ParkCity"), new[] { "--version" }));
    }

    [SkippableFact]
    public void Without_a_display_it_says_in_one_line_how_to_start_this_very_file_on_a_virtual_screen()
    {
        var exe = Path.Combine(Folder, "ParkCity");
        // No DISPLAY is passed, so the game has no X screen to open. The data folder lies under
        // the unpacked root and is deleted along with it.
        var result = RunBare(exe, new[] { "--frames", "1", "--data-dir", Path.Combine(unpacked.Root!, "nodisplay") });

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The hint must end in the full path of the executable under test, so a player can copy
        // the command as it is.
        Assert.EndsWith($"{DisplayCheck.VirtualScreen} {exe}", line);
    }

    [SkippableFact]
    public void With_only_a_display_it_draws_the_parking_lot_exits_0_and_the_terminal_shows_only_the_games_own_notice()
    {
        var exe = Path.Combine(Folder, "ParkCity");
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, ReleaseChecks.NoVirtualScreen);
        var work = Path.Combine(unpacked.Root!, "run-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(work, "gameplay.png");
        var data = Path.Combine(work, "data");

        var result = RunBare(exe, new[] { "--scene", "Gameplay", "--frames", "90", "--screenshot", shot, "--data-dir", data },
            ("DISPLAY", screen!.Display));

        ReleaseChecks.AssertParkingLot(result, shot);

        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        Assert.Contains($"{GameLog.EnginePrefix}ParkCity {GameBuild.Version} starting (linux-x64", log[0]);
        // Without a sound device the sound library complains: into the log file, not the terminal.
        if (result.Err.Contains(GameApp.NoSoundNotice))
            Assert.Contains(log, l => l.Contains(GameLog.EnginePrefix + RaylibMessages.Prefix + "WARNING: AUDIO"));
    }

    [SkippableTheory]
    [InlineData("accepted")]
    [InlineData("declined")]
    public void From_the_first_screen_with_a_saved_consent_answer_the_terminal_shows_only_the_games_own_notice(string answer)
    {
        var exe = Path.Combine(Folder, "ParkCity");
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, ReleaseChecks.NoVirtualScreen);
        var data = Path.Combine(unpacked.Root!, "returning-" + Guid.NewGuid().ToString("N"), "data");

        var result = RunBare(exe, SavedConsentStart.Prepare(data, answer), ("DISPLAY", screen!.Display));

        SavedConsentStart.AssertQuiet(result, data);
    }
}
