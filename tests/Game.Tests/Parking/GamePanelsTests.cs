/*
 * Plays a parking level without a screen and checks what its controls panel does to the cars,
 * banners, sound, stored preferences and active scene. Every test opens its own game with Start,
 * acts through button presses or direct calls to the panel, and reads the outcome back from the
 * scene and the host. Delayed effects are bracketed: time is advanced to two frames before the
 * delay ends, where nothing may have changed yet, and then by two more frames, where the change
 * must be there. Scene reloads are recognised by object identity, because a reloaded level has the
 * same name and index.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingFixture;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The controls panel of a parking level, in the level the game builds, pressed as a player presses it.</summary>
public class GamePanelsTests
{
    /// <summary>
    /// One step at 60 frames a second, about 0.0167 s. It sets the width of the timing brackets:
    /// for a 3 s delay the early check falls at about 2.967 s and the late one at 3 s.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void First_frame_shows_the_chosen_car_behind_the_start_panel_and_sets_the_banners(int vehicle)
    {
        // The time scale is spoiled before the level opens, so reading 1 below proves that the
        // level itself restores it. The engine stays off here so the start panel can be seen.
        using var game = Start(vehicle: vehicle, paisa: 1500, configure: h => h.TimeScale = 0.25f, startEngine: false);

        Assert.Equal(1f, game.Host.TimeScale);
        for (int n = 0; n < 4; n++)
        {
            // Exactly one of the four cars may show. With vehicle 2 the expected row is false,
            // false, true, false.
            Assert.Equal(n == vehicle, game.IsShown(CarName(n)));
            Assert.False(Controller(game, n).EngineRunning);     // the set-up keeps it off until the player starts it
        }
        Assert.True(game.IsShown("StartEnginePanel"));
        Assert.False(game.IsShown("ControlsBtnPanel"));
        // Whole arrays are compared, so the order of the banner calls counts, and an extra call
        // during the opening would fail too.
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowTopRight, AdService.HideBottomLeft },
            game.AdCalls.Select(c => c.Operation).ToArray());
        // "Paisa:0" is written first, then the every-frame step puts the balance alone in its place.
        Assert.Equal("1500", game.Find("ccount").RequirePart<Label>().Text);
        Assert.Same(game.Find("gearBox").RequirePart<Scrollbar>(), game.Host.Vehicles.GearControl);

        StartEngine(game);
        // Starting reaches the chosen car alone; the hidden cars must keep their engines off.
        for (int n = 0; n < 4; n++) Assert.Equal(n == vehicle, Controller(game, n).EngineRunning);
        Assert.True(game.IsShown("ControlsBtnPanel"));
    }

    [Fact]
    public void A_vehicle_index_outside_the_cars_stops_the_first_frame_but_the_coin_label_still_follows_the_balance()
    {
        // The cars are numbered 0 to 3, so 7 names none of them. The failure is collected in the
        // game's error list rather than thrown into the test, which lets the later frames run.
        using var game = Start(vehicle: 7, paisa: 40, startEngine: false);

        Assert.Contains(game.Errors, e => e.Text.Contains("GAMEPANELS.FirstFrame"));
        Assert.All(Enumerable.Range(0, 4), n => Assert.False(game.IsShown(CarName(n))));
        Assert.Equal("40", game.Find("ccount").RequirePart<Label>().Text);
        // The balance is changed straight in the store, and a single frame must be enough for the
        // label to follow, even though the first-frame set-up failed.
        game.Prefs.SetInt(PrefKeys.Paisa, 1040);
        game.Frame();
        Assert.Equal("1040", game.Find("ccount").RequirePart<Label>().Text);
    }

    [Fact]
    public void Pause_shows_the_pause_panel_three_seconds_later_while_time_keeps_running()
    {
        using var game = Start();
        game.Advance(1);
        // Taken just before the press. The two hide calls must carry exactly this time, which
        // shows that they happen with the press and not a frame later.
        double t0 = game.Time;

        game.Press("PauseBtn");

        Assert.Equal(1f, game.Host.TimeScale);
        Assert.False(Ears(game).Enabled);
        Assert.False(game.IsShown("gamemusic"));
        Assert.True(game.IsShown("Ads_break"));
        Assert.Equal(new[] { t0 }, AdTimes(game, AdService.HideTopLeft, after: t0));
        Assert.Equal(new[] { t0 }, AdTimes(game, AdService.HideTopRight, after: t0));

        // Two frames short of the three seconds the ad break still covers the screen, but the
        // interstitial, due after two seconds, has already been asked for.
        game.Advance(3 - 2 * Frame);
        Assert.False(game.IsShown("pausepanel"));
        Assert.True(game.IsShown("Ads_break"));
        var interstitial = Assert.Single(AdTimes(game, AdService.Interstitial));
        // A delay ends on a frame, so it may run up to one frame late; the 1e-6 below allows for
        // rounding. With t0 at 10 the accepted range is 11.999999 to about 12.0167.
        Assert.InRange(interstitial, t0 + 2 - 1e-6, t0 + 2 + Frame);

        game.Advance(2 * Frame);
        Assert.True(game.IsShown("pausepanel"));
        Assert.True(game.IsShown("panelmusic"));
        Assert.False(game.IsShown("Ads_break"));
        // The cut at 2.5 s leaves out the hide calls of the press and the interstitial at 2 s, so
        // what remains is what the opening pause panel asks for.
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowTopRight, AdService.ShowBottomLeft },
            game.AdCalls.Where(c => c.Time > t0 + 2.5).Select(c => c.Operation).ToArray());
        Assert.InRange(game.Time, t0 + 3 - 1e-6, t0 + 3 + 2 * Frame);   // the clock never stopped
        Assert.Equal(1f, game.Host.TimeScale);
    }

    [Fact]
    public void Resume_brings_the_camera_sound_and_the_level_music_back_and_hides_the_rectangle_banner()
    {
        using var game = Start();
        Pause(game);
        // Read once the pause is complete, so that the filter below sees the resume press and not
        // the banner calls of the pause. The comparison includes t1 itself, because the press
        // takes no time.
        double t1 = game.Time;

        game.Press("resumeBtn");

        Assert.True(Ears(game).Enabled);
        Assert.Equal(new[] { AdService.HideBottomLeft }, game.AdCalls.Where(c => c.Time >= t1).Select(c => c.Operation).ToArray());
        // The panel's own operation brings back neither; the scene's bindings on the resume button do.
        Assert.False(game.IsShown("pausepanel"));
        Assert.False(game.IsShown("panelmusic"));
        Assert.True(game.IsShown("gamemusic"));
        Assert.True(game.IsShown("PauseBtn"));
    }

    [Fact]
    public void Retry_reloads_the_same_scene_by_index_with_full_volume_and_progress_kept()
    {
        // Stored levels count from 0 and the level objects from 1, so the stored 4 is the object
        // Level5 checked at the end.
        using var game = Start(selectedLevel: 4, paisa: 3000);
        game.Prefs.SetInt(PrefKeys.UnloackedLevel, 6);
        // Sound has to be switched on first: the off button acts only while music is true, and it
        // starts false. Without this press the volume would stay at 1 and its return after Retry
        // would prove nothing.
        game.Press("soundON");
        game.Press("soundOFF");
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);
        Pause(game);
        var before = game.Host.ActiveScene;

        game.Press("Retry");

        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(game.IsShown("LoadingPanel"));
        // The loading panel is up at once, but the old scene must stay active until the three
        // seconds are over.
        game.Advance(3 - 2 * Frame);
        Assert.Same(before, game.Host.ActiveScene);
        game.Advance(2 * Frame);
        Assert.NotSame(before, game.Host.ActiveScene);
        // The index is unchanged although the scene object is new, which together mean a reload
        // and not a move to another scene.
        Assert.Equal(GameplayIndex(game), game.Host.Scenes.ActiveIndex);
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.Equal(6, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(3000, game.Prefs.GetInt(PrefKeys.Paisa));
        // The new scene gets a frame of its own before its panels are read.
        game.Frame();
        Assert.False(game.IsShown("LoadingPanel"));
        Assert.True(game.IsShown("Level5"));
        Assert.False(game.Script<GAMEPANELS>().music);
    }

    /// <summary>Parks in the level's bay and waits for the win panel after its ad break.</summary>
    private static void Win(HeadlessGame game, int stored)
    {
        // The finish trigger is raised directly with the car's collider, so no driving is needed.
        // The stored level counts from 0, hence the added 1: stored 2 raises the volume in Level3.
        game.RaiseTriggerEntered($"Level{stored + 1}/{ParkingLevelBuilder.FinishVolumeName}", ParkingSlice.CarCollider(game));
        // The 8 is only an upper limit for the wait; the run ends as soon as the panel shows.
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 8), "the win panel never came");
    }

    /// <summary>
    /// Each row gives the stored level before and after the press. The stored 8 is the highest that
    /// still leads to a level, Level10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]   // next from level 3 opens level 4
    [InlineData(8, 9)]
    public void Next_on_the_win_panel_raises_the_chosen_level_and_opens_it(int stored, int after)
    {
        using var game = Start(selectedLevel: stored);
        Win(game, stored);
        var before = game.Host.ActiveScene;

        game.Press("nextbtn");

        Assert.True(game.IsShown("LoadingPanel"));
        game.Advance(3 - 2 * Frame);
        // The stored level may change only when the loading wait ends. Raised at the press, it
        // would already differ here.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        game.Advance(2 * Frame);
        Assert.Equal(after, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        Assert.NotSame(before, game.Host.ActiveScene);
        game.Frame();
        Assert.True(game.IsShown($"Level{after + 1}"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_tenth_level_offers_no_next_and_next_from_it_would_end_in_the_main_menu()
    {
        // The stored 9 is the tenth level, where the button is hidden. TryPress answers false
        // there, which lets the refusal itself be asserted.
        using var game = Start(selectedLevel: 9);
        Win(game, 9);
        Assert.False(game.IsShown("nextbtn"));
        Assert.False(game.TryPress("nextbtn"));

        // The panel's own rule for the stored value 9, should anything else call it: 10 stored, the main menu opens.
        game.Run(() => game.Script<GAMEPANELS>().OnclickNextBtn());
        // Just beyond the three-second loading wait, so the scene change has happened.
        game.Advance(3.1);
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
    }

    [Fact]
    public void Home_reaches_the_main_menu_after_the_ad_break()
    {
        using var game = Start();
        double t1 = Pause(game);
        game.Press("Homebtn");

        Assert.True(game.IsShown("Ads_break"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight, AdService.HideBottomLeft },
            game.AdCalls.Where(c => c.Time >= t1).Select(c => c.Operation).ToArray());
        // Leaving takes 2.5 s in all, with the interstitial at 2 s, so at this point the ad has
        // been requested and the level is still active.
        game.Advance(2.5 - 2 * Frame);
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        // The pause asked for an interstitial as well. Counting only from t1 leaves the one that
        // belongs to the Home press, as Assert.Single demands.
        var interstitial = Assert.Single(AdTimes(game, AdService.Interstitial, after: t1));
        Assert.InRange(interstitial, t1 + 2 - 1e-6, t1 + 2 + Frame);
        game.Advance(2 * Frame);
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
    }

    [Fact]
    public void Leaving_the_level_in_reverse_leaves_the_kit_without_its_gear_selector()
    {
        using var game = Start();
        // Reverse is selected first so that a selection surviving the scene change would show up
        // in the last assertion.
        game.Press("GrearR");
        Assert.True(game.Host.Vehicles.ReverseSelected);

        Pause(game);
        game.Press("Homebtn");
        game.Advance(2.6);

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Null(game.Host.Vehicles.GearControl);
        Assert.False(game.Host.Vehicles.ReverseSelected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Both_headlight_buttons_act_on_the_car_in_use(int vehicle)
    {
        using var game = Start(vehicle: vehicle);
        game.Press("HeadlightOnBtn");
        // All four controllers are read, so a light switched on in a hidden car fails the test as
        // well.
        for (int n = 0; n < 4; n++) Assert.Equal(n == vehicle, Controller(game, n).HighBeam);
        Assert.False(game.IsShown("HeadlightOnBtn"));

        game.Press("HeadlightOff");
        Assert.False(Controller(game, vehicle).HighBeam);
        Assert.True(game.IsShown("HeadlightOnBtn"));
    }

    /// <summary>
    /// The scrollbar value 1 means reverse and 0 means drive. The third row goes round once more,
    /// showing that the buttons still work after a full change there and back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "GrearR" }, 1f, false)]
    [InlineData(new[] { "GrearR", "GearD" }, 0f, true)]
    [InlineData(new[] { "GrearR", "GearD", "GrearR" }, 1f, false)]
    public void Gear_buttons_set_the_scrollbar_the_kit_reads_and_show_exactly_one_marker(string[] presses, float value, bool drive)
    {
        using var game = Start();
        Assert.False(game.TryPress("GearD"));   // in drive, only the other gear is offered
        foreach (var p in presses) game.Press(p);

        Assert.Equal(value, game.Find("gearBox").RequirePart<Scrollbar>().Value);
        Assert.Equal(!drive, game.Host.Vehicles.ReverseSelected);
        Assert.Equal(drive, game.IsShown("SelecetedD"));
        Assert.Equal(!drive, game.IsShown("SelectedR"));
        Assert.Equal(drive, game.IsShown("GrearR"));
        Assert.Equal(!drive, game.IsShown("GearD"));
    }

    [Fact]
    public void The_horn_restarts_from_its_beginning_on_every_press()
    {
        using var game = Start();
        var horn = game.Find("Hornsound").RequirePart<AudioSource>();
        // After half a second the playback time must exceed 0.4 s; the gap leaves room for frame
        // steps. This gives the second press a position to go back from.
        game.Press("hornBtn");
        game.Advance(0.5);
        Assert.True(horn.IsPlaying);
        Assert.True(horn.PlaybackTime > 0.4f);

        game.Press("hornBtn");
        Assert.True(horn.IsPlaying);
        Assert.Equal(0f, horn.PlaybackTime);
        Assert.Equal(2, horn.PlayCount);
        // Calling Horn directly must start the sound too, so the count goes from 2 to 3.
        game.Run(() => game.Script<GAMEPANELS>().Horn());
        Assert.Equal(3, horn.PlayCount);
    }

    [Fact]
    public void Sound_buttons_act_only_from_the_opposite_state_and_note_their_keys()
    {
        using var game = Start();
        var panel = game.Script<GAMEPANELS>();

        game.Press("soundOFF");   // music starts false: nothing happens
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(Ears(game).Enabled);
        Assert.False(game.Prefs.HasKey(PrefKeys.musicoff));

        game.Press("soundON");
        Assert.True(panel.music);
        Assert.Equal(1f, game.Prefs.GetFloat(PrefKeys.musicon));

        game.Press("soundOFF");
        Assert.False(panel.music);
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);
        Assert.False(Ears(game).Enabled);
        // The value noted is 0, so the presence of the key is asserted separately from what it
        // holds.
        Assert.True(game.Prefs.HasKey(PrefKeys.musicoff));
        Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.musicoff));

        game.Press("soundOFF");   // already off
        Assert.False(panel.music);

        game.Press("soundON");    // the volume comes back; the camera stays deaf until resume
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.False(Ears(game).Enabled);
        // The panel's operation is run directly because the level is not paused here. It is the
        // step that enables the listener again; soundON restores only the volume.
        game.Run(panel.OnclickResumeBtn);
        Assert.True(Ears(game).Enabled);
    }

    [Fact]
    public void Seatbelt_stops_its_blinking_and_praises_the_player_for_two_seconds()
    {
        using var game = Start();
        // The animation has to be running beforehand, or finding it stopped after the press would
        // mean nothing.
        Assert.True(game.Find("seatbeltbtn").RequirePart<AnimationPlayer>().Enabled);
        game.Press("seatbeltbtn");

        Assert.False(game.Find("seatbeltbtn").RequirePart<AnimationPlayer>().Enabled);
        Assert.True(game.IsShown("goodjobpanel"));
        game.Advance(2 - 2 * Frame);
        Assert.True(game.IsShown("goodjobpanel"));
        game.Advance(2 * Frame);
        Assert.False(game.IsShown("goodjobpanel"));
    }

    /// <summary>
    /// The first scheme in a row is the one the level opens in, and each later one follows a single
    /// press. All rows walk the same ring of wheel, buttons and tilt from different starting points
    /// and end where they began.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { ControlScheme.SteeringWheel, ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel })]
    [InlineData(1, new[] { ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.TouchButtons })]
    [InlineData(2, new[] { ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.TouchButtons, ControlScheme.Tilt })]
    public void The_level_opens_in_the_stored_scheme_and_each_switch_press_goes_to_the_next(int stored, int[] schemes)
    {
        // The kit was left in another scheme (by an earlier scene): the level shows the stored one all the same.
        int other = SavedScheme.ToKit((stored + 2) % 3);
        // Both values are planted before the level opens. The number (stored + 2) % 3 turns 0, 1,
        // 2 into 2, 0, 1 and so never equals the stored one, which keeps the first assertion from
        // passing by chance.
        using var game = Start(configure: h => { h.Vehicles.ControlScheme = other; h.Prefs.SetInt(PrefKeys.MobileControl, stored); });
        Assert.Equal(schemes[0], game.Host.Vehicles.ControlScheme);
        for (int n = 1; n < schemes.Length; n++)
        {
            game.Press("controllsBtn");
            Assert.Equal(schemes[n], game.Host.Vehicles.ControlScheme);
            Assert.Equal(SavedScheme.FromKit(schemes[n]), game.Prefs.GetInt(PrefKeys.MobileControl));
        }
    }

    [Fact]
    public void A_stored_scheme_that_names_none_leaves_the_kit_and_the_switch_goes_on_from_the_scheme_shown()
    {
        // The stored 5 matches none of the three schemes, so Tilt stays in the kit. The next press
        // counts on from Tilt to the wheel and writes a usable number over the 5.
        using var game = Start(configure: h => { h.Vehicles.ControlScheme = ControlScheme.Tilt; h.Prefs.SetInt(PrefKeys.MobileControl, 5); });
        Assert.Equal(ControlScheme.Tilt, game.Host.Vehicles.ControlScheme);
        game.Press("controllsBtn");
        Assert.Equal(ControlScheme.SteeringWheel, game.Host.Vehicles.ControlScheme);
        Assert.Equal(SavedScheme.Steering, game.Prefs.GetInt(PrefKeys.MobileControl));
    }

    [Fact]
    public void The_single_instance_slot_keeps_the_first_live_panel_and_moves_to_the_next_load()
    {
        bool added = false;
        // The tweak is applied again when Retry loads the scene, so the captured flag limits the
        // second panel to the first load.
        using var game = Start(tweak: scene =>
        {
            if (added) return;   // the level designer's slip in the first load only
            added = true;
            var second = new SceneObject("SecondPanel");
            second.AddPart(new GAMEPANELS());
            scene.Add(second);
        });
        var first = game.Find("GameplayCanvas").RequirePart<GAMEPANELS>();
        // Two panels are alive here, and the slot must hold the one on the canvas, not the one
        // added by the tweak.
        Assert.Same(first, game.Host.Slots.Get<GAMEPANELS>());

        Pause(game);
        game.Press("Retry");
        game.Advance(3.1);
        var reloaded = game.Find("GameplayCanvas").RequirePart<GAMEPANELS>();
        Assert.NotSame(first, reloaded);
        // The slot must have let go of the panel from the old scene, or callers would reach an
        // object that is no longer in play.
        Assert.Same(reloaded, game.Host.Slots.Get<GAMEPANELS>());
        Assert.Equal(0, reloaded.controllers);
    }
}
