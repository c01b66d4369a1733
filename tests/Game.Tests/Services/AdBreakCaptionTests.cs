/*
 * Checks the caption on the waiting panel of an ad break with ads allowed and with ads declined.
 * The pause test covers both driving scenes and also measures the wait, which must be equally long
 * either way. The level choice test looks only at the panel that follows a press on a level
 * button.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Tests.LevelSelect;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Services;

/// <summary>An ad break says "Advertisement" only when an ad may come; declined ads make the same wait read as loading.</summary>
public class AdBreakCaptionTests
{
    private static string Caption(HeadlessGame game, string panel) => game.Find(panel + "/Text").RequirePart<Label>().Text;

    /// <summary>
    /// The overlay's name differs in case between the two scenes, so it is passed along with the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Gameplay, "Ads_break", true, "Ad break")]
    [InlineData(SceneNames.Gameplay, "Ads_break", false, "Loading…")]
    [InlineData(SceneNames.Citygameplay, "ads_break", true, "Ad break")]
    [InlineData(SceneNames.Citygameplay, "ads_break", false, "Loading…")]
    public void The_pause_s_wait_names_the_ad_only_when_one_may_show_and_keeps_its_three_seconds(string scene, string panel, bool adsAllowed, string caption)
    {
        using var game = HeadlessGame.Start(scene, new HeadlessOptions { Configure = h => h.Ads.AdsAllowed = adsAllowed });
        game.Frame();
        game.PressWhenReady("StartengineBtn", 30);
        game.Advance(0.5);

        game.Press("PauseBtn");
        game.Frame();
        Assert.True(game.IsShown(panel));
        Assert.Equal(caption, Caption(game, panel));
        // Brackets the three seconds: the pause panel is still hidden after 2.9 s and a frame, and
        // is up 0.2 s later.
        game.Advance(2.9);
        Assert.False(game.IsShown("pausepanel"));
        game.Advance(0.2);
        Assert.True(game.IsShown("pausepanel"));
        Assert.False(game.IsShown(panel));
    }

    [Theory]
    [InlineData(true, "Advertisement")]
    [InlineData(false, "Loading…")]
    public void The_level_choice_s_wait_names_the_ad_only_when_one_may_show(bool adsAllowed, string caption)
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open();
        // The switch is set after the screen has opened, so the caption must follow its state when
        // the level is pressed, not when the screen was built.
        game.Ads.AdsAllowed = adsAllowed;

        game.Press(screen.ButtonPath(1));
        game.Frame();

        Assert.True(game.IsShown(screen.Screen + "/AD_Panel"));
        Assert.Equal(caption, Caption(game, screen.Screen + "/AD_Panel"));
    }
}
