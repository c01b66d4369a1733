using System.IO.Compression;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// The Windows release archive as a player gets it, started under Wine on a virtual screen of its own: it prints its
/// version, asks the consent question on a first start and draws the parking lot, checked as the Linux archive's
/// game is. The archive is named by PARKCITY_RELEASE_WINDOWS_ARCHIVE (tools/release.sh win-x64 makes it; CI does both).
/// </summary>
public sealed class ReleasedWindowsGameTests : IClassFixture<ReleasedWindowsGameTests.Unpacked>
{
    public const string ArchiveVariable = "PARKCITY_RELEASE_WINDOWS_ARCHIVE";

    // Wine keeps a window inside its screen: one taller than the screen, caption and all, loses its top rows. A
    // 1440p screen holds the window of a display scaled to 200 %.
    private const int ScreenWidth = 2560, ScreenHeight = 1440;

    private readonly Unpacked unpacked;

    public ReleasedWindowsGameTests(Unpacked unpacked) => this.unpacked = unpacked;

    /// <summary>The archive unpacked, a virtual screen and a Wine prefix, made once for all the tests here.</summary>
    public sealed class Unpacked : IDisposable
    {
        public Unpacked()
        {
            Archive = Environment.GetEnvironmentVariable(ArchiveVariable);
            if (string.IsNullOrWhiteSpace(Archive) || !File.Exists(Archive)) { Missing = $"no Windows release archive to test: set {ArchiveVariable} to the archive that tools/release.sh win-x64 makes ({Archive ?? "unset"})."; return; }
            Root = Path.Combine(Path.GetTempPath(), "parkcity-release-win-" + Guid.NewGuid().ToString("N"));
            ZipFile.ExtractToDirectory(Archive, Root);
            if (WinePrefix.Wine is null) { NoWine = "Wine is not installed: the Windows game can't be started here (apt-get install wine)."; return; }
            Screen = VirtualScreen.Start(ScreenWidth, ScreenHeight);
            if (Screen is null) { NoWine = ReleaseChecks.NoVirtualScreen; return; }
            Wine = WinePrefix.Create(Path.Combine(Root, "wine"), Screen.Display);
            Console.WriteLine($"The Wine prefix took {Wine.BootTime.TotalSeconds:0.0} s to make.");
        }

        /// <summary>Why there is no archive to look at, or null.</summary>
        public string? Missing { get; }

        /// <summary>Why the archive's game can't be started here, or null.</summary>
        public string? NoWine { get; }

        public string? Archive { get; }
        public string? Root { get; }
        public VirtualScreen? Screen { get; }
        public WinePrefix? Wine { get; }

        public void Dispose()
        {
            Wine?.Dispose();
            Screen?.Dispose();
            if (Root is null) return;
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    private string Folder
    {
        get
        {
            Skip.If(unpacked.Missing is not null, unpacked.Missing);
            var folder = Path.Combine(unpacked.Root!, $"ParkCity-{GameBuild.Version}-win-x64");
            Assert.True(Directory.Exists(folder), $"the archive does not hold the folder {Path.GetFileName(folder)}: {string.Join(", ", Directory.GetFileSystemEntries(unpacked.Root!).Select(Path.GetFileName))}");
            return folder;
        }
    }

    private string Exe => Path.Combine(Folder, "ParkCity.exe");

    /// <summary>The Wine prefix to start the game in (the test is skipped, with the reason, where there is none).</summary>
    private WinePrefix Wine
    {
        get
        {
            _ = Folder;
            Skip.If(unpacked.NoWine is not null, unpacked.NoWine);
            return unpacked.Wine!;
        }
    }

    /// <summary>A folder of its own for one run's data and screenshot.</summary>
    private string Work()
    {
        _ = Folder;
        var work = Path.Combine(unpacked.Root!, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        return work;
    }

    /// <summary>The game started under Wine with a fresh data folder, for some frames, its last frame written to a PNG.</summary>
    private (GameProcess.Result Result, string Shot, string Data) Play(string exe, params string[] args)
    {
        var work = Work();
        var shot = Path.Combine(work, "shot.png");
        var data = Path.Combine(work, "data");
        var result = Wine.Run(exe, args.Concat(new[] { "--screenshot", WinePrefix.WindowsPath(shot), "--data-dir", WinePrefix.WindowsPath(data) }));
        return (result, shot, data);
    }

    [SkippableFact]
    public void The_archive_holds_the_windowed_single_file_game_with_icon_and_manifest_its_libraries_and_windows_text_files()
    {
        var folder = Folder;
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "LICENSE-DejaVu.txt", "ParkCity.exe", "README.txt", "THIRD-PARTY-NOTICES.txt", "e_sqlite3.dll", "raylib.dll" }, names);

        Assert.True(new FileInfo(Exe).Length > 30_000_000, "the executable is too small to carry the runtime");
        Assert.True(WindowsManifest.IsWindowed(Exe), "ParkCity.exe opens a console window");
        Assert.NotNull(WindowsManifest.Resource(Exe, WindowsManifest.IconGroupType));
        WindowsManifest.AssertPerMonitorAware(WindowsManifest.Read(Exe), Exe);
        var readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.Contains($"ParkCity {GameBuild.Version}\r\n", readme);
        Assert.DoesNotContain("\n", readme.Replace("\r\n", ""));
    }

    [SkippableFact]
    public void Under_wine_it_prints_its_version_and_exits_0()
    {
        var exe = Exe;
        ReleaseChecks.AssertVersion(Wine.Run(exe, new[] { "--version" }));
    }

    [SkippableFact]
    public void Under_wine_a_first_start_asks_the_consent_question()
    {
        var (result, shot, _) = Play(Exe, "--frames", "60");

        ReleaseChecks.AssertConsentDialog(result, shot);
    }

    [SkippableFact]
    public void Under_wine_it_draws_the_parking_lot_and_logs_that_it_is_the_windows_build()
    {
        var (result, shot, data) = Play(Exe, "--scene", "Gameplay", "--frames", "90");

        ReleaseChecks.AssertParkingLot(result, shot);
        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        Assert.Contains($"{GameLog.EnginePrefix}ParkCity {GameBuild.Version} starting (win-x64", log[0]);
    }

    /// <summary>
    /// On a display scaled to 150 % or 200 % (Wine's dots per inch, as Windows' scale setting) the window grows to
    /// match, within nine tenths of the monitor, and the game draws all of it.
    /// </summary>
    [SkippableTheory]
    [InlineData(144, 1920, 1080)]
    [InlineData(192, 2304, 1296)]
    public void Under_wine_on_a_scaled_display_the_window_grows_with_the_scale_and_is_drawn_all_over(int dotsPerInch, int width, int height)
    {
        var exe = Exe;
        Wine.SetDotsPerInch(dotsPerInch);
        try
        {
            var (result, shot, data) = Play(exe, "--scene", "Gameplay", "--frames", "90");

            ReleaseChecks.AssertParkingLot(result, shot, width, height);
            Assert.Contains(File.ReadAllLines(Path.Combine(data, FileLogSink.FileName)), l => l.Contains($"{WindowScale.ScaledLine} {width}x{height} ", StringComparison.Ordinal));
        }
        finally { Wine.SetDotsPerInch(WinePrefix.UnscaledDotsPerInch); }
    }

    /// <summary>
    /// In the window grown for a display scaled to 150 %, a click where the player sees the Accept button answers the
    /// consent question: the game reads the mouse in the same real pixels it draws in.
    /// </summary>
    [SkippableFact]
    public void Under_wine_on_a_scaled_display_a_click_on_accept_where_the_player_sees_it_answers_the_question()
    {
        var exe = Exe;
        var wine = Wine;
        Skip.IfNot(GameProcess.OnPath("xdotool"), "xdotool is needed to click in the window (apt-get install xdotool).");
        var work = Work();
        var data = Path.Combine(work, "data");
        var log = Path.Combine(data, FileLogSink.FileName);
        wine.SetDotsPerInch(144);
        try
        {
            using var game = wine.Start(exe, new[] { "--frames", "1200", "--data-dir", WinePrefix.WindowsPath(data) });
            try
            {
                Assert.True(Waiting.WaitFor(() => Waiting.Read(log).Contains("First frame drawn", StringComparison.Ordinal) || game.HasExited, 120), "the window never drew");
                var window = XdoTool("search", "--sync", "--name", GameBuild.NameAndVersion).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                var geometry = XdoTool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal((1920, 1080), (geometry["WIDTH"], geometry["HEIGHT"]));

                // The Accept button's middle, where the 1280×720 layout puts it, in the grown window.
                int x = geometry["X"] + 470 * geometry["WIDTH"] / GameApp.Width, y = geometry["Y"] + 492 * geometry["HEIGHT"] / GameApp.Height;
                XdoTool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var answer = Path.Combine(data, "consent.json");
                // The card takes clicks once it has come up, which a loaded machine's frames may take a while to show:
                // clicked again, as a player would, until it answers. A click that misses Accept answers nothing (or declines).
                for (int click = 0; click < 12 && !File.Exists(answer) && !game.HasExited; click++)
                {
                    Thread.Sleep(750);
                    // Held over a frame or two, as a hand does: a press and release within one frame is never seen.
                    XdoTool("mousedown", "1");
                    Thread.Sleep(80);
                    XdoTool("mouseup", "1");
                    Waiting.WaitFor(() => File.Exists(answer), 1);
                }

                Assert.True(File.Exists(answer), $"the clicks at ({x}, {y}) in the window at ({geometry["X"]}, {geometry["Y"]}) answered nothing: no consent answer was saved");
                Assert.Contains("\"accepted\"", File.ReadAllText(answer));
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
        finally { wine.SetDotsPerInch(WinePrefix.UnscaledDotsPerInch); }
    }

    private string XdoTool(params string[] args)
    {
        var r = GameProcess.Run("xdotool", args, env => env["DISPLAY"] = unpacked.Screen!.Display, 20_000);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {r.Err}");
        return r.Out;
    }

    /// <summary>The checks above must see a damaged download: an exe cut short (a broken transfer, a full disk) doesn't start.</summary>
    [SkippableFact]
    public void A_truncated_exe_is_reported_as_not_starting()
    {
        var work = Work();
        var broken = Path.Combine(work, "ParkCity.exe");
        using (var source = File.OpenRead(Exe))
        using (var target = File.Create(broken))
        {
            var half = new byte[source.Length / 2];
            source.ReadExactly(half);
            target.Write(half);
        }
        foreach (var library in new[] { "raylib.dll", "e_sqlite3.dll" }) File.Copy(Path.Combine(Folder, library), Path.Combine(work, library));

        var version = Wine.Run(broken, new[] { "--version" });
        Assert.NotNull(ReleaseChecks.VersionProblem(version));
        Assert.NotEqual(0, version.ExitCode);

        var (result, shot, _) = Play(broken, "--scene", "Gameplay", "--frames", "90");
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => ReleaseChecks.AssertParkingLot(result, shot));
    }
}
