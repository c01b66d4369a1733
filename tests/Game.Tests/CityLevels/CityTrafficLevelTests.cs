using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Every city level with the district's default traffic on: the autopilot keeps its distance from the other cars and
/// still reaches the finish with every checkpoint answered by its "followed" panel and none broken.
/// </summary>
public class CityTrafficLevelTests
{
    [Theory]
    [MemberData(nameof(CityLevelFinishTests.LevelNumbers), MemberType = typeof(CityLevelFinishTests))]
    public void With_traffic_the_autopilot_finishes_every_level_obeying_every_checkpoint(int number)
    {
        var layout = LevelTable.All[number - 1];
        using var game = CityLevelRun.Open(number, unlocked: number - 1, traffic: TrafficSettings.DefaultCars);
        Assert.Empty(game.Errors);
        var traffic = game.Script<TrafficSystem>();
        Assert.Equal(TrafficSettings.DefaultCars, traffic.Count);
        var watch = new PanelWatch(game);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number)) { FrameRunner = g => { g.Frame(); watch.Sample(); } };
        Assert.True(autopilot.StartEngine());

        bool done = autopilot.Drive(300);
        Assert.True(done, $"city level {number} with traffic: {autopilot.Report}\n{string.Join("\n", autopilot.Actions)}");
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 7), "no win panel");

        Assert.Equal(layout.Plan.Turns.Count, watch.Count("indicatorsfollowed"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.Light), watch.Count("followingTrafficLightsPanel"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.SpeedLimit), watch.Count("ReduceSpeedfollowed"));
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up: {watch}");
        Assert.DoesNotContain(ParkCity.Game.World.RoadGuard.PutBackLog, game.LogTexts);   // never thrown out of the world
        Assert.Empty(game.Errors);
    }
}
