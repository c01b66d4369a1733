using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// The city level a player gets (the game's own "Citygameplay" scene, started on the stored city level with the
/// chosen car), with a stage of checkpoint volumes added by the test: one volume per checkpoint tag, named after
/// its tag, high above the town where no car reaches them, and one untagged. The checkpoints of the levels stand
/// where the car meets them on its route; the stage lets a test report any of them to the car at any moment.
/// </summary>
internal static class CityplayerFixture
{
    /// <summary>Where the volume named after each tag stands: 40 m apart, far above the roads.</summary>
    public static Vector3 VolumeAt(int n) => new(-200 + n * 40, 300, 0);

    public static readonly string[] AllTags =
    [
        CityTags.indicatortrial, CityTags.checkindicatorleft, CityTags.checkindicatorright, CityTags.indicatoroff,
        CityTags.WRONGWAY, CityTags.redLight, CityTags.greenlighttriggers, CityTags.speedlimittrigger,
        CityTags.firstlevelindicator, CityTags.firstlevelsecond, CityTags.usehorn, CityTags.barriertrain,
        CityTags.landslidingarea,
    ];

    public const string UntaggedVolume = "Untagged volume";

    /// <summary>Starts on city level <paramref name="cityLevel"/> (stored value) and runs one frame.</summary>
    public static HeadlessGame Start(int cityLevel = 0, int vehicle = 0, Action<Scene>? tweak = null,
        IReadOnlyDictionary<string, int>? ints = null)
    {
        var stored = new Dictionary<string, int> { [PrefKeys.Mode2level] = cityLevel };
        if (ints is not null) foreach (var (k, v) in ints) stored[k] = v;
        return CitylevelhandlerFixture.Start(cityLevel, vehicle, stored, scene =>
        {
            Stage(scene);
            tweak?.Invoke(scene);
        });
    }

    /// <summary>Starts on city level <paramref name="cityLevel"/> and takes it past the intro with the engine running.</summary>
    public static HeadlessGame Driving(int cityLevel = 0, int vehicle = 0, Action<Scene>? tweak = null, IReadOnlyDictionary<string, int>? ints = null)
    {
        var game = Start(cityLevel, vehicle, tweak, ints);
        CitylevelhandlerFixture.StartEngine(game);
        return game;
    }

    private static void Stage(Scene scene)
    {
        var stage = WorldKit.Root(scene, "CheckpointStage");
        for (int n = 0; n < AllTags.Length; n++)
            WorldKit.Volume(stage, AllTags[n], VolumeAt(n), new Vector3(6, 2, 6), tag: AllTags[n]);
        WorldKit.Volume(stage, UntaggedVolume, VolumeAt(AllTags.Length), new Vector3(6, 2, 6));
    }

    // ---- helpers the tests share ------------------------------------------------------------

    /// <summary>The car in use.</summary>
    public static SceneObject Car(HeadlessGame game) => game.Find(CitylevelhandlerFixture.CarName(ChosenVehicle.Of(game.Host).Index));

    public static Cityplayer Player(HeadlessGame game) => Car(game).RequirePart<Cityplayer>();

    public static RigidBody Body(HeadlessGame game) => Car(game).RequirePart<RigidBody>();

    public static VehicleController Controller(HeadlessGame game) => Car(game).RequirePart<VehicleController>();

    public static Citylevelhandler Handler(HeadlessGame game) => game.Script<Citylevelhandler>();

    /// <summary>The car enters the volume <paramref name="volume"/> at this very moment, as the physics reports it to the car.</summary>
    public static void Enters(HeadlessGame game, string volume) =>
        game.RaiseTriggerEntered(Car(game).Name, game.Find(volume).RequirePart<Collider>());

    /// <summary>The car leaves the volume <paramref name="volume"/> at this very moment.</summary>
    public static void Leaves(HeadlessGame game, string volume) =>
        game.RaiseTriggerLeft(Car(game).Name, game.Find(volume).RequirePart<Collider>());

    /// <summary>The car's forward speed set as the vehicle kit sets it, in km/h.</summary>
    public static void SetSpeed(HeadlessGame game, float kmh) => Controller(game).Speed = kmh;

    /// <summary>Times at which the object's clip was started.</summary>
    public static double[] ClipStarts(HeadlessGame game, string obj, string clip) =>
        game.Find(obj).RequirePart<AnimationPlayer>().History.Where(h => h.Clip == clip).Select(h => h.Time).ToArray();
}
