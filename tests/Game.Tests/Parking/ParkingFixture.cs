using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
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
    /// button and waits until the engine runs. A test that must change the level designer's work (an object added,
    /// a field left empty) does it in <paramref name="tweak"/>, on each build of the scene before its objects start.
    /// </summary>
    public static HeadlessGame Start(int selectedLevel = 0, int paisa = 0, int vehicle = 0, Action<GameHost>? configure = null,
        bool startEngine = true, Action<Scene>? tweak = null)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = selectedLevel, [PrefKeys.Paisa] = paisa },
            VehicleIndex = vehicle,
            Configure = host =>
            {
                if (tweak is not null) host.SceneBuilt += scene => { if (scene.Name == SceneNames.Gameplay) tweak(scene); };
                configure?.Invoke(host);
            },
        });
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

    /// <summary>The path of object <paramref name="name"/> in parking level <paramref name="number"/> (1 to 10).</summary>
    public static string InLevel(int number, string name) => $"Level{number}/{name}";

    /// <summary>The car in use.</summary>
    public static SceneObject Car(HeadlessGame game) => game.Find(CarName(ChosenVehicle.Of(game.Host).Index));

    /// <summary>The car hits <paramref name="obstacle"/>, as the engine reports it to the car's script.</summary>
    public static void CarHits(HeadlessGame game, string obstacle)
    {
        var player = Player.Of(game.Host) ?? throw new InvalidOperationException("No Player is shown.");
        var other = game.Find(obstacle);
        game.Host.Call(player, "CollisionEntered", () => player.Hit(other));
    }

    /// <summary>An object (the car in use unless named) runs into an obstacle with lives, as the engine reports it to the obstacle's script.</summary>
    public static void CarHitsBarrier(HeadlessGame game, string barrier, string? other = null)
    {
        var script = game.Find(barrier).RequirePart<gameloose>();
        var car = other is null ? Car(game) : game.Find(other);
        game.Host.Call(script, "CollisionEntered", () => script.Hit(car));
    }

    /// <summary>An object enters a lift's volume; the lift's routine starts as the engine would start it.</summary>
    public static void Enters(HeadlessGame game, SceneScript lift, SceneObject other)
    {
        IEnumerator<Engine.Timing.Wait>? routine = lift switch
        {
            Liftcode l => l.Entered(other),
            level10animation l => l.Entered(other),
            _ => throw new ArgumentException("Not a lift.", nameof(lift)),
        };
        if (routine is not null) lift.StartRoutine(routine, "TriggerEntered");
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
