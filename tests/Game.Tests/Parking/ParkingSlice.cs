using ParkCity.Game.Parking;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Scenes;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>Starts "Gameplay" for the parking tests and takes the level to the moments they look at.</summary>
internal static class ParkingSlice
{
    public const string Bay = "Level1/ParkingBayVolume";

    public static HeadlessGame Start(Dictionary<string, int>? ints = null, Dictionary<string, float>? floats = null,
        int vehicle = 0, SceneCatalog? catalog = null, string? dataFolder = null)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = ints, Floats = floats, VehicleIndex = vehicle, Catalog = catalog, DataFolder = dataFolder,
        });
        game.Frame();
        return game;
    }

    /// <summary>
    /// The ad requests the level makes after its first frame, on which the controls panel sets up the banners.
    /// </summary>
    public static IReadOnlyList<Engine.Services.AdCall> LevelAdCalls(HeadlessGame game) =>
        game.AdCalls.Where(c => c.Time > game.FrameSeconds + 1e-9).ToArray();

    /// <summary>Presses the start-engine button and waits until the engine runs.</summary>
    public static void StartEngine(HeadlessGame game)
    {
        game.Press("StartengineBtn");
        game.Advance(1.05);
    }

    public static Engine.Core.SceneObject[] Players(HeadlessGame game) => game.Script<Levelhandler>().Players;

    public static Engine.Core.SceneObject Car(HeadlessGame game) => Players(game)[ChosenVehicle.Of(game.Host).Index];

    /// <summary>The collider (tagged "Player") of the car in use.</summary>
    public static Collider CarCollider(HeadlessGame game) => Car(game).GetPartInChildren<BoxCollider>()!;

    /// <summary>The car arrives in level 1's bay now; returns the game time of the arrival.</summary>
    public static double Arrive(HeadlessGame game, Collider? collider = null, string bay = Bay)
    {
        double at = game.Time;
        game.RaiseTriggerEntered(bay, collider ?? CarCollider(game));
        return at;
    }
}
