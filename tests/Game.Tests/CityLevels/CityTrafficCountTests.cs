using ParkCity.Game.City.Traffic;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Traffic never shuts a level's route for good: with no cars, the default count and the most the game allows, the
/// autopilot drives every city level to its finish.
/// </summary>
public class CityTrafficCountTests
{
    public static TheoryData<int, int> LevelsAndCounts()
    {
        var data = new TheoryData<int, int>();
        foreach (int cars in new[] { 0, TrafficSettings.DefaultCars, TrafficSettings.MaxCars })
            for (int number = 1; number <= 10; number++) data.Add(number, cars);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCounts))]
    public void The_autopilot_finishes_every_level_at_every_allowed_count(int number, int cars)
    {
        using var game = CityLevelRun.Open(number, unlocked: number - 1, traffic: cars);
        Assert.Equal(cars, game.Script<TrafficSystem>().Count);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number));
        Assert.True(autopilot.StartEngine());
        bool done = autopilot.Drive(300);
        Assert.True(done, $"city level {number} at {cars} cars: {autopilot.Report}\n{string.Join("\n", autopilot.Actions.TakeLast(15))}");
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        Assert.Empty(game.Errors);
    }
}
