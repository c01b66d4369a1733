using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ParkCity.Desktop.Audio;
using ParkCity.Desktop.Cli;
using ParkCity.Desktop.Rendering;
using ParkCity.Desktop.Start;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game.Autoplay;
using ParkCity.Game;
using ParkCity.Game.Menus;
using Raylib_cs;
using static Raylib_cs.Raylib;

using ParkCity.Game.City.Traffic;

namespace ParkCity.Desktop;

/// <summary>
/// The desktop game: opens the window, starts the host on the saved data, and runs the frame loop —
/// input, one game frame, sound, then the world and the UI drawn on top. Automated runs (--frames) step
/// exactly 1/60 s a frame and may write the last frame as a PNG; --bench measures the frames (see <see cref="FrameBench"/>).
/// </summary>
public static class GameApp
{
    public const int Width = 1280, Height = 720;
    private const double FixedFrame = 1.0 / 60.0;

    /// <summary>The one line the terminal gets when there is no sound device (the log has its own line).</summary>
    public const string NoSoundNotice = "ParkCity: no sound device was found; the game runs silent.";

    public static int Run(CliOptions options)
    {
        string dataDir;
        try { dataDir = DataFolder.Resolve(options.DataDir); }
        catch (IOException ex)
        {
            // No folder, so no log and no report: the terminal and (on Windows) a message box.
            return new StartFailure(null, null, null).End(StartExitCode.DataFolder, ex.Message);
        }

        var log = new GameLog();
        // The folder's lock comes before the log: a game that finds the folder taken logs to a file of its own.
        using var folder = DataFolderRun.Start(dataDir, log);
        var console = new ConsoleLog(options.Verbose);
        log.AddSink(console);
        log.EngineInfo(StartLine(dataDir));
        var failure = new StartFailure(dataDir, log, console);
        var firstFrame = new FirstFrame();
        try { return OpenAndPlay(options, dataDir, log, folder, failure, firstFrame); }
        catch (Exception ex) when (!firstFrame.Drawn)
        {
            RaylibMessages.Stop();
            return failure.End(StartExitCode.ExceptionBeforeFirstFrame, StartExceptionSentence(ex),
                $"The exception: {ex}", ex);
        }
    }

    /// <summary>The benchmark's line that says where its store on disk is (a throw-away folder, deleted when it ends).</summary>
    public const string BenchStoreLine = "bench: saved data on disk in ";

    /// <summary>Opens the store and the window, checks that the game can draw in it, then plays; a start that can't go on ends with its sentence.</summary>
    private static int OpenAndPlay(CliOptions options, string dataDir, GameLog log, DataFolderRun folder, StartFailure failure, FirstFrame firstFrame)
    {
        var stale = DemoFolder.RemoveStale();
        if (stale.Count > 0) log.EngineInfo($"Deleted {stale.Count} demo folder{(stale.Count == 1 ? "" : "s")} left in the temporary folder by games that ended during a demo.");
        bool bench = options.Bench;
        // The store opens on a worker while the window and its GL context come up: both take a while. The benchmark
        // plays in a store of its own on disk, in a throw-away folder (deleted when it ends): it leaves the player's
        // progress alone, yet its first frame and its saves cost what a player's do.
        var benchFolder = bench ? DemoFolder.Create() : null;
        if (benchFolder is not null) Console.WriteLine($"{BenchStoreLine}{benchFolder.Path}");
        var opening = benchFolder is not null
            ? Task.Run(() => PrefStore.Open(Path.Combine(benchFolder.Path, PrefStore.FileName), log))
            : Task.Run(() => folder.OpenStore(log));
        try { return OpenWindowAndPlay(options, dataDir, log, failure, firstFrame, bench, opening); }
        // Every way out has shut the store by now.
        finally { benchFolder?.Dispose(); }
    }

    private static int OpenWindowAndPlay(CliOptions options, string dataDir, GameLog log, StartFailure failure, FirstFrame firstFrame, bool bench,
        Task<PrefStore> opening)
    {
        NativeArenas.Cap();
        // A driver without OpenGL 3.3 is found while the window opens; the graphics library would crash right after it.
        var openGl = new OpenGlCheck(sentence => Environment.Exit(failure.End(StartExitCode.NoOpenGl33, sentence)));
        // The graphics library is first loaded here: without it there is nothing to show, only a sentence to say.
        try
        {
            RaylibMessages.RouteTo(log, options.Verbose);
            RaylibMessages.WatchOpening(openGl);
            // No multisampling in the window itself: the game's own multisampled buffer does it, as the settings say, at once.
            SetConfigFlags(ConfigFlags.ResizableWindow | (bench ? 0 : ConfigFlags.VSyncHint) | RetinaFlag);
            // Opened under the bare name, which the window system keeps as the program's class (menus and docks
            // match the desktop entry by it); the title then says which version this is.
            InitWindow(Width, Height, GameBuild.Name);
            RaylibMessages.StopWatching();
        }
        catch (Exception ex) when (GraphicsLibraryFailure.Is(ex))
        {
            RaylibMessages.Stop();
            DisposeStore(opening, log);
            return failure.End(GraphicsLibraryFailure.ExitCode, GraphicsLibraryFailure.Sentence(ex),
                $"The runtime said: {ex.GetType().Name}: {GraphicsLibraryFailure.Detail(ex)}", ex);
        }
        if (openGl.Problem(IsWindowReady()) is { } noOpenGl)
        {
            if (IsWindowReady()) CloseWindow();
            RaylibMessages.Stop();
            DisposeStore(opening, log);
            return failure.End(StartExitCode.NoOpenGl33, noOpenGl);
        }

        return Play(options, dataDir, log, opening, firstFrame);
    }

    /// <summary>
    /// On macOS a Retina screen gets a framebuffer of its own pixels, not one of half the size blown up: the window
    /// keeps its size in points, the game draws into the pixels (its multisampled buffer and screenshots are sized
    /// by them) and the UI is scaled to points by the graphics library. On Linux the window has the screen's pixels
    /// already, and on Windows the manifest's DPI awareness gives them, so the flag is left off there.
    /// </summary>
    private static ConfigFlags RetinaFlag => OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;

    /// <summary>What a player reads when the game failed on its way to the first frame.</summary>
    public static string StartExceptionSentence(Exception ex) =>
        $"The game failed while starting, before its first frame ({ex.GetType().Name}: {ex.Message.TrimEnd('.')}). " +
        "Start it again; if it fails the same way, reinstall it from its archive (the crash report in the data folder's crashes folder says what happened).";

    private static void DisposeStore(Task<PrefStore> opening, GameLog log)
    {
        try { opening.GetAwaiter().GetResult().Dispose(); }
        catch (Exception storeFailure) { log.EngineError($"The saved data could not be opened either: {storeFailure.Message}"); }
    }

    /// <summary>The game in its open window, up to its end; the window is closed and the store shut when this returns.</summary>
    private static int Play(CliOptions options, string dataDir, GameLog log, Task<PrefStore> opening, FirstFrame firstFrame)
    {
        bool bench = options.Bench;
        PrefStore? prefs = null;
        WindowGraphics? graphics = null;
        HostView? view = null;
        try
        {
            SetWindowTitle(GameBuild.NameAndVersion);
            if (WindowScale.Apply() is { } scaled) log.EngineInfo(scaled);
            if (!WindowIcon.Apply() && !OperatingSystem.IsMacOS()) log.EngineInfo("The window icon could not be set.");
            SetWindowMinSize(640, 360);
            // The demo's frames end the graphics library's own way and keep to this rate; the game's keep to it themselves.
            SetTargetFPS(bench ? 0 : 60);
            SetExitKey(KeyboardKey.Null);

            prefs = opening.GetAwaiter().GetResult();
            DevTools.WriteSavedValues(prefs, options.SavedValues, log);
            var host = new GameHost(GameCatalog.Create(), prefs, log);
            ApplyTraffic(host, options.Traffic);
            var settings = ServiceSettings.FromEnvironment();
            if (options.TestCrash) settings = settings with { TestCrash = true };
            foreach (var problem in settings.Problems) log.EngineError(problem);
            host.Services.Configure(dataDir, settings);
            host.OpenUrlHandler = new WebOpener(host.Log, tell: text => host.Post(() => host.Notices.Post(text))).Open;
            if (options.TestStartFailure) throw new StartTestException();

            graphics = new WindowGraphics();
            if (options.Msaa is { } samples) host.Graphics.OverrideForRun(samples);
            if (options.Quality is { } quality) host.Graphics.OverrideQualityForRun(quality);
            var demo = DemoDrive.FromEnvironment(host);
            var tools = options.Presses.Count > 0 ? new DevTools(host, options.Presses) : null;
            var trace = options.Trace is { } tracePath ? new StateTrace(tracePath) : null;
            view = new HostView(host, graphics);
            log.EngineInfo(graphics.Describe(host.Graphics));
            if (!view.Audio.Enabled && !options.Verbose) Console.Error.WriteLine(NoSoundNotice);
            if (bench)
            {
                host.Start(options.Scene ?? FrameBench.DefaultScene);
                firstFrame.Drawn = true;
                return new FrameBench(view, graphics, options).Run();
            }
            host.Start(options.Scene);
            // The demo comes first and the player's own game after it, as an attract screen gives way to the game.
            var demoStart = new DemoStart(log, settings, options.Verbose, graphics, host);
            int code = Loop(host, view, graphics, demo, tools, trace, options, options.Frames, firstFrame, demoStart, options.Demo);
            return code;
        }
        finally
        {
            view?.Dispose();
            graphics?.Dispose();
            CloseWindow();
            RaylibMessages.Stop();
            if (prefs is not null) prefs.Dispose();
            else DisposeStore(opening, log);
        }
    }

    /// <summary>The first line of every run in the log: which game, which build, on what, saving where.</summary>
    public static string StartLine(string dataDir) =>
        $"{GameBuild.NameAndVersion} starting ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); data folder {dataDir}";

    /// <summary>The traffic of the city: --traffic, else PARKCITY_TRAFFIC (a bad value is logged and ignored), else the default.</summary>
    private static void ApplyTraffic(GameHost host, int? fromCli)
    {
        TrafficSettings.Of(host).Cars = TrafficSettings.Choose(fromCli, Environment.GetEnvironmentVariable(TrafficSettings.EnvironmentVariable), out var problem);
        if (problem is not null) host.Log.EngineError(problem);
    }

    /// <summary>
    /// The window's one frame loop, up to the window's close, a quit, or the frames of an automated run. The demo runs
    /// in it too: while one is on, each pass draws and runs the demo's game instead of the player's, which waits.
    /// </summary>
    private static int Loop(GameHost host, HostView view, WindowGraphics graphics, DemoDrive? demo, DevTools? tools, StateTrace? trace, CliOptions options, int frames, FirstFrame firstFrame, DemoStart demoStart, bool demoFirst)
    {
        using var window = new WindowFrames(graphics, targetFps: 60);
        bool firstDrawn = false;
        bool shotFailed = false;
        int frame = 0;
        var demoRequest = DemoRequest.Of(host);
        DemoSession? session = demoFirst ? demoStart.Open() : null;
        try
        {
            bool fullScreenKey = false;
            // Whether the game has already run the frame the next pass draws (overlapped frames run it ahead).
            bool ranAhead = false;
            bool shownBefore = false;
            // Each pass draws the frame the game has run and hands it to the rasteriser. In turn, the pass first waits
            // for its slot, reads the devices and runs the game; overlapped, the devices are read and the game runs the
            // next frame while the rasteriser works on this one. Then the drawn frame is shown.
            while (true)
            {
                if (!ranAhead)
                {
                    window.WaitForSlot();
                    if (!Advance(ref session, ref tools, ref fullScreenKey, shownBefore)) break;
                }
                BeginDrawing();
                bool playerShown = false;
                if (session?.View is { } demoView) demoView.Draw();
                else if (host.FrameCount > 0) { view.Draw(); playerShown = true; }
                // The pass after a demo that ended before the player's first frame: nothing of the player's to show yet.
                else ClearBackground(Color.Black);
                shownBefore = playerShown;
                bool last = playerShown && frames > 0 && frame == frames - 1;
                if (last && options.Screenshot is { } shot) shotFailed = !WriteScreenshot(host, shot);
                window.Submit();

                bool more = !last && !host.QuitRequested;
                bool toggle = fullScreenKey;
                fullScreenKey = false;
                ranAhead = more && window.Overlapped;
                if (ranAhead) more = Advance(ref session, ref tools, ref fullScreenKey, playerShown);
                window.Present();
                if (window.OrderChanged)
                {
                    window.OrderChanged = false;
                    host.Log.EngineInfo(window.Overlapped ? WindowFrames.OverlapLine : WindowFrames.InTurnLine);
                }
                // The window changes size between frames, not under one being drawn.
                if (toggle) ToggleBorderlessWindowed();

                if (playerShown && !firstDrawn)
                {
                    firstDrawn = true;
                    firstFrame.Drawn = true;
                    var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    host.Log.EngineInfo(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {since.TotalSeconds:0.000} s after the process started."));
                }
                else if (!playerShown) firstFrame.Drawn = true;
                if (!more) break;
            }
        }
        finally
        {
            session?.Dispose();
            if (window.WokenEarly > 0) host.Log.EngineInfo(string.Create(CultureInfo.InvariantCulture, $"{WindowFrames.WokenEarlyLine}{window.WokenEarly}."));
        }
        // A run asked for a picture that couldn't be written has failed, whatever else went well.
        return shotFailed ? ScreenshotFailedExitCode : 0;

        // Reads the devices and runs one frame of the demo or of the player's game; false when the window was closed.
        bool Advance(ref DemoSession? session, ref DevTools? tools, ref bool fullScreenKey, bool playerShown)
        {
            window.ReadDevices();
            if (WindowShouldClose())
            {
                session?.WindowClosed();
                return false;
            }
            if (session is not null)
            {
                // The frame the demo ends in runs nothing of the player's: the key or click that ended it
                // must not press anything on the player's screen as well.
                session.Frame(window.FrameSeconds() * options.Speed);
                if (session.Over) { session.Dispose(); session = null; }
                return true;
            }
            fullScreenKey = RunFrame(host, view, window, demo, tools, trace, playerShown ? ++frame : frame, frames, options.Speed);
            if (demoRequest.Wanted)
            {
                // "Watch a demo": the window goes over to the demo's game and comes back to this menu after it.
                demoRequest.Wanted = false;
                // Scripted presses were timed by the frames of the first stretch; they don't run again.
                tools = null;
                session = demoStart.Open();
            }
            return true;
        }
    }

    /// <summary>One game frame on the devices just read: input, the game, sound, and its world worked out for drawing. True when F11 was pressed in it.</summary>
    private static bool RunFrame(GameHost host, HostView view, WindowFrames window, DemoDrive? demo, DevTools? tools, StateTrace? trace, int frame, int frames, float speed)
    {
        bool f11 = IsKeyPressed(KeyboardKey.F11);
        view.Ui.Update();
        demo?.Update();
        tools?.Update(frame);
        float dt = window.FrameSeconds() * speed;
        host.Frame(frames > 0 ? FixedFrame : dt);
        trace?.Write(host);
        view.Audio.Update();
        view.Prepare();
        return f11;
    }

    /// <summary>The exit code of a run whose --screenshot couldn't be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>Writes the frame on screen as a PNG; false, with an error line, when it can't be written.</summary>
    private static bool WriteScreenshot(GameHost host, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            var img = ScreenImage.Load();
            try
            {
                if (img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Width <= 0 || img.Height <= 0)
                {
                    // Not the layout the small writer reads: the graphics library writes it instead.
                    if (ExportImage(img, path)) return true;
                    host.Log.EngineError($"The screenshot '{LogText.Cut(path)}' could not be written.");
                    return false;
                }
                byte[] png;
                unsafe { png = PngWriter.Encode(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height); }
                File.WriteAllBytes(path, png);
                return true;
            }
            finally { UnloadImage(img); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.EngineError($"The screenshot '{LogText.Cut(path)}' could not be written: {ex.Message}");
            return false;
        }
    }
}
