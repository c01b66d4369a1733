using ParkCity.Engine.Logging;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>"Watch a demo" on the main menu: a player's press asks the desktop for the demo, and nothing else changes.</summary>
public class WatchDemoTests
{
    private const string Button = MainmenuScene.MainPanel + "/" + MainmenuScene.WatchDemoButton;

    [Fact]
    public void Watch_a_demo_is_pressed_like_the_menus_other_buttons_and_asks_for_the_demo_leaving_the_saved_data_alone()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.UnloackedLevel] = 3 } });
        game.Frame();
        // Under the how-to-play card a player can't reach it.
        Assert.True(game.IsShown(MainmenuScene.InstructionsPanel));
        Assert.False(game.CanPress(Button));
        game.PressWhenReady(MainmenuScene.InstructionsPanel + "/Card/InstructionOkayBtn");
        Assert.False(DemoRequest.Of(game.Host).Wanted);

        game.PressWhenReady(Button);

        Assert.True(DemoRequest.Of(game.Host).Wanted);
        Assert.Contains(GameLog.EnginePrefix + Watchdemo.AskedLog, game.LogTexts);
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Empty(game.Errors);
    }
}
