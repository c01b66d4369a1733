/*
 * Runs levels headless, pauses them while things are moving and checks that the world holds still
 * and then carries on. The tests share one order: start the engine, get the car rolling, take the
 * state to compare with, pause, let time pass, compare, then resume and look for motion. The
 * rolling checks before each pause matter, because a parked car would pass the standstill checks
 * even if pausing did nothing.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.World;

/// <summary>
/// Esc in a level: from the press on the world stands still behind the ad break and the pause panel (the car, the
/// traffic, the hits), the panels keep their timings, and resume lets the level go on from where it stood.
/// </summary>
public class PauseHoldTests
{
    /// <summary>
    /// Holds copies of the three values, since vectors and quaternions are structs, so a pose taken
    /// before the pause does not change when the car moves later.
    /// </summary>
    private sealed record Pose(Vector3 Position, Quaternion Rotation, Vector3 Velocity)
    {
        public static Pose Of(SceneObject car) => new(car.Position, car.Rotation, car.RequirePart<RigidBody>().Velocity);
    }

    /// <summary>
    /// Compares with exact equality and no tolerance, so the drift of a single physics step fails.
    /// Velocity is included because a pause that zeroed it would keep the car in place yet lose its
    /// roll on resume.
    /// </summary>
    private static void AssertStands(Pose before, SceneObject car, string when)
    {
        var now = Pose.Of(car);
        Assert.True(before.Position == now.Position, $"{when}: the car moved from {before.Position} to {now.Position}");
        Assert.True(before.Rotation == now.Rotation, $"{when}: the car turned from {before.Rotation} to {now.Rotation}");
        Assert.True(before.Velocity == now.Velocity, $"{when}: the car's velocity went from {before.Velocity} to {now.Velocity}");
    }

    /// <summary>
    /// The saved level index counts from zero, so 0 selects level 1. The engine is already started
    /// on return, and the caller owns the game and disposes it.
    /// </summary>
    private static HeadlessGame ParkingLevel1()
    {
        var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = 0 });
        game.Frame();
        ParkingSlice.StartEngine(game);
        return game;
    }

    [Fact]
    public void Parking_level_1_driven_into_a_turn_and_paused_keeps_its_car_and_its_lives_until_resume_then_rolls_on()
    {
        using var game = ParkingLevel1();
        var car = ParkingSlice.Car(game);
        var player = game.Script<Player>();
        // What a player did: W for a second and a half (the key creeps for its first moment), A for a moment, then
        // Esc with the car still rolling.
        game.HoldKey("W", 1.5);
        game.HoldKey("A", 0.35);
        float speed = car.RequirePart<VehicleController>().Speed;
        Assert.True(speed > 5, $"the car was not rolling: {speed} km/h");
        var before = Pose.Of(car);

        game.Key("Escape");
        AssertStands(before, car, "on the press");
        // The two waits bracket the switch of panels: at about 2.5 s the ad break must still be
        // up, and at about 3.1 s the pause panel must have replaced it.
        game.Advance(2.5);
        Assert.True(game.IsShown("Ads_break"));
        AssertStands(before, car, "behind the ad break");
        game.Advance(0.6);
        Assert.True(game.IsShown("pausepanel"));
        Assert.False(game.IsShown("Ads_break"));
        AssertStands(before, car, "under the pause panel");
        game.Advance(5);
        AssertStands(before, car, "a while later");
        Assert.Equal(0, player.i);
        Assert.All(player.lives, life => Assert.True(life.IsLive, $"{life.Name} was lost while paused"));

        game.Key("Escape");
        Assert.False(game.IsShown("pausepanel"));
        game.Frame();
        Assert.True(Vector3.Distance(before.Position, car.Position) > 0.05f, "the car stood after resume");
        // The speed may differ by 0.5 km/h at most, so a resume that stopped the car or launched
        // it afresh fails.
        Assert.Equal(speed, car.RequirePart<VehicleController>().Speed, 0.5f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_car_paused_on_its_way_into_a_cone_takes_the_hit_only_after_resume()
    {
        using var game = ParkingLevel1();
        var car = ParkingSlice.Car(game);
        var player = game.Script<Player>();
        var cone = game.Find("Level1/Cone1");
        // Lined up a few metres short of the cone, rolling at it.
        game.Run(() => car.Position = cone.Position + new Vector3(0, car.Position.Y, -6f));
        // Long enough to get the car above 3 km/h, yet short enough that it has not reached the
        // cone; otherwise the hit would come before the pause.
        game.HoldKey("W", 1.5);
        Assert.Equal(0, player.i);
        Assert.True(car.RequirePart<VehicleController>().Speed > 3, "the car was not rolling at the cone");

        game.Key("Escape");
        // Four seconds outlast the ad break, so the checks below run with the pause panel up.
        game.Advance(4);
        Assert.True(game.IsShown("pausepanel"));
        Assert.Equal(0, player.i);
        Assert.True(cone.IsLive);

        game.Key("Escape");
        // No driving key is pressed after resume, so the speed kept through the pause has to carry
        // the car into the cone within three seconds.
        Assert.True(game.RunUntil(() => player.i > 0, 3), $"the car never reached the cone: it stands at {car.Position}, the cone at {cone.Position}");
        Assert.Equal(1, player.i);
    }

    [Fact]
    public void A_paused_city_level_holds_its_traffic_and_its_car_and_both_go_on_after_resume()
    {
        using var game = CityLevelRun.Open(3, traffic: 8);
        var traffic = game.Script<TrafficSystem>();
        var car = game.CityCar();
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 3)).StartEngine(), "the start-engine button never came");
        game.Input.PressKey("W");
        game.Advance(1.5);
        Assert.True(car.RequirePart<VehicleController>().Speed > 5, "the city car was not rolling");
        // Keeps the indices of active traffic cars only, so the same cars can be looked up again
        // after the pause.
        var cars = Enumerable.Range(0, traffic.Count).Where(i => traffic.cars[i].ActiveSelf).ToArray();
        // At least one car must be moving, or the unchanged positions below would prove nothing.
        Assert.Contains(cars, i => traffic.SpeedOf(i) > 1);
        // Runs parallel to cars: with cars holding 0, 2 and 5, where[2] is the position of traffic
        // car 5.
        var where = cars.Select(i => traffic.cars[i].Position).ToArray();
        var before = Pose.Of(car);

        // Both snapshots are taken before this press, so movement during the press itself would
        // count as a failure too.
        game.Press("PauseBtn");
        Assert.True(game.RunUntil(() => game.IsShown("pausepanel"), 4));
        game.Advance(2);
        Assert.Equal(where, cars.Select(i => traffic.cars[i].Position).ToArray());
        AssertStands(before, car, "paused");

        game.Press("resumeBtn");
        game.Advance(0.5);
        Assert.True(Vector3.Distance(before.Position, car.Position) > 1, "the city car stood after resume");
        // Here i is a traffic index, not a place in the array, hence the IndexOf to find its old
        // position. One car that moved is enough, as others may have been standing when the pause
        // began.
        Assert.Contains(cars, i => Vector3.Distance(where[Array.IndexOf(cars, i)], traffic.cars[i].Position) > 0.2f);
        Assert.Empty(game.Errors);
    }
}
