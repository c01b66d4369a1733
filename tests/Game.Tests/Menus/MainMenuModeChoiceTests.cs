/*
 * Walks the main menu from the how-to-play card through the mode choice to the level selections
 * and the garage, and checks the panels, clips and music on the way. These tests use the real menu
 * scene and press its buttons. The rules for restart, resume, next and overlapping routines are
 * tested in small scenes built by SoundPanel and ModeFixture, where the scripts are called
 * directly. In both kinds a first frame is run before anything is pressed or called.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

public class MainMenuModeChoiceTests
{
    /// <summary>
    /// Nothing is stored in advance, so the how-to-play card is open and the tests have to press
    /// its OK button before any other.
    /// </summary>
    private static HeadlessGame OpenMenu()
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        return game;
    }

    /// <summary>
    /// Gives the clips in the order in which they were played. Comparing with a list of one
    /// therefore also fails when a clip is played twice or another one runs as well.
    /// </summary>
    private static IEnumerable<string> Clips(HeadlessGame game, string name) =>
        game.Find(name).GetPart<AnimationPlayer>()!.History.Select(h => h.Clip);

    [Fact]
    public void Instructions_ok_animates_the_menu_in_with_its_eight_clips()
    {
        using var game = OpenMenu();
        game.PressWhenReady("InstructionOkayBtn");

        Assert.False(game.IsShown(MainmenuScene.InstructionsPanel));
        Assert.Equal(new[] { "mainmenuPlayBtnAnim" }, Clips(game, "PlayBTn"));
        Assert.Equal(new[] { "addbuttonmainmenuanim" }, Clips(game, "AddBtn"));
        Assert.Equal(new[] { "garageBtnanim" }, Clips(game, "GarageBtn"));
        Assert.Equal(new[] { "privacymenuanim" }, Clips(game, "Privacybtn"));
        Assert.Equal(new[] { "rateusmenuanim" }, Clips(game, "RateusBtn"));
        Assert.Equal(new[] { "menugamesbtnanim" }, Clips(game, "GamesBtn"));
        Assert.Equal(new[] { "mainmenutextanim" }, Clips(game, "mainmenuText"));
        Assert.Equal(new[] { "sidebarmenuanim" }, Clips(game, "sidebar"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Play_opens_the_mode_choice_with_its_five_clips_and_back_returns()
    {
        using var game = OpenMenu();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("PlayBTn");

        // The panels take turns: opening the mode choice has to hide the main panel, and going
        // back has to reverse both.
        Assert.True(game.IsShown(MainmenuScene.ModePanel));
        Assert.False(game.IsShown(MainmenuScene.MainPanel));
        Assert.Equal(new[] { "mode1animation" }, Clips(game, "mode1"));
        Assert.Equal(new[] { "mode2anim" }, Clips(game, "mode2"));
        Assert.Equal(new[] { "mode3anim" }, Clips(game, "mode3"));
        Assert.Equal(new[] { "modetextanimation" }, Clips(game, "modeText"));
        Assert.Equal(new[] { "modebackbtnanim" }, Clips(game, "Backbtn"));

        game.PressWhenReady("Backbtn");
        Assert.True(game.IsShown(MainmenuScene.MainPanel));
        Assert.False(game.IsShown(MainmenuScene.ModePanel));
    }

    [Theory]
    [InlineData("mode1", LevelSelectScreens.ParkingScreen, "UnloackedLevel")]
    [InlineData("mode2", LevelSelectScreens.CityScreen, "NextUnlockLevel")]
    public void Mode_opens_its_level_selection_with_the_hint_for_two_seconds(string mode, string screen, string progressKey)
    {
        // Each mode reads its progress from its own key, so setting only that key also shows that
        // the screen looks at the right one.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [progressKey] = 2 } });
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("PlayBTn");
        game.PressWhenReady(mode);
        // Taken right after the press, because the hint's time is counted from here.
        double pressed = game.Time;

        Assert.True(game.IsShown(screen));
        Assert.False(game.IsShown(MainmenuScene.ModePanel));
        Assert.True(game.IsShown(MainmenuScene.LevelSelectHint));
        Assert.True(game.Find(screen + "/Level3Btn").GetPart<ParkCity.Engine.Ui.Button>()!.Interactable);   // the saved progress opens levels 1 to 3
        Assert.False(game.Find(screen + "/level4Btn").GetPart<ParkCity.Engine.Ui.Button>()!.Interactable);
        // The limit of 3 seconds lies above the hint's duration, and the time check below then
        // fixes the moment to within 0.02 seconds.
        game.RunUntil(() => !game.IsShown(MainmenuScene.LevelSelectHint), 3);
        Assert.Equal(pressed + Modeselection.PanelSeconds, game.Time, 0.02);

        // The screen's name is part of the path, so that the button of the screen now open is the
        // one pressed.
        game.PressWhenReady(screen + "/BackBtn");
        Assert.True(game.IsShown(MainmenuScene.ModePanel));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Third_mode_and_the_garage_button_open_the_garage()
    {
        // Opening the garage leaves the menu scene, so the second way in gets a game of its own.
        using (var game = OpenMenu())
        {
            game.PressWhenReady("InstructionOkayBtn");
            game.PressWhenReady("PlayBTn");
            game.PressWhenReady("mode3");
            game.Frame();
            Assert.Equal(SceneNames.Garage, game.ActiveScene);
        }
        using (var game = OpenMenu())
        {
            game.PressWhenReady("InstructionOkayBtn");
            game.PressWhenReady("GarageBtn");
            game.Frame();
            Assert.Equal(SceneNames.Garage, game.ActiveScene);
        }
    }

    [Fact]
    public void Mute_and_unmute_swap_buttons_and_set_the_music()
    {
        using var game = OpenMenu();
        game.PressWhenReady("InstructionOkayBtn");
        var music = game.Find("MenuMusic").GetPart<AudioSource>()!;
        Assert.True(music.IsPlaying);

        game.PressWhenReady("Mutebtn");
        // Muting sets the volume to zero and does not stop the source, which is why unmuting only
        // has to set it back to 1.
        Assert.Equal(0f, music.Volume);
        Assert.True(game.IsShown("unmutebtn"));
        Assert.False(game.IsShown("Mutebtn"));
        Assert.Equal(0f, game.Host.Audio.EffectiveVolume(music));

        game.PressWhenReady("unmutebtn");
        Assert.Equal(1f, music.Volume);
        Assert.True(game.IsShown("Mutebtn"));
    }

    // A small panel carrying the mute pair and two sources, for the restart and resume rules.
    private static SceneCatalog SoundPanel(bool muteShown, bool unmuteShown) => new SceneCatalog().Add("Panel", scene =>
    {
        var root = new SceneObject("Root");
        scene.Add(root);
        var mute = new SceneObject("Mute");
        // The buttons' visibility is the only record of the sound state that these cases set up,
        // since the script is given no separate flag.
        mute.SetActiveSilently(muteShown);
        var unmute = new SceneObject("Unmute");
        unmute.SetActiveSilently(unmuteShown);
        root.Add(mute);
        root.Add(unmute);
        // Both sources start at 0.5, a value that neither muting nor unmuting sets, so a source
        // left alone can be told from one that was set.
        var music = root.AddPart(new AudioSource { Volume = 0.5f });
        var panel = new SceneObject("PanelMusic");
        root.Add(panel);
        var panelMusic = panel.AddPart(new AudioSource { Volume = 0.5f });
        root.AddPart(new muteunmute { Mutebtn = mute, unmutebtn = unmute, musicvolume = music, panelmusic = panelMusic });
    });

    /// <summary>
    /// With only the unmute button shown, restart silences both sources, but resume silences the
    /// music and sets the panel's music to 1. With neither button shown, restart and resume change
    /// nothing. Next sets the music to 0 and leaves the panel's at 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Onclickunrestart", 1f, 1f)]
    [InlineData(false, true, "Onclickunrestart", 0f, 0f)]
    [InlineData(false, false, "Onclickunrestart", 0.5f, 0.5f)]
    [InlineData(true, true, "Onclickunrestart", 1f, 1f)]   // the mute button is asked first
    [InlineData(true, false, "Onclickresume", 1f, 1f)]
    [InlineData(false, true, "Onclickresume", 0f, 1f)]
    [InlineData(false, false, "Onclickresume", 0.5f, 0.5f)]
    [InlineData(false, false, "Onclicknext", 0f, 0.5f)]
    public void Restart_resume_and_next_set_the_music_by_which_button_is_shown(bool muteShown, bool unmuteShown, string operation,
        float music, float panelMusic)
    {
        using var game = HeadlessGame.Start("Panel", new HeadlessOptions { Catalog = SoundPanel(muteShown, unmuteShown) });
        game.Frame();
        var script = game.Script<muteunmute>();
        // The method is found by name at run time, so renaming one of these public methods breaks
        // the test when it runs and not when it compiles.
        typeof(muteunmute).GetMethod(operation)!.Invoke(script, null);
        Assert.Equal(music, script.musicvolume.Volume);
        Assert.Equal(panelMusic, script.panelmusic.Volume);
    }

    /// <summary>
    /// A bare scene with just the references that the two tests below use; the empty main menu is
    /// there so that going back has a scene to load.
    /// </summary>
    private static SceneCatalog ModeFixture() => new SceneCatalog()
        .Add("Menu", scene =>
        {
            var root = new SceneObject("Root");
            scene.Add(root);
            var panel = new SceneObject("LevelPanel");
            panel.SetActiveSilently(false);
            scene.Add(panel);
            // Both mode routines show and hide this one panel, which is what makes their overlap
            // worth testing.
            root.AddPart(new Modeselection { levelselpanel = panel });
            var banner = new SceneObject("BannerPanel");
            banner.AddPart(new Re_off());
            scene.Add(banner);
            root.AddPart(new backbutton { Backbutton = root });
        })
        .Add(SceneNames.Mainmenu, _ => { });

    [Fact]
    public void Two_mode_routines_within_two_seconds_hide_the_panel_two_seconds_after_the_first()
    {
        using var game = HeadlessGame.Start("Menu", new HeadlessOptions { Catalog = ModeFixture() });
        game.Frame();
        var chooser = game.Script<Modeselection>();
        // Started directly as a routine, because this scene has no mode buttons to press.
        chooser.StartRoutine(chooser.Onclickmode1());
        double first = game.Time;
        game.Advance(1.0);
        // The second routine starts at 1 second and its own two seconds would end at 3. The first
        // one still hides the shared panel at 2, so the second start does not extend the showing.
        chooser.StartRoutine(chooser.Onclickmode2());
        Assert.True(game.IsShown("LevelPanel"));

        game.RunUntil(() => !game.IsShown("LevelPanel"), 3);
        Assert.Equal(first + 2, game.Time, 0.02);
    }

    [Fact]
    public void Re_off_hides_the_rectangle_banner_when_the_scene_is_left_and_back_opens_the_menu()
    {
        using var game = HeadlessGame.Start("Menu", new HeadlessOptions { Catalog = ModeFixture() });
        game.Frame();
        // The banner is put up first so that its absence at the end is the effect of leaving the
        // scene.
        game.Ads.ShowRectangleBannerBottomLeft();

        game.Run(() => game.Script<backbutton>().OnclickBack());
        game.Frame();

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        // Hiding must be the latest ad call, which rules out a later call that shows the banner
        // again.
        Assert.Equal(AdService.HideBottomLeft, game.AdCalls[^1].Operation);
        Assert.False(game.Ads.IsBannerShown(BannerCorner.BottomLeft));
    }
}
