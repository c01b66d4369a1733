/*
 * Drives the real levels to their lifts, drum and barriers and measures what these do to the car
 * over time. The two lift tests cut the level's route short with RouteOnto, let the autopilot
 * drive until the lift takes hold, and then only advance the clock and read the car's state. The
 * drum is watched without driving, and the barriers are hit by hand steering. The last test opens
 * no game and compares the ten level layouts with one another.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>The props of the later levels as they stand in the real "Gameplay" scene, driven with the real physics.</summary>
public class LevelPropTests
{
    /// <summary>The level's route as far as the first point after the lift's (the drive is stopped when the lift takes the car).</summary>
    private static RouteWaypoint[] RouteOnto(HeadlessGame game, int number, Func<RouteWaypoint, bool> liftPoint)
    {
        // The level must have a route with a point that satisfies liftPoint, since the index of a
        // missing one would throw further down.
        var drive = Autopilot.RouteOfLevel(game.Host.ActiveScene!, number)!.Drive;
        var all = drive.ToList();
        int lift = all.FindIndex(w => liftPoint(w));
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        // Points can share the lift's place on the ground and differ in height, so distance is
        // taken on X and Z, and those within 0.5 are passed over. With the lift at index 4 and
        // index 5 right above it, beyond is 6 and the seven points 0 to 6 are kept. The extra
        // point keeps the car driving onto the lift instead of halting at its edge.
        int beyond = all.FindIndex(lift + 1, w => Vector2.Distance(Flat(w.Position), Flat(all[lift].Position)) > 0.5f);
        return all.Take(beyond + 1).ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Level_eight_lift_carries_the_car_in_use_up_to_the_deck_and_lets_it_go_at_eighteen_seconds(int vehicle)
    {
        using var game = LevelRun.Open(8, vehicle);
        var car = ParkingSlice.Car(game);
        var lift = game.Find($"Level8/{LevelStructures.LiftVolumeName}").RequirePart<Liftcode>();
        Assert.Same(car, lift.Player);
        var body = car.RequirePart<RigidBody>();
        var toLift = RouteOnto(game, 8, w => w.Position.Y > 1);
        // The lift holds the car by raising its drag, so drag above HeldDrag is the sign that it
        // has taken over and the autopilot must stop.
        var autopilot = new Autopilot(game) { FinishedWhen = () => body.Drag > Autopilot.HeldDrag };
        Assert.True(autopilot.DriveRoute(toLift, 40), autopilot.Report);
        double held = game.Time;
        Assert.Equal(5000f, body.Mass);
        Assert.True(game.Find($"Level8/{LevelStructures.LiftName}").RequirePart<AnimationPlayer>().IsPlayingClip(Liftcode.LiftClip));

        game.Advance(13);
        Assert.InRange(car.Position.Y, 4.4f, 4.6f);   // up on the deck's level, still held
        Assert.Equal(100f, body.Drag);
        // The clock already stands 13 seconds after the hold, so 6 more reach 19 and leave room
        // for the release at 18. Drag below 1 marks that release, and the mass falls from 5000
        // back to 900 with it.
        game.RunUntil(() => body.Drag < 1, 6);
        Assert.InRange(game.Time - held, 18 - 0.05, 18 + 0.05);
        Assert.Equal(900f, body.Mass);
        Assert.Null(LevelRun.Hit(game, 8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Level_ten_lift_lowers_the_car_and_launches_it_straight_down_a_run_off_that_stops_it_short_of_everything(int vehicle)
    {
        using var game = LevelRun.Open(10, vehicle);
        var car = ParkingSlice.Car(game);
        var controller = car.RequirePart<VehicleController>();
        Assert.Same(car, game.Find($"Level10/{LevelStructures.LiftVolumeName}").RequirePart<level10animation>().Player);
        // Height alone would also match raised points further back on the route, so Z must be
        // above -35 as well.
        var toLift = RouteOnto(game, 10, w => w.Position.Y > 1 && w.Position.Z > -35);
        // This lift switches the car's controller off while it carries it, so the controller's
        // state marks both the start and the end of the ride.
        var autopilot = new Autopilot(game) { FinishedWhen = () => !controller.Enabled };
        Assert.True(autopilot.DriveRoute(toLift, 40), autopilot.Report);
        double entered = game.Time;

        // Hands off from here: the lift does the rest and the run-off must be safe for a player who does nothing.
        game.RunUntil(() => controller.Enabled, 17);
        Assert.InRange(game.Time - entered, 16 - 0.05, 16 + 0.05);
        Assert.InRange(car.Position.Y, -0.05f, 0.1f);
        Assert.True(controller.Speed > 175, $"launched at {controller.Speed} km/h");
        // Both vectors have length one, so a dot product above 0.999 keeps the heading within
        // about 2.6 degrees of the positive Z axis.
        Assert.True(Vector3.Dot(car.Forward, Vector3.UnitZ) > 0.999f, $"launched off line, facing {car.Forward}");

        // The car has just been seen moving at more than 175 km/h, so this wait cannot end before
        // it has rolled out.
        game.RunUntil(() => MathF.Abs(controller.Speed) < 0.1f, 20);
        Assert.Null(LevelRun.Hit(game, 10));
        var bay = game.Find($"Level10/{ParkingLevelBuilder.TargetBayName}");
        Assert.InRange(car.Position.Z, 10f, bay.Position.Z - 8);   // a long roll, and still short of the parked row
        Assert.InRange(car.Position.X, -3f, 3f);
        // Rolling out of the lift must not count as parking, or the level would be won without any
        // driving.
        Assert.False(LevelRun.Finish(game, 10).HasFinished);
    }

    [Fact]
    public void Level_nine_drum_turns_about_its_own_axis_beside_the_bay_and_hides_its_camera()
    {
        using var game = LevelRun.Open(9);
        var drum = game.Find($"Level9/{LevelStructures.DrumName}");
        Assert.Equal("Fail", drum.Tag);
        Assert.NotNull(drum.GetPartInChildren<Tween>());
        Assert.False(game.IsShown($"Level9/{LevelStructures.RotationalCamName}"));
        Assert.NotNull(game.Find($"Level9/{LevelStructures.RotationalCamName}").GetPart<CameraPart>());
        var bay = game.Find($"Level9/{ParkingLevelBuilder.TargetBayName}");
        // Height is set to zero on both sides, so the range is the distance over the ground
        // between the two centres.
        Assert.InRange(Vector3.Distance(drum.Position with { Y = 0 }, bay.Position with { Y = 0 }), 2.5f, 4.5f);

        // The drum's local X axis in world space, taken before the turn so that the measured axis
        // can be compared with it.
        var axis = Vector3.Transform(Vector3.UnitX, drum.Rotation);
        var before = drum.Rotation;
        game.Advance(5);
        // Multiplying by the inverse of the earlier rotation leaves just the turn made in these 5
        // seconds, expressed in world space.
        var turn = Quaternion.Normalize(drum.Rotation * Quaternion.Inverse(before));
        // A quaternion's W is the cosine of half the angle. For a quarter turn W is about 0.707,
        // whose arccosine is 45 degrees, doubled to 90. The absolute value is needed because a
        // quaternion and its negative are the same rotation, and the clamp keeps rounding above 1
        // from giving NaN.
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(degrees, 89f, 91f);
        var turnAxis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W));
        // The absolute value accepts a turn in either direction about the axis.
        Assert.True(MathF.Abs(Vector3.Dot(turnAxis, axis)) > 0.999f, "the drum turned about another axis");
        Assert.True(MathF.Abs(axis.Y) < 1e-3f, "the drum's axis should lie level");
    }

    [Fact]
    public void Level_five_barriers_count_their_own_knocks_on_the_level_panel_and_spare_the_car_its_lives()
    {
        using var game = LevelRun.Open(5);
        var barriers = LevelRun.Level(game, 5).GetPartsInChildren<gameloose>().ToArray();
        Assert.Equal(6, barriers.Length);
        Assert.True(game.IsShown($"Level5/LevelCanvas/{LevelStructures.BarrierLivesPanelName}"));
        Assert.All(barriers, b => Assert.Equal("3", b.livesteller.Text));
        Assert.All(barriers, b => Assert.Same(game.Find("LoosePanel"), b.loosePanel));

        // Steer hard left into the first barrier of the lane.
        game.Drive.Throttle(0.5f);
        game.Advance(1.2);
        game.Drive.Throttle(0.5f).Steer(-1);
        // A barrier's counter starts at 3 and goes down with a knock, so any value below 3 means
        // contact.
        bool knocked = game.RunUntil(() => barriers.Any(b => b.i < 3), 6);
        game.Drive.Release();

        Assert.True(knocked, $"the car never reached a barrier; it stands at {ParkingSlice.Car(game).Position}");
        // Exactly one barrier may have lost a life, which shows that the counters are not shared.
        var hit = Assert.Single(barriers, b => b.i < 3);
        Assert.Equal("2", hit.livesteller.Text);
        // The car's counter runs the other way from the barriers': it starts at 0 and grows with
        // lost lives, so 0 means that the knock cost the car nothing.
        Assert.Equal(0, Player.Of(game.Host)!.i);
        Assert.True(game.IsShown("Life1"));
    }

    [Fact]
    public void The_later_levels_have_more_to_hit_and_longer_ways_than_the_first()
    {
        // Empty bays are left out because there is nothing in them to hit, and a drum adds one.
        static int Solids(ParkingLevelLayout l) => l.Cones.Count + l.Obstacles.Count + l.LifeBarriers.Count + l.Bays.Count(b => b.Occupied) + (l.Drum is null ? 0 : 1);
        static float Length(ParkingLevelLayout l)
        {
            var r = ParkingLevelBuilder.RouteOf(l);
            // Pairing the list with itself shifted by one gives the legs from start to last
            // waypoint. Points (0,0), (0,10) and (5,10) make legs of 10 and 5, a length of 15;
            // height is ignored.
            var pts = new[] { r.StartPosition }.Concat(r.Waypoints).Select(p => new Vector2(p.X, p.Z)).ToArray();
            return pts.Zip(pts.Skip(1), Vector2.Distance).Sum();
        }
        var all = ParkingLevels.All;
        Assert.Equal(Enumerable.Range(1, 10), all.Select(l => l.Number));
        Assert.All(all.Skip(1), l => Assert.True(Solids(l) > Solids(all[0]), $"level {l.Number} has no more to hit than level 1"));
        Assert.True(Length(all[9]) > 2 * Length(all[0]));
        // Averages over levels 1 to 5 and 6 to 10 are compared, so one later level may have fewer
        // solids than the level before it.
        Assert.True(all.Take(5).Average(Solids) < all.Skip(5).Average(Solids));
        Assert.Equal(10, all.Select(l => l.LotColor).Distinct().Count());
        // Indexes count from zero: these two are levels 3 and 4, whose routes must contain a
        // stretch driven in reverse.
        Assert.Contains(ParkingLevelBuilder.RouteOf(all[2]).Drive, w => w.Reverse);
        Assert.Contains(ParkingLevelBuilder.RouteOf(all[3]).Drive, w => w.Reverse);
    }
}
