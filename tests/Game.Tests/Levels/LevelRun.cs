using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>Opens a parking level of the real "Gameplay" scene the way a player does, and drives it with the autopilot.</summary>
internal static class LevelRun
{
    /// <summary>Level <paramref name="number"/> (1 to 10) loaded with "Selectedlevel" set to number − 1, its engine started.</summary>
    public static HeadlessGame Open(int number, int vehicle = 0, int unlocked = 0, int paisa = 0)
    {
        var game = ParkingSlice.Start(new()
        {
            [PrefKeys.Selectedlevel] = number - 1, [PrefKeys.UnloackedLevel] = unlocked, [PrefKeys.Paisa] = paisa,
        }, vehicle: vehicle);
        game.Frame();
        ParkingSlice.StartEngine(game);
        return game;
    }

    public static SceneObject Level(HeadlessGame game, int number) => game.Find($"Level{number}");

    public static Finishgame Finish(HeadlessGame game, int number) =>
        game.Find($"Level{number}/{ParkingLevelBuilder.FinishVolumeName}").RequirePart<Finishgame>();

    /// <summary>Anything knocked so far: a life of the car, or a life of one of the level's own barriers.</summary>
    public static string? Hit(HeadlessGame game, int number)
    {
        if (Player.Of(game.Host) is { i: > 0 } p) return $"the car lost {p.i} life(s)";
        foreach (var b in Level(game, number).GetPartsInChildren<gameloose>())
            if (b.i != 3) return $"{b.Owner.Name} was knocked ({b.i} left)";
        return null;
    }

    /// <summary>Drives the level's route until the car is in the bay; fails on the first knock.</summary>
    public static Autopilot Drive(HeadlessGame game, int number, double timeout = 90)
    {
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, number) ?? throw new InvalidOperationException($"level {number} has no route");
        var finish = Finish(game, number);
        var autopilot = new Autopilot(game) { FinishedWhen = () => finish.HasFinished, AbortWhen = () => Hit(game, number) is not null };
        bool done = autopilot.DriveRoute(route, timeout);
        Xunit.Assert.True(done && Hit(game, number) is null, $"level {number}: {Hit(game, number) ?? "no hit"}; {autopilot.Report}");
        // A drive along the route never leaves the world.
        Xunit.Assert.DoesNotContain(ParkCity.Game.World.RoadGuard.PutBackLog, game.LogTexts);
        return autopilot;
    }
}
