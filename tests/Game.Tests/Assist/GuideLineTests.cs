using System.Numerics;
using ParkCity.Game.Play;

namespace ParkCity.Game.Tests.Assist;

public class GuideLineTests
{
    private static readonly Vector3[] LShape = [new(0, 0, 0), new(0, 0, 20), new(10, 0, 20)];

    [Theory]
    [InlineData(0f, 0f, 30)]     // at the start: the whole way, 30 m
    [InlineData(3f, 10f, 23)]    // 3 m off the first leg half way up: 3 m across, then 10 + 10
    [InlineData(5f, 24f, 9)]     // past the corner, 4 m off the second leg: joins it at x = 5
    public void The_path_joins_the_line_at_its_nearest_point_and_is_dotted_evenly_to_the_end(float x, float z, float metres)
    {
        var dots = new Vector3[100];
        int n = GuideLine.Place(LShape, new Vector3(x, 0, z), 1f, dots);
        Assert.Equal((int)metres, n);
        Assert.Equal(LShape[^1], dots[n - 1]);
        for (int i = 1; i < n; i++)
        {
            float gap = Vector3.Distance(dots[i - 1], dots[i]);
            // Straight on the gap is the spacing; round the corner it is the chord.
            Assert.InRange(gap, 0.7f, 1.0001f);
        }
    }

    [Fact]
    public void A_way_too_long_for_the_dots_spreads_them_out_and_still_ends_on_the_goal()
    {
        var dots = new Vector3[10];
        int n = GuideLine.Place(LShape, Vector3.Zero, 1f, dots);
        Assert.Equal(10, n);
        Assert.Equal(LShape[^1], dots[^1]);
        Assert.Equal(3f, Vector3.Distance(Vector3.Zero, dots[0]), 0.001f);
    }

    [Fact]
    public void The_dots_take_the_lines_height()
    {
        Vector3[] ramp = [new(0, 0, 0), new(0, 4, 8)];
        var dots = new Vector3[20];
        int n = GuideLine.Place(ramp, new Vector3(0, 0, 4), 1f, dots);
        Assert.True(n > 2);
        foreach (var d in dots.AsSpan(0, n)) Assert.Equal(d.Z / 2, d.Y, 0.01f);
    }
}
