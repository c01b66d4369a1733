/*
 * The built gameplay scene is checked as a whole: cars, level contents, script references, sounds,
 * camera, banner space and driving routes. Most tests start a headless game with a chosen level or
 * vehicle, find objects by name and compare their parts with the catalogue and builder constants.
 * The route tests read the route list that the scene leaves in its data and test it against the
 * colliders of each level. They share the two geometry helpers at the end, which work in world
 * metres even for turned or scaled boxes.
 */
using System.Numerics;
using System.Reflection;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Scenes;

public class GameplaySceneTests
{
    /// <summary>
    /// Level numbers count from 1, while the stored chosen level counts from 0, so the tests using
    /// this list store number - 1.
    /// </summary>
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Fact]
    public void The_catalogue_holds_four_cars_of_the_four_styles_the_first_one_free()
    {
        // The order matters as well as the contents, because a car's position in the catalogue is
        // the index by which it is chosen.
        Assert.Equal([CarStyle.Hatchback, CarStyle.Saloon, CarStyle.Pickup, CarStyle.Sports], VehicleCatalog.Entries.Select(e => e.Style));
        Assert.Equal(0, VehicleCatalog.Entries[0].Price);
        Assert.All(VehicleCatalog.Entries.Skip(1), e => Assert.True(e.Price > 0));
        Assert.Equal(4, VehicleCatalog.Entries.Select(e => e.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_four_player_cars_follow_the_catalogue_and_only_the_chosen_one_is_shown(int vehicle)
    {
        using var game = ParkingSlice.Start(vehicle: vehicle);
        var players = ParkingSlice.Players(game);

        Assert.Equal(VehicleCatalog.Count, players.Length);
        // The finish script must hold the very same array, not an equal copy, so both sides see
        // the same cars.
        Assert.Same(players, game.Script<Finishgame>().Players);
        for (int i = 0; i < players.Length; i++)
        {
            var car = players[i];
            Assert.Equal(VehicleCatalog.Entries[i].Style, car.RequirePart<CarModel>().Style);
            var body = car.RequirePart<RigidBody>();
            Assert.Equal((CarFactory.Mass, CarFactory.Drag, true), (body.Mass, body.Drag, body.FreezeRotation));
            Assert.NotNull(car.GetPart<VehicleController>());
            var collider = car.GetPartInChildren<BoxCollider>()!;
            Assert.Equal(CarFactory.PlayerTag, collider.Owner.Tag);
            // The tagged collider sits on a child object, so code that looks up the car from a hit
            // has to climb from the collider's owner to its parent.
            Assert.NotSame(car, collider.Owner);
            Assert.Equal(CarFactory.SizeOf(VehicleCatalog.Entries[i].Style), collider.Size);
            Assert.Equal(i == vehicle, car.IsLive);
        }
    }

    /// <summary>
    /// A stored value n shows level n + 1, so 9 shows level 10. The value 10 lies past the last
    /// level and shows level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(9, 10)]
    [InlineData(10, 1)]
    public void The_cars_stand_at_the_start_of_the_level_that_is_shown(int selected, int level)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = selected });
        var start = game.Find($"Level{level}/{ParkingLevelBuilder.StartPointName}");

        foreach (var car in ParkingSlice.Players(game))
        {
            // Height is set to zero on both sides, so only the ground position has to agree; the
            // car may rest above or below the marker.
            Assert.True(Vector3.Distance(start.Position with { Y = 0 }, car.Position with { Y = 0 }) < 0.05f);
            // For unit vectors a dot product above 0.999 means the headings differ by less than
            // about 2.6 degrees.
            Assert.True(Vector3.Dot(start.Forward, car.Forward) > 0.999f);
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_has_a_lot_a_start_and_a_bay_with_its_finish_arrow_and_effects(int number)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = number - 1 });
        var level = game.Find($"Level{number}");

        Assert.NotNull(level.GetPart<Button>());
        Assert.NotNull(level.FindChild("Lot")?.GetPart<BoxCollider>());
        Assert.NotNull(level.FindChild(ParkingLevelBuilder.StartPointName));

        var volume = level.FindChild(ParkingLevelBuilder.FinishVolumeName)!;
        Assert.True(volume.RequirePart<BoxCollider>().IsTrigger);
        var finish = volume.RequirePart<Finishgame>();
        // Reflection visits each public instance field, so a reference added to the script later
        // is covered without touching this test. A value-type field is boxed and can never be
        // null, so it passes whatever it holds.
        foreach (var field in typeof(Finishgame).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(finish) is not null, $"Finishgame.{field.Name} is not set");
        Assert.Same(level.FindChild(ParkingLevelBuilder.ArrowName), finish.parking_Arrow);
        Assert.All(finish.parking_Arrow.GetParts<MeshPart>(), m => Assert.True(m.Emissive));
        Assert.NotEmpty(finish.parking_Arrow.GetParts<MeshPart>());
        Assert.Equal(["winCongrats", "parking1", "parking2", "parking3", "parking4"],
            new[] { finish.winCongrats, finish.parking1, finish.parking2, finish.parking3, finish.parking4 }.Select(e => e.Owner.Name));

        // Whatever costs a life can be hit: each "Fail" object carries the tween the hit switches on.
        var fails = level.SelfAndDescendants().Where(o => o.Tag == WorldKit.FailTag).ToArray();
        // Checked before the loop over the obstacles, because Assert.All passes on an empty array
        // and a level without obstacles would go unnoticed.
        Assert.NotEmpty(fails);
        Assert.All(fails, o => Assert.False(o.GetPartInChildren<Tween>()!.Enabled));
        if (number == 1) Assert.True(fails.Count(o => o.Name.StartsWith("Cone")) >= 3);
    }

    [Fact]
    public void The_level_set_up_has_every_reference_set_and_the_start_button_bound_to_it()
    {
        using var game = ParkingSlice.Start();
        var handler = game.Script<Levelhandler>();
        foreach (var field in typeof(Levelhandler).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(handler) is not null, $"Levelhandler.{field.Name} is not set");
        // The fields are listed in order so that two levels wired to each other's field fail the
        // name check, which the null check above cannot notice.
        var levels = new[] { handler.Level1, handler.Level2, handler.Level3, handler.Level4, handler.Level5, handler.Level6, handler.Level7, handler.Level8, handler.Level9, handler.Level10 };
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), levels.Select(l => l.Name));

        // Assert.Single also rejects a second binding, which would run the start handler more than
        // once per press.
        var binding = Assert.Single(game.Find("StartengineBtn").RequirePart<Button>().Bindings);
        Assert.Equal("Levelhandler.OnclickstartengineBtn", binding.Describe());

        var controls = game.Find("ControlsBtnPanel");
        Assert.NotNull(controls.GetPart<OnScreenControls>());
        var pop = controls.RequirePart<AnimationPlayer>().Clips[Levelhandler.PopupClip];
        Assert.NotEmpty(pop.Scale);
        Assert.NotEmpty(pop.Opacity);
    }

    /// <summary>
    /// These sources play when their object appears, so the objects must be hidden at the start;
    /// one left visible would sound at once.
    /// </summary>
    [Theory]
    [InlineData("music", GameplayScene.LevelMusicClip, true)]
    [InlineData("WinMusic", GameplayScene.WinJingleClip, false)]
    [InlineData("panelmusic", GameplayScene.PanelMusicClip, true)]
    [InlineData("Startengine", GameplayScene.EngineStartClip, false)]
    public void The_sounds_start_when_their_objects_are_shown(string name, string clip, bool loops)
    {
        using var game = ParkingSlice.Start();
        var source = game.Find(name).RequirePart<AudioSource>();
        Assert.Equal((clip, true, loops), (source.Clip, source.PlayOnShow, source.Loop));
        Assert.False(game.IsShown(name));
    }

    [Fact]
    public void The_camera_carries_the_listener_and_the_ad_break_says_so()
    {
        using var game = ParkingSlice.Start();
        var camera = game.Find("RCCCamera");
        Assert.NotNull(camera.GetPart<CameraPart>());
        Assert.NotNull(camera.GetPart<AudioListener>());
        Assert.Equal("Ad break", game.Find("Ads_break").GetPartInChildren<Label>()!.Text);
        Assert.Same(game.Find("Ads_break"), game.Script<Finishgame>().Add_break);
    }

    [Fact]
    public void The_driving_camera_follows_the_chosen_car_from_behind_as_it_drives()
    {
        // A car other than the first is chosen, so a camera fixed on the default car would fail
        // the target check.
        using var game = ParkingSlice.Start(vehicle: 2);
        ParkingSlice.StartEngine(game);
        var camera = game.Find("RCCCamera");
        var car = ParkingSlice.Car(game);
        var chase = camera.GetPart<ChaseCamera>();
        Assert.NotNull(chase);
        Assert.Same(car, chase.Target);

        var carFrom = car.Position;
        var cameraFrom = camera.Position;
        game.Drive.Throttle(1);
        game.Advance(1.5);
        game.Drive.Release();
        // The extra frames after the throttle is released give the camera time to catch up before
        // its position is measured.
        game.Frame(30);

        float driven = Vector3.Distance(carFrom, car.Position);
        Assert.True(driven > 3, $"the car moved only {driven} m");
        // Half the driven distance is enough, since a following camera may lag; the offset checks
        // below decide where it has to be.
        Assert.True(Vector3.Distance(cameraFrom, camera.Position) > driven * 0.5f, "the camera stayed where it was");
        var offset = camera.Position - car.Position;
        // The offset runs from car to camera, so its dot product with the car's forward is
        // negative when the camera is behind. Negated, a camera 6 m behind gives 6, inside the
        // range; one in front gives a negative number and fails.
        Assert.InRange(-Vector3.Dot(offset, car.Forward), 4f, 10f);
        Assert.InRange(offset.Y, 2f, 6f);
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(car.Position - camera.Position)) > 0.9f, "the camera looks away from the car");
    }

    /// <summary>The screen corners where the banners go, in the 1280×720 reference space.</summary>
    private static readonly (string Corner, Vector2 Min, Vector2 Max)[] BannerCorners =
    [
        ("top left", new(0, 0), new(330, 60)),
        ("top right", new(950, 0), new(1280, 60)),
        ("bottom left", new(0, 460), new(310, 720)),
    ];

    [Fact]
    public void Nothing_on_screen_covers_the_banner_corners_while_playing_or_after_the_win()
    {
        using var game = ParkingSlice.Start();
        AssertCornersFree(game);
        ParkingSlice.StartEngine(game);
        AssertCornersFree(game);
        ParkingSlice.Arrive(game);
        // The win panel has to be up before the last corner check, or the check would only look at
        // the driving screen again.
        game.Advance(6.1);
        Assert.True(game.IsShown("levelWinPanel"));
        AssertCornersFree(game);
    }

    private static void AssertCornersFree(HeadlessGame game)
    {
        foreach (var rect in game.Host.ActiveScene!.FindParts<UiRect>())
        {
            var o = rect.Owner;
            // The && binds tighter than ||: a rectangle is skipped when its object is not live, or
            // when it has no panel, label or icon and so is taken to show nothing.
            if (!o.IsLive || o.GetPart<Panel>() is null && o.GetPart<Label>() is null && o.GetPart<Icon>() is null) continue;
            var (min, size) = rect.ScreenRect;
            // Anything at least as large as the reference screen is left out, since an overlay of
            // that size is bound to cover the corners.
            if (size.X >= UiRect.ReferenceWidth && size.Y >= UiRect.ReferenceHeight) continue;   // full-screen overlays
            foreach (var (corner, cMin, cMax) in BannerCorners)
            {
                // The comparisons are strict, so touching edges do not count. A panel starting at
                // x = 330 clears the top left corner, which ends at 330; one starting at 329 at
                // the same height overlaps it.
                bool overlaps = min.X < cMax.X && min.X + size.X > cMin.X && min.Y < cMax.Y && min.Y + size.Y > cMin.Y;
                Assert.False(overlaps, $"{o.Path} covers the {corner} banner");
            }
        }
    }

    [Fact]
    public void The_scene_leaves_a_route_for_each_level_from_its_start_into_its_finish_volume()
    {
        using var game = ParkingSlice.Start();
        // The routes for all ten levels are present whichever level is shown, and list index i
        // belongs to level i + 1.
        var routes = (IReadOnlyList<ParkingRoute>)game.Host.ActiveScene!.Data[ParkingRoute.DataKey];
        Assert.Equal(10, routes.Count);
        for (int i = 0; i < routes.Count; i++)
        {
            var route = routes[i];
            var level = game.Find($"Level{i + 1}");
            Assert.Equal(i + 1, route.Level);
            Assert.True(Vector3.Distance(level.FindChild(ParkingLevelBuilder.StartPointName)!.Position, route.StartPosition) < 1e-3f);
            var volume = level.FindChild(ParkingLevelBuilder.FinishVolumeName)!;
            // The exact comparison with 0 works because the helper clamps each axis with Max(0,
            // ...), so a point within the footprint gives a true zero and not a small remainder.
            Assert.True(DistanceToBox(route.Waypoints[^1], volume.RequirePart<BoxCollider>()) == 0, $"level {i + 1}'s route ends outside its finish volume");
        }
    }

    /// <summary>Half the widest car's width and a hand's breadth to spare.</summary>
    private const float Clearance = 1.15f;

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_car_on_the_route_clears_every_solid_thing_of_its_level(int number)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = number - 1 });
        var route = ((IReadOnlyList<ParkingRoute>)game.Host.ActiveScene!.Data[ParkingRoute.DataKey])[number - 1];
        var level = game.Find($"Level{number}");
        var bay = level.FindChild(ParkingLevelBuilder.TargetBayName)!;
        // Left out are triggers, the ground, the lift, and colliders on the target bay, on its
        // direct children or on an ancestor of it, because the route has to drive over or into
        // these. A new kind of drivable object needs its own exception here.
        var solids = level.GetPartsInChildren<BoxCollider>()
            .Where(c => !c.IsTrigger && c.Owner.Name != "Lot" && c.Owner.Name != LevelStructures.LiftName && !c.Owner.SelfAndDescendants().Contains(bay) && c.Owner.Parent != bay)
            .ToArray();

        var points = new List<Vector3> { route.StartPosition };
        points.AddRange(route.Waypoints);
        for (int s = 1; s < points.Count; s++)
        {
            var a = points[s - 1];
            var b = points[s];
            // Samples lie about 0.25 m apart: a 1.1 m leg gives 4 steps of 0.275 m. The minimum of
            // 1 keeps two equal points from dividing by zero below.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
            for (int k = 0; k <= steps; k++)
            {
                // The sample is raised half a metre above the floor, and the same 0.5 is taken off
                // again wherever the floor height is needed.
                var p = Vector3.Lerp(a, b, (float)k / steps) + new Vector3(0, 0.5f, 0);
                foreach (var solid in solids.Where(c => ReachesCarBody(c, p.Y - 0.5f)))
                    Assert.True(DistanceToBox(p, solid) >= Clearance, $"level {number}: the route passes {DistanceToBox(p, solid):0.00} m from {solid.Owner.Path} at {p}");
            }
        }
    }

    /// <summary>
    /// Whether a solid stands in the height of a car's body on a floor at <paramref name="floor"/>: a kerb on the
    /// lot does, an upper deck's railing does not, and a deck is in the way on the lot but not on its top.
    /// </summary>
    private static bool ReachesCarBody(BoxCollider box, float floor)
    {
        // Take a deck whose underside is at 1.2 m and top at 1.4 m. From floor 0 it counts, as 1.4
        // > 0.05 and 1.2 < 1.5; from floor 1.4 it does not, as 1.4 is not above 1.45. The half
        // height ignores tilt, so the result is exact only for upright boxes.
        float centre = Vector3.Transform(box.Center, box.Owner.WorldMatrix).Y;
        float half = box.Size.Y / 2 * box.Owner.LossyScale.Y;
        return centre + half > floor + 0.05f && centre - half < floor + 1.5f;
    }

    /// <summary>Distance on the ground (X, Z) from a point to a box collider's footprint; 0 inside.</summary>
    private static float DistanceToBox(Vector3 point, BoxCollider box)
    {
        var o = box.Owner;
        // The point is moved into the box's own space, where the box is aligned with the axes, so
        // a turned box needs no special case.
        Matrix4x4.Invert(o.WorldMatrix, out var toLocal);
        var local = Vector3.Transform(point, toLocal) - box.Center;
        var half = box.Size / 2;
        var scale = o.LossyScale;
        // Only the part beyond the half size counts, and scaling turns it back into world metres.
        // At scale 1, 3 m beyond in X and 4 m beyond in Z give 5 m.
        float dx = MathF.Max(0, MathF.Abs(local.X) - half.X) * scale.X;
        float dz = MathF.Max(0, MathF.Abs(local.Z) - half.Z) * scale.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
