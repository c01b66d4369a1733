using System.Diagnostics;
using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Game.Tests.Soak;

/// <summary>An hour of random play, from the first screen and in the city at the most traffic: nothing fails, nothing piles up.</summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The player's seed; PARKCITY_SOAK_SEED tries another path through the game.</summary>
    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable("PARKCITY_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20260101;

    public const double SimulatedMinutes = 60;

    /// <summary>Managed memory at the end may exceed the reading after the first minute by this fraction at most.</summary>
    public const double MemoryAllowance = 0.20;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture) + " MB";

    /// <summary>
    /// An hour in the city with the most traffic the game allows, from random levels: random driving and presses, and
    /// where a press leaves the city the player picks another city level. Nothing fails, every car stays on the road
    /// or off it as placed, none stands stacked on another, and the managed memory does not grow.
    /// </summary>
    [Fact]
    public void An_hour_of_random_play_in_the_city_at_the_most_traffic_ends_without_a_fault_and_without_growing()
    {
        var wall = Stopwatch.StartNew();
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            DataFolder = folder,
            Configure = h => h.Services.Configure(folder, ServiceSettings.Defaults),
            TrafficCars = TrafficSettings.MaxCars,
            Ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = 3, [PrefKeys.NextUnlockLevel] = 9 },
        });
        var player = new RandomPlayer(game, Seed);
        var pick = new Random(Seed);
        double inCity = 0, end = SimulatedMinutes * 60;
        long? first = null;
        int loads = 0, stacked = 0, checks = 0;
        var levels = new HashSet<int>();
        while (inCity < end)
        {
            bool city = game.ActiveScene == SceneNames.Citygameplay;
            double before = game.Time;
            player.Step();
            if (city && game.ActiveScene == SceneNames.Citygameplay) inCity += game.Time - before;
            Assert.True(game.Time < 3 * end, $"only {inCity / 60:0.0} minutes in the city after {game.Time / 60:0.0} (stuck in \"{game.ActiveScene}\")");
            if (game.ActiveScene != SceneNames.Citygameplay && !game.Ads.InterstitialShowing && !game.Host.Scenes.HasPendingLoad)
            {
                game.Prefs.SetInt(PrefKeys.Mode2level, pick.Next(ParkCity.Game.Scenes.Levels.City.CityLevels.All.Count));
                game.Host.Scenes.Load(SceneNames.Citygameplay);
                loads++;
                continue;
            }
            if (!city || game.Host.FrameCount % 600 != 0 || game.Host.ActiveScene?.FindParts<TrafficSystem>().FirstOrDefault() is not { } traffic) continue;
            levels.Add(game.Prefs.GetInt(PrefKeys.Mode2level));
            checks++;
            Assert.Equal(TrafficSettings.MaxCars, traffic.Count);
            for (int a = 0; a < traffic.Count; a++)
                for (int b = a + 1; b < traffic.Count; b++)
                    if (traffic.cars[a].ActiveSelf && traffic.cars[b].ActiveSelf && System.Numerics.Vector2.Distance(traffic.PositionOf(a), traffic.PositionOf(b)) < 1f) stacked++;
            if (first is null && inCity >= 60) first = ManagedBytes();
        }
        long last = ManagedBytes();
        wall.Stop();

        var faults = game.Errors.Where(e => e.Text.Contains("Exception in ", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        double growth = (double)last / first!.Value - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed}: {inCity / 60:0.0} simulated minutes in the city ({game.Time / 60:0.0} in all) in {wall.Elapsed.TotalSeconds:0.0} s of wall time; " +
            $"{player.Presses} presses, {loads} city levels picked again, levels {string.Join(",", levels.Order())}; {checks} traffic checks, {stacked} stacked pairs; " +
            $"managed memory after the first minute {Mb(first.Value)}, at the end {Mb(last)} ({growth:+0.0%;-0.0%}); {game.Errors.Count} error lines ({faults.Length} from fault isolation)"));
        foreach (var f in faults.Take(20)) output.WriteLine(f);

        Assert.Empty(faults);
        Assert.Equal(0, stacked);
        Assert.True(checks > 100, $"only {checks} looks at the traffic");
        Assert.True(growth <= MemoryAllowance, $"managed memory grew by {growth:0.0%} from the first minute");
    }

    [Fact]
    public void An_hour_of_random_play_across_every_scene_ends_without_a_fault_and_without_growing()
    {
        var wall = Stopwatch.StartNew();
        using var game = HeadlessGame.Start(SceneNames.Startup, new HeadlessOptions
        {
            DataFolder = folder,
            Configure = h => h.Services.Configure(folder, ServiceSettings.Defaults),
        });
        var built = new List<WeakReference<Scene>>();
        game.Host.SceneBuilt += scene => built.Add(new WeakReference<Scene>(scene));
        var player = new RandomPlayer(game, Seed);

        // Readings are taken as the main menu opens, so each weighs the same freshly built screen: one after the
        // first simulated minute, one after the hour (once the player has met every scene).
        int scenes = game.Host.Scenes.Catalog.Names.Count();
        long? first = null, last = null;
        double end = SimulatedMinutes * 60, everySceneBy = 0;
        var shown = game.Host.ActiveScene;
        while (last is null)
        {
            player.Step();
            if (everySceneBy == 0 && player.ScenesSeen.Count == scenes) everySceneBy = game.Time;
            Assert.True(game.Time < end + 15 * 60,
                $"the player met {player.ScenesSeen.Count} of {scenes} scenes and did not come back to the main menu (stuck in \"{game.ActiveScene}\")");
            if (game.Host.ActiveScene == shown) continue;
            shown = game.Host.ActiveScene;
            if (game.ActiveScene != SceneNames.Mainmenu || game.Time < 60) continue;
            if (first is null) first = ManagedBytes();
            else if (game.Time >= end && everySceneBy > 0) last = ManagedBytes();
        }
        wall.Stop();

        var faults = game.Errors.Where(e => e.Text.Contains("Exception in ", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        // A single-instance slot keeps the last script of its kind, and with it that script's scene, until the
        // next one of its kind comes: at most one unloaded scene per slot. Nothing else may keep one.
        var heldBySlots = game.Host.Slots.Scripts.Select(s => s.Owner?.Scene).ToHashSet();
        var stillAlive = built.Select(w => w.TryGetTarget(out var s) ? s : null).Where(s => s is not null && s != game.Host.ActiveScene).ToArray();
        var heldElsewhere = stillAlive.Where(s => !heldBySlots.Contains(s)).Select(s => s!.Name).ToArray();
        double growth = (double)last.Value / first!.Value - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed}: {game.Time / 60:0.0} simulated minutes in {wall.Elapsed.TotalSeconds:0.0} s of wall time ({game.Host.FrameCount} frames); " +
            $"{player.Presses} presses, {player.CarefulDrives} careful drives, {player.AdsClosed} ads closed, every scene met by minute {everySceneBy / 60:0.0}; " +
            $"managed memory after the first minute {Mb(first.Value)}, at the end {Mb(last.Value)} ({growth:+0.0%;-0.0%}); " +
            $"{built.Count} scenes built, {stillAlive.Length} unloaded ones still alive (held by single-instance slots: {stillAlive.Length - heldElsewhere.Length}); {game.Errors.Count} error lines ({faults.Length} from fault isolation), " +
            $"{game.Log.Count} log lines, {game.Ads.Calls.Total} ad requests; saved UnloackedLevel {game.Prefs.GetInt(PrefKeys.UnloackedLevel)}, " +
            $"Paisa {game.Prefs.GetInt(PrefKeys.Paisa)}"));
        foreach (var f in faults.Take(20)) output.WriteLine(f);

        Assert.Empty(faults);
        Assert.Equal(scenes, player.ScenesSeen.Count);
        Assert.Empty(heldElsewhere);   // every other scene unloaded in the hour was let go
        Assert.True(growth <= MemoryAllowance, $"managed memory grew by {growth:0.0%} from the first minute");
    }
}
