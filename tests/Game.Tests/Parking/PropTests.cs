using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingPropsFixture;

namespace ParkCity.Game.Tests.Parking;

public class PropTests
{
    private const double Frame = 1.0 / 60;

    private static RigidBody Body(HeadlessGame game) => game.Find("Car0").RequirePart<RigidBody>();

    private static AnimationPlayer Animation(HeadlessGame game, string lift) => game.Find(lift).RequirePart<AnimationPlayer>();

    [Fact]
    public void The_lift_holds_the_car_heavy_and_still_for_eighteen_seconds_while_its_clip_plays()
    {
        using var game = Start();
        var lift = game.Find("LiftVolume").RequirePart<Liftcode>();
        double t0 = game.Time;

        Enters(game, lift, "Car0");

        Assert.Equal(100f, Body(game).Drag);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.True(Animation(game, "Lift").IsPlayingClip("liftanimation"));
        game.Advance(18 - 2 * Frame);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        game.Advance(2 * Frame);
        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.InRange(game.Time, t0 + 18 - 1e-6, t0 + 18 + 2 * Frame);
    }

    [Theory]
    [InlineData("LiftVolume")]
    [InlineData("Lift10Volume")]
    public void Lifts_ignore_anything_but_the_car(string volume)
    {
        using var game = Start();
        var lift = game.Find(volume).GetParts<SceneScript>().Single();
        Enters(game, lift, "Wall");
        Enters(game, lift, "Cone1");
        game.Advance(17);

        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.Empty(Animation(game, "Lift").History);
        Assert.Empty(Animation(game, "Lift10").History);
        Assert.True(Controller(game, "Car0").Enabled);
    }

    [Fact]
    public void A_lift_whose_volume_is_hidden_mid_way_leaves_the_car_heavy()
    {
        using var game = Start();
        Enters(game, game.Find("LiftVolume").RequirePart<Liftcode>(), "Car0");
        game.Advance(5);
        game.Find("LiftVolume").SetActive(false);
        game.Advance(14);

        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
    }

    [Fact]
    public void A_second_entry_restarts_the_lift_and_its_own_wait_decides_when_the_car_is_freed()
    {
        using var game = Start();
        var lift = game.Find("LiftVolume").RequirePart<Liftcode>();
        Enters(game, lift, "Car0");
        game.Advance(10);
        Enters(game, lift, "Car0");
        Assert.Equal(2, Animation(game, "Lift").History.Count);

        game.Advance(8.1);      // the first routine frees the car at 18 s ...
        Assert.Equal(900f, Body(game).Mass);
        Body(game).Drag = 100f; // ... and the second one, still holding it, sets the same values at 28 s
        game.Advance(10);
        Assert.Equal(0.7f, Body(game).Drag);
    }

    [Fact]
    public void The_tenth_lift_stops_the_car_starts_two_seconds_later_and_hands_the_car_back_at_180_after_sixteen()
    {
        using var game = Start();
        var lift = game.Find("Lift10Volume").RequirePart<level10animation>();
        var controller = Controller(game, "Car0");
        Body(game).Velocity = new Vector3(0, 0, 3);
        double t0 = game.Time;

        Enters(game, lift, "Car0");

        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        Assert.Equal(0f, controller.Speed, 3);
        Assert.False(controller.Enabled);
        game.Advance(2 - 2 * Frame);
        Assert.Equal(100f, Body(game).Drag);
        Assert.Empty(Animation(game, "Lift10").History);

        game.Advance(2 * Frame);
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.True(Animation(game, "Lift10").IsPlayingClip("level10liftanimation"));
        Assert.False(controller.Enabled);
        Assert.Equal(5000f, Body(game).Mass);

        game.Advance(14 - 2 * Frame);
        Assert.False(controller.Enabled);
        game.Advance(2 * Frame);
        Assert.True(controller.Enabled);
        Assert.Equal(180f, controller.Speed, 2);
        Assert.Equal(900f, Body(game).Mass);
        Assert.InRange(game.Time, t0 + 16 - 1e-6, t0 + 16 + 2 * Frame);
    }

    [Fact]
    public void The_turning_prop_turns_eighteen_degrees_a_second_about_its_own_x_axis_and_hides_its_camera()
    {
        using var game = Start();
        var spinner = game.Find("Spinner");
        Assert.False(game.IsShown("RotCam"));
        var start = spinner.LocalRotation;
        double t0 = game.Time;

        game.Advance(2);

        var turn = Quaternion.Normalize(Quaternion.Inverse(start) * spinner.LocalRotation);
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
        float expected = (float)(18 * (game.Time - t0));
        Assert.InRange(degrees, expected - 0.05f, expected + 0.05f);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W));
        Assert.InRange(axis.X, 0.999f, 1.001f);   // its own X axis, although the prop stands turned about Y
    }

    [Fact]
    public void The_turning_prop_slot_keeps_the_first_live_prop_until_its_scene_is_gone()
    {
        using var game = Start(tweak: scene =>
        {
            var second = new SceneObject("SecondSpinner");
            second.AddPart(new Parkingrotation { RotaionalCam = new SceneObject("Nothing") });
            scene.Add(second);
        });
        var first = game.Find("Spinner").RequirePart<Parkingrotation>();
        Assert.Same(first, game.Host.Slots.Get<Parkingrotation>());

        game.Run(() => game.Script<GAMEPANELS>().OnclickRetryBtn());
        game.Advance(3.1);
        Assert.Same(game.Find("Spinner").RequirePart<Parkingrotation>(), game.Host.Slots.Get<Parkingrotation>());
        Assert.NotSame(first, game.Host.Slots.Get<Parkingrotation>());
    }
}
