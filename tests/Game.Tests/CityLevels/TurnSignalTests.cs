using System.Numerics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City.Traffic;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>The traffic's cars show which way they will turn: from 30 m short of the junction until they are through it, and only then.</summary>
public class TurnSignalTests
{
    [Fact]
    public void A_traffic_car_signals_the_side_it_turns_to_near_the_junction_and_a_car_going_on_straight_never_signals()
    {
        using var game = CityLevelRun.Open(3, traffic: 24);
        var traffic = game.Script<TrafficSystem>();
        int left = 0, right = 0;
        for (int sample = 0; sample < 60; sample++)
        {
            game.Advance(0.5);
            for (int i = 0; i < traffic.Count; i++)
            {
                if (!traffic.cars[i].ActiveSelf) continue;
                int signal = traffic.cars[i].RequirePart<CarModel>().Signal;
                var from = traffic.lanes[traffic.LaneOf(i)];
                float side = Vector2.Dot(traffic.lanes[traffic.NextLaneOf(i)].Direction, from.Right);
                float toJunction = from.Length - Vector2.Dot(traffic.PositionOf(i) - from.Start, from.Direction);
                bool near = traffic.InJunction(i) || toJunction < TrafficSystem.SignalBefore;
                int expected = MathF.Abs(side) < 0.5f || !near ? 0 : MathF.Sign(side);
                Assert.True(expected == signal, $"car {i}: signals {signal}, turning {side:0.0} with {toJunction:0.0} m to go");
                if (signal < 0) left++;
                if (signal > 0) right++;
            }
        }
        // Over half a minute among 24 cars both ways are seen.
        Assert.True(left > 0 && right > 0, $"left {left}, right {right}");
    }
}
