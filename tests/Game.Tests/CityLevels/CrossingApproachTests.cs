using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>The level crossings' approach volumes stand far enough back that the barriers are down before a car gets there.</summary>
public class CrossingApproachTests
{
    private const float CityLimit = 35f;

    /// <summary>What a car at 35 km/h needs to stop once the driver sees the barriers down: half a second to react and braking.</summary>
    private const float StoppingDistance = 12f;

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_car_at_35_entering_the_approach_sees_the_barrier_down_while_it_can_still_stop_at_the_line(int number)
    {
        using var game = CityLevelRun.Open(number);
        var route = CityLevelRun.Route(game, number);
        Assert.True(new CityAutopilot(game, route).StartEngine(), "the start-engine button never came");

        var volume = game.Find($"Level{number}/CrossingApproach");
        var arm = game.Find(route.Stops.Single(s => s.Kind == CityStopKind.Crossing).Path);
        var toArm = arm.Position - volume.Position;
        var dir = Vector3.Normalize(toArm with { Y = 0 });
        float halfLength = volume.RequirePart<BoxCollider>().Size.Z / 2;

        // The car's nose a metre short of the volume, in its lane, facing the crossing, held at 35 km/h.
        var car = game.CityCar();
        var body = car.RequirePart<RigidBody>();
        var start = volume.Position - dir * (halfLength + CityAutopilot.CarHalfLength + 1);
        body.MoveTo(start with { Y = car.Position.Y }, volume.Rotation);
        var velocity = dir * (CityLimit / 3.6f);
        var barrier = arm.RequirePart<AnimationPlayer>();

        // The line the car waits at, in front of the barrier; the check is a stopping distance short of it.
        const float LineToArm = CityCrossing.StopLineOffset - CityCrossing.BarrierOffset;
        float Nose() => Vector3.Dot(car.Position - arm.Position, dir) + CityAutopilot.CarHalfLength + LineToArm + StoppingDistance;
        double deadline = game.Time + 20;
        while (Nose() < 0 && game.Time < deadline)
        {
            body.Velocity = velocity with { Y = body.Velocity.Y };
            game.Frame();
        }

        Assert.True(Nose() >= 0, $"the car never came within a stopping distance of the line; it is at {car.Position}");
        Assert.Contains(barrier.History, h => h.Clip == CheckpointClips.level5barrieranimation);
        Assert.True(barrier.IsPlayingClip(CheckpointClips.level5barrieranimation) && barrier.ClipTime >= CrossingProps.BarrierLower,
            $"the barrier is {barrier.ClipTime:0.00} s into its clip (down at {CrossingProps.BarrierLower} s) as the car comes within {StoppingDistance} m of the line");
    }
}
