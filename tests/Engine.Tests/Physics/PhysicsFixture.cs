using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>Small physics scenes: flat ground, a car of the kit, walls, volumes, and a script that notes what it hears.</summary>
internal static class PhysicsFixture
{
    public const string SceneName = "PhysicsFixture";

    /// <summary>
    /// Starts a scene built by <paramref name="build"/>, with the kit's driving controls shown so the test driver
    /// reaches the car; at 50 frames per second every frame is one physics step.
    /// </summary>
    public static HeadlessHost Start(Action<Scene> build, int frameRate = 50) =>
        HeadlessHost.Start(SceneName, new HeadlessHostOptions
        {
            Catalog = new SceneCatalog().Add(SceneName, s =>
            {
                build(s);
                DrivingControls(s);
            }),
            FrameRate = frameRate,
        });

    /// <summary>A canvas with the kit's on-screen driving controls over the whole screen, shown.</summary>
    public static OnScreenControls DrivingControls(Scene scene)
    {
        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddPart(new Canvas());
        var controls = canvas.Add(new SceneObject("Controls"));
        controls.AddPart(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight) });
        return controls.AddPart(new OnScreenControls());
    }

    public static SceneObject Ground(Scene scene, float size = 400)
    {
        var o = new SceneObject("Ground") { LocalPosition = new Vector3(0, -0.25f, 0) };
        o.AddPart(new BoxCollider { Size = new Vector3(size, 0.5f, size), Friction = 0 });
        scene.Add(o);
        return o;
    }

    /// <summary>A car of the kit: origin on the ground, one box 1.8 × 1.3 × 4.2, tagged "Player", engine running.</summary>
    public static SceneObject Car(Scene scene, Vector3 position, float yawDegrees = 0, string name = "Car", bool withCollider = true)
    {
        var car = new SceneObject(name, "Player")
        {
            LocalPosition = position,
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f),
        };
        car.AddPart(new RigidBody { Mass = 900, Drag = 0.05f, FreezeRotation = true });
        if (withCollider) car.AddPart(new BoxCollider { Size = new Vector3(1.8f, 1.3f, 4.2f), Center = new Vector3(0, 0.7f, 0) });
        car.AddPart(new VehicleController { EngineRunning = true });
        scene.Add(car);
        return car;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, string tag = SceneObject.DefaultTag, bool trigger = false)
    {
        var o = new SceneObject(name, tag) { LocalPosition = position };
        o.AddPart(new BoxCollider { Size = size, IsTrigger = trigger });
        scene.Add(o);
        return o;
    }

    public static VehicleController Controller(this HeadlessHost game, string car = "Car") => game.Find(car).RequirePart<VehicleController>();
    public static RigidBody Body(this HeadlessHost game, string name) => game.Find(name).RequirePart<RigidBody>();

    /// <summary>Runs whole physics steps (one frame each at 50 frames per second).</summary>
    public static void Steps(this HeadlessHost game, int steps) => game.Frame(steps);

    public static int StepsFor(double seconds) => (int)Math.Round(seconds / GameHost.FixedStep);
}

/// <summary>Notes every trigger and collision report its object hears, as "entered Volume/Car" lines.</summary>
internal sealed class ContactLog : SceneScript
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();

    /// <summary>Only the trigger lines.</summary>
    public List<string> Triggers => Lines.Where(l => l.StartsWith("entered ") || l.StartsWith("left ")).ToList();

    protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? TriggerEntered(Collider other) { Lines.Add("entered " + other.Owner.Name); return null; }
    protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? TriggerLeft(Collider other) { Lines.Add("left " + other.Owner.Name); return null; }

    protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? CollisionEntered(Collision collision)
    {
        Lines.Add("hit " + collision.Other.Name);
        Collisions.Add(collision);
        return null;
    }

    protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? CollisionLeft(Collision collision) { Lines.Add("parted " + collision.Other.Name); return null; }
}
