using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;
using ParkCity.Game.Tests.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>
/// What a player can reach in a parking level while something covers it: the ad break, the pause dialog, the
/// interstitial and the loading screen keep presses, clicks and keys from what is under them until they go.
/// </summary>
public class OverlayInputTests
{
    private static HeadlessGame Level(bool adsReady = false)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            // With ads, the level is the only scene: the ads SDK, once started, has no next scene to move on to.
            Catalog = adsReady ? new SceneCatalog().Add(SceneNames.Gameplay, GameplayScene.Build).AddPromotions(HouseAds.Interstitials) : null,
            Configure = adsReady ? h => h.Services.Configure(null, ServiceFixtures.Quick) : null,
        });
        game.Frame();
        if (adsReady)
        {
            game.Ads.InitialiseAdSdk();
            Assert.True(game.RunUntil(() => game.Host.Services.Ads.IsStarted, 5));
            game.Advance(1);                                        // the first interstitial has loaded
        }
        game.Key("Enter");
        game.Advance(1.05);
        return game;
    }

    private static AudioSource Horn(HeadlessGame game) => game.Find("Hornsound").RequirePart<AudioSource>();

    /// <summary>Tries the horn every way a player could: its button by press and by click, its key, its pad button.</summary>
    private static int HornTries(HeadlessGame game)
    {
        int before = Horn(game).PlayCount;
        game.TryPress("hornBtn");
        game.TryClick("hornBtn");
        game.Key("H");
        game.PadButton("FaceLeft");
        return Horn(game).PlayCount - before;
    }

    [Fact]
    public void The_ad_break_and_the_pause_dialog_keep_every_press_from_the_controls_until_resume()
    {
        using var game = Level();
        Assert.Equal(4, HornTries(game));                          // nothing covers the controls: each way sounds the horn

        game.Key("Escape");                                        // the pause button's key
        Assert.True(game.IsShown("Ads_break"));
        Assert.Equal(0, HornTries(game));
        Assert.Contains("Ads_break", Why(game, "hornBtn"));

        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4));
        Assert.False(game.IsShown("Ads_break"));
        Assert.Equal(0, HornTries(game));                          // the pause dialog holds the input too
        Assert.Contains("pausepanel", Why(game, "hornBtn"));

        game.Key("Escape");                                        // now Esc is resume's, on the dialog
        Assert.False(game.IsShown("pausepanel"));
        Assert.Equal(4, HornTries(game));
    }

    [Fact]
    public void The_interstitial_takes_every_input_and_its_Esc_closes_the_ad_before_the_next_Esc_resumes()
    {
        using var game = Level(adsReady: true);
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 3));
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 2));   // the pause dialog comes up under the ad

        Assert.False(game.TryPress("resumeBtn"));
        Assert.False(game.TryClick("resumeBtn"));
        Assert.Contains("interstitial", Why(game, "resumeBtn"));
        game.Key("Escape");                                        // too early: the close button is not up yet
        Assert.True(game.Ads.InterstitialShowing);
        Assert.True(game.IsShown("pausepanel"));

        game.Advance(InterstitialOverlay.CloseDelay);
        game.Key("Escape");
        Assert.False(game.Ads.InterstitialShowing);
        Assert.True(game.IsShown("pausepanel"));                   // the Esc that closed the ad did not also resume
        game.Key("Escape");
        Assert.False(game.IsShown("pausepanel"));
    }

    [Fact]
    public void A_click_on_the_interstitial_close_button_closes_it_and_the_buttons_under_it_work_again()
    {
        using var game = Level(adsReady: true);
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 3));
        game.ClickAt(InterstitialOverlay.CloseButton.Centre);      // not shown yet: the click lands on the ad's backdrop
        Assert.True(game.Ads.InterstitialShowing);
        game.Advance(InterstitialOverlay.CloseDelay);
        game.ClickAt(InterstitialOverlay.CloseButton.Centre);
        Assert.False(game.Ads.InterstitialShowing);
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 2));
        game.Click("resumeBtn");
        Assert.False(game.IsShown("pausepanel"));
    }

    [Fact]
    public void The_loading_screen_covers_the_pause_dialog_until_the_retried_level_is_up()
    {
        using var game = Level();
        game.Key("Escape");
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4));
        game.Key("R");                                             // retry, on the dialog
        Assert.True(game.IsShown("LoadingPanel"));
        var before = game.Host.ActiveScene;

        Assert.False(game.TryPress("resumeBtn"));
        Assert.Contains("LoadingPanel", Why(game, "resumeBtn"));
        game.Key("Escape");
        game.Key("M");                                             // home, also on the dialog
        Assert.True(game.IsShown("pausepanel"));
        Assert.False(game.IsShown("Ads_break"));

        Assert.True(game.RunUntil(() => game.Host.ActiveScene != before, 4));
        game.Frame();
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        Assert.False(game.IsShown("LoadingPanel"));
        game.Key("Enter");                                         // the retried level's start button answers its key
        Assert.False(game.IsShown("StartEnginePanel"));
        Assert.True(game.IsShown("ControlsBtnPanel"));
    }

    private static string Why(HeadlessGame game, string button)
    {
        var b = game.Find(button).RequirePart<Button>();
        game.Host.Router.CanReach(b, out _, out var why);
        return why ?? "";
    }
}
