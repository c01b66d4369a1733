/*
 * Times the "Gameplay" parking scene in one headless game and formats the figures as a Markdown
 * table. Run notes the cold build, repeats the load for warm builds, drives one unmeasured level,
 * then cycles through the ten levels until it has enough frame samples. Drive prepares a level,
 * starts the engine and lets the autopilot run its frames through a measuring delegate, while a
 * HitCounter on the car records collisions. All phases use the same game, so each drive sets the
 * level and reloads the scene before touching its objects.
 */
using System.Diagnostics;
using System.Globalization;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// Measures "Gameplay" headless: the cost of a frame while the autopilot drives the levels in turn
/// (after a warm-up level), and the time to build the scene.
/// </summary>
internal static class GameplayBenchmark
{
    /// <summary>
    /// Level in the tuples counts from 1 and Seconds is game time. Levels covers the first ten
    /// passes only.
    /// </summary>
    public sealed record Result(
        int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames,
        int Builds, double BuildMedianMs, double BuildColdMs, double PeakWorkingSetMb, IReadOnlyList<(int Level, bool Parked, double Seconds, int Hits)> Levels);

    public static Result Run(int minFrames = 3000, int builds = 30)
    {
        // The first start builds the scene cold (code not yet compiled); later builds are what a player waits for.
        using var game = HeadlessGame.Start(SceneNames.Gameplay);
        // Read before the loop below, since each load replaces LastBuildTime.
        double cold = game.Host.Scenes.LastBuildTime.TotalMilliseconds;
        game.Frame();

        var buildTimes = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            game.Host.Scenes.Load(SceneNames.Gameplay);
            game.Frame();
            buildTimes.Add(game.Host.Scenes.LastBuildTime.TotalMilliseconds);
        }

        var frameTimes = new List<double>(minFrames + 1000);
        var levels = new List<(int, bool, double, int)>();
        long allocated = 0;
        int allocating = 0;
        Drive(game, 0, measure: null, ref allocated, ref allocating);          // warm-up
        allocated = 0;
        allocating = 0;
        // Whole levels are driven, so the sample count usually ends above minFrames. Both
        // conditions must hold: with 3,500 frames after six passes, four more still run so that
        // each level is listed.
        for (int pass = 0; frameTimes.Count < minFrames || pass < 10; pass++)
        {
            int level = pass % 10;
            var (parked, seconds, hits) = Drive(game, level, frameTimes, ref allocated, ref allocating);
            if (pass < 10) levels.Add((level + 1, parked, seconds, hits));
        }

        // Sorted ascending for the percentile ranks and so that the last element is the slowest
        // frame. With 3,001 samples, p99 has rank 0.99 × 3,000 = 2,970.
        frameTimes.Sort();
        buildTimes.Sort();
        return new Result(
            frameTimes.Count, Percentile(frameTimes, 0.5), Percentile(frameTimes, 0.99), frameTimes[^1],
            (double)allocated / frameTimes.Count, allocating, buildTimes.Count, Percentile(buildTimes, 0.5), cold,
            Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), levels);
    }

    /// <summary>Loads the level, starts the engine and drives to the bay; frames while driving are measured.</summary>
    private static (bool Parked, double Seconds, int Hits) Drive(HeadlessGame game, int level, List<double>? measure, ref long allocated, ref int allocating)
    {
        // The stored level counts from 0 and must be set before the load; the route lookup below
        // takes the same level counted from 1.
        game.Prefs.SetInt(PrefKeys.Selectedlevel, level);
        game.Host.Scenes.Load(SceneNames.Gameplay);
        game.Frame(2);
        // The press and the wait after it run before the measuring delegate exists, so the engine
        // start is in neither the frame times nor the allocation figures.
        game.Press("StartengineBtn");
        game.Advance(1.05);

        // Looked up after the load, because the scripts and the car belong to the scene just
        // built.
        var handler = game.Script<Levelhandler>();
        var car = handler.Players[ChosenVehicle.Of(game.Host).Index];
        var finish = game.Script<Finishgame>();
        // Added afresh for this drive, so the count starts at zero for each level and leaves out
        // anything before this point.
        var hits = car.AddPart(new HitCounter());
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, level + 1)!;
        double start = game.Time;
        var watch = new Stopwatch();
        // Locals stand between the lambda and the ref parameters, which a lambda may not capture.
        long bytes = 0;
        int frames = 0;
        var autopilot = new Autopilot(game)
        {
            FinishedWhen = () => finish.HasFinished,
            FrameRunner = g =>
            {
                // The counter covers the current thread only. It is read outside the timed span,
                // and the sample is added after the second reading, so the benchmark's own list
                // does not show up as frame allocation.
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                g.Host.Frame(g.FrameSeconds);
                watch.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                // Warm-up frames run the same code but are not recorded.
                if (measure is null) return;
                measure.Add(watch.Elapsed.TotalMilliseconds);
                bytes += after - before;
                if (after > before) frames++;
            },
        };
        autopilot.DriveRoute(route, 90);
        allocated += bytes;
        allocating += frames;
        // The game object lives on into the next level, so the driving input is let go here.
        game.Drive.Release();
        // Success is read from the finish script, so a drive that ends without reaching it counts
        // as not parked.
        return (finish.HasFinished, game.Time - start, hits.Hits);
    }

    private static double Percentile(List<double> sorted, double p) => Percentiles.Of(sorted, p);

    public static string Table(Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("0.0000", inv);
        var lines = new List<string>
        {
            "| Measure | Value | Target |",
            "|---|---|---|",
            $"| \"Gameplay\" headless frame, median (car driving, {r.Frames.ToString(inv)} frames) | {F(r.MedianMs)} ms | ≤ 1 ms |",
            $"| \"Gameplay\" headless frame, p99 | {F(r.P99Ms)} ms | ≤ 3 ms |",
            $"| \"Gameplay\" headless frame, slowest | {F(r.MaxMs)} ms | |",
            $"| Allocated per headless frame while driving | 0 B in {(r.Frames - r.AllocatingFrames).ToString(inv)} of {r.Frames.ToString(inv)} frames; mean {r.BytesPerFrame.ToString("0.0", inv)} B | 0 B |",
            $"| Frames that allocated (a lift starting, a car settling on it, the finish) | {r.AllocatingFrames.ToString(inv)} | |",
            $"| \"Gameplay\" scene build, median of {r.Builds.ToString(inv)} | {F(r.BuildMedianMs)} ms | ≤ 50 ms |",
            $"| \"Gameplay\" scene build, first (cold) | {F(r.BuildColdMs)} ms | |",
            $"| Peak working set of the run | {r.PeakWorkingSetMb.ToString("0", inv)} MB | ≤ 250 MB |",
        };
        lines.Add("");
        // A level driven without hits reads like "level 3 parked in 21.4 s, clean"; with two hits
        // the ending is "after 2 hit(s)". The time is left out when the car was not parked.
        lines.Add("Autopilot, one pass: " + string.Join(", ", r.Levels.Select(l =>
            $"level {l.Level.ToString(inv)} {(l.Parked ? "parked in " + l.Seconds.ToString("0.0", inv) + " s" : "not parked")}{(l.Hits > 0 ? " after " + l.Hits.ToString(inv) + " hit(s)" : ", clean")}")) + ".");
        return string.Join(Environment.NewLine, lines);
    }
}
