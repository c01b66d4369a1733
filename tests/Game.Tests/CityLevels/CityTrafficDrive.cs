using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// A city level driven by the autopilot among <c>cars</c> traffic cars: it keeps its distance from them and still
/// reaches the finish with every checkpoint answered by its "followed" panel and none broken.
/// </summary>
internal static class CityTrafficDrive
{
    public static void FinishObeyingEveryCheckpoint(int number, int cars)
    {
        var layout = LevelTable.All[number - 1];
        using var game = CityLevelRun.Open(number, unlocked: number - 1, traffic: cars);
        Assert.Empty(game.Errors);
        var traffic = game.Script<TrafficSystem>();
        Assert.Equal(cars, traffic.Count);
        var watch = new PanelWatch(game);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number)) { FrameRunner = g => { g.Frame(); watch.Sample(); } };
        Assert.True(autopilot.StartEngine());

        bool done = autopilot.Drive(300);
        Assert.True(done, $"city level {number} at {cars} cars: {autopilot.Report}\n{string.Join("\n", autopilot.Actions)}");
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 7), "no win panel");

        Assert.Equal(layout.Plan.Turns.Count, watch.Count("indicatorsfollowed"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.Light), watch.Count("followingTrafficLightsPanel"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.SpeedLimit), watch.Count("ReduceSpeedfollowed"));
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up: {watch}");
        Assert.DoesNotContain(ParkCity.Game.World.RoadGuard.PutBackLog, game.LogTexts);   // never thrown out of the world
        Assert.Empty(game.Errors);
    }
}
