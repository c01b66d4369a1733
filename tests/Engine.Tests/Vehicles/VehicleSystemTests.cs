using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Vehicles;

/// <summary>The cars are driven by the host's vehicle system; the physics world on its own only moves bodies.</summary>
public class VehicleSystemTests
{
    [Fact]
    public void Stepping_the_physics_alone_never_drives_a_car_while_a_frame_of_the_host_does()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
        });
        g.Drive.Throttle();
        g.Steps(25);
        var car = g.Controller();
        float rolling = car.Speed;
        Assert.True(rolling > 5, $"the held throttle should have pulled the car away, it rolls at {rolling:F2} km/h");

        var physics = g.Host.ActiveScene!.Physics;
        for (int i = 0; i < 25; i++) physics.Step(GameHost.FixedStep);
        Assert.True(car.Speed <= rolling, $"the physics alone took the car from {rolling:F2} to {car.Speed:F2} km/h: something drove it");

        float coasted = car.Speed;
        g.Steps(25);
        Assert.True(car.Speed > coasted + 5, $"the host's frames should drive the car on: {coasted:F2} -> {car.Speed:F2} km/h");
    }

    [Fact]
    public void A_car_shown_after_its_body_still_gets_the_body_of_a_car()
    {
        // The controller goes on after the body was placed in the world: the body must still turn only about the
        // vertical and keep awake as a car's, or it tips over and falls asleep at the kerb.
        using var g = Start(s => Ground(s));
        var scene = g.Host.ActiveScene!;
        var o = new SceneObject("Late", "Player") { LocalPosition = new Vector3(0, 0.02f, 0) };
        o.AddPart(new RigidBody { Mass = 900 });
        o.AddPart(new BoxCollider { Size = new Vector3(1.8f, 1.3f, 4.2f), Center = new Vector3(0, 0.7f, 0) });
        scene.Add(o);
        g.Steps(1);
        o.AddPart(new VehicleController { EngineRunning = true });
        g.Drive.Throttle();
        g.Steps(50);
        Assert.True(o.RequirePart<VehicleController>().Speed > 5, "the late controller should drive its car");
        Assert.True(o.RequirePart<RigidBody>().Native is BodyEntry { IsVehicle: true }, "the late controller's body should be handled as a car's");
    }
}
