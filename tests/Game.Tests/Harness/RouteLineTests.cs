using System.Numerics;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;
using Xunit;

namespace ParkCity.Game.Tests.Harness;

/// <summary>
/// <see cref="RouteLine"/>, the line every driver in the harness follows, on a right-angled bend: 10 m along x,
/// then 10 m along y.
/// </summary>
public class RouteLineTests
{
    private static readonly RouteLine Bend = new(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10) });

    [Theory]
    [InlineData(4, 1, 0, 4)] // beside the first piece: its projection
    [InlineData(-3, 1, 0, 0)] // behind the start, held to it
    [InlineData(-3, 1, 5, -3)] // with 5 m of overrun the ground behind counts
    [InlineData(-8, 0, 5, -5)] // but no more than the overrun
    [InlineData(14, 0, 5, 14)] // wide of the corner, still on the first piece
    public void Along_is_the_projection_on_the_piece_held_within_the_overrun(float x, float y, float overrun, float expected) =>
        Assert.Equal(expected, Bend.Along(0, new Vector2(x, y), overrun), 3);

    [Fact]
    public void The_place_moves_on_past_a_corner_and_never_back_and_the_way_ahead_follows_it()
    {
        int segment = Bend.Advance(0, new Vector2(5, 0.5f));
        Assert.Equal(0, segment);
        Assert.Equal(new Vector2(10, 3), Bend.PointAhead(segment, new Vector2(5, 0.5f), 8));
        Assert.Equal(MathF.PI / 2, Bend.TurnAhead(segment, new Vector2(5, 0.5f), 8), 3);
        Assert.Equal(15, Bend.Remaining(segment, new Vector2(5, 0.5f)), 3);

        segment = Bend.Advance(segment, new Vector2(9.5f, 0.5f)); // within 1.2 m of the corner: the next piece
        Assert.Equal(1, segment);
        Assert.Equal(1, Bend.Advance(segment, new Vector2(2, 0))); // back beside the first piece: kept on the second

        Assert.Equal(new Vector2(10, 25), Bend.PointAhead(1, new Vector2(10, 5), 20)); // straight on past the end
        Assert.Equal(-2, Bend.Remaining(1, new Vector2(10, 12)), 3);
    }

    [Theory]
    [InlineData(10.5f, 6, 12, 16f)] // beside the second piece, 6 m up it
    [InlineData(5, 3, 12, null)] // inside the bend, off the line
    [InlineData(10.5f, 6, 8, null)] // the second piece starts 10 m on, beyond the 8 m looked at
    public void AlongNear_finds_a_point_on_the_line_ahead_within_its_width(float x, float y, float range, float? expected)
    {
        float? found = Bend.AlongNear(0, 0, new Vector2(x, y), range, 1);
        Assert.Equal(expected.HasValue, found.HasValue);
        if (expected is { } e) Assert.Equal(e, found!.Value, 3);
    }
}
