/*
 * Drives level 4 until the horn stop has the car standing, then measures the bumper-to-bumper gap
 * to the police car ahead.
 */
using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>Level 4's horn stop holds the car close behind the police car that blocks the lane.</summary>
public class HornStopTests
{
    [Fact]
    public void The_car_is_held_a_few_metres_behind_the_police_car()
    {
        using var game = CityLevelRun.Open(4);
        var route = CityLevelRun.Route(game, 4);
        var player = game.Script<Cityplayer>();
        var car = game.CityCar();
        var body = car.RequirePart<RigidBody>();
        // Both conditions are needed: the flag alone could end the drive while the car still
        // rolls, and standing still alone would also match a halt elsewhere.
        var autopilot = new CityAutopilot(game, route) { FinishedWhen = () => player.hornispressed && body.Velocity.Length() < 0.05f };
        Assert.True(autopilot.StartEngine(), "the start-engine button never came");
        Assert.True(autopilot.Drive(90), $"the horn stop never held the car: {autopilot.Report}");

        var police = game.Find("Level4/level4car");
        var forward = Vector3.Normalize(car.Forward with { Y = 0 });
        // Projecting on the level forward direction leaves out sideways and height offsets. Taking
        // off half of each car's length turns centres into a gap: centres 8 m apart with halves
        // adding up to 4.5 m leave 3.5 m.
        float centres = Vector3.Dot(police.Position - car.Position, forward);
        float gap = centres - CarFactory.SizeOf(CarStyle.Saloon).Z / 2 - CityAutopilot.CarHalfLength;
        Assert.InRange(gap, 1f, 6f);
    }
}
