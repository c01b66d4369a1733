using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// The city's kerbs with the player's car and the real physics, on avenue A3 halfway between two junctions:
/// driven slowly at the east kerb the car climbs onto the pavement; sent fast along the road at a shallow angle
/// into it, it is glanced back onto the road.
/// </summary>
public class CityKerbTests
{
    private static readonly float KerbX = CityGrid.A3 + CityGrid.HalfRoad;

    /// <summary>City level 1 with its engine started and the car placed at (x, z) facing <paramref name="yawDegrees"/> (90 faces east, the kerb).</summary>
    private static HeadlessGame CarOnA3(float x, float z, float yawDegrees)
    {
        var game = CityLevelRun.Open(1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine(), "the start-engine button never came");
        var car = game.CityCar();
        car.RequirePart<RigidBody>().MoveTo(new Vector3(x, 0.02f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        game.Frame(5);
        return game;
    }

    [Fact]
    public void A_slow_car_driven_at_the_kerb_climbs_onto_the_pavement()
    {
        using var game = CarOnA3(KerbX - 3.6f, 0, 90);
        var car = game.CityCar();
        game.Drive.Throttle(0.4f);
        Assert.True(game.RunUntil(() => car.Position.X > KerbX + 1, 4), $"the car stayed on the road at {car.Position}");
        game.Drive.Release().Brake();
        game.Advance(1);
        Assert.InRange(car.Position.Y, CityGrid.PavementHeight - 0.02f, CityGrid.PavementHeight + 0.03f);
        Assert.True(car.Up.Y > 0.999f);
    }

    [Fact]
    public void A_fast_car_running_into_the_kerb_at_a_shallow_angle_is_glanced_back_onto_the_road_at_speed()
    {
        // Northbound in the right-hand lane, turned 12° towards the kerb: its front corner meets it within a second.
        using var game = CarOnA3(KerbX - 2.2f, -20, 12);
        var car = game.CityCar();
        var controller = car.RequirePart<Engine.Vehicles.VehicleController>();
        controller.Speed = 45;
        game.Drive.Throttle(0.5f);
        game.Advance(1.5);
        Assert.True(car.Position.Y < 0.05f, $"the car went up on the pavement at {car.Position}");
        Assert.True(car.Position.X < KerbX - 1.1f, $"the car is pressed against the kerb at {car.Position}");
        Assert.True(controller.Speed > 35, $"{controller.Speed:0.0} km/h after the glance");
        Assert.True(car.Forward.X < 0.02f, $"still heading into the kerb: {car.Forward}");
    }
}
