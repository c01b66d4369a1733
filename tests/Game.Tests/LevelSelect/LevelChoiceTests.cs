/*
 * Follows a level press through its consequences in a headless game: the stored choice, the timed
 * ad break, the loading panel and the change of scene. Each test opens a screen with chosen saved
 * progress, presses a level and then moves game time forward, reading preferences, panels and the
 * list of ad calls. The break's timeline is the shared thread: banners hide at 0 s, the
 * interstitial comes at 2 s, and banners and loading panel appear at 3 s.
 */
using ParkCity.Engine.Services;
using ParkCity.Game.Data;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>A level press: the stored level, the ad break, the loading panel and the gameplay scene.</summary>
public class LevelChoiceTests
{
    private const double Tolerance = 1e-6;

    [Theory]
    [InlineData("parking", 1)]
    [InlineData("parking", 4)]
    [InlineData("parking", 10)]
    [InlineData("city", 1)]
    [InlineData("city", 7)]
    [InlineData("city", 10)]
    public void Choosing_level_N_stores_N_less_one_runs_the_ad_break_and_opens_the_mode(string mode, int level)
    {
        var screen = LevelScreen.Of(mode);
        // Saved progress 9 opens all ten levels, so the level 10 rows have a button that can be
        // pressed.
        using var game = screen.Open((screen.ProgressKey, 9));
        // Ad calls made while the screen was coming up are counted here and skipped later, which
        // leaves just the calls of the break.
        int callsBefore = game.AdCalls.Count;

        game.Press(screen.ButtonPath(level));
        double pressed = game.Time;

        Assert.Equal(level - 1, game.Prefs.GetInt(screen.ChosenKey));
        Assert.True(game.IsShown(screen.Screen + "/AD_Panel"));
        Assert.False(game.IsShown(screen.Screen + "/LoadingPanel"));

        game.Advance(3.0);
        Assert.False(game.IsShown(screen.Screen + "/AD_Panel"));
        Assert.True(game.IsShown(screen.Screen + "/LoadingPanel"));

        var breakCalls = game.AdCalls.Skip(callsBefore).Select(c => (c.Operation, c.Time - pressed)).ToArray();
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight, AdService.Interstitial, AdService.ShowTopLeft, AdService.ShowTopRight },
            breakCalls.Select(c => c.Operation));
        // Times are seconds since the press, rounded to six places so that summed frame times
        // compare equal to whole numbers.
        Assert.Equal(new[] { 0, 0, 2, 3, 3.0 }, breakCalls.Select(c => Math.Round(c.Item2, 6)));

        // The loading panel starts on the frame after it is shown and opens the mode on its 18th step.
        Assert.True(game.RunUntil(() => game.ActiveScene != SceneNames.LevelSelection, 5));
        Assert.Equal(screen.Gameplay, game.ActiveScene);
        // The sum is the 3 s break, one frame before the loading panel starts, and 1.7 s for the
        // 17 gaps of 0.1 s between its 18 steps.
        Assert.Equal(pressed + 3 + game.FrameSeconds + 1.7, game.Time, Tolerance);
        Assert.Equal(level - 1, game.Prefs.GetInt(screen.ChosenKey));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(9, 8)]
    [InlineData(10, 7)]   // level 10 leaves the previous value
    public void City_levels_1_to_9_store_the_last_chosen_level_and_10_does_not(int level, int expected)
    {
        var screen = LevelScreen.City;
        // The seed 7 differs from what levels 1, 4 and 9 store (0, 3 and 8), so finding 7 after
        // level 10 proves that nothing was written.
        using var game = screen.Open((screen.ProgressKey, 9), (PrefKeys.lastselectedlevel, 7));

        game.Press(screen.ButtonPath(level));

        Assert.Equal(expected, game.Prefs.GetInt(PrefKeys.lastselectedlevel));
    }

    [Fact]
    public void Parking_never_writes_the_last_chosen_city_level()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 9));

        game.Press(screen.ButtonPath(5));

        Assert.False(game.Prefs.HasKey(PrefKeys.lastselectedlevel));
    }

    /// <summary>
    /// Progress 3 highlights level 4. Pressing level 2 adds its highlight but leaves 4 lit, because
    /// the press does not look for the highlight that is currently shown.
    /// </summary>
    [Fact]
    public void Press_hides_only_the_first_highlight_and_shows_the_chosen_one()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 3));
        Assert.Equal(new[] { 4 }, screen.ShownHighlights(game));

        game.Press(screen.ButtonPath(2));

        Assert.Equal(new[] { 2, 4 }, screen.ShownHighlights(game));
    }

    /// <summary>
    /// Progress 1 opens levels 1 and 2, which makes level 3 the first locked one. HasKey is checked
    /// because a stored 0 would be a real choice, level 1.
    /// </summary>
    [Fact]
    public void Locked_levels_cannot_be_pressed()
    {
        var screen = LevelScreen.City;
        using var game = screen.Open((screen.ProgressKey, 1));

        Assert.False(game.TryPress(screen.ButtonPath(3)));
        Assert.False(game.Prefs.HasKey(screen.ChosenKey));
        Assert.False(game.IsShown(screen.Screen + "/AD_Panel"));
    }

    [Fact]
    public void During_the_ad_break_no_other_level_and_no_way_back_can_be_reached()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 9));

        game.Press(screen.ButtonPath(3));
        double first = game.Time;
        game.Advance(1.0);
        Assert.False(game.TryPress(screen.ButtonPath(6)));          // the ad break covers the level buttons
        Assert.False(game.TryClick(screen.Screen + "/BackBtn"));
        game.Key("Escape");                                        // the back button's key finds nothing under the break

        // Level 3 stored 2; had the press on level 6 got through, this would be 5.
        Assert.Equal(2, game.Prefs.GetInt(screen.ChosenKey));
        Assert.True(game.RunUntil(() => game.IsShown(screen.Screen + "/LoadingPanel"), 5));
        // The loading panel is still due 3 s after the first press, so the refused input neither
        // restarted nor lengthened the break.
        Assert.Equal(first + 3, game.Time, Tolerance);
        Assert.Equal(SceneNames.LevelSelection, game.ActiveScene);
        Assert.Single(game.AdCalls, c => c.Operation == AdService.Interstitial && c.Time > first);
    }

    [Fact]
    public void Two_starts_of_the_choice_keep_the_second_level_and_show_the_loading_panel_when_the_first_break_ends()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 9));

        game.Press(screen.ButtonPath(3));
        double first = game.Time;
        game.Advance(1.0);
        // No player reaches a second level under the break; the script's own operation runs a second, independent break.
        var script = game.Script<ParkCity.Game.LevelSelect.Levelselection>();
        // The handler is called through the host, past the pointer checks that refuse a covered
        // button, to get two breaks running at once.
        game.Host.Call(script, nameof(script.OnclcikLevel6), script.OnclcikLevel6);

        Assert.Equal(5, game.Prefs.GetInt(screen.ChosenKey));
        game.RunUntil(() => game.IsShown(screen.Screen + "/LoadingPanel"), 5);
        Assert.Equal(first + 3, game.Time, Tolerance);
        // The second break began at 1 s, so its interstitial falls at 1 + 2 = 3 s, the moment the
        // first break ends. Both calls have therefore been made when the wait above stops.
        Assert.Equal(2, game.AdCalls.Count(c => c.Operation == AdService.Interstitial && c.Time > first));
    }

    [Fact]
    public void A_scene_change_during_the_ad_break_ends_it_before_the_interstitial()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 9));

        game.Press(screen.ButtonPath(2));
        game.Advance(1.0);
        // The scene changes 1 s into the break, before the interstitial due at 2 s. The 3 s that
        // follow run past that time, so a break that outlived its scene would show up in the ad
        // calls.
        game.Host.Scenes.Load(SceneNames.Mainmenu);
        game.Frame();
        game.Advance(3);

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.Interstitial);
    }
}
