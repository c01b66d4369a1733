using System.Numerics;
using ParkCity.Desktop.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>The squares of the sun's map put back from the still map hold all a moving caster drew there, and are the ones it drew last time.</summary>
public class ShadowFootprintsTests
{
    private static ShadowFit Fit() =>
        new(new Vector3(0, 3, 0), Quaternion.Identity, 60f * MathF.PI / 180f, 16f / 9f, 0.1f, 60f, LitShader.LightDir, 768, 32);

    [Theory]
    [InlineData(0f, 0.7f, 12f, 2.5f)]    // the player's car ahead
    [InlineData(-20f, 0.7f, 40f, 2.5f)]  // a car down the road
    [InlineData(6f, 3f, 25f, 4f)]        // a train's carriage
    public void A_moving_caster_s_square_holds_its_whole_ball_on_the_map_and_a_texel_more(float x, float y, float z, float radius)
    {
        var fit = Fit();
        var f = new ShadowFootprints();
        var centre = new Vector3(x, y, z);
        f.Begin();
        f.Add(fit, centre, radius);
        f.MarkDrawn(0);
        var q = Assert.Single(f.Drawn(0).ToArray());
        float texel = 1f / fit.MapSize;
        // The ball's widest points as the sun sees it, each way across the map.
        var sun = Vector3.Normalize(LitShader.LightDir);
        var across = Vector3.Normalize(Vector3.Cross(sun, Vector3.UnitY));
        var up = Vector3.Cross(across, sun);
        foreach (var d in new[] { across, -across, up, -up })
        {
            var p = fit.MapPoint(centre + d * radius);
            Assert.InRange(p.X, q.X + texel * 0.99f, q.Z - texel * 0.99f);
            Assert.InRange(p.Y, q.Y + texel * 0.99f, q.W - texel * 0.99f);
        }
    }

    [Fact]
    public void The_squares_put_back_into_a_map_are_those_last_drawn_into_it_not_this_frame_s_nor_the_other_map_s()
    {
        var fit = Fit();
        var f = new ShadowFootprints();
        f.Begin();
        f.Add(fit, new Vector3(0, 0.7f, 10), 2.5f);
        f.MarkDrawn(0);
        var first = f.Drawn(0)[0];

        // The next frame's car has moved on and goes into the other map; the first still holds it where it was.
        f.Begin();
        f.Add(fit, new Vector3(0, 0.7f, 14), 2.5f);
        f.Add(fit, new Vector3(5, 0.7f, 20), 2.5f);
        Assert.Equal(first, Assert.Single(f.Drawn(0).ToArray()));
        Assert.True(f.Drawn(1).IsEmpty);
        f.MarkDrawn(1);
        Assert.Equal(2, f.Drawn(1).Length);
        Assert.Equal(first, Assert.Single(f.Drawn(0).ToArray()));

        // A frame that draws nothing that moves leaves nothing to put back in the map it drew.
        f.Begin();
        f.MarkDrawn(0);
        Assert.True(f.Drawn(0).IsEmpty);
        Assert.Equal(2, f.Drawn(1).Length);
    }
}
