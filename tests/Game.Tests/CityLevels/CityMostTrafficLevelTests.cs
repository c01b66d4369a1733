using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>The city levels among the most traffic the game allows, driven as <see cref="CityTrafficLevelTests"/> drives them.</summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class CityMostTrafficLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int number = 1; number <= LevelTable.All.Count; number++) data.Add(number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_most_traffic_the_autopilot_finishes_every_level_obeying_every_checkpoint(int number) =>
        CityTrafficDrive.FinishObeyingEveryCheckpoint(number, TrafficSettings.MaxCars);
}
