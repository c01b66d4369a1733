using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// The city level a player gets: the game's own "Citygameplay" scene in the game's own scene list, started on the
/// stored city level with the chosen car. A test that must change the level designer's work (a field left empty,
/// a placement moved) does it in <c>tweak</c>, on the built scene before any of its objects starts.
/// </summary>
internal static class CitylevelhandlerFixture
{
    /// <summary>
    /// Starts "Citygameplay" and runs <paramref name="frames"/> frames (one: the scripts' first frames; zero: the
    /// scene is built and created, no first frame has run). "Mode2level" is stored only when <paramref name="level"/>
    /// is given, so a null leaves the key unset.
    /// </summary>
    public static HeadlessGame Start(int? level = null, int vehicle = 0, Dictionary<string, int>? ints = null,
        Action<Scene>? tweak = null, Action<GameHost>? configure = null, int frames = 1)
    {
        var stored = new Dictionary<string, int>(ints ?? new());
        if (level is { } l) stored[PrefKeys.Mode2level] = l;
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = stored,
            VehicleIndex = vehicle,
            Configure = host =>
            {
                if (tweak is not null) host.SceneBuilt += scene => { if (scene.Name == SceneNames.Citygameplay) tweak(scene); };
                configure?.Invoke(host);
            },
        });
        game.Frame(frames);
        return game;
    }

    /// <summary>
    /// Runs the level's intro out, presses the start-engine button as soon as a player could, and waits until the
    /// controls have popped up far enough to be pressed.
    /// </summary>
    public static void StartEngine(HeadlessGame game)
    {
        game.PressWhenReady("StartengineBtn", 12);
        Assert.True(game.RunUntil(() => game.CanPress("PauseBtn"), 2), "the controls never came up");
    }

    /// <summary>The build index of "Citygameplay" in the game's scene list.</summary>
    public static int CitygameplayIndex(HeadlessGame game) => game.Host.Scenes.Catalog.IndexOf(SceneNames.Citygameplay);

    /// <summary>The name the scene gives the player car of garage entry <paramref name="n"/>.</summary>
    public static string CarName(int n) => VehicleCatalog.Entries[n].Name;

    public static SceneObject Car(HeadlessGame game, int n = 0) => game.Find(CarName(n));

    /// <summary>A car's indicator lamp of one side ("LeftIndicatorLight" or "RightIndicatorLight").</summary>
    public static SceneObject Lamp(HeadlessGame game, string side, int car = 0) => game.Find(CarName(car) + "/" + side);

    public static Citylevelhandler Handler(Scene scene) => scene.FindParts<Citylevelhandler>().Single();

    /// <summary>The finish of city level <paramref name="number"/> (1 to 10).</summary>
    public static string FinishOf(int number) => $"Level{number}/{CityLevelBuilder.FinishVolumeName}";

    /// <summary>The car's collider enters the finish volume of the stored level, as the physics reports it.</summary>
    public static double Arrive(HeadlessGame game, Collider? collider = null, int car = 0)
    {
        collider ??= Car(game, car).FindChild(CarFactory.ColliderName)!.RequirePart<BoxCollider>();
        game.RaiseTriggerEntered(FinishOf(SavedLevel.Position(game.Prefs, PrefKeys.Mode2level) + 1), collider);
        return game.Time;
    }

    /// <summary>The ad calls from <paramref name="after"/> on.</summary>
    public static (string Operation, double Time)[] AdCallsFrom(HeadlessGame game, double after) =>
        game.AdCalls.Where(c => c.Time >= after - 1e-9).Select(c => (c.Operation, c.Time)).ToArray();
}
