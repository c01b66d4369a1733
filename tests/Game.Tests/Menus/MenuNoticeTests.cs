/*
 * Checks the main menu's notice card, which appears when the saved data is in use by another game
 * or a link can't be opened. The first game started on a folder holds it until disposed; a later
 * one on the same folder plays on with its own values in memory but doesn't save them. The order
 * in which games are started and disposed therefore decides which of them shows the notice.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The main menu tells the player, once and plainly, what went wrong with saving or with a link.</summary>
public sealed class MenuNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never used the folder leaves nothing to delete; DirectoryNotFoundException
        // is an IOException, so that case is swallowed here too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string Notice(HeadlessGame game) => game.Find(MainmenuScene.NoticePanel + "/Card/NoticeText").GetPart<Label>()!.Text;

    /// <summary>Finishes parking level 1 in the game's current "Gameplay" scene, coins paid.</summary>
    private static void FinishLevel(HeadlessGame game)
    {
        // The engine must be running before the car is brought to its place, and the time
        // afterwards lets the finish pay its coins.
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game);
        game.Advance(3.1);
    }

    [Fact]
    public void Two_games_on_one_folder_keep_the_first_ones_finishes_and_the_second_says_it_cant_save()
    {
        // Declaration order is the point: the first game takes the folder, the second finds it
        // taken.
        using (var first = ParkingSlice.Start(dataFolder: folder))
        using (var second = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder }))
        {
            second.Frame();
            Assert.True(second.IsShown(MainmenuScene.NoticePanel));
            Assert.Contains("Another ParkCity game is already using the saved data in " + folder, Notice(second));
            Assert.Single(second.Errors, e => e.Text.Contains("Another game is already using the data folder"));
            Assert.False(first.Exists(MainmenuScene.NoticePanel));

            FinishLevel(first);
            // The second game began in the menu, so it needs the parking scene loaded before
            // FinishLevel can work there.
            second.Host.Scenes.Load(SceneNames.Gameplay);
            second.Frame(2);
            FinishLevel(second);

            Assert.Equal((1, 1000), (first.Prefs.GetInt(PrefKeys.UnloackedLevel), first.Prefs.GetInt(PrefKeys.Paisa)));
            // The second game's progress still counts while it runs, even though it isn't saved.
            Assert.Equal((1, 1000), (second.Prefs.GetInt(PrefKeys.UnloackedLevel), second.Prefs.GetInt(PrefKeys.Paisa)));
            Assert.True(second.Script<Finishgame>().HasFinished);
        }

        // The second game's finish was never written over the first one's: every finish the first game saw is kept.
        using var next = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder });
        next.Frame();
        Assert.Equal(1, next.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(1000, next.Prefs.GetInt(PrefKeys.Paisa));
        // Both earlier games are disposed by now, which frees the folder, so this one opens
        // without a notice.
        Assert.False(next.IsShown(MainmenuScene.NoticePanel));
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void The_notice_is_shown_once_and_ok_puts_it_away()
    {
        // Never run for a frame: starting is enough to take the folder, and it stays held until
        // the test ends.
        using var holder = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder });
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder });
        game.Frame();
        Assert.True(game.IsShown(MainmenuScene.NoticePanel));

        Assert.False(game.TryPress("InstructionOkayBtn"));   // the card is over the menu
        game.PressWhenReady("NoticeOkayBtn");
        game.Frame();
        Assert.False(game.IsShown(MainmenuScene.NoticePanel));
        game.PressWhenReady("InstructionOkayBtn");

        // The holder still has the folder, so the cause of the notice remains; reloading the menu
        // in the same game must not repeat it.
        game.Host.Scenes.Load(SceneNames.Mainmenu);
        game.Frame(3);
        Assert.False(game.IsShown(MainmenuScene.NoticePanel));
    }

    [Fact]
    public void A_link_that_cant_be_opened_says_so_in_the_window()
    {
        // No OpenUrlHandler is configured, so the press below ends in the notice rather than a
        // browser.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        game.PressWhenReady("RateusBtn");
        game.Frame();

        Assert.True(game.IsShown(MainmenuScene.NoticePanel));
        Assert.Contains("couldn't be opened", Notice(game));
        Assert.Contains("https://parkcity.example/parkcity/rate", Notice(game));
    }
}
