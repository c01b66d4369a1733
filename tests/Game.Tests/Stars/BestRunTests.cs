using ParkCity.Game.Data;
using ParkCity.Game.Stars;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>
/// A level's best stars and best time are kept in the saved store and only ever get better; the best run's ghost is a
/// file beside the store, and a ghost file that can't be read costs the ghost (one log line), never the time.
/// </summary>
public sealed class BestRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-stars-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string GhostPath => Path.Combine(folder, GhostFile.FolderName, GhostFile.NameOf(LevelMode.Parking, 1));

    private float PlayLevel1()
    {
        using var game = StarsPlay.Open(1, folder);
        var run = StarsPlay.DriveAndRate(game, 1);
        Assert.Empty(game.Errors);
        return (float)run.Elapsed;
    }

    [Fact]
    public void The_best_time_is_replaced_only_by_a_better_one_and_it_and_its_ghost_survive_a_restart()
    {
        float first = PlayLevel1();
        var bytes = File.ReadAllBytes(GhostPath);

        // A slower run (the stored best is made quicker than the autopilot can drive) keeps the best and its ghost.
        using (var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder }))
            game.Prefs.SetFloat(PrefKeys.ParkingBestTime(1), 5f);
        PlayLevel1();
        using (var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder }))
        {
            Assert.Equal(5f, BestRuns.Time(game.Prefs, LevelMode.Parking, 1));
            Assert.Equal(3, BestRuns.Stars(game.Prefs, LevelMode.Parking, 1));
            game.Prefs.SetFloat(PrefKeys.ParkingBestTime(1), 999f);
        }
        Assert.Equal(bytes, File.ReadAllBytes(GhostPath));

        // A quicker one replaces it, with its own ghost.
        float again = PlayLevel1();
        Assert.Equal(first, again, 3);
        using var restarted = StarsPlay.Open(1, folder);
        Assert.Equal(again, BestRuns.Time(restarted.Prefs, LevelMode.Parking, 1));
        var ghost = StarsPlay.Ghost(restarted).Track;
        Assert.NotNull(ghost);
        Assert.Equal(again, ghost.Duration, 1);
        Assert.False(File.Exists(GhostPath + ".tmp"), "the temporary file is moved over the ghost");
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut short", [(byte)'P', (byte)'C', (byte)'G', (byte)'H', 1, 0, 0, 0, 0, 0, 0, 0, 200, 0, 0, 0, 1, 2, 3] },
        { "not a ghost", "hello, this is not a ghost file at all"u8.ToArray() },
        { "a later version", [(byte)'P', (byte)'C', (byte)'G', (byte)'H', 9, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, .. new byte[32]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_ghost_file_that_can_t_be_read_drops_the_ghost_with_one_line_and_keeps_the_time(string what, byte[] contents)
    {
        float best = PlayLevel1();
        File.WriteAllBytes(GhostPath, contents);

        using (var game = StarsPlay.Open(1, folder))
        {
            Assert.Null(StarsPlay.Ghost(game).Track);
            Assert.False(game.Find(ParkCity.Game.Scenes.Kit.StarsUi.GhostName).RequirePart<Engine.Rendering.CarModel>().Enabled, what);
            Assert.Single(game.LogTexts, t => t.StartsWith("The ghost of parking level 1 could not be read", StringComparison.Ordinal));
            Assert.Equal(best, BestRuns.Time(game.Prefs, LevelMode.Parking, 1));
        }
        Assert.False(File.Exists(GhostPath), "the unreadable ghost is dropped");
        using (var game = StarsPlay.Open(1, folder))
            Assert.DoesNotContain(game.LogTexts, t => t.StartsWith("The ghost of", StringComparison.Ordinal));
    }
}
