using ParkCity.Game.Data;
using ParkCity.Game.Stars;
using ParkCity.Game.Tests.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>Plays parking levels for the stars' tests: opened as a player opens them, driven by the autopilot, rated.</summary>
internal static class StarsPlay
{
    /// <summary>Parking level <paramref name="number"/>, its engine started, in <paramref name="folder"/> (or in memory).</summary>
    public static HeadlessGame Open(int number, string? folder = null, Action<Engine.Core.GameHost>? configure = null)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = number - 1 }, DataFolder = folder, Configure = configure,
        });
        game.Frame();
        ParkingSlice.StartEngine(game);
        return game;
    }

    /// <summary>Drives the level into its bay and waits for its stars.</summary>
    public static StarRun DriveAndRate(HeadlessGame game, int number)
    {
        LevelRun.Drive(game, number);
        var run = game.Script<StarRun>();
        Assert.True(game.RunUntil(() => run.Rating is not null, 4), "the run was never rated");
        return run;
    }

    public static GhostCar Ghost(HeadlessGame game) => game.Script<GhostCar>();
}
