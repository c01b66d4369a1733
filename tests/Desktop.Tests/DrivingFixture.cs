using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>A flat lot with one car facing +Z at the origin, its driving controls shown, a chase camera, and optionally a wall across the lot at some Z.</summary>
public static class DrivingFixture
{
    public const string SceneName = "Lot";

    public static HeadlessGame Start(float? wallZ = null)
    {
        var catalog = new SceneCatalog().Add(SceneName, scene => Build(scene, wallZ));
        var game = HeadlessGame.Start(SceneName, new HeadlessOptions { Catalog = catalog });
        game.Frame();
        return game;
    }

    private static void Build(Scene scene, float? wallZ)
    {
        var ground = scene.Add(new SceneObject("Ground") { LocalPosition = new Vector3(0, -0.25f, 0) });
        ground.AddPart(new BoxCollider { Size = new Vector3(200, 0.5f, 200), Friction = 0 });

        if (wallZ is { } z)
        {
            var wall = scene.Add(new SceneObject("Wall") { LocalPosition = new Vector3(0, 3, z) });
            wall.AddPart(new BoxCollider { Size = new Vector3(30, 6, 0.5f) });
        }

        var car = scene.Add(new SceneObject("Car", "Player"));
        car.AddPart(new CarModel { Style = CarStyle.Saloon });
        car.AddPart(new RigidBody { Mass = 900, Drag = 0.7f, FreezeRotation = true });
        car.AddPart(new VehicleController { EngineRunning = true });
        var body = car.Add(new SceneObject("Collider", "Player") { LocalPosition = new Vector3(0, 0.75f, 0) });
        body.AddPart(new BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.4f), Friction = 0.1f });

        // The kit's driving controls are shown, so the test driver reaches the car.
        UiKit.Fill(UiKit.Canvas(scene, "Canvas"), "Controls").AddPart(new OnScreenControls());

        var cam = scene.Add(new SceneObject("Cam") { LocalPosition = new Vector3(0, 30, 30) });
        cam.AddPart(new CameraPart());
        cam.AddPart(new ChaseCamera());
    }
}
