/*
 * Checks that the splash gives way to the main menu 4 seconds after its first frame, first with
 * the script alone in a bare catalog and then in the game's own scene. Both tests take the time
 * after one frame as their zero and compare game time, not wall time, so they run fast and repeat
 * exactly.
 */
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

public class SplashTests
{
    private const double Tolerance = 1e-6;

    [Fact]
    public void Splash_script_opens_the_main_menu_4_seconds_after_its_first_frame()
    {
        // An empty main menu and a canvas with just the script keep everything else in the real
        // scenes from affecting the timing.
        var catalog = new SceneCatalog()
            .Add(SceneNames.Splash, scene => UiKit.Canvas(scene, "Canvas").AddPart(new Splash()))
            .Add(SceneNames.Mainmenu, _ => { });
        using var game = HeadlessGame.Start(SceneNames.Splash, new HeadlessOptions { Catalog = catalog });
        game.Frame();
        double first = game.Time;

        // Stops just short of 4 seconds to catch an early change; RunUntil then finds the frame of
        // the change itself.
        game.Advance(3.9);
        Assert.Equal(SceneNames.Splash, game.ActiveScene);
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 1));
        Assert.Equal(first + 4, game.Time, Tolerance);
    }

    [Fact]
    public void Game_splash_leaves_for_the_main_menu_at_4_seconds_before_its_bar_fills()
    {
        using var game = HeadlessGame.Start(SceneNames.Splash);
        game.Frame();
        double first = game.Time;
        // Taken before the scene changes, since the final check needs the splash's bar after the
        // menu has become active.
        var bar = game.Find("Splash/loadingSlider").GetPart<ParkCity.Engine.Ui.Slider>()!;

        Assert.Equal(AdService.Interstitial, Assert.Single(game.AdCalls).Operation);
        Assert.True(game.RunUntil(() => game.ActiveScene != SceneNames.Splash, 6));

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Equal(first + 4, game.Time, Tolerance);
        Assert.Equal(bar.Max, bar.Value);   // the bar looks full as the menu opens
        // The splash carries the interstitial controller, whose polling lines are its own; the engine reports nothing.
        Assert.DoesNotContain(game.Errors, e => e.Text.StartsWith(ParkCity.Engine.Logging.GameLog.EnginePrefix, StringComparison.Ordinal));
    }
}
