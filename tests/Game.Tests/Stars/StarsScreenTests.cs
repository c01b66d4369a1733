/*
 * Checks the stars as a player sees them, by reading icon colours, label texts and visibility from
 * scenes run headless. The win panel is reached by driving a level, while the level buttons and
 * mode cards are filled from values put into the store beforehand. The ghost setting's test opens
 * three games in turn on one data folder, so what it checks has to come back from disk.
 */
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Game.Stars;
using ParkCity.Game.Tests.LevelSelect;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>Where the stars show: the win panel after a run, the level buttons, the mode cards; and the ghost car's setting.</summary>
public class StarsScreenTests
{
    /// <summary>
    /// Counts the icons Star1 to Star3 under the row whose colour is exactly the lit one; it looks
    /// at colour alone, so whether the row is shown needs a check of its own.
    /// </summary>
    private static int Lit(HeadlessGame game, string row) =>
        Enumerable.Range(1, 3).Count(s => game.Find(row + "/Star" + s).RequirePart<Icon>().Color == StarsPanel.Lit);

    [Fact]
    public void The_win_panel_shows_the_stars_earned_the_time_against_par_and_why_a_star_was_missed()
    {
        using var game = StarsPlay.Open(1);
        game.Prefs.SetFloat(PrefKeys.ParkingBestTime(1), 5f);   // a best the autopilot can't beat
        game.Script<ParkCity.Game.Parking.Player>().i = 1;       // one knock on the way
        var finish = ParkCity.Game.Tests.Levels.LevelRun.Finish(game, 1);
        var autopilot = new Autopilot(game) { FinishedWhen = () => finish.HasFinished };
        Assert.True(autopilot.DriveRoute(Autopilot.RouteOfLevel(game.Host.ActiveScene!, 1)!, 60), autopilot.Report);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 8));

        var win = "levelWinPanel/" + StarsUi.StarsRowName;
        Assert.Equal(1, Lit(game, win));
        Assert.False(game.IsShown("levelWinPanel/Star"));
        string time = game.Find("levelWinPanel/" + StarsUi.NotesName + "/Time").RequirePart<Label>().Text;
        // The driven time varies, so only its form is matched, with one decimal; the par of 24 s
        // is fixed.
        Assert.Matches(@"^\d+\.\d s · par 24 s$", time);
        Assert.Equal("1 hit", game.Find("levelWinPanel/" + StarsUi.NotesName + "/Missed").RequirePart<Label>().Text);
        Assert.Equal("+1000 coins", game.Find("levelWinPanel/Reward").RequirePart<Label>().Text);
        // Stars and time are kept apart: this run stores its single star as the best so far,
        // though its time doesn't beat the 5 s already there.
        Assert.Equal(1, BestRuns.Stars(game.Prefs, LevelMode.Parking, 1));
        Assert.Equal(5f, BestRuns.Time(game.Prefs, LevelMode.Parking, 1));
    }

    [Theory]
    [InlineData("parking")]
    [InlineData("city")]
    public void Each_level_button_shows_its_best_stars_and_a_level_never_finished_none(string mode)
    {
        var screen = LevelScreen.Of(mode);
        var kind = mode == "parking" ? LevelMode.Parking : LevelMode.City;
        // Levels 1, 2 and 4 get stars in the mode on screen, while level 3 gets three stars in the
        // other mode. Its row must stay hidden, which shows that the two modes don't share keys.
        using var game = screen.Open((screen.ProgressKey, 4), (BestRuns.StarsKey(kind, 1), 3), (BestRuns.StarsKey(kind, 2), 1),
            (BestRuns.StarsKey(kind, 4), 2), (BestRuns.StarsKey(kind == LevelMode.City ? LevelMode.Parking : LevelMode.City, 3), 3));

        string Row(int level) => screen.ButtonPath(level) + "/" + StarsUi.StarsRowName;
        Assert.Equal(3, Lit(game, Row(1)));
        Assert.Equal(1, Lit(game, Row(2)));
        Assert.Equal(2, Lit(game, Row(4)));
        Assert.False(game.IsShown(Row(3)), "the other mode's stars are its own");
        Assert.False(game.IsShown(Row(10)));
        Assert.True(game.IsShown(Row(1)));
    }

    [Fact]
    public void Each_mode_card_shows_the_mode_s_total()
    {
        // Parking has 3 + 2 = 5 stars and the city has 1, each out of 30 for ten levels of three
        // stars.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Ints = new Dictionary<string, int>
            {
                [PrefKeys.ParkingStars(1)] = 3, [PrefKeys.ParkingStars(7)] = 2, [PrefKeys.CityStars(10)] = 1,
                [PrefKeys.UnloackedLevel] = 6,   // progress counts for nothing here
            },
        });
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("PlayBTn");
        Assert.Equal("5 / 30", game.Find("mode1/StarTotal/Total").RequirePart<Label>().Text);
        Assert.Equal("1 / 30", game.Find("mode2/StarTotal/Total").RequirePart<Label>().Text);
    }

    [Fact]
    public void The_ghost_car_setting_switches_the_ghost_off_and_on_and_is_kept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkcity-ghostsetting-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder }))
            {
                menu.Frame();
                menu.PressWhenReady("InstructionOkayBtn");
                menu.PressWhenReady("settingbtn");
                menu.Press(Game.Scenes.Settings.SettingsPages.MoreTab);   // the settings' second page
                menu.Frame();
                // Finds the label afresh on each call, so it gives the caption as it is after the
                // press.
                string Caption() => menu.Find(GhostCarRow.Button + "/Text").RequirePart<Label>().Text;
                Assert.Equal(GhostSetting.On, Caption());
                menu.Press(GhostCarRow.Button);
                Assert.Equal(GhostSetting.Off, Caption());
                // The store holds the setting the other way round: 1 means off, and a store
                // without the value shows the ghost as on.
                Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.GhostCarOff));
            }
            var track = new GhostTrack();
            track.Add(0, new System.Numerics.Vector3(0, 0, -10), System.Numerics.Quaternion.Identity);
            track.Add(1, new System.Numerics.Vector3(0, 0, -8), System.Numerics.Quaternion.Identity);
            // Written straight into the folder, so level 1 has a ghost without a run being driven
            // first.
            GhostFile.Write(Path.Combine(folder, GhostFile.FolderName, GhostFile.NameOf(LevelMode.Parking, 1)), track);

            using (var off = StarsPlay.Open(1, folder))
            {
                // The file is there, so the missing track is the setting's doing.
                Assert.Null(StarsPlay.Ghost(off).Track);
                Assert.False(off.Find(StarsUi.GhostName).RequirePart<CarModel>().Enabled);
                GhostSetting.Set(off.Prefs, true);
            }
            // The ghost comes back from the same file, so switching it off must not delete it.
            // This game is disposed when the try block ends, before the folder is deleted.
            using var on = StarsPlay.Open(1, folder);
            Assert.NotNull(StarsPlay.Ghost(on).Track);
            Assert.True(on.Find(StarsUi.GhostName).RequirePart<CarModel>().Enabled);
        }
        finally
        {
            // Runs after a failed check too, so no folder is left behind; the test may fail before
            // the folder exists.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
