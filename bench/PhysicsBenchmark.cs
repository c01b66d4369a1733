using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Vehicles;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// One physics step of a level-sized world: the ground, 300 static boxes (buildings on a 20 × 15 grid), a crate, the
/// car in use moving through a curve and three hidden cars (not in the world while hidden), as the physics tests build
/// it. Timed as whole frames of the host at 50 frames a second, so each frame is exactly one step: the step with the
/// car's drive before it, the scene having no scripts to run besides.
/// </summary>
internal static class PhysicsBenchmark
{
    public const int Warmup = 300, Steps = 3000;

    public static string Run()
    {
        using var game = HeadlessGame.Start("World", new HeadlessOptions { Catalog = new SceneCatalog().Add("World", Build), FrameRate = 50 });
        game.Drive.Set(new DriverInput(0.6f, 0, 0.3f, false));
        game.Frame(Warmup);
        var physics = game.Host.ActiveScene!.Physics;
        var times = new double[Steps];
        long first = physics.StepCount;
        for (int i = 0; i < Steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        if (physics.StepCount - first != Steps) throw new InvalidOperationException($"{physics.StepCount - first} steps in {Steps} frames");
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture,
            $"Physics step (a 50 Hz host frame: one step with the car's drive), {physics.BodyCount} bodies (ground, 300 static boxes, a crate, the car in use; 3 hidden cars out of the world): " +
            $"median {times[Steps / 2]:0} µs, p99 {times[(int)(Steps * 0.99)]:0} µs over {Steps} steps");
    }

    private static void Build(Scene s)
    {
        var ground = new SceneObject("Ground") { LocalPosition = new Vector3(0, -0.25f, 0) };
        ground.AddPart(new BoxCollider { Size = new Vector3(400, 0.5f, 400), Friction = 0 });
        s.Add(ground);
        for (int i = 0; i < 300; i++)
        {
            var b = new SceneObject("Building" + i) { LocalPosition = new Vector3(-150 + i % 20 * 15, 3, 20 + i / 20 * 15) };
            b.AddPart(new BoxCollider { Size = new Vector3(6, 6, 6) });
            s.Add(b);
        }
        for (int i = 0; i < 4; i++)
        {
            var car = new SceneObject(i == 0 ? "Car" : "Car" + i, "Player") { LocalPosition = new Vector3(i * 4, 0.02f, 0) };
            car.AddPart(new RigidBody { Mass = 900, Drag = 0.05f, FreezeRotation = true });
            car.AddPart(new BoxCollider { Size = new Vector3(1.8f, 1.3f, 4.2f), Center = new Vector3(0, 0.7f, 0) });
            car.AddPart(new VehicleController { EngineRunning = true });
            s.Add(car);
            if (i > 0) car.SetActiveSilently(false);
        }
        var crate = new SceneObject("Crate") { LocalPosition = new Vector3(0.5f, 3, 14) };
        crate.AddPart(new RigidBody { Mass = 50 });
        crate.AddPart(new BoxCollider());
        s.Add(crate);
    }
}
