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
    [InlineData(SceneNames.Citygameplay, "HomeBtn", SceneNames.Mainmenu)]
    public void Button_leads_to_its_scene(string start, string button, string expected)
    {
        using var game = HeadlessGame.Start(start);
        game.Frame();

        game.Press(button);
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
        Assert.False(game.IsShown(MainmenuScene.ModePanel));

        game.Press("MainPanel/PlayBTn");
        Assert.False(game.IsShown(MainmenuScene.MainPanel));
        game.Press(MainmenuScene.ModePanel + "/" + mode);
        game.Frame();
        Assert.True(game.IsShown(screen));
        Assert.False(game.IsShown(MainmenuScene.ModePanel));

        game.Press(screen + "/BackBtn");
        game.Frame();
        Assert.False(game.IsShown(screen));
        Assert.True(game.IsShown(MainmenuScene.ModePanel));
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);

        game.Press(MainmenuScene.ModePanel + "/Backbtn");
        Assert.True(game.IsShown(MainmenuScene.MainPanel));
    }

    [Fact]
    public void A_level_chosen_from_the_main_menu_opens_the_parking_scene()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu,
            new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.UnloackedLevel] = 4 } });
        game.Frame();
        game.Press("MainPanel/PlayBTn");
        game.Press("ModePanel/mode1");
        game.Frame();

        game.Press(LevelSelectScreens.ParkingScreen + "/level5Btn");

        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Gameplay, 6));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Selectedlevel));
    }

    [Fact]
    public void Leaving_a_level_screen_mid_break_and_coming_back_finds_it_uncovered()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.Press("MainPanel/PlayBTn");
        game.Press("ModePanel/mode2");
        game.Frame();
        var screen = LevelSelectScreens.CityScreen;

        game.Press(screen + "/Level1Btn");
        game.Advance(1.0);
        game.Press(screen + "/BackBtn");
        game.Press("ModePanel/mode2");
        game.Advance(4.0);

        Assert.False(game.IsShown(screen + "/AD_Panel"));
        Assert.False(game.IsShown(screen + "/LoadingPanel"));
        Assert.True(game.TryPress(screen + "/Level1Btn"));
    }

    [Fact]
    public void Exit_asks_the_game_to_quit()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();

        game.Press("sidebar/ExitBtn");

        Assert.True(game.Host.QuitRequested);
    }
}
