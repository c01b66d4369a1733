/*
 * Runs the built Gameplay scene and checks that buttons, keys, hits, gears and the car's motion
 * work together. Level opens the game with the preferences a test needs; tests that drive must
 * then start the engine, because the driving controls appear only after that. From there they hold
 * the throttle, report hits, arrive in a bay or hand the car to the autopilot, and read the effect
 * from the scene, the kit and the stored preferences. Outcomes that come after a delay need the
 * clock advanced before they are read.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The controls panel and the hit counting as they are wired into the real "Gameplay" scene.</summary>
public class GameplayControlsTests
{
    /// <summary>
    /// Opens a level with the given preferences and runs one frame before handing it over. The
    /// selected level counts from 0, so 2 opens Level3. The caller owns the returned game and
    /// disposes of it.
    /// </summary>
    private static HeadlessGame Level(int selected = 0, int paisa = 0, int vehicle = 0)
    {
        var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = selected, [PrefKeys.Paisa] = paisa }, vehicle: vehicle);
        game.Frame();
        return game;
    }

    /// <summary>
    /// Describes a button's bindings in the order they are held. The test below reads the first
    /// entry, so the panel's operation has to stay ahead of any other binding on the button.
    /// </summary>
    private static string[] Operations(HeadlessGame game, string button) =>
        game.Find(button).RequirePart<Button>().Bindings.Select(b => b.Describe()).ToArray();

    /// <summary>
    /// Several buttons share a key, such as Escape for pause and resume or L for both headlight
    /// buttons. That works because a key presses the one that shows. A null key marks a button that
    /// is reached by pointer only.
    /// </summary>
    [Theory]
    [InlineData("PauseBtn", "Escape", "GAMEPANELS.OnclickPauseBtn")]
    [InlineData("resumeBtn", "Escape", "GAMEPANELS.OnclickResumeBtn")]
    [InlineData("Homebtn", "M", "GAMEPANELS.OnclickHomeBTn")]
    [InlineData("Retry", "R", "GAMEPANELS.OnclickRetryBtn")]
    [InlineData("LooseHomeBtn", "M", "GAMEPANELS.OnclickHomeBTn")]
    [InlineData("LooseRetryBtn", "R", "GAMEPANELS.OnclickRetryBtn")]
    [InlineData("WinHomeBtn", "M", "GAMEPANELS.OnclickHomeBTn")]
    [InlineData("WinRetryBtn", "R", "GAMEPANELS.OnclickRetryBtn")]
    [InlineData("nextbtn", "Enter", "GAMEPANELS.OnclickNextBtn")]
    [InlineData("hornBtn", "H", "GAMEPANELS.OnclickHornBtn")]
    [InlineData("HeadlightOnBtn", "L", "GAMEPANELS.OnClickheadlightOn")]
    [InlineData("HeadlightOff", "L", "GAMEPANELS.OnClickheadlightOff")]
    [InlineData("GrearR", "G", "GAMEPANELS.OnClickR")]
    [InlineData("GearD", "G", "GAMEPANELS.OnClickGearD")]
    [InlineData("seatbeltbtn", "B", "GAMEPANELS.Onclickseatbelt")]
    [InlineData("controllsBtn", "K", "GAMEPANELS.OnclickcontrolBtn")]
    [InlineData("soundOFF", null, "GAMEPANELS.OnClicksoundOff")]
    [InlineData("soundON", null, "GAMEPANELS.OnClicksoundOn")]
    public void Every_in_level_button_calls_its_operation_and_its_key_presses_it_while_it_shows(string button, string? key, string operation)
    {
        using var game = Level();
        var b = game.Find(button).RequirePart<Button>();
        Assert.Equal(operation, Operations(game, button)[0]);
        // The engine is started first to clear the start panel, leaving the level in play when the
        // tested button is brought up.
        game.PressWhenReady("StartengineBtn");
        game.Frame();
        // Brought up in play (its panel shown, nothing else changed), the button is what its key presses.
        game.Run(() => { for (var o = b.Owner; o is not null; o = o.Parent) o.SetActive(true); });
        // The button and its parents have just been made active. Counting from here means only the
        // key press below can make the difference.
        int before = b.PressCount;
        if (key is null)
        {
            // A button without a key must ignore the keys that other buttons use, along with S and
            // O.
            foreach (var k in new[] { "M", "S", "O", "Enter", "Escape" }) game.Key(k);
            Assert.Equal(before, b.PressCount);
        }
        else
        {
            game.Key(key);
            Assert.Equal(before + 1, b.PressCount);
        }
    }

    [Fact]
    public void Enter_presses_the_obvious_button_of_each_panel()
    {
        using var game = Level();
        // The name is passed as the failure message, so a failed run tells which of the four
        // buttons lost its default mark.
        foreach (var name in new[] { "resumeBtn", "LooseRetryBtn", "nextbtn", "StartengineBtn" })
            Assert.True(game.Find(name).RequirePart<Button>().IsDefault, name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_panel_shows_the_car_in_use_and_the_set_up_keeps_its_engine_off_until_started(int vehicle)
    {
        using var game = Level(vehicle: vehicle, paisa: 2500);
        var car = ParkingSlice.Car(game);

        Assert.True(car.IsLive);
        // The panel must hold the very car that is in use, not merely one that looks the same.
        Assert.Same(car, game.Script<GAMEPANELS>().HeadlightOn);
        Assert.False(car.RequirePart<VehicleController>().EngineRunning);
        Assert.Same(car.RequirePart<Player>(), Player.Of(game.Host));
        Assert.Equal("2500", game.Find("ccount").RequirePart<Label>().Text);
        ParkingSlice.StartEngine(game);
        Assert.True(car.RequirePart<VehicleController>().EngineRunning);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Paused_the_level_stands_still_behind_the_panel_and_resume_brings_the_level_back()
    {
        using var game = Level();
        ParkingSlice.StartEngine(game);
        var car = ParkingSlice.Car(game);
        var kit = car.RequirePart<VehicleController>();
        // The throttle stays held until Release at the end of the test, so the car has to pick up
        // again after resume without new input.
        game.Drive.Throttle(0.5f);
        game.Advance(1);
        float rolling = kit.Speed;
        // Guards the test itself: a car that never moved would also stand still during the pause.
        Assert.True(rolling > 3, $"the car did not get going: {rolling} km/h");

        game.Press("PauseBtn");
        Assert.False(game.IsShown("PauseBtn"));
        // Read after the press and compared exactly later, so the slightest creep during the 3.05
        // s of waiting fails.
        float z = car.Position.Z;
        game.Advance(3.05);

        Assert.True(game.IsShown("pausepanel"));
        Assert.Equal(z, car.Position.Z);                                                    // the car waits where it was...
        Assert.Equal(rolling, kit.Speed, 0.01f);                                            // ...at its speed, neither driven nor braked
        Assert.False(game.TryPress("hornBtn"));                                             // nor is anything under the panel pressed
        // Time runs at its normal rate, so the car's standstill has to come from the pause itself
        // and not from a stopped clock.
        Assert.Equal(1f, game.Host.TimeScale);

        game.Press("resumeBtn");
        Assert.False(game.IsShown("pausepanel"));
        Assert.False(game.IsShown("panelmusic"));
        Assert.True(game.IsShown("PauseBtn"));
        Assert.True(game.IsShown("music"));
        Assert.True(game.Find("RCCCamera").RequirePart<Engine.Audio.AudioListener>().Enabled);
        float resumed = kit.Speed;
        game.Advance(1);
        // The speed must rise by more than 1 within a second, which tells real driving from a car
        // that only keeps its old speed.
        Assert.True(kit.Speed > resumed + 1, "the throttle did not drive again after resume");
        game.Drive.Release();
    }

    [Fact]
    public void The_gear_button_puts_the_car_in_reverse_and_back()
    {
        using var game = Level();
        ParkingSlice.StartEngine(game);
        var car = ParkingSlice.Car(game);

        game.Press("GrearR");
        Assert.True(game.Host.Vehicles.ReverseSelected);
        Assert.True(game.IsShown("SelectedR") && !game.IsShown("SelecetedD"));
        Assert.True(game.IsShown("GearD") && !game.IsShown("GrearR"));
        float z = car.Position.Z;
        game.Drive.Throttle(1);
        game.Advance(1.5);
        game.Drive.Release();
        // Backing up lowers Z. The half unit of margin keeps a small settling movement from
        // counting as reverse.
        Assert.True(car.Position.Z < z - 0.5f, "the car did not back up");

        game.Press("GearD");
        Assert.False(game.Host.Vehicles.ReverseSelected);
        Assert.True(game.IsShown("GrearR"));
    }

    [Fact]
    public void Three_hits_lose_level_one_and_retry_starts_it_again_with_full_lives()
    {
        using var game = Level(paisa: 700);
        ParkingSlice.StartEngine(game);
        var player = Player.Of(game.Host)!;
        for (int n = 1; n <= 3; n++)
        {
            var cone = game.Find($"Level1/Cone{n}");
            // The hit is delivered through the host as the player's collision event, so no car has
            // to be steered into a cone. A different cone is used for each of the three hits.
            game.Host.Call(player, "CollisionEntered", () => player.Hit(cone));
        }
        double lost = game.Time;
        Assert.False(game.IsShown("Life1") || game.IsShown("Life2"));
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.True(game.Find("Level1/Cone1").GetPartInChildren<Engine.Animation.Tween>()!.Enabled);

        game.RunUntil(() => game.IsShown("LoosePanel"), 4);
        // The losing panel is due 3 s after the last hit, with one frame of lateness allowed. If
        // it never came, the wait would end at 4 s and this range would fail.
        Assert.InRange(game.Time - lost, 3 - 1e-6, 3 + game.FrameSeconds + 1e-6);
        var before = game.Host.ActiveScene;
        game.Press("LooseRetryBtn");
        game.Advance(3.05);

        Assert.NotSame(before, game.Host.ActiveScene);
        Assert.True(game.IsShown("Life1") && game.IsShown("Life2") && game.IsShown("Life3"));
        Assert.Equal(0, Player.Of(game.Host)!.i);
        // Losing and retrying must cost nothing and earn nothing: the 700 coins and the progress
        // of 0 are as they were at the start.
        Assert.Equal(700, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
    }

    [Fact]
    public void Next_on_the_win_panel_of_level_three_opens_level_four()
    {
        using var game = Level(selected: 2);
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game, bay: "Level3/ParkingBayVolume");
        game.RunUntil(() => game.IsShown("levelWinPanel"), 7);

        game.Press("nextbtn");
        game.Advance(3.05);
        game.Frame();

        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        // Stored 2 becomes 3, which shows as Level4. The unlocked progress is a separate number
        // and reads 1 after this single win.
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.True(game.IsShown("Level4"));
        Assert.False(game.IsShown("Level3"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
    }

    [Fact]
    public void Home_from_the_pause_panel_reaches_the_main_menu_after_the_ad_break()
    {
        using var game = Level();
        ParkingSlice.StartEngine(game);   // the pause button comes with the driving controls
        game.Press("PauseBtn");
        game.Advance(3.05);
        // Taken when the pause is over, since the pause has an interstitial of its own. The one
        // looked for below lies 2 s after this moment, within a frame.
        double t = game.Time;

        game.Press("Homebtn");
        // Two frames before the 2.5 s are up the level must still be active; the next two frames
        // bring the menu.
        game.Advance(2.5 - 2 * game.FrameSeconds);
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        game.Advance(2 * game.FrameSeconds);

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Contains(game.AdCalls, c => c.Operation == Engine.Services.AdService.Interstitial && Math.Abs(c.Time - (t + 2)) < game.FrameSeconds);
    }

    [Fact]
    public void The_autopilot_drives_level_one_into_its_bay_without_a_hit()
    {
        using var game = Level(paisa: 100);
        ParkingSlice.StartEngine(game);
        // The route is asked for by the level's own number, 1, while the stored selection for the
        // same level is 0.
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, 1)!;
        var finish = game.Script<Finishgame>();
        // The drive is judged by the level's own finish state, so reaching the end of the route is
        // not enough unless the level counts it as parked.
        var autopilot = new Autopilot(game) { FinishedWhen = () => finish.HasFinished };

        // The autopilot's report becomes the failure message, which shows how the drive went when
        // it does not finish.
        Assert.True(autopilot.DriveRoute(route, 40), autopilot.Report);

        Assert.Same(ParkingSlice.Car(game), autopilot.Car);
        Assert.Equal(0, Player.Of(game.Host)!.i);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        game.RunUntil(() => game.IsShown("levelWinPanel"), 7);
        // The coins are read once the win panel is up: 100 at the start and 1000 for the win make
        // 1100.
        Assert.Equal(1100, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Empty(game.Errors);
    }
}
