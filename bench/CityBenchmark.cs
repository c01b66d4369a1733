/*
 * Times the city scene without a window and formats the figures as a Markdown table. Run owns one
 * HeadlessGame for the whole measurement: it takes the first build time, rebuilds the scene
 * repeatedly, then calls Drive once unmeasured and once for each of levels 1 to 10. Drive hands
 * frame times back through the list it is given and allocation totals through ref parameters. Run
 * sorts the timings before Percentile reads them and packs the figures into a Result, which Table
 * turns into text.
 */
using System.Diagnostics;
using System.Globalization;
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// Measures "Citygameplay" headless: the cost of a frame while the city autopilot drives the ten city levels in
/// turn (after a warm-up level), and the time to build the scene (the district, the ten levels, the canvas).
/// </summary>
internal static class CityBenchmark
{
    /// <summary>
    /// BytesPerFrame is a mean over all measured frames, including those that allocated nothing.
    /// Seconds is game time, while the Ms figures are stopwatch time.
    /// </summary>
    public sealed record Result(int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames,
        int Builds, double BuildMedianMs, double BuildColdMs, IReadOnlyList<(int Level, bool Finished, double Seconds)> Levels);

    public static Result Run(int builds = 30)
    {
        using var game = HeadlessGame.Start(SceneNames.Citygameplay);
        // Taken before the loop, because the loads there are timed through the same property.
        double cold = game.Host.Scenes.LastBuildTime.TotalMilliseconds;
        game.Frame();
        var buildTimes = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            game.Host.Scenes.Load(SceneNames.Citygameplay);
            game.Frame();
            buildTimes.Add(game.Host.Scenes.LastBuildTime.TotalMilliseconds);
        }

        var frameTimes = new List<double>(60000);
        var levels = new List<(int, bool, double)>();
        long allocated = 0;
        int allocating = 0;
        // With a null list the frame callback returns before it records anything, so this drive
        // only runs the code once ahead of the measured ones.
        Drive(game, 1, null, ref allocated, ref allocating);       // warm-up
        allocated = 0;
        allocating = 0;
        for (int level = 1; level <= 10; level++)
        {
            var (finished, seconds) = Drive(game, level, frameTimes, ref allocated, ref allocating);
            levels.Add((level, finished, seconds));
        }
        // Percentile reads by rank, and frameTimes[^1] is the slowest frame only once the list is
        // in ascending order.
        frameTimes.Sort();
        buildTimes.Sort();
        return new Result(frameTimes.Count, Percentile(frameTimes, 0.5), Percentile(frameTimes, 0.99), frameTimes[^1],
            (double)allocated / frameTimes.Count, allocating, buildTimes.Count, Percentile(buildTimes, 0.5), cold, levels);
    }

    /// <summary>Loads the level, starts the engine after the intro and drives to the finish; frames while driving are measured.</summary>
    private static (bool Finished, double Seconds) Drive(HeadlessGame game, int level, List<double>? measure, ref long allocated, ref int allocating)
    {
        // The stored level counts from 0 while this parameter and CityRouteOf count from 1, so
        // level 1 is stored as 0. It has to be stored before the load that uses it.
        game.Prefs.SetInt(PrefKeys.Mode2level, level - 1);
        game.Host.Scenes.Load(SceneNames.Citygameplay);
        game.Frame();
        var route = game.CityRouteOf(level)!;
        var watch = new Stopwatch();
        // A lambda cannot capture ref parameters, so the callback adds to these locals and the
        // totals are updated after the drive.
        long bytes = 0;
        int frames = 0;
        var autopilot = new CityAutopilot(game, route)
        {
            FrameRunner = g =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                g.Host.Frame(g.FrameSeconds);
                watch.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (measure is null) return;
                measure.Add(watch.Elapsed.TotalMilliseconds);
                bytes += after - before;
                if (after > before) frames++;
            },
        };
        autopilot.StartEngine();
        double start = game.Time;
        bool finished = autopilot.Drive(300);
        allocated += bytes;
        allocating += frames;
        return (finished, game.Time - start);
    }

    /// <summary>
    /// Interpolates between the two nearest ranks. For 1, 2, 4, 8 and p = 0.5 the rank is 1.5, so
    /// the result is 2 + (4 - 2) * 0.5 = 3. A whole rank gives that element itself, and an empty
    /// list gives NaN.
    /// </summary>
    private static double Percentile(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return double.NaN;
        double rank = p * (sorted.Count - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public static string Table(Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("0.000", inv);
        var lines = new List<string>
        {
            "| Measure | Value | Target |",
            "|---|---|---|",
            $"| \"Citygameplay\" headless frame, median (car driving, {r.Frames.ToString(inv)} frames) | {F(r.MedianMs)} ms | ≤ 1 ms |",
            $"| \"Citygameplay\" headless frame, p99 | {F(r.P99Ms)} ms | ≤ 3 ms |",
            $"| \"Citygameplay\" headless frame, slowest | {F(r.MaxMs)} ms | |",
            $"| Allocated per headless frame while driving | 0 B in {(r.Frames - r.AllocatingFrames).ToString(inv)} of {r.Frames.ToString(inv)} frames; mean {r.BytesPerFrame.ToString("0.0", inv)} B | 0 B |",
            $"| \"Citygameplay\" scene build, median of {r.Builds.ToString(inv)} | {F(r.BuildMedianMs)} ms | ≤ 50 ms |",
            $"| \"Citygameplay\" scene build, first (cold) | {F(r.BuildColdMs)} ms | |",
        };
        // The empty line ends the Markdown table; without it the sentence below would be read as
        // another row.
        lines.Add("");
        lines.Add("City autopilot, one pass: " + string.Join(", ", r.Levels.Select(l =>
            $"level {l.Level.ToString(inv)} {(l.Finished ? "finished in " + l.Seconds.ToString("0.0", inv) + " s" : "not finished")}")) + ".");
        return string.Join(Environment.NewLine, lines);
    }
}
