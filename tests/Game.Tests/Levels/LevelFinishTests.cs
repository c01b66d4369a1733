using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>
/// Every parking level, chosen as a player chooses it, is driven into its bay by the autopilot with the real
/// physics and nothing knocked, in each of the four cars of the garage.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class LevelFinishTests
{
    public static TheoryData<int, int> LevelsAndCars()
    {
        var all = new TheoryData<int, int>();
        for (int level = 1; level <= 10; level++)
            for (int car = 0; car < VehicleCatalog.Count; car++) all.Add(level, car);
        return all;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void The_autopilot_parks_in_the_bay_without_a_hit_and_the_win_panel_follows(int number, int car)
    {
        using var game = LevelRun.Open(number, vehicle: car, paisa: 40);
        Assert.True(game.IsShown($"Level{number}"));

        LevelRun.Drive(game, number);

        // Parked wholly inside the lines: the bay's paint has turned green.
        Assert.True(LevelRun.Finish(game, number).Owner.RequirePart<BayPaint>().CarInside);
        // The gear was changed with the gear button, so the lamps tell the gear the car is in.
        Assert.Equal(game.Host.Vehicles.ReverseSelected, game.Find("SelectedR").ActiveSelf);
        Assert.Equal(!game.Host.Vehicles.ReverseSelected, game.Find("SelecetedD").ActiveSelf);

        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        Assert.Null(LevelRun.Hit(game, number));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Empty(game.Errors);
    }
}
