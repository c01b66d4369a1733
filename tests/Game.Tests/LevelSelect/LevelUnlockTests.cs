/*
 * Checks how saved progress turns into open levels, a highlight, padlocks and log lines when a
 * level screen is first shown. Most of the tests save a progress value, open the screen through
 * LevelScreen and read its state back. The last one starts from the main menu instead, to show
 * that progress is read when the screen opens and not when its scene loads.
 */
using ParkCity.Game.LevelSelect;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>Which levels a screen opens and which highlight it shows, from the saved progress.</summary>
public class LevelUnlockTests
{
    /// <summary>
    /// Progress counts from 0, so the number of open levels is progress + 1, capped at 10: progress
    /// 5 opens six, while 9, 10 and 23 all open ten. The highlight sits on the last open level.
    /// </summary>
    public static TheoryData<string, int, int, int> Progress => new()
    {
        // mode, saved progress, levels open, highlight shown
        { "parking", 0, 1, 1 },
        { "parking", 3, 4, 4 },
        { "parking", 9, 10, 10 },
        { "parking", 10, 10, 10 },
        { "parking", 23, 10, 10 },
        { "city", 0, 1, 1 },
        { "city", 5, 6, 6 },
        { "city", 9, 10, 10 },
        { "city", 12, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Screen_opens_the_levels_of_the_saved_progress_and_highlights_the_furthest(string mode, int progress, int open, int highlight)
    {
        var screen = LevelScreen.Of(mode);
        using var game = screen.Open((screen.ProgressKey, progress));

        Assert.Equal(Enumerable.Range(1, open), screen.OpenLevels(game));
        Assert.Equal(new[] { highlight }, screen.ShownHighlights(game));
        // The highlight key receives the progress as saved, without the cap: progress 23 stores 23
        // although highlight 10 is shown.
        Assert.Equal(progress, game.Prefs.GetInt(screen.HighlightKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Fresh_parking_screen_logs_its_entry_then_the_progress()
    {
        using var game = LevelScreen.Parking.Open();

        var lines = game.LogTexts.ToList();
        int entered = lines.IndexOf(Levelselection.EnteredLog);
        Assert.True(entered >= 0, "no entry line");
        // With nothing saved the progress reads 0, and its line must directly follow the entry
        // line.
        Assert.Equal("0", lines[entered + 1]);
        Assert.DoesNotContain(levelselectionmode2.EnteredLog, lines);
    }

    [Fact]
    public void City_screen_logs_its_own_entry_when_first_shown()
    {
        using var game = LevelScreen.City.Open((LevelScreen.City.ProgressKey, 4));

        Assert.Single(game.LogTexts, levelselectionmode2.EnteredLog);
        // The city screen opened with progress 4, yet no log line consists of "4": unlike the
        // parking screen, it does not log its progress.
        Assert.DoesNotContain("4", game.LogTexts);
    }

    [Fact]
    public void Locked_levels_show_a_padlock_that_goes_when_they_open()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open((screen.ProgressKey, 1));

        // Progress 1 opens levels 1 and 2, so level 3 is the first to carry a padlock. The unlock
        // button then has to remove it as well as open the level.
        Assert.False(game.IsShown(screen.ButtonPath(2) + "/Locked/Lock"));
        Assert.True(game.IsShown(screen.ButtonPath(3) + "/Locked/Lock"));
        game.Press(screen.Screen + "/nEXTbTN");
        game.Frame();
        Assert.False(game.IsShown(screen.ButtonPath(3) + "/Locked/Lock"));
    }

    [Fact]
    public void Main_menu_screens_take_their_progress_when_first_opened_not_when_the_menu_loads()
    {
        using var game = HeadlessGame.Start(Data.SceneNames.Mainmenu,
            new HeadlessOptions { Ints = new Dictionary<string, int> { [Data.PrefKeys.UnloackedLevel] = 2 } });
        game.Frame();
        // The menu has loaded and run a frame, but the parking screen has not been shown, so its
        // entry line must still be missing.
        Assert.DoesNotContain(Levelselection.EnteredLog, game.LogTexts);

        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("MainPanel/PlayBTn");
        game.PressWhenReady("ModePanel/mode1");
        game.Frame();

        Assert.True(game.IsShown(LevelSelectScreens.ParkingScreen));
        Assert.Contains(Levelselection.EnteredLog, game.LogTexts);
        Assert.Equal(new[] { 1, 2, 3 }, LevelScreen.Parking.OpenLevels(game));
    }
}
