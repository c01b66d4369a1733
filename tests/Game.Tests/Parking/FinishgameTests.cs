/*
 * Follows the end of a parking level: what happens the moment the car arrives in the bay, and what
 * is paid and shown seconds later. Driving starts a level with its engine on, ParkingSlice.Arrive
 * brings the car into the bay, and the tests then advance the clock and read preferences, ad
 * calls, logs and panels. They also cover repeated arrivals, a finish that breaks off halfway, and
 * a restart on the same data folder.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

public class FinishgameTests
{
    private const double Eps = 1e-6;

    /// <summary>
    /// Optional preferences are set before the start, and a catalog can replace the scenes that are
    /// loaded. The caller disposes the game.
    /// </summary>
    private static HeadlessGame Driving(Dictionary<string, int>? ints = null, SceneCatalog? catalog = null)
    {
        var game = ParkingSlice.Start(ints, catalog: catalog);
        ParkingSlice.StartEngine(game);
        return game;
    }

    /// <summary>
    /// The five effects that a win plays, gathered so that one check covers them all.
    /// </summary>
    private static IEnumerable<ParticleEffect> WinEffects(Finishgame f) => [f.winCongrats, f.parking1, f.parking2, f.parking3, f.parking4];

    [Fact]
    public void Arrival_stops_the_car_celebrates_and_raises_the_progress_at_once()
    {
        // Selectedlevel counts from zero, so 3 shows Level4. Progress starts at 7, apart from the
        // level number, so the two can't be mistaken for each other.
        using var game = Driving(new() { [PrefKeys.Selectedlevel] = 3, [PrefKeys.UnloackedLevel] = 7, [PrefKeys.NextUnlockLevel] = 4, [PrefKeys.Paisa] = 250 });
        game.Frame();
        // Level 4 is the one shown; its bay finishes the level.
        var finish = game.Script<Finishgame>();
        Assert.Equal("Level4", finish.Owner.Parent!.Name);

        double at = ParkingSlice.Arrive(game, bay: "Level4/ParkingBayVolume");

        // Progress goes up by one from its stored value, 7 to 8, although the level played is 4.
        Assert.Equal(8, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The coins are still the starting 250, because the reward comes later than the arrival.
        Assert.Equal(250, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Contains("valueofunloacklevel4", game.LogTexts);
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.Equal(Finishgame.StopDrag, ParkingSlice.Car(game).RequirePart<RigidBody>().Drag);
        Assert.All(WinEffects(finish), e => Assert.Equal(at, e.LastPlayedAt));
        Assert.True(game.IsShown("WinMusic"));
        Assert.False(finish.parking_Arrow.IsLive);
        // The order counts: both corner ads are hidden, left then right, and no other ad call has
        // been made yet.
        Assert.Equal([AdService.HideTopLeft, AdService.HideTopRight], ParkingSlice.LevelAdCalls(game).Select(c => c.Operation));
        Assert.All(ParkingSlice.LevelAdCalls(game), c => Assert.Equal(at, c.Time, 9));
        Assert.False(game.IsShown("levelWinPanel"));
    }

    [Fact]
    public void Leaving_and_entering_again_changes_nothing_and_a_new_load_finishes_again()
    {
        using var game = Driving();
        var collider = ParkingSlice.CarCollider(game);
        ParkingSlice.Arrive(game);
        game.Advance(1);
        // Leaving the bay is raised by hand, so that the next arrival is a new entry and not a
        // continued stay.
        game.RaiseTriggerLeft(ParkingSlice.Bay, collider);
        game.Advance(2.5);
        ParkingSlice.Arrive(game);   // half a second before the first one pays
        game.Advance(5);
        game.RaiseTriggerLeft(ParkingSlice.Bay, collider);
        ParkingSlice.Arrive(game);   // after the win panel
        game.Advance(7);

        // Three arrivals in one load must give one step of progress and one reward.
        AssertFinishedOnce(game, progress: 1, coins: Finishgame.Reward);

        game.Host.Scenes.Load(SceneNames.Gameplay);
        game.Frame(2);                                   // loaded, then its first frame: the start button is up
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game);
        game.Advance(7);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The new load pays once more on top of the stored coins, so the total is two rewards.
        Assert.Equal(2 * Finishgame.Reward, game.Prefs.GetInt(PrefKeys.Paisa));
    }

    /// <summary>
    /// Checks the stored totals along with the things that must happen once per load: the unlock
    /// log, the full-screen ad, the returning corner ad and the main effect.
    /// </summary>
    private static void AssertFinishedOnce(HeadlessGame game, int progress, int coins)
    {
        Assert.Equal(progress, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(coins, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Single(game.LogTexts, t => t.StartsWith(Finishgame.UnlockLog));
        Assert.Single(ParkingSlice.LevelAdCalls(game), c => c.Operation == AdService.Interstitial);
        Assert.Single(ParkingSlice.LevelAdCalls(game), c => c.Operation == AdService.ShowTopLeft);
        Assert.Equal(1, game.Script<Finishgame>().winCongrats.PlayCount);
        Assert.True(game.IsShown("levelWinPanel"));
    }

    [Fact]
    public void A_missing_effect_stops_the_finish_before_the_progress_is_raised()
    {
        var catalog = new SceneCatalog().Add(SceneNames.Gameplay, scene =>
        {
            GameplayScene.Build(scene);
            // One effect is taken away after the normal build, so the finish fails partway through
            // its steps.
            scene.Find("Level1/ParkingBayVolume")!.RequirePart<Finishgame>().parking3 = null!;
        });
        using var game = Driving(catalog: catalog);

        ParkingSlice.Arrive(game);
        game.Advance(7);

        Assert.Contains(game.Errors, e => e.Text.Contains("Finishgame"));
        // What comes before the effects has still happened: the ads are hidden, the controls gone
        // and the car is braked. Progress, coins and the win panel come after them and must be
        // untouched.
        Assert.Equal([AdService.HideTopLeft, AdService.HideTopRight], ParkingSlice.LevelAdCalls(game).Select(c => c.Operation));
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.Equal(Finishgame.StopDrag, ParkingSlice.Car(game).RequirePart<RigidBody>().Drag);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.False(game.IsShown("levelWinPanel"));
    }

    [Fact]
    public void Progress_and_coins_survive_a_restart_with_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkcity-finish-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = ParkingSlice.Start(dataFolder: folder))
            {
                ParkingSlice.StartEngine(game);
                ParkingSlice.Arrive(game);
                // Coins are paid some seconds after the arrival, so the first game must run this
                // long before it is closed.
                game.Advance(6.1);
                Assert.True(game.IsShown("levelWinPanel"));
            }

            using var again = ParkingSlice.Start(dataFolder: folder);
            Assert.Equal(1, again.Prefs.GetInt(PrefKeys.UnloackedLevel));
            Assert.Equal(Finishgame.Reward, again.Prefs.GetInt(PrefKeys.Paisa));
            Assert.Empty(again.Errors);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the games are
            // disposed, which would block the delete on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
