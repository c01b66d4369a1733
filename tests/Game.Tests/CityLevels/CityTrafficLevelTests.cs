using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Every city level with no traffic, the district's default and the most the game allows: the autopilot keeps its
/// distance from the other cars and still reaches the finish with every checkpoint answered by its "followed" panel
/// and none broken. Traffic never shuts a level's route for good. The heaviest traffic has a class of its own, so
/// its drives run beside the others'.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class CityTrafficLevelTests
{
    public static TheoryData<int, int> LevelsAndCounts()
    {
        var data = new TheoryData<int, int>();
        foreach (int cars in new[] { 0, TrafficSettings.DefaultCars })
            for (int number = 1; number <= LevelTable.All.Count; number++) data.Add(number, cars);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCounts))]
    public void With_traffic_the_autopilot_finishes_every_level_obeying_every_checkpoint(int number, int cars) =>
        CityTrafficDrive.FinishObeyingEveryCheckpoint(number, cars);
}
