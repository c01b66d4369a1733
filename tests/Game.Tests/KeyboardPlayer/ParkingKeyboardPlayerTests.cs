/*
 * Plays three parking levels to a win with key presses, within a limit of game time. The test
 * opens a level, presses Enter, and hands the level's route from the scene data to
 * ParkingKeyboardPlayer. Its Drive runs the frames until Done holds or time runs out, and the
 * asserts then read the outcome from the game.
 */
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// The tight parking levels played on the keyboard alone in car 0: the engine started with Enter, then
/// nothing but key downs and ups until the level is won.
/// </summary>
public class ParkingKeyboardPlayerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4, 90)]
    [InlineData(8, 120)]
    [InlineData(10, 120)]
    public void A_keyboard_player_parks_the_level_without_a_hit_in_good_time(int number, double limitSeconds)
    {
        // The stored level counts from 0, so level 4 is selected as 3.
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = number - 1, [PrefKeys.Paisa] = 40 });
        game.Frame();
        double start = game.Time;
        game.Key("Enter");
        var finish = LevelRun.Finish(game, number);
        var route = RouteOf(game, number);
        // Done also holds on a hit, so Drive can return true after one; the asserts on the hit and
        // the finish tell the two apart.
        var player = new ParkingKeyboardPlayer(game, ParkingSlice.Car(game)) { Done = () => finish.HasFinished || LevelRun.Hit(game, number) is not null };

        Assert.True(game.RunUntil(() => ParkingSlice.Car(game).RequirePart<Engine.Vehicles.VehicleController>().EngineRunning, 3), "Enter did not start the engine");
        bool done = player.Drive(route.Drive, limitSeconds);
        // Counted from before Enter, so starting the engine uses up part of the limit, while the
        // wait for the win panel does not.
        double seconds = game.Time - start;
        output.WriteLine($"level {number}: {seconds:0.0} s; {player.Report}");

        Assert.True(done, player.Report);
        Assert.Null(LevelRun.Hit(game, number));
        Assert.True(finish.HasFinished, player.Report);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        Assert.Contains(game.LogTexts, l => l.StartsWith(Finishgame.UnlockLog));
        Assert.True(seconds < limitSeconds, $"level {number} took {seconds:0.0} s of game time");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Single throws unless exactly one route carries this level's number.
    /// </summary>
    private static ParkingRoute RouteOf(HeadlessGame game, int number) =>
        ((IReadOnlyList<ParkingRoute>)game.Host.ActiveScene!.Data[ParkingRoute.DataKey]).Single(r => r.Level == number);
}
