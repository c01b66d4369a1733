using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>Opens a city level of the real "Citygameplay" scene the way a player does, and drives it with the city autopilot.</summary>
internal static class CityLevelRun
{
    /// <summary>Level <paramref name="number"/> (1 to 10) loaded with "Mode2level" set to number − 1 and its first frame run.</summary>
    public static HeadlessGame Open(int number, int vehicle = 0, int unlocked = 0, int paisa = 0, int frameRate = 60, int traffic = 0)
    {
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = number - 1, [PrefKeys.NextUnlockLevel] = unlocked, [PrefKeys.Paisa] = paisa },
            VehicleIndex = vehicle,
            FrameRate = frameRate,
            TrafficCars = traffic,
        });
        game.Frame();
        return game;
    }

    public static CityRoute Route(HeadlessGame game, int number) =>
        game.CityRouteOf(number) ?? throw new InvalidOperationException($"city level {number} has no route in the scene");

    public static Gamefinishtrigger Finish(HeadlessGame game, int number) =>
        game.Find($"Level{number}/{CityLevelBuilder.FinishVolumeName}").RequirePart<Gamefinishtrigger>();

    /// <summary>Starts the engine after the intro and drives to the finish; fails with the autopilot's report.</summary>
    public static CityAutopilot Drive(HeadlessGame game, int number, double timeout = 300)
    {
        var autopilot = new CityAutopilot(game, Route(game, number));
        Assert.True(autopilot.StartEngine(), "the start-engine button never came");
        bool done = autopilot.Drive(timeout);
        Assert.True(done, $"city level {number}: {autopilot.Report}\n{string.Join("\n", autopilot.Actions)}");
        return autopilot;
    }
}
