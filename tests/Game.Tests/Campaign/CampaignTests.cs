using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes;
using ParkCity.Testing;
using Xunit.Abstractions;
using static ParkCity.Game.Autoplay.CampaignSteps;

namespace ParkCity.Game.Tests.Campaign;

/// <summary>
/// The whole game played from a fresh store through its own screens: every level of both modes won with the
/// autopilots, each car bought in the garage as soon as the coins allow and driven from the next level on.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class CampaignTests(ITestOutputHelper output)
{
    private sealed record Played(Mode Mode, int Level, int Car);

    [Fact]
    public void From_a_fresh_store_all_twenty_levels_are_won_through_the_menus_buying_each_car_as_soon_as_the_coins_allow()
    {
        // A fresh store on disk and the start-up services as a first run meets them: the consent form, the ads.
        var folder = Path.Combine(Path.GetTempPath(), "parkcity-campaign-" + Guid.NewGuid().ToString("N"));
        var game = HeadlessGame.Start(SceneNames.Startup, new HeadlessOptions
        {
            DataFolder = folder,
            Configure = h => h.Services.Configure(folder, ServiceSettings.Defaults),
        });
        var player = new CampaignPlayer(game);
        try
        {
            player.FirstStart();
            Campaign(game, player);
        }
        finally
        {
            foreach (var step in player.Steps) output.WriteLine(step);
            game.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Campaign(HeadlessGame game, CampaignPlayer player)
    {
        var played = new List<Played>();
        var bought = new List<(Mode Mode, int AfterLevel, int Car)>();
        int nextCar = 1;

        player.OpenModeFromMenu(Mode.Parking);
        player.Check(player.OpenLevels(Mode.Parking).SequenceEqual([1]), "a fresh store opens parking level 1 only");
        player.StartLevel(Mode.Parking, 1);
        foreach (var mode in new[] { Mode.Parking, Mode.City })
        {
            for (int level = 1; level <= 10; level++)
            {
                played.Add(new Played(mode, level, player.ChosenCar));
                player.Play(mode, level);

                bool buy = nextCar < VehicleCatalog.Count && player.Coins >= VehicleCatalog.Entries[nextCar].Price;
                if (!buy && level < 10)
                {
                    player.Next(mode, level + 1);
                    continue;
                }
                // The tenth level's win panel offers no next: home, as for the garage.
                player.Home();
                var (nextMode, nextLevel) = level < 10 ? (mode, level + 1) : (Mode.City, 1);
                if (mode == Mode.City && level == 10) break;
                if (buy)
                {
                    player.BuyAndSelect(nextCar);
                    bought.Add((mode, level, nextCar++));
                    player.ChooseTab(nextMode);
                }
                else player.OpenModeFromMenu(nextMode);
                int progress = game.Prefs.GetInt(nextMode == Mode.Parking ? PrefKeys.UnloackedLevel : PrefKeys.NextUnlockLevel);
                player.Check(player.OpenLevels(nextMode).SequenceEqual(Enumerable.Range(1, progress + 1)),
                    $"with progress {progress} the {nextMode} selection should open levels 1 to {progress + 1}");
                player.StartLevel(nextMode, nextLevel);
            }
        }

        // Both modes' progress at ten, and every level button of both open.
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        player.OpenModeFromMenu(Mode.Parking);
        Assert.Equal(Enumerable.Range(1, 10), player.OpenLevels(Mode.Parking));
        player.BackToModes(Mode.Parking);
        player.Press(MainmenuScene.ModePanel + "/mode2");
        game.Frame();
        Assert.Equal(Enumerable.Range(1, 10), player.OpenLevels(Mode.City));

        // Each car bought the moment the coins covered it, and driven from the next level on.
        Assert.Equal([(Mode.Parking, 2, 1), (Mode.Parking, 7, 2), (Mode.City, 5, 3)], bought);
        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 2, 2, 2], played.Where(p => p.Mode == Mode.Parking).Select(p => p.Car));
        Assert.Equal([2, 2, 2, 2, 2, 3, 3, 3, 3, 3], played.Where(p => p.Mode == Mode.City).Select(p => p.Car));
        for (int car = 0; car < VehicleCatalog.Count; car++) Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Vehicle(car)));
        Assert.Equal(20 * 1000 - 2000 - 5000 - 8000, player.Coins);
        // No fault anywhere; the error lines allowed are the interstitial controller's own, written while the
        // splash asks for an ad before the first one has loaded, and when the game's ad policy refuses it the
        // screen (no interstitial before a first finished level).
        var refused = "Interstitial ad failed to open full screen content with error: " + ParkCity.Game.Services.FairAdPolicy.BeforeFirstFinish;
        Assert.Empty(game.Errors.Where(e => e.Text != "Interstitial ad is not ready yet." && e.Text != refused));
        Assert.True(player.InterstitialsClosed > 0, "no interstitial ever stood in the player's way");
    }
}
