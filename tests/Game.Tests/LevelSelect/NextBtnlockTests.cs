/*
 * Exercises the parking screen's unlock button, which opens the levels on the current screen
 * without touching the saved progress. The tests press it on a live screen, reload the scene to
 * see the effect vanish, and call its script after the screen's scene has gone. The script reaches
 * the level buttons through the Levelselection instance held in the host's slots, so its result
 * depends on which instance is there.
 */
using ParkCity.Game.Data;
using ParkCity.Game.LevelSelect;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>The parking screen's unlock button.</summary>
public class NextBtnlockTests
{
    private static readonly LevelScreen Screen = LevelScreen.Parking;
    private static string Unlock => Screen.Screen + "/nEXTbTN";

    [Theory]
    [InlineData(0, 1)]   // only level 1 open: level 2 is unlocked and says so
    [InlineData(2, 0)]   // levels 1 to 3 open: no line
    public void Unlock_opens_levels_2_to_10_and_logs_only_a_newly_opened_level_2(int progress, int lines)
    {
        using var game = Screen.Open((Screen.ProgressKey, progress));

        game.Press(Unlock);
        Assert.Empty(game.Errors.Select(e => e.Text));

        Assert.Equal(Enumerable.Range(1, 10), Screen.OpenLevels(game));
        Assert.Equal(lines, game.LogTexts.Count(t => t == NextBtnlock.Level2UnlockedLog));
        // The saved progress must come through unchanged, although all ten levels are now open.
        Assert.Equal(progress, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
    }

    [Fact]
    public void Unlocked_levels_are_not_saved_a_new_screen_opens_only_the_saved_progress()
    {
        using var game = Screen.Open((Screen.ProgressKey, 1));
        game.Press(Unlock);
        // Level 7 was opened by the button alone, and choosing it stores 6 like any open level.
        // Just the unlocking is lost on reload: progress 1 opens levels 1 and 2 again.
        game.Press(Screen.ButtonPath(7));
        Assert.Equal(6, game.Prefs.GetInt(PrefKeys.Selectedlevel));

        game.Host.Scenes.Load(SceneNames.LevelSelection);
        game.Frame();

        Assert.Equal(new[] { 1, 2 }, Screen.OpenLevels(game));
    }

    [Fact]
    public void Unlock_with_the_screen_gone_is_an_error_and_changes_no_button()
    {
        using var game = Screen.Open();
        var old = game.Host.Slots.Get<Levelselection>()!;
        game.Host.Scenes.Load(SceneNames.Mainmenu);   // the menu's own screen stays hidden, so nobody replaces the instance
        game.Frame();
        // The slot still holds the instance from the scene that was left, which is the condition
        // this test needs.
        Assert.Same(old, game.Host.Slots.Get<Levelselection>());

        var unlocker = game.Scripts<NextBtnlock>().Single();
        // The failure does not reach the test as an exception; it is read from the game's error
        // list below.
        game.Host.Call(unlocker, nameof(NextBtnlock.onclicNextBtn), unlocker.onclicNextBtn);

        Assert.Single(game.Errors);
        Assert.False(old.Level2Btn.GetPart<Engine.Ui.Button>()!.Interactable);
        Assert.DoesNotContain(NextBtnlock.Level2UnlockedLog, game.LogTexts);
    }
}
