/*
 * Drives the city level's in-game panel in a headless game and checks what a player would see,
 * hear and find stored. A test starts the scene through the fixture, presses buttons by object
 * name, moves simulated time on by frames or seconds, and reads the outcome from the scene, the
 * preferences, the recorded ad calls and the log. The controls come up with the engine, so tests
 * that press them go through Driving, and Won goes on from there to the finish. Levels are stored
 * from 0, while the scene names its level objects from 1.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Testing;
using static ParkCity.Game.Tests.City.CitylevelhandlerFixture;

namespace ParkCity.Game.Tests.City;

public class CitygamepanelTests
{
    /// <summary>
    /// One sixtieth of a second, the slack in the timing checks. A test stops one frame before a
    /// deadline, checks that nothing has happened yet, then steps two frames to land just past it.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The listener sits on the camera object and has its own enabled flag, apart from the global
    /// listener volume. Sound can be cut by either, so the tests check them separately.
    /// </summary>
    private static AudioListener Ears(HeadlessGame game) => game.Find("RCCCamera").RequirePart<AudioListener>();

    /// <summary>The horn's volume as the test's level designer set it: apart from 1 and 0, so a test sees which one a step used.</summary>
    private const float HornVolume = 0.8f;

    /// <summary>
    /// Meant to be passed as a tweak, which runs on the built scene before its objects start, so
    /// the panel finds this volume already in place.
    /// </summary>
    private static void HornAtItsVolume(ParkCity.Engine.Core.Scene s) => s.Find("Hornsound")!.RequirePart<AudioSource>().Volume = HornVolume;

    /// <summary>
    /// Looks the script up afresh at each call. After a reload it therefore returns the new scene's
    /// panel, and the retry and next tests compare instances to see that the reload happened.
    /// </summary>
    private static Citygamepanel Panel(HeadlessGame game) => game.Script<Citygamepanel>();

    /// <summary>A level whose intro is over and whose engine runs.</summary>
    private static HeadlessGame Driving(int level = 2, Dictionary<string, int>? ints = null, Action<ParkCity.Engine.Core.Scene>? tweak = null)
    {
        // The tweak has to go in here, since it acts on the scene while it is being built. By the
        // time StartEngine runs, the scripts have had their first frame.
        var game = Start(level, ints: ints, tweak: tweak);
        StartEngine(game);
        return game;
    }

    /// <summary>A level driven to its finish, with the win panel up after its ad break.</summary>
    private static HeadlessGame Won(int level)
    {
        var game = Driving(level);
        // The car isn't driven: the finish volume of the stored level is told that the car's
        // collider entered it. The level must therefore be one of 0 to 9, for which a finish
        // exists.
        Arrive(game);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 10), "the win panel never came");
        return game;
    }

    /// <summary>Pauses as a player does, waits for the pause panel and one frame more; returns the time then.</summary>
    private static double Pause(HeadlessGame game)
    {
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4), "the pause panel never came");
        // The banner calls that end the ad break come with the pause panel. AdCallsFrom includes
        // calls made at its start time, so without this extra frame a test measuring from here
        // could count the pause's own calls as its own.
        game.Frame();
        return game.Time;
    }

    /// <summary>
    /// Runs no frame, so what it finds is the work of creation alone. The copy bears the template's
    /// name, which is why the search excludes the template by reference and then expects a single
    /// object left.
    /// </summary>
    [Fact]
    public void Creation_places_a_shown_copy_of_the_environment_and_keeps_the_template_hidden()
    {
        using var game = Start(level: 0, frames: 0);
        var template = Panel(game).Env;

        var copies = game.Host.ActiveScene!.Roots.Where(r => r.Name == template.Name && r != template).ToArray();
        var copy = Assert.Single(copies);
        Assert.True(copy.IsLive);
        Assert.True(copy.FindChild("FarHill1")!.IsLive);
        Assert.False(template.ActiveSelf);
        // The template still holds a hill of the same name, so the check counts the live ones. Two
        // would mean that the template is showing as well.
        Assert.Single(game.Host.ActiveScene.FindAll("FarHill1"), h => h.IsLive);
    }

    /// <summary>
    /// The time scale starts at 0.25, so a value of 1 afterwards must have been set by the level.
    /// Comparing the whole list of ad calls also proves that no other banner was touched.
    /// </summary>
    [Fact]
    public void First_frame_sets_the_time_scale_hides_only_the_rectangle_banner_and_shows_the_balance()
    {
        using var game = Start(level: 0, ints: new() { [PrefKeys.Paisa] = 1500 }, configure: h => h.TimeScale = 0.25f);

        Assert.Equal(1f, game.Host.TimeScale);
        Assert.Equal(new[] { AdService.HideBottomLeft }, game.AdCalls.Select(c => c.Operation));
        Assert.Equal("1500", game.Find("ccount").RequirePart<Label>().Text);
        Assert.Same(game.Find("gearBox").RequirePart<Scrollbar>(), game.Host.Vehicles.GearControl);

        // Changes the stored balance behind the panel's back. The label has to follow within one
        // frame, so the panel can't get by with reading the balance once at the start.
        game.Prefs.SetInt(PrefKeys.Paisa, 2500);
        game.Frame();
        Assert.Equal("2500", game.Find("ccount").RequirePart<Label>().Text);
    }

    [Fact]
    public void The_panel_shows_and_starts_no_car()
    {
        // Without the set-up's cars the panel is the only script that could show one.
        using var game = Start(level: 0, tweak: s => Handler(s).Players = []);

        // Goes through the cars of the first four garage entries, the chosen one included, because
        // a panel that showed just the chosen car would be wrong here too.
        for (int n = 0; n < 4; n++)
        {
            Assert.False(Car(game, n).IsLive);
            Assert.False(Car(game, n).RequirePart<VehicleController>().EngineRunning);
        }
        // Nothing is stored under the balance key in this test, and a missing balance reads as 0.
        Assert.Equal("0", game.Find("ccount").RequirePart<Label>().Text);
    }

    // ---- leaving the level ------------------------------------------------------------------

    [Fact]
    public void Home_hides_the_camera_at_once_and_reaches_the_main_menu_at_six_seconds()
    {
        using var game = Driving();
        // Home is reached from the pause panel, so the pause's own ad break has to be over first.
        // The times below count from the press of Home.
        Pause(game);
        game.Press("Homebtn");
        double t0 = game.Time;

        Assert.False(game.Find("RCCCamera").ActiveSelf);
        Assert.True(game.IsShown("ads_break"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight, AdService.HideBottomLeft }, AdCallsFrom(game, t0).Select(c => c.Operation));
        Assert.All(AdCallsFrom(game, t0), c => Assert.Equal(t0, c.Time, 9));

        // Stops at about 1.983 seconds, before the interstitial is due. The two frames that follow
        // end at about 2.017, inside the range allowed for it.
        game.Advance(2 - Frame);
        Assert.DoesNotContain(AdCallsFrom(game, t0), c => c.Operation == AdService.Interstitial);
        game.Frame(2);
        var interstitial = Assert.Single(AdCallsFrom(game, t0), c => c.Operation == AdService.Interstitial);
        Assert.InRange(interstitial.Time - t0, 2 - 1e-6, 2 + Frame + 1e-6);
        Assert.False(game.IsShown("LoadingP"));

        // Brings the clock to three seconds after the press, where the ad break gives way to the
        // loading screen and the banners return.
        game.Advance(1 - Frame);
        Assert.True(game.IsShown("LoadingP"));
        Assert.False(game.IsShown("ads_break"));
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowTopRight, AdService.ShowBottomLeft },
            AdCallsFrom(game, t0 + 2.5).Select(c => c.Operation));
        Assert.All(AdCallsFrom(game, t0 + 2.5), c => Assert.InRange(c.Time - t0, 3 - 1e-6, 3 + Frame + 1e-6));

        // The six seconds are the three of the ad break followed by three of the loading screen.
        // The limit of 4 leaves a second to spare.
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 4));
        Assert.InRange(game.Time - t0, 6 - 1e-6, 6 + Frame + 1e-6);
    }

    [Fact]
    public void Retry_brings_the_sound_back_and_reloads_the_same_level_behind_the_loading_screen()
    {
        using var game = Driving(level: 6);
        // Mutes the game first, so that the full volume found after the retry can only come from
        // the retry itself.
        game.Press("soundOFF");
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);
        var before = Panel(game);
        Arrive(game);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 10), "the win panel never came");

        game.Press("WinRetryBtn");
        double t0 = game.Time;

        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(game.IsShown("LoadingP"));
        Assert.False(game.Find("RCCCamera").ActiveSelf);

        game.Advance(3 - Frame);
        // A reload keeps the scene name, so the name can't show when it happens. The panel
        // instance can: it is still the old one a frame before three seconds and a new one after.
        Assert.Same(before, Panel(game));
        Assert.True(game.RunUntil(() => !ReferenceEquals(before, Panel(game)), 1));
        Assert.InRange(game.Time - t0, 3 - 1e-6, 3 + Frame + 1e-6);
        Assert.Equal(SceneNames.Citygameplay, game.ActiveScene);
        Assert.Equal(6, game.Prefs.GetInt(PrefKeys.Mode2level));
        // The new scene's scripts need their first frame before the level object is shown. The
        // stored 6 is counted from 0, hence Level7.
        game.Frame();
        Assert.True(game.IsShown("Level7"));
    }

    /// <summary>
    /// The rows take the first level, a middle one and the last that has a successor. Each stores
    /// one more than it was started with and reopens the same scene; the step past the tenth level
    /// has its own test below.
    /// </summary>
    [Theory]
    [InlineData(0, 1, SceneNames.Citygameplay)]
    [InlineData(4, 5, SceneNames.Citygameplay)]
    [InlineData(8, 9, SceneNames.Citygameplay)]
    public void Next_stores_the_following_level_logs_it_and_opens_it_or_after_the_tenth_the_main_menu(int level, int stored, string scene)
    {
        using var game = Won(level);
        var before = Panel(game);

        game.Press("Nectbtn");
        double t0 = game.Time;
        Assert.True(game.IsShown("LoadingP"));
        Assert.False(game.Find("RCCCamera").ActiveSelf);

        game.Advance(3 - Frame);
        // The new level is stored when the loading time is over, not at the press. One frame
        // before that the preference still holds the old number.
        Assert.Equal(level, game.Prefs.GetInt(PrefKeys.Mode2level));
        // The loading screen stays up until the new scene replaces the level.
        Assert.True(game.IsShown("LoadingP"));
        // Ends on either sign of a change: another scene name, or another panel under the same
        // name. FirstOrDefault gives null in a scene without this panel, which counts as a change
        // instead of failing the test.
        Assert.True(game.RunUntil(() => game.ActiveScene != SceneNames.Citygameplay || !ReferenceEquals(before, game.Scripts<Citygamepanel>().FirstOrDefault()), 1));

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.Mode2level));
        Assert.Contains(Citygamepanel.NextLevelLog + stored, game.LogTexts);
        Assert.InRange(game.Time - t0, 3 - 1e-6, 3 + Frame + 1e-6);
        game.Frame();
        if (scene == SceneNames.Citygameplay) Assert.True(game.IsShown("Level" + (stored + 1)));
    }

    [Fact]
    public void The_tenth_level_offers_no_next_and_next_from_it_would_end_in_the_main_menu()
    {
        using var game = Won(9);
        // Hidden and unpressable are checked apart: TryPress reports a refusal as false, so the
        // test can go on to call the operation directly.
        Assert.False(game.IsShown("Nectbtn"));
        Assert.False(game.TryPress("Nectbtn"));

        // The panel's own rule for the stored value 9, should anything else call it: 10 stored, the main menu opens.
        game.Run(Panel(game).OnclickNextBtn);
        // The last stored level is 9, so 10 has no level object to show and the panel leaves for
        // the menu instead of reloading.
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 4));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.Mode2level));
        Assert.Contains(Citygamepanel.NextLevelLog + 10, game.LogTexts);
    }

    // ---- pause --------------------------------------------------------------------------------

    [Fact]
    public void Pause_silences_the_camera_keeps_the_level_music_and_shows_the_pause_panel_three_seconds_later()
    {
        using var game = Driving();
        // A scale other than 1 before the press shows that pausing sets it. Pausing doesn't stop
        // time here: it runs at normal speed, and the ad break counts its three seconds on it.
        game.Host.TimeScale = 0.5f;
        game.Press("PauseBtn");
        double t0 = game.Time;

        Assert.Equal(1f, game.Host.TimeScale);
        Assert.False(Ears(game).Enabled);
        Assert.True(game.IsShown("Gamemusic"));
        Assert.True(game.IsShown("ads_break"));
        // Only the two top banners go at the press. The bottom left one is brought up with the
        // pause panel and hidden again on resume, as the checks further down show.
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight }, AdCallsFrom(game, t0).Select(c => c.Operation));
        // The ad break holds the input: a second press of pause can't start a second break.
        Assert.False(game.TryPress("PauseBtn"));
        Assert.False(game.CanPress("soundOFF"));

        // Ends at about 2.983 seconds, with the panel still due. Two more frames reach about
        // 3.017.
        game.Advance(3 - Frame);
        Assert.False(game.IsShown("pausepanel"));
        game.Frame(2);
        Assert.True(game.IsShown("pausepanel"));
        Assert.True(game.IsShown("panelmusic"));
        Assert.False(game.IsShown("ads_break"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight, AdService.Interstitial, AdService.ShowTopLeft, AdService.ShowTopRight, AdService.ShowBottomLeft },
            AdCallsFrom(game, t0).Select(c => c.Operation));

        game.Press("resumeBtn");
        Assert.True(Ears(game).Enabled);
        // Looks at the last call recorded, which must be the one made by the resume.
        Assert.Equal(AdService.HideBottomLeft, game.AdCalls[^1].Operation);
        Assert.False(game.IsShown("pausepanel"));
    }

    // ---- horn -----------------------------------------------------------------------------------

    [Fact]
    public void Horn_sounds_at_the_scene_volume_stops_the_prompt_sends_the_police_car_off_and_frees_the_car()
    {
        // Stored level 3 is the fourth level, the one where the horn sends the police car off. The
        // volume and the drag are set before the scripts start, so the press has known values to
        // read and replace.
        using var game = Driving(level: 3, tweak: s =>
        {
            HornAtItsVolume(s);
            s.Find(CarName(0))!.RequirePart<RigidBody>().Drag = 40;
        });
        var horn = game.Find("Hornsound").RequirePart<AudioSource>();
        var prompt = game.Find("hornBtn").RequirePart<AnimationPlayer>();
        // Starts the prompt by hand, so that finding its player disabled afterwards is the work of
        // the press.
        prompt.Play(CheckpointClips.usehornanim);

        game.Press("hornBtn");

        Assert.True(horn.IsPlaying);
        Assert.Equal(HornVolume, horn.Volume);
        Assert.Equal(HornVolume, game.Prefs.GetFloat(PrefKeys.gameplaymusicvolume));
        Assert.False(prompt.Enabled);
        Assert.True(Panel(game).Policecar.RequirePart<AnimationPlayer>().IsPlayingClip(CityClips.PoliceCarDrive));
        // The panel's horn frees the held car; the same press then ends the car's horn stop, which gives it its own drag.
        Assert.Equal(Cityplayer.NormalDrag, Car(game).RequirePart<RigidBody>().Drag);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Calling OnclickHornBtn and pressing the object named hornBtn are different things. The call
    /// sets the volume to 0 and stores it; the press plays the source at whatever volume it has and
    /// stores that.
    /// </summary>
    [Fact]
    public void The_horn_button_mutes_the_horn_so_a_later_horn_plays_and_stores_silence()
    {
        using var game = Driving(level: 3, tweak: HornAtItsVolume);
        var horn = game.Find("Hornsound").RequirePart<AudioSource>();

        // No button of this game mutes the horn: its horn button sounds it (and, on level 4, sends the police car off).
        game.Run(Panel(game).OnclickHornBtn);

        Assert.Equal(0f, horn.Volume);
        Assert.False(horn.IsPlaying);
        // A value of 0 alone wouldn't show that anything was stored, so the key's presence is
        // checked first.
        Assert.True(game.Prefs.HasKey(PrefKeys.gameplaymusicvolume));
        Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.gameplaymusicvolume));
        Assert.False(game.Find("hornBtn").RequirePart<AnimationPlayer>().Enabled);

        // The source does play, counted once, but at volume 0 nothing is heard. The press neither
        // restores the volume nor stores another value over the 0.
        game.Press("hornBtn");
        Assert.Equal(1, horn.PlayCount);
        Assert.Equal(0f, horn.Volume);
        Assert.Equal(0f, game.Host.Audio.EffectiveVolume(horn));
        Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.gameplaymusicvolume));
    }

    /// <summary>
    /// The set-up's object is switched off before anything starts, so it never claims its slot. The
    /// null check confirms this premise before the horn is tried.
    /// </summary>
    [Fact]
    public void The_horn_lets_the_chosen_car_roll_from_the_cars_the_scene_gave_it_even_with_the_set_up_gone()
    {
        // The panel holds the cars itself: it never reaches into the set-up's script for them.
        using var game = Start(level: 3, tweak: s => Handler(s).Owner.SetActiveSilently(false));
        Assert.Null(game.Host.Slots.Get<Citylevelhandler>());

        // Calls the panel's horn directly. Without the button's other effects the drag stays at
        // HornDrag, where the button press tested above ends at NormalDrag.
        game.Run(Panel(game).Horn);

        Assert.True(Panel(game).Policecar.RequirePart<AnimationPlayer>().IsPlayingClip(CityClips.PoliceCarDrive));
        Assert.Equal(Citygamepanel.HornDrag, Car(game).RequirePart<RigidBody>().Drag);
        Assert.Empty(game.Errors);
    }

    // ---- sound and the scheme switch --------------------------------------------------------

    [Fact]
    public void With_music_on_from_the_scene_sound_off_mutes_and_sound_on_stores_zero_under_its_own_key()
    {
        using var game = Driving();
        // The panel's music field acts as a latch: sound on works only while it is false, and
        // sound off only while it is true. The music is on already, so this press stores nothing.
        game.Press("soundON");
        Assert.False(game.Prefs.HasKey(PrefKeys.gameplaymusicon));

        game.Press("soundOFF");
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);
        Assert.False(Ears(game).Enabled);
        Assert.False(Panel(game).music);
        Assert.True(game.Prefs.HasKey(PrefKeys.gameplaymusicmute));
        Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.gameplaymusicmute));

        game.Press("soundON");
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(Panel(game).music);
        Assert.True(game.Prefs.HasKey(PrefKeys.gameplaymusicon));
        Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.gameplaymusicon));
        Assert.False(Ears(game).Enabled);
        // These two keys have similar names but belong to neither button of this panel, so they
        // must stay unset.
        Assert.False(game.Prefs.HasKey(PrefKeys.musicon));
        Assert.False(game.Prefs.HasKey(PrefKeys.musicoff));
    }

    [Fact]
    public void With_music_off_from_the_scene_sound_off_does_nothing_until_sound_on()
    {
        using var game = Driving(level: 2, tweak: s => s.FindParts<Citygamepanel>().Single().music = false);

        // The latch starts off here, so the press leaves the volume, the listener and the key
        // alone. Sound on has to set the latch before sound off can mute.
        game.Press("soundOFF");
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(Ears(game).Enabled);
        Assert.False(game.Prefs.HasKey(PrefKeys.gameplaymusicmute));

        game.Press("soundON");
        game.Press("soundOFF");
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);
    }

    /// <summary>
    /// The schemes go round from steering wheel to touch buttons to tilt and back. A stored 2 opens
    /// in tilt, and three presses give the wheel, the buttons and tilt again. Counters of 2 and 5
    /// must give the same sequence as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { ControlScheme.SteeringWheel, ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel })]
    [InlineData(1, 0, new[] { ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.TouchButtons })]
    [InlineData(2, 0, new[] { ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.TouchButtons, ControlScheme.Tilt })]
    [InlineData(0, 2, new[] { ControlScheme.SteeringWheel, ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel })]
    [InlineData(1, 5, new[] { ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel, ControlScheme.TouchButtons })]
    public void The_level_opens_in_the_stored_scheme_and_each_switch_press_goes_to_the_next_whatever_the_scene_s_counter(int stored, int counter, int[] schemes)
    {
        // The vehicle kit is first put on a scheme other than the stored one: for a stored 0 it
        // gets the scheme of 2, for 1 that of 0. The opening check can then pass only if the level
        // applied the stored scheme.
        using var game = Start(level: 2, ints: new() { [PrefKeys.MobileControl] = stored },
            tweak: s => s.FindParts<Citygamepanel>().Single().i = counter,
            configure: h => h.Vehicles.ControlScheme = SavedScheme.ToKit((stored + 2) % 3));
        StartEngine(game);

        Assert.Equal(schemes[0], game.Host.Vehicles.ControlScheme);
        for (int n = 1; n < schemes.Length; n++)
        {
            game.Press("controllsBtn");
            Assert.Equal(schemes[n], game.Host.Vehicles.ControlScheme);
            // The preference and the vehicle kit each have their own numbering, so the expected
            // scheme is translated before it is compared.
            Assert.Equal(SavedScheme.FromKit(schemes[n]), game.Prefs.GetInt(PrefKeys.MobileControl));
        }
    }

    // ---- the rest, as in the parking panel ---------------------------------------------------

    [Fact]
    public void Headlights_gears_and_the_seatbelt_work_as_in_the_parking_panel()
    {
        using var game = Driving();
        var controller = Car(game).RequirePart<VehicleController>();

        game.Press("HeadlightOnBtn");
        Assert.True(controller.HighBeam);
        game.Press("HeadlightOff");
        Assert.False(controller.HighBeam);

        // The gear buttons move a scrollbar whose ends are the two gears: 1 is reverse and 0 is
        // drive. The lit button follows the gear chosen.
        game.Press("GrearR");
        Assert.Equal(1f, game.Find("gearBox").RequirePart<Scrollbar>().Value);
        Assert.True(game.Host.Vehicles.ReverseSelected);
        Assert.False(game.IsShown("SelecetedD"));
        Assert.True(game.IsShown("SelectedR"));
        game.Press("GearD");
        Assert.Equal(0f, game.Find("gearBox").RequirePart<Scrollbar>().Value);
        Assert.True(game.IsShown("SelecetedD"));
        Assert.False(game.IsShown("SelectedR"));

        game.Press("seatbeltbtn");
        Assert.False(game.Find("seatbeltbtn").RequirePart<AnimationPlayer>().Enabled);
        Assert.True(game.IsShown("goodjobpanel"));
        // The praise panel stays for two seconds. It is still up a frame before that and gone a
        // frame after.
        game.Advance(2 - Frame);
        Assert.True(game.IsShown("goodjobpanel"));
        game.Frame(2);
        Assert.False(game.IsShown("goodjobpanel"));
    }
}
