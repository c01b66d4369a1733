using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>
/// The parking level a player gets: the game's own "Gameplay" scene in the game's own scene list, started in the
/// chosen level with the chosen car, and by default taken past the start-engine panel as a player takes it
/// (the start-engine button pressed, the engine running a second later).
/// </summary>
internal static class ParkingFixture
{
    /// <summary>
    /// Starts "Gameplay" and runs its first frame; with <paramref name="startEngine"/> presses the start-engine
    /// button and waits until the engine runs. <paramref name="extra"/> is added to the scene before its first
    /// frame, as the level designer might have added it.
    /// </summary>
    public static HeadlessGame Start(int selectedLevel = 0, int paisa = 0, int vehicle = 0, Action<GameHost>? configure = null,
        bool startEngine = true, SceneObject? extra = null)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = selectedLevel, [PrefKeys.Paisa] = paisa },
            VehicleIndex = vehicle,
            Configure = configure,
        });
        if (extra is not null) game.Host.ActiveScene!.Add(extra);
        game.Frame();
        if (startEngine) StartEngine(game);
        return game;
    }

    /// <summary>Presses the start-engine button and runs on until the engine of the car in use runs.</summary>
    public static void StartEngine(HeadlessGame game)
    {
        game.Press("StartengineBtn");
        Assert.True(game.RunUntil(() => Controller(game, ChosenVehicle.Of(game.Host).Index).EngineRunning, 2),
            "the engine never started");
    }

    /// <summary>The build index of "Gameplay" in the game's scene list.</summary>
    public static int GameplayIndex(HeadlessGame game) => game.Host.Scenes.Catalog.IndexOf(SceneNames.Gameplay);

    /// <summary>The name the scene gives the player car of garage entry <paramref name="n"/>.</summary>
    public static string CarName(int n) => VehicleCatalog.Entries[n].Name;

    public static VehicleController Controller(HeadlessGame game, int car) => game.Find(CarName(car)).RequirePart<VehicleController>();

    /// <summary>What the driving camera hears with: pause, resume and sound off switch it.</summary>
    public static AudioListener Ears(HeadlessGame game) => game.Find("RCCCamera").RequirePart<AudioListener>();

    /// <summary>The times of one kind of ad request.</summary>
    public static double[] AdTimes(HeadlessGame game, string operation, double after = 0) =>
        game.AdCalls.Where(c => c.Operation == operation && c.Time >= after - 1e-9).Select(c => c.Time).ToArray();

    /// <summary>
    /// Pauses as a player does, waits until the pause panel is up after its ad break and runs one frame more;
    /// returns the time then, after every ad request of the pause.
    /// </summary>
    public static double Pause(HeadlessGame game)
    {
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4), "the pause panel never came");
        game.Frame();
        return game.Time;
    }
}
