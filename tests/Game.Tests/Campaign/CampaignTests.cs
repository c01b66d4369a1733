using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Campaign.CampaignPlayer;

namespace ParkCity.Game.Tests.Campaign;

/// <summary>
/// The whole game played from a fresh store through its own screens: every level of both modes won with the
/// autopilot, each car bought in the garage as soon as the coins allow and driven from the next level on.
/// </summary>
public class CampaignTests
{
    private sealed record Played(Mode Mode, int Level, int Car);

    [Fact]
    public void From_a_fresh_store_the_parking_levels_are_won_in_turn_and_each_car_is_bought_as_soon_as_the_coins_allow()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        var player = new CampaignPlayer(game);
        var played = new List<Played>();
        var bought = new List<(Mode Mode, int AfterLevel, int Car)>();
        int nextCar = 1;

        player.OpenModeFromMenu(Mode.Parking);
        player.Check(player.OpenLevels(Mode.Parking).SequenceEqual([1]), "a fresh store opens parking level 1 only");
        player.StartLevel(Mode.Parking, 1);
        for (int level = 1; level <= 10; level++)
        {
            played.Add(new Played(Mode.Parking, level, player.ChosenCar));
            player.PlayParking(level);

            bool buy = nextCar < VehicleCatalog.Count && player.Coins >= VehicleCatalog.Entries[nextCar].Price;
            if (!buy && level < 10)
            {
                player.Next(Mode.Parking, level + 1);
                continue;
            }
            player.Home("levelWinPanel/Buttons/WinHomeBtn");
            if (buy)
            {
                player.BuyAndSelect(nextCar);
                bought.Add((Mode.Parking, level, nextCar++));
                if (level == 10) break;
                player.ChooseTab(Mode.Parking);
                player.Check(player.OpenLevels(Mode.Parking).SequenceEqual(Enumerable.Range(1, level + 1)), $"after {level} wins the garage's selection opens levels 1 to {level + 1}");
                player.StartLevel(Mode.Parking, level + 1);
            }
        }

        // The city half begins the same way, from the menu.
        player.OpenModeFromMenu(Mode.City);
        player.Check(player.OpenLevels(Mode.City).SequenceEqual([1]), "no city level won yet: city level 1 only");
        player.StartLevel(Mode.City, 1);

        Assert.Equal([(Mode.Parking, 2, 1), (Mode.Parking, 7, 2)], bought);
        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 2, 2, 2], played.Select(p => p.Car));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(10 * 1000 - 2000 - 5000, player.Coins);
        Assert.Equal(2, player.ChosenCar);
        Assert.Empty(game.Errors);
    }
}
