/*
 * Plays ten levels of each mode in one headless game, so that coins, unlocked levels and bought
 * cars carry over from level to level. Before each level the test either buys a car in the garage,
 * which leads on to the level selection, or goes there through the main menu's mode panel. It then
 * picks the level, drives it with that mode's autopilot and returns home from the win panel. The
 * helpers rely on this order, as each takes over on the screen where the step before it ended.
 */
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// The whole game from a fresh store, as a player goes through it: every parking level and then every city level,
/// each chosen from the main menu's level selection, behind its ad break and loading bar, driven to its finish by the
/// autopilots, and home again; whenever the coins reach the next car's price the player buys it in the garage and
/// drives the next level with it.
/// </summary>
public class CampaignTests
{
    [Fact]
    public void From_a_fresh_store_both_modes_are_finished_through_the_menus_buying_each_car_as_soon_as_the_coins_allow()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        // Level is a running number over both modes, counted from 1: a car bought before city
        // level 1 is noted with 11.
        var bought = new List<(int Vehicle, int Level)>();
        int played = 0;
        foreach (var (mode, screen) in new[] { ("mode1", LevelSelectScreens.ParkingScreen), ("mode2", LevelSelectScreens.CityScreen) })
        {
            for (int level = 1; level <= 10; level++)
            {
                DismissInstructions(game);
                int next = NextCar(game);
                // Asked once before each level, so at most one car is bought between two levels,
                // even when the coins would pay for more.
                if (next >= 0 && game.Prefs.GetInt(PrefKeys.Paisa) >= VehicleCatalog.Entries[next].Price)
                {
                    BuyInGarage(game, next);
                    bought.Add((next, played + 1));
                    // The garage leads to the level selection with the parking screen up, so a
                    // city level needs its tab pressed first.
                    if (screen == LevelSelectScreens.CityScreen) game.PressWhenReady(LevelSelectScreens.ParkingScreen + "/Tabs/CityTab");
                }
                else
                {
                    game.PressWhenReady(MainmenuScene.MainPanel + "/PlayBTn");
                    game.PressWhenReady(MainmenuScene.ModePanel + "/" + mode);
                }
                // Read before the level is picked and compared once its scene is open, so the
                // choice made in the menus has to survive the load.
                int vehicle = ChosenVehicle.Of(game.Host).Index;
                game.PressWhenReady(screen + "/" + LevelSelectScreens.ButtonNames[level - 1]);
                string scene = mode == "mode1" ? SceneNames.Gameplay : SceneNames.Citygameplay;
                Assert.True(game.RunUntil(() => game.ActiveScene == scene, 10), $"level {level} of {mode} did not open");
                game.Frame();
                Assert.Equal(vehicle, ChosenVehicle.Of(game.Host).Index);

                if (mode == "mode1") DriveParking(game, level);
                else DriveCity(game, level);
                played++;
                Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 8), $"no win panel after level {level} of {mode}");
                game.Press("WinHomeBtn");
                Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 8));
                game.Frame();
            }
        }

        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        // NextCar gives the lowest index not yet owned, so the purchases come in the order 1, 2,
        // 3. Vehicle 0 needs no purchase and is let through in the ownership check.
        Assert.Equal([1, 2, 3], bought.Select(b => b.Vehicle));
        for (int v = 0; v < VehicleCatalog.Count; v++) Assert.True(v == 0 || game.Prefs.GetInt(PrefKeys.Vehicle(v)) == 1, $"vehicle {v} not owned");

        // Every level button of both modes is open.
        game.Host.Scenes.Load(SceneNames.LevelSelection);
        game.Frame(2);
        foreach (var screen in new[] { LevelSelectScreens.ParkingScreen, LevelSelectScreens.CityScreen })
        {
            // Each screen sets its buttons as it comes up.
            if (screen == LevelSelectScreens.CityScreen) game.PressWhenReady(LevelSelectScreens.ParkingScreen + "/Tabs/CityTab");
            game.Frame();
            for (int level = 1; level <= 10; level++)
                Assert.True(game.Find(screen + "/" + LevelSelectScreens.ButtonNames[level - 1]).GetPart<Engine.Ui.Button>()!.Interactable,
                    $"{screen} level {level} is still locked");
        }
        Assert.Empty(game.Errors);
    }

    private static void DismissInstructions(HeadlessGame game)
    {
        // The frame lets the menu bring the button up; when it is missing or hidden there is
        // nothing to dismiss, and that is no failure.
        game.Frame();
        if (game.Exists("InstructionOkayBtn") && game.IsShown("InstructionOkayBtn")) game.PressWhenReady("InstructionOkayBtn");
    }

    /// <summary>The cheapest vehicle not yet owned, or −1 when all are.</summary>
    private static int NextCar(HeadlessGame game)
    {
        // Prices are not compared: the lowest unowned index is the cheapest car only as long as
        // the catalogue is in rising order of price.
        for (int v = 1; v < VehicleCatalog.Count; v++)
            if (game.Prefs.GetInt(PrefKeys.Vehicle(v)) != 1) return v;
        return -1;
    }

    private static void BuyInGarage(HeadlessGame game, int vehicle)
    {
        game.PressWhenReady(MainmenuScene.MainPanel + "/GarageBtn");
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Garage, 5));
        game.Frame(2);
        // One press moves one car along, counted from vehicle 0, so vehicle 2 takes two presses.
        // This needs the garage to open on the first car, whichever car was chosen last.
        for (int i = 0; i < vehicle; i++) game.PressWhenReady("RightBtn");
        game.PressWhenReady("buyButton");
        game.PressWhenReady("PurchasedPanel/Card/OkBtn");
        // Selecting the car, not paying for it, is what leaves the garage for the level selection.
        game.PressWhenReady("selectButton", 8);
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.LevelSelection, 5));
        game.Frame();
        Assert.Equal(vehicle, ChosenVehicle.Of(game.Host).Index);
    }

    private static void DriveParking(HeadlessGame game, int level)
    {
        game.PressWhenReady("StartengineBtn");
        game.Advance(1.1);
        var finish = game.Find($"Level{level}/{ParkingLevelBuilder.FinishVolumeName}").RequirePart<Finishgame>();
        var autopilot = new Autopilot(game) { FinishedWhen = () => finish.HasFinished };
        bool done = autopilot.DriveRoute(Autopilot.RouteOfLevel(game.Host.ActiveScene!, level)!, 120);
        // Both are asked for: the drive has to end within its limit, and the finish volume itself
        // has to have registered the car.
        Assert.True(done && finish.HasFinished, $"parking level {level}: {autopilot.Report}");
    }

    private static void DriveCity(HeadlessGame game, int level)
    {
        // No finish condition is set here, unlike in DriveParking, so the city autopilot's own
        // result decides.
        var autopilot = new CityAutopilot(game, game.CityRouteOf(level)!);
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(300), $"city level {level}: {autopilot.Report}");
    }
}
