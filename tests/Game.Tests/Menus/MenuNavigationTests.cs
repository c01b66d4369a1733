/*
 * Walks the front end by its buttons and checks where each leads. Some buttons load another scene,
 * which shows in ActiveScene, while the mode buttons only swap screens inside the main menu scene,
 * which shows in IsShown. Tests that begin in the main menu first dismiss the how-to-play card.
 * Where a level follows a timed break, RunUntil waits for the scene within a limit in game
 * seconds.
 */
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>Every screen of the front end leads somewhere real.</summary>
public class MenuNavigationTests
{
    [Theory]
    [InlineData(SceneNames.Mainmenu, "MainPanel/GarageBtn", SceneNames.Garage)]
    [InlineData(SceneNames.Garage, "BackBtn", SceneNames.Mainmenu)]
    [InlineData(SceneNames.Garage, "selectButton", SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelection, LevelSelectScreens.ParkingScreen + "/BackBtn", SceneNames.Mainmenu)]
    public void Button_leads_to_its_scene(string start, string button, string expected)
    {
        using var game = HeadlessGame.Start(start);
        game.Frame();
        // Only the main menu opens with this card; the other starting scenes have no such step.
        if (start == SceneNames.Mainmenu) game.PressWhenReady("InstructionOkayBtn");

        game.PressWhenReady(button);
        game.Frame();

        Assert.Equal(expected, game.ActiveScene);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("mode1", LevelSelectScreens.ParkingScreen)]
    [InlineData("mode2", LevelSelectScreens.CityScreen)]
    public void Main_menu_play_then_a_mode_opens_that_level_selection_and_back_returns_to_the_choice(string mode, string screen)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        Assert.False(game.IsShown(MainmenuScene.ModePanel));

        game.PressWhenReady("MainPanel/PlayBTn");
        Assert.False(game.IsShown(MainmenuScene.MainPanel));
        // The mode's name is part of the path, and the panel prefix makes sure the button on this
        // panel is the one pressed.
        game.PressWhenReady(MainmenuScene.ModePanel + "/" + mode);
        game.Frame();
        Assert.True(game.IsShown(screen));
        Assert.False(game.IsShown(MainmenuScene.ModePanel));

        game.PressWhenReady(screen + "/BackBtn");
        game.Frame();
        Assert.False(game.IsShown(screen));
        Assert.True(game.IsShown(MainmenuScene.ModePanel));
        // The level screen opened and closed without a scene load, so Back only has to show the
        // mode panel again.
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);

        game.PressWhenReady(MainmenuScene.ModePanel + "/Backbtn");
        Assert.True(game.IsShown(MainmenuScene.MainPanel));
    }

    [Fact]
    public void A_level_chosen_from_the_main_menu_opens_the_parking_scene()
    {
        // Progress 4 makes level 5 playable. The stored selection counts from 0, so level5Btn is
        // expected to save 4.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu,
            new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.UnloackedLevel] = 4 } });
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("MainPanel/PlayBTn");
        game.PressWhenReady("ModePanel/mode1");
        game.Frame();

        game.PressWhenReady(LevelSelectScreens.ParkingScreen + "/level5Btn");

        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Gameplay, 6));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Selectedlevel));
    }

    [Fact]
    public void A_level_screen_mid_break_keeps_its_way_back_out_of_reach_and_goes_on_to_the_level()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("MainPanel/PlayBTn");
        game.PressWhenReady("ModePanel/mode2");
        game.Frame();
        var screen = LevelSelectScreens.CityScreen;

        game.PressWhenReady(screen + "/Level1Btn");
        // One second in, the break is under way but not over, which is the moment when both ways
        // back must do nothing.
        game.Advance(1.0);
        // TryPress reports false when a button can't be pressed, whereas this test would otherwise
        // have to wait for one that must stay blocked.
        Assert.False(game.TryPress(screen + "/BackBtn"));
        game.Key("Escape");

        Assert.True(game.IsShown(screen + "/AD_Panel"));
        Assert.True(game.IsShown(screen));
        // Neither the refused press nor Escape may cancel the pending load, so the city scene
        // still has to arrive.
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Citygameplay, 8));
    }

    [Fact]
    public void Exit_asks_the_game_to_quit()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");

        game.PressWhenReady("sidebar/ExitBtn");

        Assert.True(game.Host.QuitRequested);
    }
}
