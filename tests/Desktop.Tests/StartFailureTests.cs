using ParkCity.Desktop.Start;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// Starts that can't go on end with one sentence a player can read — what failed, what to do — alone on the
/// terminal, in the log and a crash report where the data folder could be made, and with an exit code of their own.
/// The causes are made for real: Mesa told to offer less than OpenGL 3.3, a data folder asked for under a file, the
/// developer switch that throws on the way to the first frame. Tried on the built game and on the unpacked release
/// archive where one is named.
/// </summary>
public sealed class StartFailureTests : IClassFixture<ReleasedGameTests.Unpacked>, IDisposable
{
    private readonly ReleasedGameTests.Unpacked unpacked;
    private readonly string work = Path.Combine(Path.GetTempPath(), "parkcity-startfail-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests(ReleasedGameTests.Unpacked unpacked)
    {
        this.unpacked = unpacked;
        Directory.CreateDirectory(work);
    }

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    public sealed record Cause(string Name, int ExitCode, string SentenceStart, bool Logged, string[] Args, (string, string)[] Environment)
    {
        public override string ToString() => Name;
    }

    private static readonly Cause[] Causes =
    {
        // A driver that has no 3.3 context at all: the window library refuses the context while the window opens.
        new("no OpenGL 3.3 context", StartExitCode.NoOpenGl33,
            "The game needs OpenGL 3.3, and this computer's graphics driver could not give the game's window an OpenGL 3.3 context (",
            true, Array.Empty<string>(), new[] { ("MESA_GL_VERSION_OVERRIDE", "2.1") }),
        // A context that says 3.3 but whose shading language is older: the game's shaders would not compile.
        new("shading language below 3.30", StartExitCode.NoOpenGl33,
            "The game needs OpenGL 3.3, and this computer's graphics driver offers only OpenGL shading language 1.30.",
            true, Array.Empty<string>(), new[] { ("MESA_GL_VERSION_OVERRIDE", "3.3FC"), ("MESA_GLSL_VERSION_OVERRIDE", "130") }),
        new("data folder under a file", StartExitCode.DataFolder,
            "The data folder '",
            false, new[] { "--data-dir", "{file}/data" }, Array.Empty<(string, string)>()),
        new("exception before the first frame", StartExitCode.ExceptionBeforeFirstFrame,
            "The game failed while starting, before its first frame (StartTestException: Deliberate start failure",
            true, new[] { "--test-start-failure" }, Array.Empty<(string, string)>()),
    };

    public static TheoryData<string, Cause> Cases
    {
        get
        {
            var data = new TheoryData<string, Cause>();
            foreach (var build in new[] { "built", "released" })
                foreach (var cause in Causes) data.Add(build, cause);
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_start_that_fails_says_one_sentence_logs_it_reports_it_and_exits_with_its_own_code(string build, Cause cause)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the causes are made with Mesa and X, on Linux.");
        var (exe, prefix) = Game(build);
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed or did not start: no virtual screen to open the window on (apt-get install xvfb).");
        var data = Path.Combine(work, "data");
        var file = Path.Combine(work, "a-file");
        File.WriteAllText(file, "a file where a folder is asked for");
        var args = cause.Args.Select(a => a.Replace("{file}", file)).ToList();
        if (!args.Contains("--data-dir")) args.AddRange(new[] { "--data-dir", data });

        var result = GameProcess.Run(exe, prefix.Concat(args).Concat(new[] { "--frames", "2" }), e =>
        {
            if (build == "released") e.Clear();
            e["DISPLAY"] = screen!.Display;
            foreach (var (name, value) in cause.Environment) e[name] = value;
        });

        Assert.True(result.ExitCode == cause.ExitCode, $"exit {result.ExitCode}, not {cause.ExitCode}\n{result.Err}");
        var line = Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(cause.SentenceStart, line);
        if (!cause.Logged)
        {
            Assert.False(Directory.Exists(data));
            return;
        }
        var logged = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        Assert.Contains(logged, l => l.EndsWith("ERROR " + GameLog.EnginePrefix + line, StringComparison.Ordinal));
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, CrashReporter.FolderName), "crash-*.txt")));
        Assert.Contains("Kind: " + StartFailureReport.Kind + "\n", report);
        Assert.Contains("What the player was told: " + line + "\n", report);
    }

    [SkippableFact]
    public void A_data_folder_under_a_read_only_folder_fails_with_code_5()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are tried with Unix modes.");
        Skip.If(Environment.UserName == "root" || geteuid() == 0, "running as root: a read-only folder does not stop root from making one in it.");
        var locked = Path.Combine(work, "locked");
        Directory.CreateDirectory(locked);
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var result = GameProcess.RunGame(new[] { "--data-dir", Path.Combine(locked, "data"), "--frames", "1" });
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.True(result.ExitCode == StartExitCode.DataFolder, $"exit {result.ExitCode}\n{result.Err}");
        Assert.StartsWith("The data folder '", Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>The game to start: the build beside these tests, or the released single file.</summary>
    private (string Exe, string[] Prefix) Game(string build)
    {
        if (build == "built") return ("dotnet", new[] { GameProcess.GameDll });
        Skip.If(unpacked.Root is null,
            $"no release archive to test: set {ReleasedGameTests.ArchiveVariable} to the archive that tools/release.sh linux-x64 makes ({unpacked.Archive ?? "unset"}).");
        return (Path.Combine(unpacked.Root!, $"ParkCity-{GameBuild.Version}-linux-x64", "ParkCity"), Array.Empty<string>());
    }
}
