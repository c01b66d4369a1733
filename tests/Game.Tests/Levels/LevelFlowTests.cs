/*
 * Plays a level of the real game to its win and then leaves it in one of two ways, checking the
 * scene that opens and the progress that is stored. Both tests open a level through LevelRun and
 * bring the car to its win panel with Win. They then leave the level and let 3.05 seconds and one
 * frame pass before looking at the result.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>Leaving a won level with next and retry, on the real levels.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Fails the calling test if the win panel is not up within 7 seconds of the arrival, so the
    /// code after a call can rely on a won level.
    /// </summary>
    private static double Win(HeadlessGame game, int number)
    {
        double at = ParkingSlice.Arrive(game, bay: $"Level{number}/ParkingBayVolume");
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7));
        return at;
    }

    [Fact]
    public void Next_after_the_tenth_level_lands_in_the_main_menu_with_the_chosen_level_at_ten()
    {
        using var game = LevelRun.Open(10, unlocked: 9);
        Win(game, 10);
        Assert.False(game.IsShown("nextbtn"));   // the win panel of the last level offers no next

        // The button is hidden on this level, so its handler is called on the script instead of
        // through a press.
        game.Run(() => game.Script<GAMEPANELS>().OnclickNextBtn());
        Assert.True(game.IsShown("LoadingPanel"));
        game.Advance(3.05);
        game.Frame();

        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
    }

    [Fact]
    public void Retry_after_a_win_opens_the_same_level_afresh_with_the_progress_and_coins_kept()
    {
        using var game = LevelRun.Open(6, unlocked: 5, paisa: 300);
        Win(game, 6);
        Assert.Equal(6, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The reloaded scene has the same name, so only the instance held here can show that a new
        // one was built.
        var before = game.Host.ActiveScene;

        game.Press("WinRetryBtn");
        game.Advance(3.05);
        game.Frame();

        Assert.NotSame(before, game.Host.ActiveScene);
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
        Assert.True(game.IsShown("Level6"));
        Assert.False(game.IsShown("Level7"));
        Assert.True(game.IsShown("StartEnginePanel"));
        Assert.False(game.IsShown("levelWinPanel"));
        // The selection counts from zero, so 5 still means level 6; the win turned the 300 coins
        // into 1300.
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.Equal(6, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(1300, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal("1300", game.Find("ccount").RequirePart<Label>().Text);
    }
}
