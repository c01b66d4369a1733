using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingFixture;

namespace ParkCity.Game.Tests.Parking;

/// <summary>
/// The autopilot's steering and speed keeping, on a plain bicycle model of a car that moves the fixture's
/// car object directly: what is checked here is the driver, not the physics.
/// </summary>
public class AutopilotTests
{
    /// <summary>A car with a 2.5 m wheelbase, 35° of lock, modest acceleration and firm brakes.</summary>
    private sealed class BicycleCar
    {
        private readonly GameHost host;
        private readonly SceneObject car;
        private float speed;   // m/s along the car's forward axis
        private float yaw;

        public BicycleCar(GameHost host, SceneObject car)
        {
            this.host = host;
            this.car = car;
            host.BeforePhysicsStep += Step;
        }

        private void Step(float dt)
        {
            var input = host.Input.Driver;
            var controller = car.RequirePart<VehicleController>();
            float direction = host.Vehicles.ReverseSelected ? -1 : 1;
            if (controller.EngineRunning) speed += direction * 3f * input.Throttle * dt;
            float braking = 7f * input.Brake * dt + 0.2f * dt;
            speed = MathF.Abs(speed) <= braking ? 0 : speed - MathF.Sign(speed) * braking;
            float wheel = input.Steer * 35f * MathF.PI / 180f;
            yaw += speed / 2.5f * MathF.Tan(wheel) * dt;
            car.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            car.LocalPosition += car.Forward * speed * dt;
            car.RequirePart<RigidBody>().Velocity = car.Forward * speed;
        }
    }

    private static (HeadlessGame Game, SceneObject Car) Drive()
    {
        var game = Start();
        var car = game.Find("Car0");
        _ = new BicycleCar(game.Host, car);
        return (game, car);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void It_follows_a_turning_route_and_comes_to_rest_at_its_end()
    {
        var (game, car) = Drive();
        using var _ = game;
        var route = new[]
        {
            new RouteWaypoint(new Vector3(0, 0, 10), 18),
            new RouteWaypoint(new Vector3(6, 0, 18), 12),
            new RouteWaypoint(new Vector3(14, 0, 20), 8),
        };
        var autopilot = new Autopilot(game);

        Assert.True(autopilot.DriveRoute(route, 60), autopilot.Report);
        Assert.Same(car, autopilot.Car);
        Assert.True(FlatDistance(car.Position, route[^1].Position) < 1.0f, autopilot.Report);
        Assert.True(MathF.Abs(Controller(game, "Car0").Speed) < 0.5f);
        Assert.True(Vector3.Dot(car.Forward, Vector3.UnitX) > 0.9f, "the car ends lined up with the last stretch");
        Assert.Equal(default, game.Drive.Current);
    }

    [Fact]
    public void It_stops_changes_to_reverse_and_backs_along_a_reverse_leg()
    {
        var (game, car) = Drive();
        using var _ = game;
        var route = new[]
        {
            new RouteWaypoint(new Vector3(0, 0, 14), 14),
            new RouteWaypoint(new Vector3(-2, 0, 8), 6, Reverse: true),
            new RouteWaypoint(new Vector3(-5, 0, 4), 5, Reverse: true),
        };
        var seenReverse = false;
        var autopilot = new Autopilot(game) { AbortWhen = () => { seenReverse |= game.Host.Vehicles.ReverseSelected; return false; } };

        Assert.True(autopilot.DriveRoute(route, 90), autopilot.Report);
        Assert.True(seenReverse);
        Assert.True(FlatDistance(car.Position, route[^1].Position) < 1.0f, autopilot.Report);
        Assert.True(Vector3.Dot(car.Forward, Vector3.Normalize(new Vector3(3, 0, 4))) > 0.8f, "backed in nose out");
    }

    [Fact]
    public void It_reports_a_route_it_could_not_finish_in_time()
    {
        var (game, _) = Drive();
        using var __ = game;
        var autopilot = new Autopilot(game);

        Assert.False(autopilot.DriveRoute(new[] { new RouteWaypoint(new Vector3(0, 0, 200), 10) }, 3));
        Assert.Contains("timed out", autopilot.Report);
        Assert.Equal(default, game.Drive.Current);
    }
}
