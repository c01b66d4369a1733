using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>
/// The car kit: the garage's four cars are told apart by their shape as well as their paint, each stays inside the
/// body the physics uses, the dearer ones are finer, and far or unseen cars cost what their size on screen calls for.
/// </summary>
public class CarKitTests
{
    /// <summary>A car as drawn, in metres on the ground: the points of its body, glass and trim.</summary>
    private static List<Vector3> Drawn(CarStyle style)
    {
        var size = CarFactory.SizeOf(style);
        var points = new List<Vector3>();
        foreach (var mesh in new[] { MeshLod.CarBody(style, 1000), MeshLod.CarGlass(style), MeshLod.CarTrim(style) })
        {
            var d = MeshLod.Generate(mesh);
            for (int v = 0; v < d.VertexCount; v++) points.Add((d.Position(v) + new Vector3(0, 0.5f, 0)) * size);
        }
        return points;
    }

    // The side view's outline: the highest point drawn in each tenth of the car's length, from the tail.
    private static float[] RoofLine(CarStyle style)
    {
        float length = CarFactory.SizeOf(style).Z;
        var line = new float[10];
        foreach (var p in Drawn(style))
        {
            int bin = Math.Clamp((int)((p.Z / length + 0.5f) * 10), 0, 9);
            line[bin] = MathF.Max(line[bin], p.Y);
        }
        return line;
    }

    public static TheoryData<int, int> Pairs()
    {
        var d = new TheoryData<int, int>();
        for (int a = 0; a < VehicleCatalog.Count; a++)
            for (int b = a + 1; b < VehicleCatalog.Count; b++) d.Add(a, b);
        return d;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_two_garage_cars_differ_in_outline_as_well_as_paint(int a, int b)
    {
        var ea = VehicleCatalog.Entries[a];
        var eb = VehicleCatalog.Entries[b];
        var la = RoofLine(ea.Style);
        var lb = RoofLine(eb.Style);
        float most = 0;
        for (int i = 0; i < la.Length; i++) most = MathF.Max(most, MathF.Abs(la[i] - lb[i]));
        var ba = Bounds(Drawn(ea.Style));
        var bb = Bounds(Drawn(eb.Style));

        // Seen from the side, the roof lines part by 15 cm or more somewhere along the car; and the boxes round them differ.
        Assert.True(most >= 0.15f, $"{ea.Name} and {eb.Name}: roof lines within {most:0.00} m of each other");
        Assert.True(Vector3.Distance(ba.Max - ba.Min, bb.Max - bb.Min) >= 0.2f, $"{ea.Name} and {eb.Name}: bounds alike");
        Assert.NotEqual(ea.BodyColor, eb.BodyColor);
    }

    [Theory]
    [InlineData(CarStyle.Hatchback)]
    [InlineData(CarStyle.Saloon)]
    [InlineData(CarStyle.Pickup)]
    [InlineData(CarStyle.Sports)]
    public void A_drawn_car_fills_most_of_its_physical_box_and_stays_inside_it(CarStyle style)
    {
        var size = CarFactory.SizeOf(style);
        var (min, max) = Bounds(Drawn(style));

        Assert.True(min.X >= -size.X / 2 - 1e-3f && max.X <= size.X / 2 + 1e-3f, $"{style}: {min.X}..{max.X} across a {size.X} m body");
        Assert.True(min.Z >= -size.Z / 2 - 1e-3f && max.Z <= size.Z / 2 + 1e-3f);
        Assert.True(min.Y >= -1e-3f && max.Y <= size.Y + 1e-3f);
        // Not a toy inside a big box: the drawn car reaches within 10 cm of its length and height, 15 cm of its width.
        Assert.InRange(max.Z - min.Z, size.Z - 0.1f, size.Z);
        Assert.InRange(max.Y, size.Y - 0.1f, size.Y);
        Assert.InRange(max.X - min.X, size.X - 0.15f, size.X);
    }

    [Fact]
    public void The_dearer_the_car_the_finer_its_near_model()
    {
        int Triangles(CarStyle s) => MeshLod.Generate(MeshLod.CarBody(s, 1000)).TriangleCount + MeshLod.Generate(MeshLod.CarTrim(s)).TriangleCount
                                     + 4 * MeshLod.Generate(MeshLod.CarWheel(s, 1000)).TriangleCount;
        var byPrice = VehicleCatalog.Entries.OrderBy(e => e.Price).Select(e => Triangles(e.Style)).ToArray();

        for (int i = 1; i < byPrice.Length; i++) Assert.True(byPrice[i] > byPrice[i - 1], $"car {i} has {byPrice[i]} triangles, car {i - 1} {byPrice[i - 1]}");
        // Still a few thousand at most, near.
        Assert.True(byPrice[^1] < 6000, $"{byPrice[^1]} triangles");
    }

    [Theory]
    [InlineData(CarStyle.Hatchback)]
    [InlineData(CarStyle.Sports)]
    public void A_far_car_is_drawn_with_a_fraction_of_the_near_ones_corners(CarStyle style)
    {
        int near = MeshLod.Generate(MeshLod.CarBody(style, 1000)).VertexCount + MeshLod.Generate(MeshLod.CarGlass(style)).VertexCount
                   + MeshLod.Generate(MeshLod.CarTrim(style)).VertexCount + 4 * MeshLod.Generate(MeshLod.CarWheel(style, 1000)).VertexCount;
        int far = MeshLod.Generate(MeshLod.CarBody(style, 1)).VertexCount + 4 * MeshLod.Generate(MeshLod.CarWheel(style, 1)).VertexCount;

        Assert.True(far * 3 < near, $"far {far} vertices, near {near}");
    }

    // Three saloons on the ground: 8 m ahead of the camera, 150 m ahead, and 10 m behind it.
    private static HeadlessGame ThreeCars() => HeadlessGame.Start("Street", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Street", s =>
        {
            foreach (var (name, z) in new[] { ("Near", 8f), ("Far", 150f), ("Behind", -10f) })
            {
                var car = s.Add(new SceneObject(name));
                car.Position = new Vector3(0, 0, z);
                car.AddPart(new CarModel { Style = CarStyle.Saloon, Width = 1.8f, Height = 1.45f, Length = 4.6f });
            }
        }),
    });

    [Fact]
    public void Near_cars_get_the_fine_kit_far_ones_the_coarse_one_and_unseen_ones_nothing()
    {
        using var game = ThreeCars();
        var scene = game.Host.ActiveScene!;
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        var eye = new Vector3(0, 1.5f, 0);
        var batch = new WorldBatch();
        batch.Begin(ViewSetup.View(eye, Quaternion.Identity) * ViewSetup.Projection(cam, 1280f / 720f), eye, 60 * MathF.PI / 180, 720);

        new CarDrawer(new ShadowDrawer()).AddBodies(scene.Live<CarModel>(), scene.Physics, 0, 0, batch);

        int fine = MeshLod.CarBody(CarStyle.Saloon, 1000), coarse = MeshLod.CarBody(CarStyle.Saloon, 1);
        Assert.Equal(1, batch.CountOf(fine));
        Assert.Equal(1, batch.CountOf(coarse));
        // Far away the glass and trim are part of the coarse body.
        Assert.Equal(1, batch.CountOf(MeshLod.CarGlass(CarStyle.Saloon)));
        Assert.Equal(1, batch.CountOf(MeshLod.CarTrim(CarStyle.Saloon)));
        // Four wheels with every side near, four with the fewest far.
        Assert.Equal(4, batch.CountOf(MeshLod.CarWheel(CarStyle.Saloon, 1000)));
        Assert.Equal(4, batch.CountOf(MeshLod.CarWheel(CarStyle.Saloon, 1)));
        // The old cars were some thirty primitives each; the kit's are a third of that (13 near, 11 far).
        Assert.InRange(batch.Gathered, 2 * 10, 2 * 14);
    }

    [Theory]
    [InlineData(true, 1f, 3)]     // shown and in the lit half of its blink: the front, back and mirror lamps
    [InlineData(true, 0f, 0)]     // shown, in the dark half
    [InlineData(false, 1f, 0)]    // switched off
    public void Indicator_lamps_light_on_the_body_while_the_blinking_object_is_shown_and_lit(bool shown, float scale, int lamps)
    {
        using var game = ThreeCars();
        var scene = game.Host.ActiveScene!;
        var near = game.Find("Near");
        var blink = near.Add(new SceneObject("LeftIndicatorLight"));
        blink.LocalScale = new Vector3(scale);
        blink.SetActive(shown);
        near.GetPart<CarModel>()!.LeftIndicator = blink;
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        var eye = new Vector3(0, 1.5f, 0);
        int Boxes(bool withIndicator)
        {
            near.GetPart<CarModel>()!.LeftIndicator = withIndicator ? blink : null;
            var batch = new WorldBatch();
            batch.Begin(ViewSetup.View(eye, Quaternion.Identity) * ViewSetup.Projection(cam, 1280f / 720f), eye, 60 * MathF.PI / 180, 720);
            new CarDrawer(new ShadowDrawer()).AddBodies(scene.Live<CarModel>(), scene.Physics, 0, 0, batch);
            return batch.CountOf(MeshLod.Box);
        }

        Assert.Equal(lamps, Boxes(true) - Boxes(false));
    }

    [Fact]
    public void Every_player_car_in_the_city_has_its_indicators_wired_to_the_lamps_the_indicator_buttons_show()
    {
        using var game = HeadlessGame.Start("Citygameplay");
        var cars = game.Find("Players").Children;

        Assert.Equal(VehicleCatalog.Count, cars.Count);
        foreach (var car in cars)
        {
            var model = car.GetPart<CarModel>()!;
            Assert.Same(car.FindChild("LeftIndicatorLight"), model.LeftIndicator);
            Assert.Same(car.FindChild("RightIndicatorLight"), model.RightIndicator);
        }
    }

    [Fact]
    public void Brake_lights_flare_while_the_player_brakes_and_go_back_when_they_let_go()
    {
        using var game = DrivingFixture.Start();
        var scene = game.Host.ActiveScene!;
        var cam = new CameraPart { FieldOfView = 60, NearClip = 0.1f, FarClip = 400 };
        // Looking at the car's tail from 8 m behind it.
        var eye = new Vector3(0, 2, -8);
        int Lamps()
        {
            var batch = new WorldBatch();
            batch.Begin(ViewSetup.View(eye, Quaternion.Identity) * ViewSetup.Projection(cam, 1280f / 720f), eye, 60 * MathF.PI / 180, 720);
            new CarDrawer(new ShadowDrawer()).AddBodies(scene.Live<CarModel>(), scene.Physics, 0, game.Host.Time, batch);
            return batch.CountOf(MeshLod.Box);
        }
        game.Drive.Throttle();
        game.Advance(1);
        game.Drive.Release();
        int rolling = Lamps();

        game.Drive.Brake();
        game.Advance(0.2);
        int braking = Lamps();
        game.Drive.Release();
        game.Advance(0.2);

        // Head, tail and reverse lamps, and while braking a glow over each tail lamp.
        Assert.Equal(6, rolling);
        Assert.Equal(rolling + 2, braking);
        Assert.Equal(rolling, Lamps());
    }

    private static (Vector3 Min, Vector3 Max) Bounds(List<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
