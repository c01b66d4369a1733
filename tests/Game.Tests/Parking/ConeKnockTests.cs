using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>Level 1's cones with the real physics: a cone the car hits is knocked away, and costs one life.</summary>
public class ConeKnockTests
{
    [Fact]
    public void A_cone_hit_at_driving_speed_is_knocked_aside_and_the_car_drives_on_one_life_down()
    {
        using var game = ParkingSlice.Start();
        game.Key("Enter");
        game.Advance(1.05);
        var car = ParkingSlice.Car(game);
        var cone = game.Find("Level1/Cone2");                  // (3, -6), right of the lane
        var at = cone.Position;
        var upright = cone.Rotation;

        Assert.True(KeyboardDriver.DriveTowards(game, car, new Vector2(at.X, at.Z), () => Player.Of(game.Host)!.i > 0));
        float speedAtHit = car.RequirePart<VehicleController>().Speed;
        // Drive on through where the cone stood, then stop with the handbrake.
        game.HoldKey("W", 0.6);
        game.HoldKey("Space", 2);

        Assert.True(speedAtHit > 5, $"the car was going {speedAtHit:0.0} km/h");
        Assert.True(Vector3.Distance(at, cone.Position) > 0.5f, $"the cone stayed at {cone.Position}");
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(cone.Up, Vector3.UnitY), -1, 1)) * 180 / MathF.PI;
        Assert.True(tilt > 30 || Vector3.Distance(at, cone.Position) > 1.5f, $"the cone neither toppled ({tilt:0} deg) nor slid far");
        Assert.NotEqual(upright, cone.Rotation);
        Assert.True(car.Position.Z > at.Z + 1.5f, $"the car was stopped by the cone at {car.Position}");
        Assert.Equal(1, Player.Of(game.Host)!.i);                // one cone, one life, however often it touched the car
        Assert.True(cone.RequirePart<ConeKnock>().Knocked);
        Assert.False(game.IsShown("Life1"));
        Assert.True(game.IsShown("Life2") && game.IsShown("Life3"));
        Assert.True(cone.GetPartInChildren<Engine.Animation.Tween>()!.Enabled);

        // Knocked, it is debris: nudging it again costs nothing.
        var lying = game.Host.ActiveScene!.Physics;
        int touches = 0;
        lying.Collided += h => touches += h.A == cone || h.B == cone ? 1 : 0;
        game.HoldKey("S", 1.2);                                  // back off (S at a standstill reverses)
        KeyboardDriver.DriveTowards(game, car, new Vector2(cone.Position.X, cone.Position.Z), () => touches > 0, 6);
        Assert.True(touches > 0, "the car never reached the knocked cone again");
        Assert.Equal(1, Player.Of(game.Host)!.i);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_parked_cars_are_heavy_the_car_stops_against_them()
    {
        using var game = ParkingSlice.Start();
        game.Key("Enter");
        game.Advance(1.05);
        var car = ParkingSlice.Car(game);
        var parked = game.Find("Level1/ParkedCar3");           // (-3, 15), beside the bay
        var at = parked.Position;

        Assert.True(KeyboardDriver.DriveTowards(game, car, new Vector2(at.X, at.Z), () => Player.Of(game.Host)!.i > 0, 25));
        game.HoldKey("W", 1);

        Assert.Equal(at, parked.Position);
        Assert.True(Vector3.Distance(car.Position, at) < 5.5f);
        Assert.True(Math.Abs(car.RequirePart<VehicleController>().Speed) < 3);
    }
}
