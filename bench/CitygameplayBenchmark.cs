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
    public sealed record Result(
        int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame,
        int Builds, double BuildMedianMs, double BuildColdMs, double BuilderMedianMs, double BuilderColdMs,
        int Objects, double PeakWorkingSetMb, IReadOnlyList<CityDrive> Levels);

    public sealed record CityDrive(int Level, bool Finished, double Seconds, string Report);

    public static Result Run(int minFrames = 3000, int builds = 30)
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
                builder.Add(watch.Elapsed.TotalMilliseconds);
            });

        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Catalog = catalog });
        double cold = game.Host.Scenes.LastBuildTime.TotalMilliseconds;
        double builderCold = builder[0];
        builder.Clear();
        game.Frame();
        int objects = game.Host.ActiveScene!.AllObjects().Count();

        // Every level in turn: the stored level decides where the car starts and which level is shown.
        var buildTimes = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            game.Prefs.SetInt(PrefKeys.Mode2level, i % 10);
            game.Host.Scenes.Load(SceneNames.Citygameplay);
            game.Frame();
            buildTimes.Add(game.Host.Scenes.LastBuildTime.TotalMilliseconds);
        }

        var frameTimes = new List<double>(minFrames + 1000);
        var levels = new List<CityDrive>();
        long allocated = 0;

        frameTimes.Sort();
        buildTimes.Sort();
        builder.Sort();
        return new Result(
            frameTimes.Count, Percentiles.Of(frameTimes, 0.5), Percentiles.Of(frameTimes, 0.99), frameTimes.Count > 0 ? frameTimes[^1] : double.NaN,
            frameTimes.Count > 0 ? (double)allocated / frameTimes.Count : double.NaN,
            buildTimes.Count, Percentiles.Of(buildTimes, 0.5), cold, Percentiles.Of(builder, 0.5), builderCold,
            objects, Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), levels);
    }

    public static string Table(Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => double.IsNaN(v) ? "—" : v.ToString("0.000", inv);
        var lines = new List<string>
        {
            "| Measure | Value | Target |",
            "|---|---|---|",
            $"| \"Citygameplay\" headless frame, median (car driving, {r.Frames.ToString(inv)} frames) | {F(r.MedianMs)} ms | ≤ 1 ms |",
            $"| \"Citygameplay\" headless frame, p99 | {F(r.P99Ms)} ms | ≤ 3 ms |",
            $"| \"Citygameplay\" headless frame, slowest | {F(r.MaxMs)} ms | |",
            $"| Allocated per frame while driving | {(double.IsNaN(r.BytesPerFrame) ? "—" : r.BytesPerFrame.ToString("0", inv))} B | as little as possible |",
            $"| \"Citygameplay\" scene build, median of {r.Builds.ToString(inv)} ({r.Objects.ToString("#,0", inv)} objects) | {F(r.BuildMedianMs)} ms | ≤ 50 ms |",
            $"| of which the builder laying the scene out | {F(r.BuilderMedianMs)} ms | |",
            $"| \"Citygameplay\" scene build, first (cold) | {F(r.BuildColdMs)} ms | |",
            $"| of which the builder | {F(r.BuilderColdMs)} ms | |",
            $"| Peak working set of the run | {r.PeakWorkingSetMb.ToString("0", inv)} MB | ≤ 250 MB |",
        };
        if (r.Levels.Count > 0)
        {
            lines.Add("");
            lines.Add("Autopilot, one pass: " + string.Join(", ", r.Levels.Select(l =>
                $"level {l.Level.ToString(inv)} {(l.Finished ? "finished in " + l.Seconds.ToString("0.0", inv) + " s" : "not finished (" + l.Report + ")")}")) + ".");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
