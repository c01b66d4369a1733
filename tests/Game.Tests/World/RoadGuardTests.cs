/*
 * Puts the player's car in trouble in two ways and judges RoadGuard from outside, by its log line
 * and the car's pose. One test moves the car out of the world and expects exactly one put-back;
 * the other squeezes it between two traffic cars and expects none. Both start from a level opened
 * with its engine running.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Game.World;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.World;

/// <summary>
/// A car that leaves the drivable world is put back on the road at its last good pose, upright and at rest, with
/// one log line; and a car caught between two traffic cars is never pressed down through the road.
/// </summary>
public class RoadGuardTests
{
    /// <summary>
    /// Each row is a mode, a level counted from 1, and the kind of throw: "sunk" drops the car 3 m,
    /// "edge" shifts it 5000 m along X.
    /// </summary>
    public static TheoryData<string, int, string> Throws => new()
    {
        { "parking", 1, "sunk" }, { "parking", 6, "sunk" }, { "parking", 10, "edge" },
        { "city", 2, "sunk" }, { "city", 7, "edge" }, { "city", 10, "edge" },
    };

    /// <summary>
    /// Parking stores the level counted from zero, so level 6 is saved as 5, while the city run
    /// takes the number unchanged. The caller must dispose the returned game.
    /// </summary>
    private static (HeadlessGame Game, SceneObject Car) Open(string mode, int level)
    {
        if (mode == "city")
        {
            var city = CityLevelRun.Open(level);
            Assert.True(new CityAutopilot(city, CityLevelRun.Route(city, level)).StartEngine(), "the start-engine button never came");
            return (city, city.CityCar());
        }
        var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = level - 1 });
        game.Frame();
        ParkingSlice.StartEngine(game);
        return (game, ParkingSlice.Car(game));
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_car_thrown_out_of_the_world_is_put_back_where_it_last_stood_with_one_log_line(string mode, int level, string how)
    {
        var (game, car) = Open(mode, level);
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the game.
        using var _ = game;
        // Driving off first separates the last good pose from the starting one, so a put-back to
        // the start would miss the 0.1 m limit below.
        game.HoldKey("W", 1.5);
        game.HoldKey("Space", 2);
        game.Advance(1);
        var good = car.Position;
        var heading = car.Forward;
        var body = car.RequirePart<RigidBody>();

        game.Run(() =>
        {
            switch (how)
            {
                case "sunk": car.Position = good - new Vector3(0, 3, 0); break;
                default: car.Position = good + new Vector3(5000, 0, 0); break;
            }
        });
        game.Advance(1);

        Assert.Single(game.LogTexts, t => t == RoadGuard.PutBackLog);
        Assert.True(Vector3.Distance(good, car.Position) < 0.1f, $"put back at {car.Position}, it last stood at {good}");
        // A dot product of 0.98 allows about 11 degrees of turn; the 0.99 below allows about 8
        // degrees of tilt.
        Assert.True(Vector3.Dot(heading, car.Forward) > 0.98f, "the car was put back facing another way");
        Assert.True(Vector3.Dot(Vector3.UnitY, car.Up) > 0.99f, "the car was put back off its wheels");
        Assert.True(body.Velocity.Length() < 0.5f, $"the car was put back moving at {body.Velocity}");
        // Counts again after two more seconds: a put-back that left the car somewhere bad would
        // set off another and add a second line.
        game.Advance(2);
        Assert.Single(game.LogTexts, t => t == RoadGuard.PutBackLog);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(3, 1, 4f)]
    [InlineData(3, 3, 10f)]
    [InlineData(0, 3, 4f)]
    [InlineData(2, 2, 6f)]
    public void A_car_caught_between_a_standing_traffic_car_and_one_driving_into_it_stays_on_the_road(int vehicle, int behind, float speed)
    {
        using var game = CityLevelRun.Open(2, traffic: 4, vehicle: vehicle);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 2)).StartEngine(), "the start-engine button never came");
        var traffic = game.Script<TrafficSystem>();
        // The test places and moves the traffic cars by hand, so the system that drives them is
        // switched off first.
        traffic.Enabled = false;
        var car = game.CityCar();
        var p = car.Position;
        var ahead = traffic.cars[0];
        var pusher = traffic.cars[behind];
        float length = car.GetPartInChildren<BoxCollider>()!.Size.Z;
        // A quarter turn about Y points a car's forward Z axis along X, the line on which all
        // three cars are placed.
        var east = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        game.Run(() =>
        {
            // Half of each length plus the gap separates the centres: with both cars 4 m long,
            // this one sits 4.02 m ahead and the pusher 5 m behind, leaving gaps of 2 cm and 1 m.
            ahead.Position = new Vector3(p.X + length / 2 + traffic.lengths[0] / 2 + 0.02f, 0.02f, p.Z);
            ahead.Rotation = east;
            pusher.Position = new Vector3(p.X - length / 2 - traffic.lengths[behind] / 2 - 1, 0.02f, p.Z);
            pusher.Rotation = east;
        });
        float lowest = 0;
        // At 4 m/s the pusher closes its 1 m gap in 15 steps of 1/60 s, and the remaining 165 keep
        // pressing. The minimum is taken every frame, so a brief dip is caught even if the car
        // comes back up.
        for (int k = 0; k < 180; k++)
        {
            game.Run(() => pusher.Position += new Vector3(speed / 60, 0, 0));
            game.Frame();
            lowest = MathF.Min(lowest, car.Position.Y);
        }

        Assert.True(lowest > -0.2f, $"the car was pressed {-lowest} m down into the road");
        // A put-back would lift the car and could mask the squeeze, so the guard must not have
        // stepped in.
        Assert.DoesNotContain(RoadGuard.PutBackLog, game.LogTexts);
    }
}
