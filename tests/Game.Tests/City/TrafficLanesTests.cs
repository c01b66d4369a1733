using System.Numerics;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Tests.City;

/// <summary>The lanes traffic drives, worked out from the district's roads.</summary>
public class TrafficLanesTests
{
    private readonly TrafficLanes lanes = new();

    [Fact]
    public void Every_stretch_between_two_junctions_has_a_lane_each_way_except_the_one_way_streets()
    {
        // 4 avenues × 3 stretches and 4 streets × 3 stretches, both ways, less the two one-way stretches' wrong way.
        Assert.Equal(2 * 24 - CityDistrict.OneWays.Count, lanes.Count);
        foreach (var ow in CityDistrict.OneWays)
        {
            var against = (Heading)(((int)ow.Legal + 2) % 4);
            float mid = (ow.From + ow.To) / 2;
            Assert.DoesNotContain(lanes.Lanes, l => l.Heading == against && MathF.Abs(CityGrid.RunsNorthSouth(l.Heading) ? l.Start.X - ow.Road : l.Start.Y - ow.Road) < 2
                && MathF.Abs(CityGrid.Along(l.Heading, l.Start + l.Direction * l.Length / 2) - mid) < 5);
        }
    }

    [Fact]
    public void Each_lane_runs_in_its_right_hand_lane_and_leads_on_without_turning_back()
    {
        for (int i = 0; i < lanes.Count; i++)
        {
            var l = lanes[i];
            var a = lanes.Junctions[l.From];
            var b = lanes.Junctions[l.To];
            Assert.Equal(CityGrid.Direction(l.Heading), Vector2.Normalize(b - a));
            Assert.Equal(CityGrid.LaneOffset, Vector2.Dot(l.Start - a, l.Right), 3);
            Assert.Equal(Vector2.Distance(a, b) - 2 * CityGrid.HalfRoad, l.Length, 3);
            var exits = lanes.ExitsOf(i);
            Assert.NotEmpty(exits);
            Assert.All(exits, e => { Assert.Equal(l.To, lanes[e].From); Assert.NotEqual(l.From, lanes[e].To); });
        }
    }

    [Fact]
    public void The_nearest_lane_is_the_one_running_the_cars_way_unless_another_is_much_nearer()
    {
        // On A2 between S2 and S3, half a metre right of the centre line: the northbound lane is 1.25 m away, the
        // southbound 2.25 m; a car facing south stays in its own, southbound, lane.
        var p = new Vector2(CityGrid.A2 + 0.5f, 0);
        var north = lanes.Nearest(p, new Vector2(0, 1));
        var south = lanes.Nearest(p, new Vector2(0, -1));
        Assert.Equal(Heading.North, lanes[north.Lane].Heading);
        Assert.Equal(-1.25f, north.Offset, 3);
        Assert.Equal(Heading.South, lanes[south.Lane].Heading);
        Assert.Equal(-2.25f, south.Offset, 3);
    }
}
