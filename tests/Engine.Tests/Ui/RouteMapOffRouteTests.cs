using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>
/// The route map when the car leaves the route: past the margin it is off route, the map holds where it left and
/// shows again a turn the car had not come through, and counts on once the car is back near where it left.
/// </summary>
public class RouteMapOffRouteTests
{
    // North along x = 0 for 100 m, then east: the turn "T" is checked 20 m before the corner and made 10 m after it.
    private static RouteMap Map() => new()
    {
        Route = [new(0, 0), new(0, 100), new(100, 100)],
        Checkpoints = [new(new(0, 80), 80, "T") { Through = 110 }, new(new(0, 90), 90, "CHECK"), new(new(60, 100), 160, "NEXT TURN") { Through = 170 }],
        Finish = new(new(100, 100), 200, "END"),
    };

    private static void Drive(RouteMap map, Vector2 from, Vector2 to, float yaw, float step = 1)
    {
        float len = Vector2.Distance(from, to);
        for (float d = 0; d <= len; d += step) map.Follow(Vector2.Lerp(from, to, d / len), yaw);
    }

    [Fact]
    public void Straight_on_past_the_turn_leaves_the_route_the_turn_comes_back_as_next_and_nothing_counts_until_the_car_is_back()
    {
        var map = Map();
        Drive(map, new(0, 0), new(0, 100), 0);
        Assert.Equal("NEXT TURN", map.Next.Name);
        Assert.False(map.OffRoute);

        // On north past the corner: still near the route for a few metres, then off it.
        Drive(map, new(0, 100), new(0, 108), 0);
        Assert.False(map.OffRoute);
        Drive(map, new(0, 108), new(0, 140), 0);
        Assert.True(map.OffRoute);
        Assert.Equal(1, map.TimesOffRoute);
        Assert.Equal("T", map.Next.Name);
        float held = map.Progress;
        Assert.InRange(held, 100, 109);
        Assert.True(Vector2.Distance(map.WayBack, new(0, 100)) < 9, $"{map.WayBack}");

        // A car off the route going by a stretch of it a little further than the way back in counts nothing.
        map.Follow(new(40, 107), 90);
        Assert.True(map.OffRoute);
        Assert.Equal(held, map.Progress);

        // Back on the route after the corner: counting again, past T and the check.
        Drive(map, new(20, 110), new(20, 100), 180);
        Assert.False(map.OffRoute);
        Assert.Equal("NEXT TURN", map.Next.Name);
        Assert.True(map.Progress >= 119);
    }

    [Theory]
    [InlineData(8.5f, false)]    // the other lane and its parking strip are still on the route
    [InlineData(9.5f, true)]
    public void The_route_is_left_only_beyond_its_margin(float across, bool off)
    {
        var map = Map();
        Drive(map, new(0, 0), new(0, 40), 0);
        map.Follow(new(-across, 45), 0);
        Assert.Equal(off, map.OffRoute);
        // A checkpoint that only needs passing stays passed when the car leaves.
        Drive(map, new(0, 45), new(0, 96), 0);
        map.Follow(new(-20, 96), 0);
        Assert.True(map.OffRoute);
        Assert.Equal(off ? 2 : 1, map.TimesOffRoute);
        Assert.Equal("T", map.Next.Name);
        map.Reset();
        Assert.False(map.OffRoute);
        Assert.Equal(0, map.TimesOffRoute);
    }

    [Fact]
    public void A_car_on_a_far_stretch_of_the_route_is_not_off_it_though_nothing_far_ahead_is_counted()
    {
        var map = Map();
        Drive(map, new(0, 0), new(0, 20), 0);
        map.Follow(new(80, 101), 90);
        Assert.False(map.OffRoute);
        Assert.Equal(20, map.Progress, 2);
        Assert.Equal("T", map.Next.Name);
        // Away from every stretch of it, it has left the route, from where it had come to.
        map.Follow(new(80, 130), 0);
        Assert.True(map.OffRoute);
        Assert.True(Vector2.Distance(new(0, 20), map.WayBack) < 0.01f, $"{map.WayBack}");
    }
}
