using ParkCity.Game.Stars;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Testing;
using CityTable = ParkCity.Game.Scenes.Levels.City.CityLevels;
using ParkingTable = ParkCity.Game.Scenes.Levels.ParkingLevels;

namespace ParkCity.Game.Tests.Stars;

/// <summary>
/// Each level's par is the autopilot's own time with the garage's first car, half as long again and rounded up: the
/// autopilot drives all twenty levels, the stored par must match, and the autopilot's drive earns three stars.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class ParTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    private static StarRun Rated(HeadlessGame game)
    {
        var run = game.Script<StarRun>();
        Assert.True(game.RunUntil(() => run.Rating is not null, 4), "the run was never rated");
        return run;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_parking_level_s_par_is_the_autopilot_s_time_and_the_autopilot_earns_three_stars(int number)
    {
        using var game = LevelRun.Open(number);
        LevelRun.Drive(game, number);
        var run = Rated(game);

        int par = StarRules.ParOf(run.Elapsed);
        Assert.True(par == ParkingTable.All[number - 1].ParSeconds, $"PAR parking {number} {par} (the autopilot took {run.Elapsed:0.00} s)");
        Assert.True(run.Rating!.Stars == 3, $"level {number}: {string.Join(", ", run.Rating.Missed)}; {run.Result}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_city_level_s_par_is_the_autopilot_s_time_and_the_autopilot_earns_three_stars(int number)
    {
        using var game = CityLevelRun.Open(number);
        CityLevelRun.Drive(game, number);
        var run = Rated(game);

        int par = StarRules.ParOf(run.Elapsed);
        Assert.True(par == CityTable.All[number - 1].ParSeconds, $"PAR city {number} {par} (the autopilot took {run.Elapsed:0.00} s)");
        Assert.True(run.Rating!.Stars == 3, $"city level {number}: {string.Join(", ", run.Rating.Missed)}; {run.Result}");
    }
}
