using System.Numerics;
using ParkCity.Desktop.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>The sun's shadow map goes where the camera looks, reaches what it sees near and far, and moves in whole texels.</summary>
public class ShadowFitTests
{
    private const float Fov = 60f * MathF.PI / 180f, Aspect = 16f / 9f;

    private static ShadowFit Fit(Vector3 eye, float yawDegrees, float reach = 60f, int size = 1024) =>
        new(eye, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0), Fov, Aspect, 0.1f, reach, LitShader.LightDir, size);

    private static Vector3 Ahead(Vector3 eye, float yawDegrees, float metres) =>
        eye + Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0)) * metres;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 120f, -40f)]
    [InlineData(200f, -300f, 250f)]
    public void A_far_thing_in_view_and_its_shadow_on_the_ground_are_on_the_map_wherever_the_camera_looks(float yaw, float x, float z)
    {
        var eye = new Vector3(x, 3, z);
        var fit = Fit(eye, yaw);
        // A lamp 55 m ahead, 6 m tall, and the ground its shadow falls on, away from the sun.
        var foot = Ahead(eye, yaw, 55) with { Y = 0 };
        var top = foot + new Vector3(0, 6, 0);
        var shadowEnd = foot - LitShader.LightDir * (6 / LitShader.LightDir.Y);
        Assert.True(fit.Covers(top), "the lamp's top");
        Assert.True(fit.Covers(foot), "the lamp's foot");
        Assert.True(fit.Covers(with0(shadowEnd)), "the end of its shadow");
        // Behind the camera, far off, is not on the map: it follows the view rather than a fixed place.
        Assert.False(fit.Covers(Ahead(eye, yaw, -120) with { Y = 0 }));

        static Vector3 with0(Vector3 v) => v with { Y = 0 };
    }

    [Fact]
    public void A_tall_building_behind_the_camera_towards_the_sun_still_casts_into_the_view()
    {
        var eye = new Vector3(0, 3, 0);
        var fit = Fit(eye, 0);
        // The sun shines from behind and to the side; a 40 m roof 20 m back along its rays from a point in view.
        var inView = Ahead(eye, 0, 10) with { Y = 0 };
        var roof = inView - LitShader.LightDir * (40 / -LitShader.LightDir.Y);
        Assert.True(fit.Covers(roof), $"roof at {roof} is off the map");
        Assert.True(fit.MapPoint(roof).Z < fit.MapPoint(inView).Z, "the roof is nearer the sun than the ground it shades");
    }

    [Fact]
    public void The_map_moves_in_whole_texels_and_keeps_its_size_while_the_camera_moves_and_turns()
    {
        var first = Fit(new Vector3(0, 3, 0), 0);
        for (int i = 1; i < 40; i++)
        {
            var fit = Fit(new Vector3(i * 0.037f, 3, i * 0.053f), i * 1.3f);
            Assert.Equal(first.Radius, fit.Radius);
            Assert.Equal(first.TexelSize, fit.TexelSize);
            // The same world point lands on the same place within a texel: a texel's corner stays a texel's corner.
            var p = fit.MapPoint(Vector3.Zero) * 1024;
            var q = first.MapPoint(Vector3.Zero) * 1024;
            float dx = p.X - q.X, dy = p.Y - q.Y;
            Assert.True(MathF.Abs(dx - MathF.Round(dx)) < 0.01f && MathF.Abs(dy - MathF.Round(dy)) < 0.01f, $"moved by {dx}, {dy} texels at step {i}");
        }
    }

    [Fact]
    public void The_map_s_view_stays_exactly_the_same_until_the_camera_has_moved_past_a_texel()
    {
        var eye = new Vector3(3.3f, 3, -7.1f);
        var first = Fit(eye, 25);
        // Fifty steps of a fiftieth of a texel along the view's forward axis, which moves the map's centre along the
        // sun's rays as well as across them: the view changes only where a step crosses a texel's edge on one axis.
        var views = new List<Matrix4x4>();
        for (int i = 0; i < 50; i++)
        {
            var view = Fit(Ahead(eye, 25, first.TexelSize * i / 50f), 25).ViewProjection;
            if (views.Count == 0 || views[^1] != view) views.Add(view);
        }
        Assert.InRange(views.Count, 1, 4);
        // Ten texels on, it is another view.
        Assert.NotEqual(first.ViewProjection, Fit(Ahead(eye, 25, first.TexelSize * 10), 25).ViewProjection);
    }

    private static ShadowFit Stepped(Vector3 eye, float yawDegrees, int step) =>
        new(eye, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0), Fov, Aspect, 0.1f, 60f, LitShader.LightDir, 768, step);

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    public void Moving_by_steps_the_map_keeps_its_view_while_the_camera_creeps_and_turns_a_little_and_always_holds_the_whole_view(int step)
    {
        var eye = new Vector3(12.3f, 3, -4.1f);
        var first = Stepped(eye, 30, step);
        Assert.Equal(768 + step, first.MapSize);
        Assert.Equal(Fit(eye, 30, size: 768).TexelSize, first.TexelSize);
        var views = new HashSet<Matrix4x4>();
        var texelViews = new HashSet<Matrix4x4>();
        for (int i = 0; i < 60; i++)
        {
            // A car's crawl into a bay: a centimetre a frame and a fiftieth of a degree of turn.
            var at = Ahead(eye, 30, i * 0.01f);
            float yaw = 30 + i * 0.02f;
            var fit = Stepped(at, yaw, step);
            views.Add(fit.ViewProjection);
            texelViews.Add(Stepped(at, yaw, 1).ViewProjection);
            // The ball round the view, wherever it lies within its step, is on the map with room for its edge.
            foreach (var p in new[] { fit.Centre, Ahead(at, yaw, 59.9f) with { Y = 0 }, at })
            {
                var q = fit.MapPoint(p);
                Assert.InRange(q.X, 0, 1);
                Assert.InRange(q.Y, 0, 1);
            }
            var edge = StepCentreOfBall(at, yaw) + Vector3.Cross(Vector3.Normalize(LitShader.LightDir), Vector3.UnitY) * (fit.Radius * 0.999f);
            Assert.True(fit.Covers(edge), $"the ball's edge left the map at frame {i}");
            // Its texels keep their corners where a map that moves a texel at a time has them: shadows don't crawl.
            var p0 = fit.MapPoint(Vector3.Zero) * fit.MapSize;
            var p1 = first.MapPoint(Vector3.Zero) * first.MapSize;
            float dx = p0.X - p1.X, dy = p0.Y - p1.Y;
            Assert.True(MathF.Abs(dx - MathF.Round(dx)) < 0.01f && MathF.Abs(dy - MathF.Round(dy)) < 0.01f, $"moved by {dx}, {dy} texels at frame {i}");
        }
        // A texel at a time the map would have moved many times; by steps only a few.
        Assert.InRange(views.Count, 1, 4);
        Assert.True(texelViews.Count > 8, $"a texel at a time: {texelViews.Count} views");
    }

    // The middle of the ball round the view, as ShadowFit puts it before it moves it onto its steps.
    private static Vector3 StepCentreOfBall(Vector3 eye, float yaw)
    {
        float ty = MathF.Tan(Fov / 2), tx = ty * Aspect, k2 = tx * tx + ty * ty;
        return Ahead(eye, yaw, MathF.Min(60f, (0.1f + 60f) / 2 * (1 + k2)));
    }
}
