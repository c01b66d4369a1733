using System.Diagnostics;
using System.Globalization;
using ParkCity.Desktop.Audio;
using ParkCity.Desktop.Cli;
using ParkCity.Desktop.Rendering;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Autoplay;
using ParkCity.Game.Data;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The benchmark of the frames players see (--bench): whole frames (input, game, sound, drawing and the swap) of parking
/// level 1 with the engine off, on a scripted drive into the bay and through the win celebration, or of any one scene.
/// Every measured frame is recorded and the next frame draws the recording again through the bare graphics library,
/// with resources of its own loaded fresh: the two alternate frame by frame, so the machine's drift hits both alike, and
/// the ratio says what the game adds to the drawing it asks for.
/// </summary>
public sealed class FrameBench
{
    public const string DefaultScene = SceneNames.Gameplay;
    public const int Warmup = 60;
    public const int EnginePairs = 240, DrivingPairs = 900, WinPairs = 400, ScenePairs = 300, CityPairs = 400;

    /// <summary>Game seconds the city's intro may take before its start button can be pressed.</summary>
    public const double CityStartLimit = 30;

    /// <summary>The city level the benchmark drives (its index): level 2, the first with no lesson to stop the car.</summary>
    public const int CityLevel = 1;
    private const double FixedFrame = 1.0 / 60.0;

    private readonly HostView view;
    private readonly GameHost host;
    private readonly DrawCalls gfx;
    private readonly MsaaTarget? msaa;
    private readonly SceneRenderer renderer;
    private readonly UiLayer ui;
    private readonly GameAudio audio;
    private readonly CliOptions options;
    private readonly FrameRecording recording = new();
    private DemoDrive? drive;
    private long frames;

    private readonly WindowFrames window;
    private bool primed;

    public FrameBench(HostView view, WindowGraphics graphics, CliOptions options)
    {
        window = new WindowFrames(graphics, targetFps: 0);
        this.view = view;
        host = view.Host;
        gfx = view.Gfx;
        msaa = graphics.Msaa;
        renderer = view.Renderer;
        ui = view.Ui;
        audio = view.Audio;
        this.options = options;
    }

    /// <summary>One phase's figures.</summary>
    public sealed record Phase(string Name, FrameStats Game, FrameStats Bare, double PairRatio, int WorldDraws, int UiCalls, long Vertices, int Shapes,
        double BytesPerFrame, int AllocatingFrames, int LayerFrames, double ShadowShare, FrameStats Floor, double FloorRatio, FrameStats Empty, double EmptyRatio,
        string AllocatingAt);

    /// <summary>The report's words before the list of the phase's frames that allocated (counted from its first, 0).</summary>
    public const string AllocatingAtWords = "allocating frames at ";

    // The phase's frames listed by the report when they allocate; the rest are only counted.
    private const int ListedAllocations = 16;

    public int Run()
    {
        using var bareResources = new RenderResources();
        using var bare = new DrawCalls(bareResources);
        using var floor = new LibraryFloor(bareResources);
        var inv = CultureInfo.InvariantCulture;

        GameFrame(record: false);
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(inv, $"first frame: {since.TotalMilliseconds:0} ms after process start"));
        if (options.BenchContent > 1)
        {
            int copies = BenchScenery.Fill(host.ActiveScene!, options.BenchContent);
            Console.WriteLine(string.Create(inv, $"scenery: {options.BenchContent}x ({copies} meshes added)"));
        }
        Console.WriteLine(string.Create(inv,
            $"bench: scene {host.ActiveScene?.Name}, {GetScreenWidth()}x{GetScreenHeight()}, anti-aliasing {GraphicsSettings.Name(host.Graphics.AntiAliasing)} (drawn with {msaa?.Samples ?? 0} samples), graphics quality {GraphicsSettings.QualityName(host.Graphics.Quality)}"));
        for (int i = 1; i < Warmup; i++) GameFrame(record: false);

        if (options.Scene is not null)
        {
            drive = DemoDrive.FromEnvironment(host);
            int pairs = options.Frames > 0 ? options.Frames : ScenePairs;
            Report(Measure("frames", pairs, () => true, bare, floor));
            return 0;
        }

        var engineOff = Measure("engine off", EnginePairs, () => true, bare, floor);
        Report(engineOff);
        drive = DemoDrive.Steering(host, 0);
        // The engine starting up, the camera settling behind the car.
        for (int i = 0; i < Warmup; i++) GameFrame(record: false);
        var driving = Measure("driving", DrivingPairs, () => !Celebrating(), bare, floor);
        Report(driving);
        var win = Measure("win celebration", WinPairs, Celebrating, bare, floor);
        if (win.Game.Count == 0)
        {
            Console.WriteLine("win celebration: the car did not reach the bay");
            return 1;
        }
        Report(win);
        Console.WriteLine(string.Create(inv, $"win celebration / driving frame: {win.Game.Percentile(50) / driving.Game.Percentile(50):0.00}x median"));

        // The city district, level 2: past its intro, the engine started, the throttle held down its first street with
        // the town's traffic moving in view (level 1's lesson would hold the car on an empty street). The district is as
        // built: --bench-content fills the parking lot only.
        if (host.Scenes.Catalog.IndexOf(SceneNames.Citygameplay) < 0) return 0;
        host.Prefs.SetInt(PrefKeys.Mode2level, CityLevel);
        host.Scenes.Load(SceneNames.Citygameplay);
        GameFrame(record: false);
        drive = DemoDrive.Steering(host, 0);
        double until = host.Time + CityStartLimit;
        while (!drive.Started && host.Time < until && !WindowShouldClose()) GameFrame(record: false);
        if (!drive.Started)
        {
            Console.WriteLine("Citygameplay: the start-engine button never came up");
            return 1;
        }
        for (int i = 0; i < Warmup; i++) GameFrame(record: false);
        Report(Measure(SceneNames.Citygameplay + " level 2", CityPairs, () => true, bare, floor));
        return 0;
    }

    private bool Celebrating()
    {
        if (host.ActiveScene is not { } s) return false;
        foreach (var e in s.Live<ParticleEffect>())
            if (e.IsPlaying && e.Enabled) return true;
        return false;
    }

    private Phase Measure(string name, int maxPairs, Func<bool> keepGoing, DrawCalls bare, LibraryFloor floor)
    {
        var floorFrames = new FrameStats(maxPairs);
        var floorRatios = new FrameStats(maxPairs);
        var emptyFrames = new FrameStats(maxPairs);
        var emptyRatios = new FrameStats(maxPairs);
        var game = new FrameStats(maxPairs);
        var replay = new FrameStats(maxPairs);
        var ratios = new FrameStats(maxPairs);
        var worldDraws = new FrameStats(maxPairs);
        var uiCalls = new FrameStats(maxPairs);
        var vertices = new FrameStats(maxPairs);
        var shapes = new FrameStats(maxPairs);
        var shadowShares = new FrameStats(maxPairs);
        long bytes = 0;
        int layerFrames = 0, allocating = 0;
        // Sized before the phase: the list must not allocate in the frames it watches.
        var allocatingAt = new int[ListedAllocations];
        // The bare replay paints its own copy of the UI's cached layer when the recording shows the game painting its.
        ui.RepaintLayer();
        for (int i = 0; i < maxPairs && keepGoing() && !WindowShouldClose(); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            GameFrame(record: true);
            double g = FrameStats.Ms(t0);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (made > 0)
            {
                if (allocating < allocatingAt.Length) allocatingAt[allocating] = i;
                allocating++;
            }
            if (ui.LastFromLayer) layerFrames++;
            worldDraws.Add(gfx.Counts.WorldDraws);
            uiCalls.Add(gfx.Counts.UiCalls);
            vertices.Add(gfx.Counts.Vertices);
            shapes.Add(renderer.LastDrawCount);

            long t1 = Stopwatch.GetTimestamp();
            BeginDrawing();
            bare.StartFrame();
            msaa?.Begin(host.Graphics.AntiAliasing);
            recording.Replay(bare);
            msaa?.Resolve();
            window.Submit();
            window.ReadDevices();
            window.Present();
            double b = FrameStats.Ms(t1);
            game.Add(g);
            replay.Add(b);
            ratios.Add(g / b);

            // The same replay again without the sun's shadow map: what it leaves out is the map's share of the frame.
            if (recording.HasShadowPass)
            {
                long t2 = Stopwatch.GetTimestamp();
                BeginDrawing();
                bare.StartFrame();
                msaa?.Begin(host.Graphics.AntiAliasing);
                recording.Replay(bare, skipShadowPass: true);
                msaa?.Resolve();
                window.Submit();
                window.ReadDevices();
                window.Present();
                shadowShares.Add(1 - FrameStats.Ms(t2) / b);
            }

            // The floor: the same frame through the graphics library's plainest calls, ended the same way.
            long t3 = Stopwatch.GetTimestamp();
            BeginDrawing();
            floor.Draw(recording);
            window.Submit();
            window.ReadDevices();
            window.Present();
            double f = FrameStats.Ms(t3);
            floorFrames.Add(f);
            floorRatios.Add(g / f);

            // Nothing but a clear and the swap: what any frame costs here.
            long t4 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            window.Submit();
            window.ReadDevices();
            window.Present();
            double e = FrameStats.Ms(t4);
            emptyFrames.Add(e);
            emptyRatios.Add(g / e);
        }
        gfx.Recording = null;
        return new Phase(name, game, replay, ratios.Percentile(50), (int)worldDraws.Percentile(50), (int)uiCalls.Percentile(50),
            (long)vertices.Percentile(50), (int)shapes.Percentile(50), game.Count == 0 ? 0 : (double)bytes / game.Count, allocating, layerFrames,
            shadowShares.Count == 0 ? double.NaN : shadowShares.Percentile(50), floorFrames, floorRatios.Count == 0 ? double.NaN : floorRatios.Percentile(50),
            emptyFrames, emptyRatios.Count == 0 ? double.NaN : emptyRatios.Percentile(50),
            string.Join(", ", allocatingAt.Take(Math.Min(allocating, allocatingAt.Length))) + (allocating > allocatingAt.Length ? ", …" : ""));
    }

    /// <summary>
    /// One frame as the game loop runs it: the last game frame drawn and handed to the rasteriser, then the devices read,
    /// the next game frame run (input, the game, sound) and its world worked out while it rasterises, then the swap.
    /// </summary>
    private void GameFrame(bool record)
    {
        if (!primed)
        {
            window.ReadDevices();
            RunGame();
            primed = true;
        }
        BeginDrawing();
        gfx.Recording = record ? recording : null;
        view.Draw();
        gfx.Recording = null;
        window.Submit();
        window.ReadDevices();
        RunGame();
        window.Present();
        frames++;
    }

    private void RunGame()
    {
        ui.Update();
        drive?.Update();
        host.Frame(FixedFrame);
        audio.Update();
        view.Prepare();
    }

    private static void Report(Phase p)
    {
        var inv = CultureInfo.InvariantCulture;
        if (p.Game.Count == 0)
        {
            Console.WriteLine($"{p.Name}: no frames");
            return;
        }
        string shadow = double.IsNaN(p.ShadowShare) ? ""
            : string.Create(inv, $"; the sun's shadow map {p.ShadowShare * 100:0}% of the replayed frame (median of pairs)");
        Console.WriteLine(string.Create(inv,
            $"{p.Name}: {p.Game.Count} frames; whole frame median {p.Game.Percentile(50):0.000} ms, p99 {p.Game.Percentile(99):0.000} ms; " +
            $"bare replay median {p.Bare.Percentile(50):0.000} ms, p99 {p.Bare.Percentile(99):0.000} ms; " +
            $"frame / replay {p.PairRatio:0.000}x (median of pairs), {p.Game.Percentile(99) / p.Bare.Percentile(99):0.000}x p99; " +
            $"library floor median {p.Floor.Percentile(50):0.000} ms, frame / floor {p.FloorRatio:0.000}x; " +
            $"clear-and-swap median {p.Empty.Percentile(50):0.000} ms, frame / clear-and-swap {p.EmptyRatio:0.000}x; " +
            $"{p.WorldDraws} world draws + {p.UiCalls} UI calls, {p.Vertices:N0} vertices, {p.Shapes} shapes a frame; " +
            $"UI from its cached layer in {p.LayerFrames} frames; {p.BytesPerFrame:0.#} B allocated a frame ({p.AllocatingFrames} frames allocated anything{(p.AllocatingFrames > 0 ? "; " + AllocatingAtWords + p.AllocatingAt : "")}){shadow}"));
    }
}
