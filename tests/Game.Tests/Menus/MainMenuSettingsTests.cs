/*
 * Checks what the main menu does with saved settings when it opens and what its controls change
 * afterwards: music volume, control scheme markers, banners, the turning settings button and
 * quitting. OpenMenu starts the menu headless and runs one frame, so the opening code has done its
 * work before a test looks. Values are put in the store or on the host beforehand and compared
 * afterwards with the preferences, the audio and vehicle hosts and the recorded ad calls. A second
 * class starts in a level instead, turns the sound off there and goes home to see the menu restore
 * it.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>
/// Each test starts its own game, so stored values pass from one start to another just where a test
/// shares a data folder.
/// </summary>
public class MainMenuSettingsTests
{
    private static HeadlessGame OpenMenu(HeadlessOptions? options = null)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, options);
        game.Frame();
        return game;
    }

    private static Slider MusicSlider(HeadlessGame game) => game.Find("Musicslider").GetPart<Slider>()!;

    [Fact]
    public void Fresh_store_gets_full_music_volume_and_the_steering_wheel_marker()
    {
        using var game = OpenMenu(new HeadlessOptions { Configure = h => h.TimeScale = 0.25f });   // slowed time is set back to normal

        Assert.True(game.Prefs.HasKey(PrefKeys.musicSound));
        Assert.Equal(1.0f, game.Prefs.GetFloat(PrefKeys.musicSound));
        Assert.Equal(1.0f, MusicSlider(game).Value);
        Assert.Equal(1.0f, game.Host.Audio.GlobalListenerVolume);
        Assert.True(game.Find("steeringselected").ActiveSelf);
        Assert.False(game.Find("arrowselected").ActiveSelf);
        Assert.False(game.Find("gyroselected").ActiveSelf);
        Assert.Equal(1f, game.Host.TimeScale);
        // The whole list is compared, so order and number count: both top banners come up, then
        // the bottom left one is hidden, and nothing else is called.
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowTopRight, AdService.HideBottomLeft }, game.AdCalls.Select(c => c.Operation));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The 1 is joined on as text, not added: progress 4 gives "UnlockedLevel41" and 12 gives
    /// "UnlockedLevel121".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "value of selected level0", "UnlockedLevel01", "0")]
    [InlineData(3, 4, 0.3f, "value of selected level3", "UnlockedLevel41", "0.3")]
    [InlineData(9, 12, 1f, "value of selected level9", "UnlockedLevel121", "1")]
    public void Opening_lines_append_the_digit_1_to_the_progress_and_show_the_volume(int selected, int unlocked, float volume,
        string first, string second, string third)
    {
        using var game = OpenMenu(new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = selected, [PrefKeys.UnloackedLevel] = unlocked },
            Floats = new Dictionary<string, float> { [PrefKeys.musicSound] = volume },
        });

        // Lines that begin with a bracket are left out, so the first three that remain are the
        // menu's own, in order.
        var lines = game.LogTexts.Where(t => !t.StartsWith('[')).ToArray();
        Assert.Equal(new[] { first, second, third }, lines.Take(3));
        Assert.Equal(volume, game.Prefs.GetFloat(PrefKeys.musicSound));   // a stored volume is never reset
    }

    [Fact]
    public void Music_at_zero_silences_the_music_and_stays_zero_on_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkcity-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = OpenMenu(new HeadlessOptions { DataFolder = folder }))
            {
                // Moving the slider is enough: the audio and the store must follow at once, with
                // no further press.
                MusicSlider(game).Value = 0f;
                Assert.Equal(0f, game.Host.Audio.MusicVolume);
                Assert.Equal(0f, game.Host.Audio.EffectiveVolume(game.Find(MainmenuScene.MenuMusicObject).RequirePart<AudioSource>()));
                Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.musicSound));
            }

            using var again = OpenMenu(new HeadlessOptions { DataFolder = folder });
            // A stored 0 must not be taken for an empty store, which would be given full volume.
            Assert.True(again.Prefs.HasKey(PrefKeys.musicSound));
            Assert.Equal(0f, again.Prefs.GetFloat(PrefKeys.musicSound));
            Assert.Equal(0f, MusicSlider(again).Value);
            Assert.Equal(0f, again.Host.Audio.MusicVolume);   // the new run's music is silent from the start
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before its
            // folder is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The row with 3 expects all three markers off, which is therefore how the scene itself sets
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, false, false)]   // an unknown value leaves the scene's markers as they are
    public void Stored_scheme_picks_the_marker(int stored, bool steering, bool arrows, bool gyro)
    {
        using var game = OpenMenu(new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.MobileControl] = stored } });

        Assert.Equal(steering, game.Find("steeringselected").ActiveSelf);
        Assert.Equal(arrows, game.Find("arrowselected").ActiveSelf);
        Assert.Equal(gyro, game.Find("gyroselected").ActiveSelf);
        Assert.Equal(AdService.ShowTopLeft, game.AdCalls[0].Operation);   // banners come up whatever is stored
    }

    [Theory]
    [InlineData("SteeringControl", 0, ControlScheme.SteeringWheel, "steeringselected")]
    [InlineData("ArrowsControl", 1, ControlScheme.TouchButtons, "arrowselected")]
    [InlineData("GyroControls", 2, ControlScheme.Tilt, "gyroselected")]
    public void Scheme_button_stores_its_value_and_sets_the_kit_at_once(string button, int stored, int kitScheme, string marker)
    {
        // Starting from 2 makes the first two rows change the stored value. In the gyro row it is
        // 2 already, so there the kit's scheme is what shows that the press worked.
        using var game = OpenMenu(new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.MobileControl] = 2 } });
        // The press has to replace this -1 for the check on the kit below to hold.
        game.Host.Vehicles.ControlScheme = -1;   // the menu's opening leaves the kit alone
        // Nothing marks the how-to-play card as seen in this store, so it lies over the menu and
        // has to be closed first.
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");

        game.PressWhenReady(button);

        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.MobileControl));
        Assert.Equal(kitScheme, game.Host.Vehicles.ControlScheme);
        // First that exactly one marker is on, then that it is the right one, so a marker left on
        // from the old scheme fails.
        Assert.Single(new[] { "steeringselected", "arrowselected", "gyroselected" }, m => game.Find(m).ActiveSelf);
        Assert.True(game.Find(marker).ActiveSelf);
    }

    /// <summary>
    /// Null leaves the entry out of the store, and must end with the wheel just as a stored 0 does.
    /// </summary>
    [Theory]
    [InlineData(null, ControlScheme.SteeringWheel, "steeringselected")]
    [InlineData(0, ControlScheme.SteeringWheel, "steeringselected")]
    [InlineData(1, ControlScheme.TouchButtons, "arrowselected")]
    [InlineData(2, ControlScheme.Tilt, "gyroselected")]
    public void Opening_the_menu_gives_the_kit_the_scheme_it_marks(int? stored, int kitScheme, string marker)
    {
        var ints = new Dictionary<string, int>();
        if (stored is { } s) ints[PrefKeys.MobileControl] = s;
        // The kit starts on a scheme other than the expected one, tilt where touch buttons are
        // expected and touch buttons otherwise, so a match has to come from the menu's opening.
        int other = kitScheme == ControlScheme.TouchButtons ? ControlScheme.Tilt : ControlScheme.TouchButtons;
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = ints, Configure = h => h.Vehicles.ControlScheme = other });
        game.Frame(3);
        Assert.Equal(kitScheme, game.Host.Vehicles.ControlScheme);
        Assert.True(game.Find(marker).ActiveSelf);
    }

    [Fact]
    public void A_stored_scheme_that_names_none_marks_nothing_and_leaves_the_kit()
    {
        // The kit is set to tilt beforehand; with 7 stored the opening has no scheme to give it,
        // so tilt must still be there after three frames.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.MobileControl] = 7 },
            Configure = h => h.Vehicles.ControlScheme = ControlScheme.Tilt,
        });
        game.Frame(3);
        Assert.Equal(ControlScheme.Tilt, game.Host.Vehicles.ControlScheme);
    }

    [Fact]
    public void Rectangle_banner_follows_the_settings_panel()
    {
        using var game = OpenMenu();
        game.PressWhenReady("InstructionOkayBtn");
        // Counted after the opening's own banner calls, so Single below means that opening the
        // settings made exactly one call.
        int before = game.AdCalls.Count;

        game.PressWhenReady("settingbtn");
        Assert.True(game.IsShown(Game.Scenes.MainmenuScene.SettingsPanel));
        Assert.Equal(AdService.ShowBottomLeft, game.AdCalls.Skip(before).Single().Operation);
        Assert.True(game.Ads.IsBannerShown(BannerCorner.BottomLeft));

        game.PressWhenReady("SettingsCloseBtn");
        Assert.False(game.IsShown(Game.Scenes.MainmenuScene.SettingsPanel));
        Assert.Equal(AdService.HideBottomLeft, game.AdCalls[^1].Operation);
        Assert.False(game.Ads.IsBannerShown(BannerCorner.BottomLeft));
    }

    [Fact]
    public void Settings_button_turns_at_its_speed()
    {
        using var game = OpenMenu();
        var gear = game.Find("settingbtn");
        var start = gear.LocalRotation;
        game.Advance(1.0);
        // The angle between two rotations is twice the arc cosine of their dot product: 0.866
        // gives 2 × 30 = 60 degrees. The absolute value is needed because a quaternion and its
        // negative are the same rotation, and the clamp keeps a rounding error above 1 from giving
        // NaN. The result lies between 0 and 180, so a faster turn could not be measured this way.
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(start, gear.LocalRotation)), 0, 1)) * 180 / MathF.PI;
        // One second was advanced, so the angle turned equals the speed in degrees per second,
        // within half a degree.
        Assert.Equal(game.Script<MainmanuScript>().speed, degrees, 0.5f);
    }

    [Fact]
    public void Exit_quits()
    {
        using var game = OpenMenu();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("ExitBtn");
        // Quitting is a request recorded on the host, which is what can be checked without ending
        // the test run.
        Assert.True(game.Host.QuitRequested);
    }
}

/// <summary>Whatever a level did to the sound, the main menu plays at the saved music volume.</summary>
public class MenuVolumeAfterALevelTests
{
    /// <summary>
    /// At 0.4 a menu that merely went back to full volume would fail, which the 1.0 row alone could
    /// not show.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.4f)]
    public void Sound_off_in_a_level_then_home_the_menu_plays_at_the_saved_volume(float saved)
    {
        // The card is marked as seen so that it does not open over the menu when the level is
        // left.
        using var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Floats = new Dictionary<string, float> { [PrefKeys.musicSound] = saved },
            Ints = new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 },
        });
        game.Frame();
        game.Press("StartengineBtn");
        game.Advance(1.1);
        game.Press("soundON");
        game.Press("soundOFF");
        // The level's sound switch acts on the listener volume, which is separate from the music
        // volume and the saved value. The menu has to put the listener back to 1 and still play
        // the music at the saved level.
        Assert.Equal(0f, game.Host.Audio.GlobalListenerVolume);

        game.Press("PauseBtn");
        game.PressWhenReady("Homebtn");
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 5));
        // The scene is active by now, but its opening code needs a frame before the slider and the
        // volumes can be read.
        game.Frame();

        Assert.Equal(saved, game.Find("Musicslider").RequirePart<Slider>().Value);
        Assert.Equal(saved, game.Prefs.GetFloat(PrefKeys.musicSound));
        Assert.Equal(saved, game.Host.Audio.MusicVolume);
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);   // the level's sound off is undone
    }
}
