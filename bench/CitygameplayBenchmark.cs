/*
 * Times the "Citygameplay" scene inside one headless game and turns the figures into a Markdown
 * table. Run takes the cold build first, then reloads the scene for the warm builds, drives one
 * unmeasured level, and goes on through the ten levels until it has enough frames. Drive loads a
 * level and gives the autopilot a delegate that wraps a frame in timing and allocation readings.
 * The phases share the game, its stored level and the result lists, so their order matters. Table
 * only formats a finished Result.
 */
using System.Diagnostics;
using System.Globalization;
using ParkCity.Engine.Scenes;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// Measures "Citygameplay" headless: the time to build the scene (split into the builder laying it out and the
/// start of its objects), and the cost of a frame while the autopilot drives the city levels in turn.
/// </summary>
internal static class CitygameplayBenchmark
{
    /// <summary>
    /// The frame figures cover measured drives only, and become NaN when no frame was recorded.
    /// Levels holds the first ten passes, even if more were driven to collect frames.
    /// </summary>
    public sealed record Result(
        int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames,
        int Builds, double BuildMedianMs, double BuildColdMs, double BuilderMedianMs, double BuilderColdMs,
        int Objects, double PeakWorkingSetMb, IReadOnlyList<CityDrive> Levels, int Traffic = 0);

    /// <summary>
    /// Level counts from 1, while the stored preference counts from 0. Seconds is game time, not
    /// wall time.
    /// </summary>
    public sealed record CityDrive(int Level, bool Finished, double Seconds, string Report);

    public static Result Run(int minFrames = 3000, int builds = 30, int traffic = 0)
    {
        var builder = new List<double>();
        var watch = new Stopwatch();
        // Only the city and the menu it leads home to: the builder is timed on its own inside the scene manager's figure.
        var catalog = new SceneCatalog()
            .Add(SceneNames.Mainmenu, MainmenuScene.Build)
            .Add(SceneNames.Citygameplay, scene =>
            {
                watch.Restart();
                CitygameplayScene.Build(scene);
                watch.Stop();
                // Runs on every load of the scene, so the list also grows with the loads made by
                // Drive.
                builder.Add(watch.Elapsed.TotalMilliseconds);
            });

        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Catalog = catalog, TrafficCars = traffic });
        double cold = game.Host.Scenes.LastBuildTime.TotalMilliseconds;
        // Starting the game has already built the scene once, so entry 0 is the cold figure;
        // clearing the list keeps it out of the median.
        double builderCold = builder[0];
        builder.Clear();
        game.Frame();
        int objects = game.Host.ActiveScene!.AllObjects().Count();

        // Every level in turn: the stored level decides where the car starts and which level is shown.
        var buildTimes = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            // Set before Load, because the build reads the stored level. With 30 builds each of
            // the ten levels comes up three times.
            game.Prefs.SetInt(PrefKeys.Mode2level, i % 10);
            game.Host.Scenes.Load(SceneNames.Citygameplay);
            game.Frame();
            buildTimes.Add(game.Host.Scenes.LastBuildTime.TotalMilliseconds);
        }

        var frameTimes = new List<double>(minFrames + 1000);
        var levels = new List<CityDrive>();
        long allocated = 0;
        int allocating = 0;
        Drive(game, 0, measure: null, ref allocated, ref allocating);          // warm-up
        allocated = 0;
        allocating = 0;
        // Stops only when both conditions are met: ten passes for the level list, and at least
        // minFrames samples. If ten passes gave 2,900 frames, pass 10 would drive level index 0
        // again, adding samples but no level entry.
        for (int pass = 0; frameTimes.Count < minFrames || pass < 10; pass++)
        {
            var drive = Drive(game, pass % 10, frameTimes, ref allocated, ref allocating);
            if (pass < 10) levels.Add(drive);
        }

        // Percentiles.Of expects ascending input, and the last element is then the slowest frame.
        // For 30 builds the median's rank is 0.5 × 29 = 14.5, halfway between the 15th and 16th
        // values.
        frameTimes.Sort();
        buildTimes.Sort();
        builder.Sort();
        return new Result(
            frameTimes.Count, Percentiles.Of(frameTimes, 0.5), Percentiles.Of(frameTimes, 0.99), frameTimes.Count > 0 ? frameTimes[^1] : double.NaN,
            frameTimes.Count > 0 ? (double)allocated / frameTimes.Count : double.NaN, allocating,
            buildTimes.Count, Percentiles.Of(buildTimes, 0.5), cold, Percentiles.Of(builder, 0.5), builderCold,
            objects, Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), levels, traffic);
    }

    /// <summary>Loads the level, sits through its intro, starts the engine and drives to the finish; frames while driving are measured.</summary>
    private static CityDrive Drive(HeadlessGame game, int level, List<double>? measure, ref long allocated, ref int allocating)
    {
        game.Prefs.SetInt(PrefKeys.Mode2level, level);
        game.Host.Scenes.Load(SceneNames.Citygameplay);
        game.Frame();
        var route = game.CityRouteOf(level + 1) ?? throw new InvalidOperationException($"city level {level + 1} has no route");
        var watch = new Stopwatch();
        // Collected in locals because a lambda cannot capture ref parameters; they are added to
        // the caller's totals after the drive.
        long bytes = 0;
        int frames = 0;
        var autopilot = new CityAutopilot(game, route)
        {
            FrameRunner = g =>
            {
                // Counts this thread's allocations only. Both readings lie outside the stopwatch,
                // and the sample is stored after the second one, so growth of the list is not
                // charged to the frame.
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                g.Host.Frame(g.FrameSeconds);
                watch.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                // The warm-up runs through the same path but leaves no figures.
                if (measure is null) return;
                measure.Add(watch.Elapsed.TotalMilliseconds);
                bytes += after - before;
                if (after > before) frames++;
            },
        };
        // A missing button is reported as an unfinished level and the benchmark continues, whereas
        // a missing route throws above.
        if (!autopilot.StartEngine()) return new CityDrive(level + 1, false, 0, "the start-engine button never came");
        // Taken once the engine has started, so the intro is not part of the reported seconds.
        double start = game.Time;
        bool finished = autopilot.Drive(400);
        allocated += bytes;
        allocating += frames;
        return new CityDrive(level + 1, finished, game.Time - start, autopilot.Report);
    }

    public static string Table(Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        // An empty sample list yields NaN, which is shown as a dash.
        string F(double v) => double.IsNaN(v) ? "—" : v.ToString("0.0000", inv);
        string scene = r.Traffic > 0 ? $"\"Citygameplay\" with {r.Traffic.ToString(inv)} traffic cars" : "\"Citygameplay\"";
        // The targets are plain text; nothing here compares them with the results. Frames free of
        // allocation are found by subtraction: 3,000 frames with 40 allocating gives 2,960.
        var lines = new List<string>
        {
            "| Measure | Value | Target |",
            "|---|---|---|",
            $"| {scene} headless frame, median (car driving, {r.Frames.ToString(inv)} frames) | {F(r.MedianMs)} ms | ≤ 1 ms |",
            $"| {scene} headless frame, p99 | {F(r.P99Ms)} ms | ≤ 3 ms |",
            $"| {scene} headless frame, slowest | {F(r.MaxMs)} ms | |",
            $"| Allocated per headless frame while driving | 0 B in {(r.Frames - r.AllocatingFrames).ToString(inv)} of {r.Frames.ToString(inv)} frames; mean {r.BytesPerFrame.ToString("0.0", inv)} B | 0 B |",
            $"| Frames that allocated (the engine start, indicator presses, checkpoint panels shown and hidden, the finish) | {r.AllocatingFrames.ToString(inv)} | |",
            $"| {scene} scene build, median of {r.Builds.ToString(inv)} ({r.Objects.ToString("#,0", inv)} objects) | {F(r.BuildMedianMs)} ms | ≤ 50 ms |",
            $"| of which the builder laying the scene out | {F(r.BuilderMedianMs)} ms | |",
            $"| {scene} scene build, first (cold) | {F(r.BuildColdMs)} ms | |",
            $"| of which the builder | {F(r.BuilderColdMs)} ms | |",
            $"| Peak working set of the run | {r.PeakWorkingSetMb.ToString("0", inv)} MB | ≤ 250 MB |",
        };
        if (r.Levels.Count > 0)
        {
            // The blank line ends the Markdown table, so the sentence after it becomes a
            // paragraph.
            lines.Add("");
            lines.Add("Autopilot, one pass: " + string.Join(", ", r.Levels.Select(l =>
                $"level {l.Level.ToString(inv)} {(l.Finished ? "finished in " + l.Seconds.ToString("0.0", inv) + " s" : "not finished (" + l.Report + ")")}")) + ".");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
