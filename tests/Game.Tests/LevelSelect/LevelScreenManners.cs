/*
 * Covers how the level screens respond to a player: tabs pressed during an ad break, taps on
 * locked levels, the note by the unlock button, and the digit and Tab keys. The tests act through
 * clicks and keys in a headless game and then read panels, labels, preferences and ad calls. Tests
 * of a refused action also check that the stored choice and the number of ad calls stay as they
 * were.
 */
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.LevelSelect;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>The level screens as a player meets them: a break left by a tab ends cleanly, locked levels say why, the unlock says what it is.</summary>
public class LevelScreenManners
{
    /// <summary>
    /// True needs both corners, so a break that brings back a single banner still fails the check
    /// after the tab press.
    /// </summary>
    private static bool TopBanners(HeadlessGame game) =>
        game.Ads.IsBannerShown(BannerCorner.TopLeft) && game.Ads.IsBannerShown(BannerCorner.TopRight);

    [Theory]
    [InlineData("parking")]
    [InlineData("city")]
    public void A_tab_pressed_during_the_ad_break_ends_it_cleanly_and_both_screens_are_usable(string mode)
    {
        var screen = LevelScreen.Of(mode);
        var other = mode == "parking" ? LevelScreen.City : LevelScreen.Parking;
        using var game = screen.Open();

        game.Press(screen.ButtonPath(1));
        game.Advance(1);
        Assert.True(game.IsShown(screen.Screen + "/AD_Panel"));
        Assert.False(TopBanners(game));
        // Unlike the level buttons and the back button, the tabs stay within reach during the
        // break.
        game.Press(screen.Screen + "/Tabs/" + (mode == "parking" ? "CityTab" : "ParkingTab"));
        // This reaches 4 s after the level press, past the 3 s at which an unbroken break would
        // show the loading panel, so a leftover break would be noticed.
        game.Advance(3);

        Assert.True(game.IsShown(other.Screen));
        Assert.True(TopBanners(game), "the top banners did not come back");
        Assert.True(game.CanPress(other.ButtonPath(1)));
        Assert.False(game.IsShown(screen.Screen + "/LoadingPanel"));
        // And back on the first screen nothing is left over it.
        game.Press(other.Screen + "/Tabs/" + (mode == "parking" ? "ParkingTab" : "CityTab"));
        game.Frame();
        // The panel's own flag must be off; being hidden along with its screen would not be
        // enough, since it would return with the screen.
        Assert.False(game.Find(screen.Screen + "/AD_Panel").ActiveSelf);
        Assert.True(game.CanPress(screen.ButtonPath(1)));
        Assert.Equal(SceneNames.LevelSelection, game.ActiveScene);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_locked_level_says_which_level_opens_it_and_starts_nothing()
    {
        // Progress 2 opens levels 1 to 3. Level 5 is locked, and its hint names the level just
        // before it, 4.
        using var game = LevelScreen.Parking.Open((PrefKeys.UnloackedLevel, 2));
        int calls = game.AdCalls.Count;
        var hint = game.Find(LevelScreen.Parking.Screen + "/LockedHint");
        Assert.False(hint.IsLive);

        game.Click(LevelScreen.Parking.ButtonPath(5) + "/Locked");     // the padlock over the whole button

        Assert.True(hint.IsLive);
        Assert.Equal("Locked — finish level 4 first", hint.RequirePart<Label>().Text);
        // Nothing was saved under this key, so it reads 0; a press on level 5 that got through
        // would have stored 4.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.False(game.IsShown(LevelScreen.Parking.Screen + "/AD_Panel"));
        Assert.Equal(calls, game.AdCalls.Count);
        // The extra 0.1 s carries the clock past the end of the hint's display time, so the check
        // does not sit on the boundary.
        game.Advance(LockedLevelHint.ShowSeconds + 0.1);
        Assert.False(hint.IsLive);

        // An open level is pressed as before, the lock gone from it.
        game.Click(LevelScreen.Parking.ButtonPath(3));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Selectedlevel));
    }

    [Fact]
    public void The_unlock_button_says_it_opens_the_levels_for_this_visit_only()
    {
        using var game = LevelScreen.Parking.Open();
        var note = game.Find(LevelScreen.Parking.Screen + "/UnlockNote").RequirePart<Label>();
        Assert.True(note.Owner.IsLive);
        Assert.Contains("this visit only", note.Text);
        Assert.Contains("not saved", note.Text);
    }

    /// <summary>
    /// Key "0" stands for level 10, which needs progress 9; with progress 8 levels 1 to 9 are open
    /// and the key is refused. A null level marks the rows where the key must do nothing.
    /// </summary>
    [Theory]
    [InlineData("parking", "1", 2, 1)]
    [InlineData("parking", "3", 2, 3)]
    [InlineData("parking", "0", 9, 10)]
    [InlineData("city", "2", 2, 2)]
    [InlineData("parking", "5", 2, null)]  // locked: the key does nothing
    [InlineData("city", "0", 8, null)]
    public void A_digit_key_picks_its_level_once_it_is_open(string mode, string key, int progress, int? level)
    {
        var screen = LevelScreen.Of(mode);
        // The choice is seeded with 6, which no row's key would store, so a 6 found afterwards
        // means the key was ignored.
        using var game = screen.Open((screen.ProgressKey, progress), (screen.ChosenKey, 6));
        int calls = game.AdCalls.Count;

        game.Key(key);

        if (level is { } l)
        {
            Assert.Equal(l - 1, game.Prefs.GetInt(screen.ChosenKey));
            Assert.True(game.IsShown(screen.Screen + "/AD_Panel"));
        }
        else
        {
            Assert.Equal(6, game.Prefs.GetInt(screen.ChosenKey));
            Assert.False(game.IsShown(screen.Screen + "/AD_Panel"));
            Assert.Equal(calls, game.AdCalls.Count);
        }
    }

    [Theory]
    [InlineData("parking")]
    [InlineData("city")]
    public void Tab_goes_to_the_other_mode_s_levels_and_back(string mode)
    {
        var screen = LevelScreen.Of(mode);
        var other = mode == "parking" ? LevelScreen.City : LevelScreen.Parking;
        using var game = screen.Open();

        // Two presses cover both directions, and running the test from either mode shows that the
        // key works whichever screen came first. The frame after each press lets the switch take
        // effect.
        game.Key("Tab");
        game.Frame();
        Assert.True(game.IsShown(other.Screen));
        Assert.False(game.IsShown(screen.Screen));

        game.Key("Tab");
        game.Frame();
        Assert.True(game.IsShown(screen.Screen));
        Assert.False(game.IsShown(other.Screen));
    }
}
