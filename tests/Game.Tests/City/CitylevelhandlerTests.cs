/*
 * Checks how the city level is set up: which level object, car, camera range and buttons a stored
 * level brings, when its intro ends, what the engine start sets off, and how the indicators
 * behave. Start builds the scene with the stored level and normally runs one frame; Driving also
 * waits out the intro and starts the engine, which brings up the controls. The tests then press
 * buttons or call the set-up script, and compare its flags with the stored keys and the lamps.
 * Script errors are collected by the game, so a test can look at what a failed step left behind.
 * Stored levels count from 0, level objects from 1.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Testing;
using static ParkCity.Game.Tests.City.CitylevelhandlerFixture;

namespace ParkCity.Game.Tests.City;

public class CitylevelhandlerTests
{
    /// <summary>
    /// One frame in seconds. Checks stop this much before a deadline and allow this much after it,
    /// since events fall on frame boundaries.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Works during the intro too, when the camera object exists but isn't shown yet.
    /// </summary>
    private static float FarClip(HeadlessGame game) => game.Find("RCCCamera").RequirePart<CameraPart>().FarClip;

    /// <summary>
    /// One flag for each level object, placed at the index of its stored number. Comparing the
    /// whole array proves that the right level is shown and that the other nine are hidden.
    /// </summary>
    private static bool[] LevelsShown(HeadlessGame game) => Enumerable.Range(1, 10).Select(n => game.IsShown("Level" + n)).ToArray();

    [Fact]
    public void Unset_level_shows_level_1_with_its_next_button_and_the_start_engine_panel_at_six_point_three_seconds()
    {
        using var game = Start(level: null);
        double t0 = game.Time;

        // Reading an unset level must not write one: the key stays absent although level 1 is
        // shown.
        Assert.False(game.Prefs.HasKey(PrefKeys.Mode2level));
        Assert.Equal(Enumerable.Range(0, 10).Select(n => n == 0), LevelsShown(game));
        Assert.True(game.IsShown("nextLevelBtn"));
        Assert.True(game.IsShown("animationtrack"));
        Assert.True(Car(game).IsLive);
        Assert.Equal(Citylevelhandler.FirstLevelFarClip, FarClip(game));
        // The number is repeated beside the constant, so a change to the constant fails here
        // instead of passing unnoticed.
        Assert.Equal(95f, FarClip(game));
        // Level 1 leaves the indicator buttons as the scene set them.
        Assert.False(game.Find("indicatorleft").ActiveSelf);
        Assert.False(game.Find("indicatorright").ActiveSelf);
        Assert.False(game.IsShown("StartEnginePanel"));

        // Takes off the time already passed since t0, so the clock stops one frame short of 6.3
        // seconds whatever ran in between. Up to then the camera is hidden and the car's
        // controller is off.
        game.Advance(6.3 - Frame - (game.Time - t0));
        Assert.False(game.IsShown("StartEnginePanel"));
        Assert.False(game.IsShown("RCCCamera"));
        Assert.False(Car(game).RequirePart<VehicleController>().Enabled);

        game.Frame(2);
        Assert.True(game.IsShown("StartEnginePanel"));
        Assert.True(game.IsShown("RCCCamera"));
        Assert.True(Car(game).RequirePart<VehicleController>().Enabled);
        // The end of the intro enables the controller but doesn't start the engine, which waits
        // for the player's press.
        Assert.False(Car(game).RequirePart<VehicleController>().EngineRunning);
        Assert.True(game.IsShown("animationtrack"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each row gives the stored level, its intro in seconds and the camera's far clip. Only the
    /// first level has the shorter range of 95; the others use 100.
    /// </summary>
    [Theory]
    [InlineData(0, 6.3, 95f)]
    [InlineData(1, 9.3, 100f)]
    [InlineData(2, 5.3, 100f)]
    [InlineData(3, 9.2, 100f)]
    [InlineData(4, 9.2, 100f)]
    [InlineData(5, 9.2, 100f)]
    [InlineData(6, 8.6, 100f)]
    [InlineData(7, 8.6, 100f)]
    [InlineData(8, 8.6, 100f)]
    [InlineData(9, 8.6, 100f)]
    public void Each_level_shows_only_its_object_and_ends_its_intro_after_its_own_delay(int level, double intro, float farClip)
    {
        using var game = Start(level);
        double t0 = game.Time;

        Assert.Equal(Enumerable.Range(0, 10).Select(n => n == level), LevelsShown(game));
        Assert.Equal(farClip, FarClip(game));
        Assert.Equal(level == 0, game.IsShown("nextLevelBtn"));
        // The set-up shows the indicator buttons of levels 2 to 10; they come up with the controls at the engine start.
        Assert.Equal(level > 0, game.Find("indicatorleft").ActiveSelf);
        Assert.Equal(level > 0, game.Find("indicatorright").ActiveSelf);
        Assert.False(game.IsShown("UiButtons"));

        // The limit of 12 lies above the longest intro, 9.3 seconds, so no row runs out of time.
        // The range check that follows does the exact timing.
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 12));
        Assert.InRange(game.Time - t0, intro - 1e-6, intro + Frame + 1e-6);
        // Compares the row with the script's own table, so the table and the measured time can't
        // drift apart.
        Assert.Equal(intro, Citylevelhandler.IntroSeconds[level]);
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 9, one on each side.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_stored_level_outside_the_ten_is_set_up_as_level_1_and_offers_the_engine(int level)
    {
        using var game = Start(level);

        Assert.Equal(Enumerable.Range(0, 10).Select(n => n == 0), LevelsShown(game));
        Assert.Equal(Citylevelhandler.FirstLevelFarClip, FarClip(game));
        Assert.True(game.IsShown("nextLevelBtn"));
        // The level isn't only treated as 0, it is stored as 0, so later readers of the key find a
        // valid number.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Mode2level));
        // Two scripts read the level when the scene is created: the first settles it, so there is one line.
        Assert.Contains($"'Mode2level' is {level}, outside 0 to 9", Assert.Single(game.Errors).Text);

        game.Advance(Citylevelhandler.IntroSeconds[0] + 0.05);
        Assert.True(game.IsShown("StartEnginePanel"));
        Assert.True(game.IsShown("RCCCamera"));
    }

    [Fact]
    public void Level_2_moves_the_car_to_its_own_start_after_the_start_table_placed_it()
    {
        // The scene puts level 2's own start where its entry of the start table is: moved a little up the road and
        // turned, it tells the two placements apart.
        Vector3 ownAt = default;
        Quaternion ownRotation = default;
        // Runs no frame, because the two placements come at different times: the start table
        // places the car at creation and level 2's own start point moves it in the first frame.
        // The tweak fills ownAt and ownRotation while the scene is built, before Start returns.
        using var game = Start(level: 1, frames: 0, tweak: s =>
        {
            var table = s.Find("pos2")!;
            var own = s.Find("Start_Point1")!;
            // The new place is written as a local position and later compared with the car's world
            // position, so the start point must have no parent that adds an offset.
            own.LocalPosition = ownAt = table.Position + table.Forward * 3;
            own.LocalRotation = ownRotation = table.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        });
        var car = Car(game);
        Assert.Equal(game.Find("pos2").Position, car.Position);

        game.Frame();

        Assert.True(car.IsLive);
        Assert.Equal(ownAt, car.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // The table's own rotation differs by 0.2 radians and would give about cos 0.1, or 0.995,
        // which fails this limit.
        Assert.True(Quaternion.Dot(ownRotation, car.Rotation) > 0.9999f);
        game.Frame(10);
        // The physics runs during these frames, so the check allows five centimetres instead of
        // asking for the exact spot.
        Assert.True(Vector3.Distance(ownAt, car.Position) < 0.05f, $"the car drifted to {car.Position}");
    }

    [Fact]
    public void Level_2_without_its_start_point_stops_the_set_up_after_the_camera_with_an_error()
    {
        // Level 2 reads the entry at index 1. An array of one makes that access fail in the middle
        // of the set-up's first frame.
        using var game = Start(level: 1, tweak: s => Handler(s).Start_Point = new[] { s.Find("Start_Point0")! });

        Assert.Contains(game.Errors, e => e.Text.Contains("Citylevelhandler.FirstFrame"));
        // The car stays where the start table put it at creation, since the failed step was the
        // one that moves it.
        Assert.Equal(game.Find("pos2").Position, Car(game).Position);
        // The steps before the placement stay done.
        Assert.Equal(100f, FarClip(game));
        Assert.True(game.Find("indicatorright").ActiveSelf);
        // The failure must not cost the player the level: the intro still runs out and offers the
        // engine. Its 9.3 seconds fit within the limit of 10.
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 10));
    }

    [Fact]
    public void The_engine_starts_at_the_press_and_the_music_follows_a_fifth_of_a_second_later()
    {
        // Picks the third garage entry, so the test can tell starting the chosen car from starting
        // the first one.
        using var game = Start(level: 4, vehicle: 2);
        game.PressWhenReady("StartengineBtn", 12);
        double pressed = game.Time;
        var music = game.Script<Citylevelhandler>().bgmusci;

        Assert.True(Car(game, 2).RequirePart<VehicleController>().EngineRunning);
        Assert.False(Car(game, 0).RequirePart<VehicleController>().EngineRunning);
        Assert.True(game.IsShown("UiButtons"));
        Assert.True(game.Find("UiButtons").RequirePart<AnimationPlayer>().IsPlayingClip(CityClips.PopupControls));
        Assert.False(game.IsShown("StartEnginePanel"));
        Assert.False(game.IsShown("animationtrack"));
        Assert.False(music.IsPlaying);

        // With a delay of 0.2 seconds this stops at about 0.183. Two more frames reach about
        // 0.217, which the range at the end allows.
        game.Advance(Citylevelhandler.MusicDelay - Frame);
        Assert.False(music.IsPlaying);
        game.Frame(2);
        Assert.True(music.IsPlaying);
        // A count of one shows that the music was started once and not restarted on a later frame.
        Assert.Equal(1, music.PlayCount);
        Assert.InRange(game.Time - pressed, 0.2, 0.2 + 2 * Frame + 1e-6);
    }

    [Fact]
    public void The_scene_s_set_up_takes_the_single_instance_slot_and_a_reload_hands_it_to_the_new_one()
    {
        using var game = Start(level: 2);
        var first = game.Script<Citylevelhandler>();
        Assert.Same(first, game.Host.Slots.Get<Citylevelhandler>());

        // Loads the scene that is already running, so the old set-up and the new one are of the
        // same type and compete for the same slot. The new one must end up holding it.
        game.Host.Scenes.Load(CitygameplayIndex(game));
        game.Frame();

        var second = game.Script<Citylevelhandler>();
        Assert.NotSame(first, second);
        Assert.Same(second, game.Host.Slots.Get<Citylevelhandler>());
    }

    // ---- indicators -------------------------------------------------------------------------

    private static SceneObject Lamp(HeadlessGame game, bool left) => CitylevelhandlerFixture.Lamp(game, left ? "LeftIndicatorLight" : "RightIndicatorLight");

    /// <summary>The level with its engine started, so the indicator buttons are up as a player finds them.</summary>
    private static HeadlessGame Driving(int level, Dictionary<string, int>? ints = null, Action<Scene>? tweak = null)
    {
        // Two seconds are allowed after the press for the controls to pop up, so buttons can be
        // pressed as soon as this returns.
        var game = Start(level, ints: ints, tweak: tweak);
        StartEngine(game);
        return game;
    }

    /// <summary>
    /// Covers both sides on the first level, which has lesson volumes tied to the indicators, and
    /// on a later level that has none of its own.
    /// </summary>
    [Theory]
    [InlineData("indicatorleft", 0)]
    [InlineData("indicatorright", 0)]
    [InlineData("indicatorleft", 4)]
    [InlineData("indicatorright", 4)]
    public void Switching_an_indicator_on_sets_its_flag_and_key_lights_its_lamp_and_on_level_1_hides_its_lesson_volume(string button, int level)
    {
        // Both keys start at a stored 0, so the 1 found afterwards comes from the press and the
        // other side's 0 is a known value.
        using var game = Driving(level, ints: new() { [PrefKeys.leftindicator] = 0, [PrefKeys.rightindicator] = 0 });
        var setUp = game.Script<Citylevelhandler>();
        game.Find(button).SetActive(true);   // level 1's buttons come with its lesson
        bool left = button == "indicatorleft";

        game.Press(button);

        Assert.Equal(left, setUp.leftIndicatorLightIsOn);
        Assert.Equal(!left, setUp.rightIndicatorLightIsOn);
        Assert.Equal(left ? 1 : 0, game.Prefs.GetInt(PrefKeys.leftindicator));
        Assert.Equal(left ? 0 : 1, game.Prefs.GetInt(PrefKeys.rightindicator));
        Assert.Equal(left, Lamp(game, left: true).IsLive);
        Assert.Equal(!left, Lamp(game, left: false).IsLive);
        // The script shows both lit buttons; the scene's bindings keep only the pressed side's lit one and offer the other side.
        Assert.Equal(left, game.IsShown("selectedindicatorleft"));
        Assert.Equal(!left, game.IsShown("selectedindicatorright"));
        Assert.False(game.IsShown(button));
        Assert.True(game.IsShown(left ? "indicatorright" : "indicatorleft"));
        Assert.True(game.IsShown("UiButtons"));
        if (level == 0)
        {
            // Only the lesson of the side switched on is hidden. After a left press LeftLesson is
            // inactive and RightLesson still active.
            Assert.Equal(!left, game.Find("Level1/LeftLesson").ActiveSelf);
            Assert.Equal(left, game.Find("Level1/RightLesson").ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Switching_the_left_indicator_off_clears_the_key_but_not_the_flag(int level)
    {
        using var game = Driving(level);
        var setUp = game.Script<Citylevelhandler>();
        game.Find("indicatorleft").SetActive(true);

        game.Press("indicatorleft");
        game.Press("selectedindicatorleft");

        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.leftindicator));
        // Switching off writes a 0 and keeps the key, which a check of the value alone couldn't
        // tell from a deleted key.
        Assert.True(game.Prefs.HasKey(PrefKeys.leftindicator));
        Assert.True(setUp.leftIndicatorLightIsOn);
        Assert.False(Lamp(game, left: true).IsLive);
        Assert.False(Lamp(game, left: false).IsLive);
        // Reads the object's own switch, because on level 6 its parent Level1 is hidden. On level
        // 0 the volume has been hidden and brought back; on level 6 it was never hidden.
        Assert.True(game.Find("Level1/LeftLesson").ActiveSelf);
        Assert.True(game.IsShown("indicatorleft"));
    }

    [Fact]
    public void A_switch_to_the_other_side_puts_out_the_first_side_and_clears_only_its_key()
    {
        using var game = Driving(level: 3);
        var setUp = game.Script<Citylevelhandler>();
        game.Press("indicatorright");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.rightindicator));

        // Pressed while the right indicator is still on, with no switch-off in between, so this
        // one press has to clear the other side as well.
        game.Press("indicatorleft");

        Assert.False(Lamp(game, left: false).IsLive);
        Assert.True(Lamp(game, left: true).IsLive);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.rightindicator));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.leftindicator));
        Assert.True(setUp.rightIndicatorLightIsOn);   // the flag stays set once the side was used

        game.Press("selectedindicatorleft");
        Assert.False(Lamp(game, left: true).IsLive);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.leftindicator));
        Assert.True(setUp.leftIndicatorLightIsOn);
    }

    [Fact]
    public void A_switch_off_hides_both_lamps_whichever_side_it_belongs_to_and_clears_only_its_own_key()
    {
        using var game = Driving(level: 3);
        game.Press("indicatorright");
        Assert.False(game.IsShown("selectedindicatorleft"));

        // With the right one on, the scene offers no left switch-off button: the set-up's operation is called itself.
        game.Run(() => game.Script<Citylevelhandler>().OnclickSelectedleftindicator());

        Assert.False(Lamp(game, left: false).IsLive);
        Assert.False(Lamp(game, left: true).IsLive);
        // The lamp is out but the right key still says on, since the left switch-off clears only
        // the left key. The right button must be pressed to bring that key back to 0.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.rightindicator));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.leftindicator));
        Assert.True(game.Script<Citylevelhandler>().rightIndicatorLightIsOn);

        game.Press("selectedindicatorright");
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.rightindicator));
        Assert.True(game.Script<Citylevelhandler>().rightIndicatorLightIsOn);
    }

    [Fact]
    public void On_level_1_the_switch_off_brings_the_lesson_volume_back_and_elsewhere_leaves_it_alone()
    {
        using var onFirst = Driving(level: 0);
        onFirst.Find("indicatorright").SetActive(true);
        onFirst.Press("indicatorright");
        Assert.False(onFirst.IsShown("Level1/RightLesson"));
        onFirst.Press("selectedindicatorright");
        Assert.True(onFirst.IsShown("Level1/RightLesson"));

        using var later = Driving(level: 2);
        // Hides the volume by hand, so that a switch-off which wrongly restored it on a later
        // level would show up.
        later.Find("Level1/RightLesson").SetActive(false);
        later.Press("indicatorright");
        later.Press("selectedindicatorright");
        Assert.False(later.Find("Level1/RightLesson").ActiveSelf);
    }

    /// <summary>
    /// Each row removes one object the handler needs, so the handler breaks off there, and what was
    /// set by then reveals its order. The left handler has set its flag but not its key; the right
    /// one has done neither at either point.
    /// </summary>
    [Theory]
    [InlineData("indicatorleft", "rightindicatorlight", true, false)]
    [InlineData("indicatorright", "leftindicatorlight", false, false)]
    [InlineData("indicatorright", "selectedindicatorright", false, false)]
    public void The_left_flag_is_set_before_its_lamps_and_the_right_one_only_once_its_key_is_stored(string button, string missing, bool flagSet, bool keyStored)
    {
        // Finds the field by its name as text, so the rows must follow any renaming of the public
        // fields: the compiler won't notice, and the test would fail at run time. The field is
        // emptied before the scripts start.
        using var game = Driving(level: 5, tweak: s => typeof(Citylevelhandler).GetField(missing)!.SetValue(Handler(s), null));
        var setUp = game.Script<Citylevelhandler>();
        bool left = button == "indicatorleft";

        game.Press(button);

        // The exception doesn't reach the test: the game records it, so the state left behind can
        // still be read.
        Assert.Contains(game.Errors, e => e.Text.Contains("Citylevelhandler"));
        Assert.Equal(flagSet, left ? setUp.leftIndicatorLightIsOn : setUp.rightIndicatorLightIsOn);
        Assert.Equal(keyStored, game.Prefs.GetInt(left ? PrefKeys.leftindicator : PrefKeys.rightindicator) == 1);
    }

    /// <summary>
    /// Blinking is done through the lamp's scale while its object stays active, so being live means
    /// the indicator is on, not that the lamp is lit at that moment.
    /// </summary>
    [Fact]
    public void A_lamp_blinks_on_and_off_for_as_long_as_its_indicator_is_on()
    {
        using var game = Driving(level: 2);
        var lamp = Lamp(game, left: true);

        game.Press("indicatorleft");
        int changes = 0;
        bool lit = lamp.LocalScale.X > 0.5f;
        Assert.True(lit);
        // Runs 120 frames of a sixtieth, or two seconds, and counts the changes between lit and
        // dark.
        for (int f = 0; f < 120; f++)
        {
            game.Frame();
            Assert.True(lamp.IsLive);
            bool now = lamp.LocalScale.X > 0.5f;
            if (now != lit) changes++;
            lit = now;
        }
        // Two seconds at about 1.5 blinks a second: three lit and three dark spells.
        Assert.InRange(changes, 5, 7);

        // Switches off and on again at whatever point the blinking has reached. The lamp must
        // start lit and not carry on from a dark spell.
        game.Press("selectedindicatorleft");
        Assert.False(lamp.IsLive);
        game.Press("indicatorleft");
        Assert.True(lamp.LocalScale.X > 0.5f, "a lamp switched on again starts lit");
    }

}
