using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>What the camera can't see is left out before it is drawn; what it sees gets the detail its size calls for.</summary>
public class WorldBatchTests
{
    // The game's camera at the origin looking along +Z (its +X is right), 60° high, 1280×720, 0.1 to 400 m.
    private static WorldBatch Looking()
    {
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        var view = ViewSetup.View(Vector3.Zero, Quaternion.Identity);
        var proj = ViewSetup.Projection(cam, 1280f / 720f);
        var b = new WorldBatch();
        b.Begin(view * proj, Vector3.Zero, 60 * MathF.PI / 180, 720);
        return b;
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]       // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]     // behind
    [InlineData(0, 0, -0.3f, 0.5f, true)]    // just behind the eye, but reaching past it
    [InlineData(30, 0, 10, 0.5f, false)]     // far to the right, outside the view
    [InlineData(-30, 0, 10, 0.5f, false)]    // far to the left
    [InlineData(8, 0, 10, 0.5f, true)]       // right, inside (the view is about 33° to each side)
    [InlineData(0, 20, 10, 0.5f, false)]     // high above
    [InlineData(0, 0, 420, 1f, false)]       // beyond the far plane
    [InlineData(0, 0, 420, 30f, true)]       // a big thing reaching back into it
    public void The_camera_sees_what_is_in_front_and_in_its_angle(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Looking().Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_shape_out_of_view_is_counted_as_left_out_and_one_in_view_as_gathered()
    {
        var b = Looking();
        b.Add(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0, 10), Color.Red, false);
        b.Add(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0, -10), Color.Red, false);
        b.Add(MeshShape.Capsule, Matrix4x4.CreateTranslation(0, 0, 12), Color.Red, false);

        Assert.Equal(2, b.Gathered);
        Assert.Equal(1, b.Culled);
    }

    [Fact]
    public void Near_wheels_get_more_sides_than_far_ones()
    {
        var b = Looking();
        float near = b.PixelsAcross(new Vector3(0, 0, 3), 0.7f);
        float far = b.PixelsAcross(new Vector3(0, 0, 120), 0.7f);

        Assert.Equal(MeshLod.Cylinder + 2, MeshLod.For(MeshShape.Cylinder, near));
        Assert.Equal(MeshLod.Cylinder, MeshLod.For(MeshShape.Cylinder, far));
        // 720 pixels high over 60°: a 0.7 m wheel 3 m away is about 145 pixels across.
        Assert.InRange(near, 135, 155);
    }

    [Fact]
    public void The_bounds_of_a_placed_unit_shape_hold_all_of_it()
    {
        var world = Matrix4x4.CreateScale(2, 1, 4) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 1, 3);
        float r = WorldBatch.Radius(world);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), world.Translation) <= r + 1e-4f);
        }
        Assert.Equal(MathF.Sqrt(4 + 1 + 16) / 2, r, 4);
    }

    [Fact]
    public void Paint_is_drawn_lowest_first_whatever_order_it_was_laid_in_and_starts_afresh_each_frame()
    {
        var b = Looking();
        // A line laid on a bay's floor, before the floor, and another line lower down the list than a second floor.
        float[] heights = [0.012f, 0.010f, 0.013f, 0.009f];
        foreach (float h in heights) b.AddDecal(Matrix4x4.CreateScale(2, 0.01f, 4) * Matrix4x4.CreateTranslation(0, h, 10), Color.White, false, h);

        var drawn = b.DecalsInDrawOrder();
        Assert.Equal([0.009f, 0.010f, 0.012f, 0.013f], drawn.ToArray().Select(d => d.World.M42));
        Assert.Equal(4, b.Gathered);

        b.Begin(Matrix4x4.Identity, Vector3.Zero, 1, 720);
        Assert.Equal(0, b.DecalCount);
        Assert.True(b.DecalsInDrawOrder().IsEmpty);
    }

    [Fact]
    public void The_opaque_fingerprint_is_the_same_for_the_same_shapes_in_the_same_places_and_changes_when_one_moves()
    {
        static ulong Frame(float carX, bool cone)
        {
            var b = Looking();
            b.Add(MeshShape.Box, Matrix4x4.CreateScale(4, 1.4f, 2) * Matrix4x4.CreateTranslation(carX, 0, 12), new Color(200, 30, 30, 255), false);
            b.Add(MeshShape.Cylinder, Matrix4x4.CreateTranslation(-2, 0, 9), new Color(80, 80, 80, 255), false);
            if (cone) b.Add(MeshShape.Cone, Matrix4x4.CreateTranslation(1, 0, 8), new Color(250, 120, 0, 255), false);
            // See-through shapes are not drawn into the sun's map and don't count.
            b.Add(MeshShape.Box, Matrix4x4.CreateTranslation(0, 1, 10 + carX), new Color(90, 120, 160, 120), false);
            return b.OpaqueSignature();
        }

        Assert.Equal(Frame(0, true), Frame(0, true));
        Assert.Equal(Frame(0.2f, true), Frame(0.2f + 3e-6f, true)); // the car settled by micrometres on its springs
        Assert.NotEqual(Frame(0, true), Frame(0.005f, true));   // the car crept 5 mm
        Assert.NotEqual(Frame(0, true), Frame(0, false));        // a cone went
    }

    [Fact]
    public void The_ground_s_slabs_are_kept_apart_from_what_stands_on_them_and_start_afresh_each_frame()
    {
        var b = Looking();
        var slab = Matrix4x4.CreateScale(40, 0.2f, 40) * Matrix4x4.CreateTranslation(0, -0.1f, 20);
        b.AddGround(slab, new Color(70, 70, 74, 255), slab.Translation, WorldBatch.Radius(slab));
        ulong standingOnly = b.OpaqueSignature();
        b.Add(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0.5f, 10), Color.Red, false);

        Assert.Equal(1, b.GroundCount);
        Assert.Equal(2, b.CountOf(MeshLod.Box));
        // The ground's slab is not among the opaque shapes the sun's map is drawn from.
        var empty = Looking();
        Assert.Equal(empty.OpaqueSignature(), standingOnly);

        b.Begin(Matrix4x4.Identity, Vector3.Zero, 1, 720);
        Assert.Equal(0, b.GroundCount);
    }

    [Fact]
    public void Still_casters_take_their_detail_from_their_size_on_the_sun_s_map_wherever_the_camera_is_and_what_glows_casts_nothing()
    {
        var fit = new ShadowFit(Vector3.Zero, Quaternion.Identity, 60 * MathF.PI / 180, 16f / 9f, 0.1f, 60, LitShader.LightDir, 768, 32);
        var b = new WorldBatch();
        b.BeginStillCasters(fit.ViewProjection, fit.TexelSize);
        Assert.Equal(b.PixelsAcross(new Vector3(0, 0, 3), 0.7f), b.PixelsAcross(new Vector3(30, 0, 50), 0.7f));

        b.AddSeen(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0.5f, 10), Color.Red, true, new Vector3(0, 0.5f, 10), 0.87f);
        Assert.Equal(0, b.Gathered);
        b.AddSeen(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0.5f, 10), Color.Red, false, new Vector3(0, 0.5f, 10), 0.87f);
        Assert.Equal(1, b.Gathered);

        // The view's own batch keeps what glows (a lit lamp) and its detail falls off with distance.
        var view = Looking();
        view.AddSeen(MeshShape.Box, Matrix4x4.CreateTranslation(0, 0.5f, 10), Color.Red, true, new Vector3(0, 0.5f, 10), 0.87f);
        Assert.Equal(1, view.Gathered);
        Assert.True(view.PixelsAcross(new Vector3(0, 0, 3), 0.7f) > view.PixelsAcross(new Vector3(0, 0, 50), 0.7f));
    }
}
