/*
 * Checks from both modes that leaving a level's ad break by the other mode's tab removes the
 * panel, restores both top banners and leaves the first screen usable on return.
 */
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>The other mode's tab, pressed during a level's ad break, ends the break cleanly.</summary>
public class TabSwitchTests
{
    [Theory]
    [InlineData(LevelSelectScreens.ParkingScreen, LevelSelectScreens.CityScreen, "CityTab", "ParkingTab")]
    [InlineData(LevelSelectScreens.CityScreen, LevelSelectScreens.ParkingScreen, "ParkingTab", "CityTab")]
    public void A_tab_switch_during_the_ad_break_takes_the_panel_away_and_brings_the_banners_back(string screen, string other, string toOther, string back)
    {
        using var game = HeadlessGame.Start(SceneNames.LevelSelection);
        game.Frame(2);
        // The scene opens on one of the two screens; when that is not the one under test, the tab
        // on the other screen leads to it.
        if (!game.IsShown(screen)) game.PressWhenReady(other + "/Tabs/" + back);
        game.PressWhenReady(screen + "/Level1Btn");
        // Half a second is well inside the 3 s break, so the tab press interrupts it.
        game.Advance(0.5);
        Assert.True(game.IsShown(screen + "/AD_Panel"));

        game.Press(screen + "/Tabs/" + toOther);
        game.Frame();
        Assert.False(game.Find(screen + "/AD_Panel").ActiveSelf);
        Assert.True(game.Ads.IsBannerShown(BannerCorner.TopLeft));
        Assert.True(game.Ads.IsBannerShown(BannerCorner.TopRight));

        game.Press(other + "/Tabs/" + back);
        game.Frame();
        // A panel left over the screen would cover the back button, and CanPress would then be
        // false.
        Assert.True(game.CanPress(screen + "/BackBtn"), "the screen came back covered");
    }
}
