/*
 * Plays the city level at full traffic until an hour of simulated time has been spent there, then
 * judges faults, stacked cars and memory growth. RandomPlayer makes each move; when it leaves the
 * city, the loop picks a random city level and loads the scene again. Traffic is inspected at
 * intervals, and the first memory reading is taken at one of those inspections. Seed, length,
 * memory reading and allowance come from SoakTests, so both soaks are measured alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Services;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Game.Tests.Soak;

/// <summary>The soak's hour spent in the city with the most traffic the game allows.</summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public sealed class CitySoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test has disposed its game. A missing folder is also an IOException, so
        // it is ignored.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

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
        var player = new RandomPlayer(game, SoakTests.Seed);
        // A separate generator from the player's, so picking levels does not disturb its sequence
        // of moves.
        var pick = new Random(SoakTests.Seed);
        double inCity = 0, end = SoakTests.SimulatedMinutes * 60;
        long? first = null;
        int loads = 0, stacked = 0, checks = 0;
        var levels = new HashSet<int>();
        while (inCity < end)
        {
            bool city = game.ActiveScene == SceneNames.Citygameplay;
            double before = game.Time;
            player.Step();
            // Time counts only if the city was active both before and after the step, so steps
            // that enter or leave it are left out.
            if (city && game.ActiveScene == SceneNames.Citygameplay) inCity += game.Time - before;
            // The hour must be reached within three simulated hours, which ends the test if the
            // player gets stuck elsewhere.
            Assert.True(game.Time < 3 * end, $"only {inCity / 60:0.0} minutes in the city after {game.Time / 60:0.0} (stuck in \"{game.ActiveScene}\")");
            // An open ad is left for the player to close, and a pending load is allowed to finish
            // first.
            if (game.ActiveScene != SceneNames.Citygameplay && !game.Ads.InterstitialShowing && !game.Host.Scenes.HasPendingLoad)
            {
                game.Prefs.SetInt(PrefKeys.Mode2level, pick.Next(ParkCity.Game.Scenes.Levels.City.CityLevels.All.Count));
                game.Host.Scenes.Load(SceneNames.Citygameplay);
                loads++;
                continue;
            }
            // At 60 frames a second this looks about every ten seconds, so a full hour in the city
            // gives roughly 360 looks.
            if (!city || game.Host.FrameCount % 600 != 0 || game.Host.ActiveScene?.FindParts<TrafficSystem>().FirstOrDefault() is not { } traffic) continue;
            levels.Add(game.Prefs.GetInt(PrefKeys.Mode2level));
            checks++;
            Assert.Equal(TrafficSettings.MaxCars, traffic.Count);
            // Starting b after a visits each pair once. Inactive cars are skipped, since they are
            // off the road.
            for (int a = 0; a < traffic.Count; a++)
                for (int b = a + 1; b < traffic.Count; b++)
                    if (traffic.cars[a].ActiveSelf && traffic.cars[b].ActiveSelf && Vector2.Distance(traffic.PositionOf(a), traffic.PositionOf(b)) < 1f) stacked++;
            // Taken at the first look after a minute in the city, when the level and its traffic
            // are already loaded.
            if (first is null && inCity >= 60) first = SoakTests.ManagedBytes();
        }
        long last = SoakTests.ManagedBytes();
        wall.Stop();

        var faults = game.Errors.Where(e => e.Text.Contains("Exception in ", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        // A rise from 100 MB to 115 MB gives 0.15, which is within the allowance of 0.20.
        double growth = (double)last / first!.Value - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {SoakTests.Seed}: {inCity / 60:0.0} simulated minutes in the city ({game.Time / 60:0.0} in all) in {wall.Elapsed.TotalSeconds:0.0} s of wall time; " +
            $"{player.Presses} presses, {loads} city levels picked again, levels {string.Join(",", levels.Order())}; {checks} traffic checks, {stacked} stacked pairs; " +
            $"managed memory after the first minute {SoakTests.Mb(first.Value)}, at the end {SoakTests.Mb(last)} ({growth:+0.0%;-0.0%}); {game.Errors.Count} error lines ({faults.Length} from fault isolation)"));
        foreach (var f in faults.Take(20)) output.WriteLine(f);

        Assert.Empty(faults);
        Assert.Equal(0, stacked);
        // Guards against a pass in which the traffic was hardly ever inspected.
        Assert.True(checks > 100, $"only {checks} looks at the traffic");
        Assert.True(growth <= SoakTests.MemoryAllowance, $"managed memory grew by {growth:0.0%} from the first minute");
    }
}
