/*
 * Plays parking and city levels headless and reads the driving screen as a player would: label
 * texts, shown elements, screen rectangles and opacity. The tests act by holding keys, by placing
 * the car's body directly or by calling a hit method, then let frames or seconds pass before
 * reading the result. The later ones follow the lives from the flash and jolt of a hit to the lose
 * panel, and the start screen's way back to the menu.
 */
using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Hud;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The driving screen's readouts as the player reads them: speed, gear, level, the way to the bay, and clear of it.</summary>
public class DrivingHudTests
{
    private static string Text(HeadlessGame game, string name) => game.Find(name).RequirePart<Label>().Text;

    [Fact]
    public void Speed_gear_and_level_follow_the_car()
    {
        using var game = LevelRun.Open(3);
        var car = ParkingSlice.Car(game).RequirePart<VehicleController>();
        Assert.Equal("Level 3", Text(game, "LevelText"));
        Assert.Equal("0 km/h", Text(game, "Speed"));
        Assert.Equal("D", Text(game, "Gear"));

        game.HoldKey("W", 2.5);
        // The readout is the rounded size of the speed without its sign, so -4.6 would read "5
        // km/h". The invariant culture keeps the expected text the same on every machine.
        Assert.Equal(MathF.Round(MathF.Abs(car.Speed)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h", Text(game, "Speed"));
        Assert.True(car.Speed > 10);
        // The handbrake brings the car down from speed before the gear key is pressed.
        game.HoldKey("Space", 3);
        game.Key("G");
        Assert.Equal("R", Text(game, "Gear"));
        Assert.True(game.IsShown("LevelPill") && game.IsShown("Speedo"));
    }

    [Fact]
    public void The_city_shows_its_own_level_number_and_the_way_to_its_finish_gate()
    {
        using var game = CityLevelRun.Open(4);
        game.Advance(1);
        Assert.Equal("Level 4", Text(game, "LevelText"));
        // Exactly one HUD script may run in the city scene; Single fails on none as well as on
        // two.
        Assert.Single(game.Scripts<DrivingHud>());
    }

    [Fact]
    public void With_the_bay_off_screen_an_arrow_at_the_edge_points_to_it_and_goes_once_the_bay_is_in_view()
    {
        // Level 8 starts facing east along the bottom of the lot; its bay is up on the deck, to the north-west.
        using var game = LevelRun.Open(8);
        game.Advance(0.5);
        var hud = game.Script<DrivingHud>();
        Assert.True(game.IsShown("GoalArrow"));
        Assert.True(game.IsShown("GoalArrow/ArrowLeft"));
        Assert.False(game.IsShown("GoalArrow/ArrowRight") || game.IsShown("GoalArrow/ArrowUp"));
        // ScreenRect gives the position and the size, which are turned into a rectangle below for
        // the overlap check.
        var (at, size) = game.Find("GoalArrow").RequirePart<UiRect>().ScreenRect;
        // At the left, in from the edge just far enough to stand clear of the car's buttons there.
        Assert.True(at.X < 320, $"the arrow stands at {at}, not at the left");
        var arrow = RectF.From((at, size));
        // Only live buttons count, since a hidden one can't be covered.
        foreach (var b in game.Find("CarButtons").Children.Where(c => c.IsLive))
            Assert.False(ScreenElements.Overlap(arrow, RectF.From(b.RequirePart<UiRect>().ScreenRect)), $"the arrow at {at} is over {b.Name}");

        // Level 1: the bay is straight ahead up the lane.
        using var one = LevelRun.Open(1);
        one.Advance(0.5);
        Assert.False(one.IsShown("GoalArrow"));
        Assert.True(one.Script<DrivingHud>().GoalShown);
    }

    [Fact]
    public void The_top_down_view_keeps_north_up_looks_ahead_of_the_car_and_the_readouts_step_aside_for_the_bay()
    {
        using var game = LevelRun.Open(2);
        game.Key("C");
        var car = ParkingSlice.Car(game);
        var camera = game.Find("RCCCamera");
        // The list counts from zero, so index 1 is the bay of level 2 opened above.
        var bay = ParkingLevels.All[1].Bay;
        // Three headings show that the view stays north up however the car is turned; one alone
        // could pass with a view that turns with the car.
        foreach (float yaw in new[] { 0f, 90f, 200f })
        {
            // South of the bay, facing this way or that: the bay comes up at the top of the view, under the readouts.
            car.RequirePart<RigidBody>().MoveTo(new Vector3(bay.X, 0.02f, bay.Z - 13), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            // The car was moved in one jump, so the camera gets two seconds to catch up before it
            // is measured.
            game.Advance(2);
            var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
            // Z is north here; a dot product over 0.95 lets the top of the view lean about 18
            // degrees at most.
            Assert.True(Vector3.Dot(up, Vector3.UnitZ) > 0.95f, $"facing {yaw}°, the top of the view points {up}");
            var ahead = new Vector2(camera.Position.X - car.Position.X, camera.Position.Z - car.Position.Z);
            var forward = new Vector2(car.Forward.X, car.Forward.Z);
            // The camera's flat offset is projected on the car's heading, so it must lie more than
            // 3 units ahead, not merely 3 units away.
            Assert.True(Vector2.Dot(ahead, forward) > 3, $"facing {yaw}°, the view is centred {ahead} from the car");
        }

        car.RequirePart<RigidBody>().MoveTo(new Vector3(bay.X - 4, 0.02f, bay.Z - 15), Quaternion.Identity);
        game.Advance(2);
        var hud = game.Script<DrivingHud>();
        Assert.True(hud.GoalShown);
        var (at, size) = game.Find("LevelPill").RequirePart<UiRect>().ScreenRect;
        // A check on the set-up, not on the HUD: the bay must lie within 80 of the pill's sides
        // and in the top 170. A pill at X 500 and 200 wide accepts 420 to 780. Without it the
        // opacity check below could fail for a misplaced car.
        bool under = hud.GoalOnScreen.X > at.X - 80 && hud.GoalOnScreen.X < at.X + size.X + 80 && hud.GoalOnScreen.Y < 170;
        Assert.True(under, $"the bay is at {hud.GoalOnScreen} on the screen: move the car so it lies under the readouts");
        Assert.Equal(DrivingHud.SteppedAside, game.Find("LevelPill").RequirePart<UiRect>().Opacity);
        // The controls panel isn't in the bay's way, so it has to stay fully opaque.
        Assert.Equal(1f, game.Find("ControlsBtnPanel").RequirePart<UiRect>().Opacity);

        // Away from it, they come back.
        car.RequirePart<RigidBody>().MoveTo(new Vector3(-10, 0.02f, -17), Quaternion.Identity);
        game.Advance(2);
        Assert.Equal(1f, game.Find("LevelPill").RequirePart<UiRect>().Opacity);
        Assert.Equal(1f, game.Find("Hud").RequirePart<UiRect>().Opacity);
    }

    [Fact]
    public void Every_counted_hit_flashes_and_jolts_and_the_hearts_are_the_lives_left_none_on_the_lose_panel()
    {
        using var game = LevelRun.Open(1);
        var player = Player.Of(game.Host)!;
        var flash = game.Find("HitFlash");
        var camera = game.Find("RCCCamera");
        // Counts the life icons shown, Life1 to Life3, afresh on each call.
        int Hearts() => Enumerable.Range(1, 3).Count(k => game.IsShown($"Life{k}"));
        Assert.Equal(3, Hearts());

        for (int n = 1; n <= 3; n++)
        {
            game.Advance(0.6);
            // Taken just before the hit, so the comparison below sees only movement that follows
            // it.
            var still = camera.Position;
            var cone = game.Find($"Level1/Cone{n}");
            // The hit is delivered by a direct call through the host, so the count doesn't depend
            // on steering into a cone. Each round uses another cone.
            game.Host.Call(player, "CollisionEntered", () => player.Hit(cone));
            game.Frame();
            Assert.True(flash.IsLive && flash.RequirePart<Engine.Animation.AnimationPlayer>().IsPlayingClip(HitFeedback.FlashClip), $"hit {n}: no flash");
            game.Frame(3);
            Assert.NotEqual(still, camera.Position);
            // After hit 1 two hearts are left, after hit 2 one, after hit 3 none.
            Assert.Equal(3 - n, Hearts());
        }
        // The panel comes up some time after the last hit, so the test waits up to 4 seconds for
        // it.
        Assert.True(game.RunUntil(() => game.IsShown("LoosePanel"), 4));
        Assert.Equal(0, Hearts());
    }

    [Fact]
    public void A_level_lost_to_a_barrier_shows_no_heart_and_is_not_driven_on_under_its_lose_panel()
    {
        using var game = LevelRun.Open(5);
        var barrier = game.Find("Level5/LifeBarrier1").RequirePart<gameloose>();
        var car = ParkingSlice.Car(game);
        var flash = game.Find("HitFlash").RequirePart<Engine.Animation.AnimationPlayer>();
        // Four knocks, one more than there are hearts; the flash is checked for the first three
        // only.
        for (int n = 0; n < 4; n++)
        {
            game.Host.Call(barrier, "CollisionEntered", () => barrier.Hit(car));
            game.Frame();
            if (n < 3) Assert.True(flash.IsPlayingClip(HitFeedback.FlashClip), $"knock {n + 1}: no flash");
            game.Advance(0.5);
        }
        Assert.True(game.RunUntil(() => game.IsShown("LoosePanel"), 4));
        game.Frame();

        Assert.Equal(0, Enumerable.Range(1, 3).Count(k => game.IsShown($"Life{k}")));
        var at = car.Position;
        // W is held on purpose after the loss: the router must refuse driving, and the car may
        // shift by less than 0.3.
        game.HoldKey("W", 2);
        Assert.False(game.Host.Router.DrivingAllowed);
        Assert.True(Vector3.Distance(at, car.Position) < 0.3f, $"the lost car drove from {at} to {car.Position}");
        Assert.True(game.CanPress("LooseRetryBtn"));
    }

    [Fact]
    public void The_start_engine_screen_leads_home()
    {
        using var game = ParkingSlice.Start();
        Assert.True(game.IsShown("StartEnginePanel"));
        game.Key("M");
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Mainmenu, 5));
    }
}
