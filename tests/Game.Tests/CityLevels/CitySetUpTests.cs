/*
 * Opens the real city scene, mostly through CityLevelRun, and checks what a player meets as a
 * level begins: the level shown, the car at its start, the intro flight and the handover to the
 * driving camera. Other tests follow level 3's light, a wrong way taken in level 7 and the way
 * home from the pause panel. The last two hold the order of the canvas and the clips of animated
 * objects, on which scripts depend. CityLevelRun.Open has already run one frame, so its callers
 * find a scene that has set itself up.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>The real "Citygameplay" scene as each level opens: its level, its start, its intro, the camera's reach, the canvas.</summary>
public class CitySetUpTests
{
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_level_opens_at_its_start_with_an_intro_as_long_as_its_delay_then_the_start_engine_panel(int number)
    {
        using var game = CityLevelRun.Open(number);
        // The delays are indexed from 0, so level 1 reads entry 0.
        double delay = Citylevelhandler.IntroSeconds[number - 1];

        // Comparing with n == number asks for two things at once: the chosen level is up and the
        // other nine are hidden.
        for (int n = 1; n <= 10; n++) Assert.Equal(n == number, game.IsShown($"Level{n}"));
        var car = game.CityCar();
        // Level 2 starts at an object named outside the pattern; the others use pos1, pos3 and so
        // on.
        var start = game.Find(number == 2 ? "Start_Point1" : $"pos{number}");
        Assert.True(Vector3.Distance(start.Position, car.Position) < 0.1f, $"the car stands at {car.Position}, not at {start.Position}");
        Assert.Equal(number == 1, game.IsShown("nextLevelBtn"));
        Assert.Equal(number == 1 ? 95f : 100f, game.Find("RCCCamera").RequirePart<CameraPart>().FarClip);

        // The intro flies the level's own clip, as long as the level's delay, and ends where the driving camera takes over.
        var intro = game.Find("IntroCamera").RequirePart<AnimationPlayer>();
        Assert.True(intro.IsPlayingClip(CitygameplayScene.IntroClip(number)));
        // With a clip shorter or longer than the delay, the flight would stand still before the
        // handover or be cut off by it.
        Assert.Equal(delay, intro.Current!.Length, 3);
        var last = intro.Current.Position[^1].Value;
        // The chase camera's place is worked out from the car: ChaseBack behind it along its
        // forward direction and ChaseHeight up. The intro's last key has to lie within 0.5 of
        // that, or the view would jump when the cameras change.
        var behind = car.Position - car.Forward * CityShots.ChaseBack + new Vector3(0, CityShots.ChaseHeight, 0);
        Assert.True(Vector3.Distance(last, behind) < 0.5f, $"the intro ends at {last}, the chase camera's place is {behind}");

        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), delay + 1));
        // The game started in this scene, so its clock can be held against the delay directly; the
        // margins leave room for whole frames.
        Assert.InRange(game.Time, delay - 0.02, delay + 0.05);
        Assert.True(game.IsShown("RCCCamera"));
        Assert.True(car.RequirePart<VehicleController>().Enabled);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Level_3_s_light_runs_its_timetable_from_its_first_frame_with_its_volumes_and_log_lines()
    {
        using var game = CityLevelRun.Open(3);
        const string light = "Level3/TrafficLight1";
        Assert.True(game.RunUntil(() => game.Phase(light) == LightPhase.Red, 1));
        double start = game.Time - game.FrameSeconds;   // its first frame lit the red lamp
        Assert.True(game.IsShown(light + "Red"));
        Assert.False(game.IsShown(light + "Green"));

        // Each entry holds the phase awaited, its time since the light's first frame and the line
        // logged at that change, which names the phase just ended. The longest phase is 15 s, so a
        // wait of 20 s is enough for each.
        foreach (var (phase, at, logged) in new[] { (LightPhase.Yellow, 15.0, "red"), (LightPhase.Green, 18.5, "yellow"), (LightPhase.Red, 30.5, "green"), (LightPhase.Yellow, 45.5, "red") })
        {
            Assert.True(game.RunUntil(() => game.Phase(light) == phase, 20), $"no {phase} after {game.Time - start:0.00} s");
            Assert.InRange(game.Time - start, at - 0.02, at + 0.04);
            Assert.Equal(logged, game.LogTexts[^1]);
            bool red = phase == LightPhase.Red;
            // Yellow goes with the green volume: the red one is up in the red phase alone.
            Assert.Equal(red, game.IsShown(light + "Red"));
            Assert.Equal(!red, game.IsShown(light + "Green"));
        }
    }

    [Fact]
    public void Level_7_driven_straight_on_past_the_no_entry_signs_warns_of_the_wrong_way()
    {
        using var game = CityLevelRun.Open(7);
        var route = CityLevelRun.Route(game, 7);
        // Straight on along S3 into the one-way street, instead of the level's right turn.
        var wrong = route with
        {
            Drive = [new(new Vector3(30, 0, 33.25f), 25), new(new Vector3(75, 0, 33.25f), 25)],
            Indicators = [], Stops = [],
        };
        // The drive ends with the warning panel, since this route does not lead to the level's
        // finish. The indicator and stop lists are emptied above because they belong to the route
        // that has been replaced.
        var autopilot = new CityAutopilot(game, wrong) { FinishedWhen = () => game.IsShown("wrongwayPanel") };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(30), autopilot.Report);
        // A3 plus half a road is the far edge of the junction, where the one-way street begins;
        // the car has to be beyond it when the warning shows.
        Assert.True(game.CityCar().Position.X > CityGrid.A3 + CityGrid.HalfRoad, "the warning came before the one-way street");
        // The no-entry signs stand at the street's mouth, before the warning's volume.
        var signs = game.Host.ActiveScene!.AllObjects().Where(o => o.Name.StartsWith("NoEntry", StringComparison.Ordinal)).ToArray();
        // A sign counts when it stands within 9 of the centre of S3 and, along X, between A3 and
        // the first warning volume, so the car passes it before the warning.
        Assert.Contains(signs, o => MathF.Abs(o.Position.Z - CityGrid.S3) < 9 && o.Position.X > CityGrid.A3 && o.Position.X < game.Find("Level7/WrongWay1").Position.X);
    }

    [Fact]
    public void With_no_city_level_stored_the_scene_opens_level_1_with_its_skip_button_and_a_far_clip_of_95()
    {
        // Started directly, because CityLevelRun.Open would store a value for Mode2level, and this
        // test needs the key to be absent.
        using var game = HeadlessGame.Start(SceneNames.Citygameplay);
        game.Frame();
        Assert.True(game.IsShown("Level1"));
        Assert.True(game.IsShown("nextLevelBtn"));
        Assert.Equal(95f, game.Find("RCCCamera").RequirePart<CameraPart>().FarClip);
        Assert.False(game.IsShown("StartEnginePanel"));
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 8));
        // This window pins level 1's intro delay to a number, whereas the test over all levels
        // takes it from Citylevelhandler.
        Assert.InRange(game.Time, 6.28, 6.35);
    }

    [Fact]
    public void Home_from_the_pause_panel_reaches_the_main_menu_six_seconds_after_the_press()
    {
        using var game = CityLevelRun.Open(3);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 3)).StartEngine());
        game.Advance(0.5);
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4));
        game.Press("Homebtn");
        double pressed = game.Time;
        // The driving camera goes at the press, while the city scene stays loaded for about six
        // seconds more.
        Assert.False(game.IsShown("RCCCamera"));
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 7));
        Assert.InRange(game.Time - pressed, 5.98, 6.05);
    }

    [Fact]
    public void The_driving_canvas_keeps_its_order_with_the_lesson_card_at_position_21()
    {
        using var game = CityLevelRun.Open(1);
        var canvas = game.Find(CitygameplayScene.CanvasName);
        // Position 21 counts from 0, so the lesson card is the 22nd child.
        Assert.True(canvas.Children.Count >= 22);
        // Only the leading children are compared, so panels may be added after them, but one put
        // in between would shift the lesson card.
        Assert.Equal(CitygameplayScene.CanvasOrder, canvas.Children.Take(CitygameplayScene.CanvasOrder.Count).Select(c => c.Name));
        // Level 1's finish takes the card off the canvas by this index; with another panel there,
        // it would remove the wrong one.
        Assert.Equal("indicatortrialPanel", canvas.GetChild(Gamefinishtrigger.FirstLevelCanvasChild).Name);
        // The lessons take the indicator group out of the in-level buttons first, then the hint that follows it.
        var buttons = game.Find("UiButtons");
        Assert.Equal(["indicators", "IndicatorHint"], buttons.Children.Take(2).Select(c => c.Name));
    }

    [Theory]
    [InlineData("indicatorsfollowed", CheckpointClips.INDICATORFOLLOWED)]
    [InlineData("NotfollowingIndicatorsPanel", CheckpointClips.indicatorrulepanelanim)]
    [InlineData("NotfollowingTrafficLightsPanel", CheckpointClips.trafficrulepanelanim)]
    [InlineData("followingTrafficLightsPanel", CheckpointClips.REDUCESPEEDFOLLOWED)]
    [InlineData("ReduceSpeedfollowed", CheckpointClips.REDUCESPEEDFOLLOWED)]
    [InlineData("Outofspeedpanel", CheckpointClips.speedlimitpanelanim)]
    [InlineData("indicatorright", CheckpointClips.rightindicatorfirst)]
    [InlineData("indicatorleft", CheckpointClips.leftindicatorfirstanim)]
    [InlineData("hornBtn", CheckpointClips.usehornanim)]
    [InlineData("Barriertrain1", CheckpointClips.level5barrieranimation)]
    [InlineData("Barriertrain2", CheckpointClips.level5barrieranimation)]
    [InlineData("level8animcamera", CheckpointClips.landslidinganimcam)]
    [InlineData("Level4/level4car", CheckpointClips.level4caranimation)]
    [InlineData("Level4/level4car/Policecar", CityClips.PoliceCarDrive)]
    [InlineData("Level4/level4car/Policetyrerotate3", CheckpointClips.tyreanim)]
    [InlineData("UiButtons", CityClips.PopupControls)]
    public void Each_object_a_script_animates_carries_the_clip_it_plays(string obj, string clip)
    {
        // Level 4 is opened because three of the rows name its car or parts of that car.
        using var game = CityLevelRun.Open(4);
        // Clips are looked up by name, so this catches a missing or renamed clip without waiting
        // for the event that plays it.
        Assert.Contains(clip, game.Find(obj).RequirePart<AnimationPlayer>().Clips.Keys);
    }
}
