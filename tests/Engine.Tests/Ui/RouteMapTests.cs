using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>The route map's model: where it puts the ground, north up or turned with the car, and how it counts progress.</summary>
public class RouteMapTests
{
    private const float R = 50;

    // A route north along x = 0 for 100 m, then east to x = 100, with checkpoints at 30 m, 90 m and 150 m along it.
    private static RouteMap Map(bool headingUp = false) => new()
    {
        Route = [new(0, 0), new(0, 100), new(100, 100)],
        Checkpoints = [new(new(0, 30), 30, "A"), new(new(0, 90), 90, "B"), new(new(50, 100), 150, "C")],
        Finish = new(new(100, 100), 200, "END"),
        Radius = R,
        HeadingUp = headingUp,
    };

    public static TheoryData<bool, float, Vector2, Vector2, float> Views => new()
    {
        // headingUp, car yaw, ground offset from the car, where it lies on the map (in radii), the car arrow's angle
        { false, 0, new(0, 10), new(0, -0.2f), 0 },      // north up: 10 m north is up
        { false, 90, new(10, 0), new(0.2f, 0), 90 },     // east is right whatever the car faces; the arrow turns
        { false, -90, new(0, -10), new(0, 0.2f), -90 },
        { true, 0, new(0, 10), new(0, -0.2f), 0 },       // facing north the two views agree
        { true, 90, new(10, 0), new(0, -0.2f), 0 },      // facing east: east is ahead, up
        { true, 90, new(0, 10), new(-0.2f, 0), 0 },      // ... and north on the left
        { true, 180, new(0, 10), new(0, 0.2f), 0 },      // facing south: north is behind, down
        { true, -90, new(0, 10), new(0.2f, 0), 0 },      // facing west: north on the right
        { true, 45, new(10, 10), new(0, -0.2828f), 0 },  // north-east, straight ahead
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_map_puts_the_ground_round_the_car_north_up_or_turned_with_it(bool headingUp, float yaw, Vector2 offset, Vector2 expected, float arrow)
    {
        var map = Map(headingUp);
        var car = new Vector2(0, 40);
        map.Follow(car, yaw);

        var p = map.ToMap(car + offset);
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
        Assert.Equal(Vector2.Zero, map.ToMap(car));
        Assert.Equal(arrow, map.CarArrowAngle, 3);
        // North's mark turns the other way from the car.
        Assert.Equal(headingUp ? -yaw : 0, map.NorthAngle, 3);
    }

    public static TheoryData<bool, float, string> NorthMarks => new()
    {
        // headingUp, car yaw, the edge of the map the N stands at
        { false, 0, "top" },
        { false, 90, "top" },        // north up: the N stays at the top whatever the car faces
        { false, 180, "top" },
        { true, 0, "top" },
        { true, 90, "left" },        // facing east: north is on the left
        { true, 180, "bottom" },     // facing south: north is behind, at the bottom, above the caption
        { true, -90, "right" },
    };

    [Theory]
    [MemberData(nameof(NorthMarks))]
    public void The_north_mark_stands_at_the_edge_where_north_lies_and_at_the_top_while_north_is_up(bool headingUp, float yaw, string side)
    {
        var map = Map(headingUp);
        map.BottomBand = 26;
        map.Follow(new Vector2(0, 40), yaw);
        map.NorthInset = 14;
        var widget = new RectF(1000, 300, 180, 180);

        var mark = map.NorthMark(widget);

        // Inset 14 on every side and the 26 px caption band off the bottom: the N runs on x 1014..1166, y 314..440.
        var expected = side switch
        {
            "top" => new Vector2(1090, 314),
            "bottom" => new Vector2(1090, 440),
            "left" => new Vector2(1014, 377),
            _ => new Vector2(1166, 377),
        };
        Assert.True(Vector2.Distance(expected, mark) < 0.01f, $"the N is at {mark}, not at the {side} ({expected})");
        Assert.True(mark.Y + 10 <= widget.Bottom - 26, "the N sits on the caption band");
    }

    [Fact]
    public void Progress_follows_the_car_along_the_route_and_the_next_checkpoint_advances_as_each_is_passed()
    {
        var map = Map();
        Assert.Equal("A", map.Next.Name);
        var seen = new List<string>();
        for (float d = 0; d <= 200; d += 2)
        {
            var at = d <= 100 ? new Vector2(1.5f, d) : new Vector2(d - 100, 98.5f);
            map.Follow(at, d <= 100 ? 0 : 90);
            Assert.Equal(at, map.Car);
            Assert.InRange(map.Progress, d - 2, d + 2);
            if (seen.Count == 0 || seen[^1] != map.Next.Name) seen.Add(map.Next.Name);
        }
        Assert.Equal(["A", "B", "C", "END"], seen);
        Assert.Equal(map.Checkpoints.Length, map.NextIndex);
    }

    [Fact]
    public void Backing_up_or_leaving_the_route_never_takes_progress_back_and_a_far_part_of_the_route_is_not_jumped_to()
    {
        var map = Map();
        for (int z = 0; z <= 60; z += 5) map.Follow(new(0, z), 0);
        Assert.Equal("B", map.Next.Name);
        map.Follow(new(0, 20), 180);                 // reversing
        Assert.Equal(60, map.Progress, 2);
        map.Follow(new(40, 60), 90);                 // off the road, nowhere near the route
        Assert.Equal(60, map.Progress, 2);
        Assert.Equal("B", map.Next.Name);
        // The east leg is far ahead along the route: standing on it does not skip B and C.
        map.Follow(new(50, 100), 90);
        Assert.Equal(60, map.Progress, 2);
        Assert.Equal("B", map.Next.Name);
        map.Reset();
        Assert.Equal(0, map.Progress);
        Assert.Equal("A", map.Next.Name);
    }

    [Fact]
    public void Following_allocates_nothing()
    {
        var map = Map();
        map.Follow(new(0, 1), 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) map.Follow(new(0, i * 0.1f), 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
