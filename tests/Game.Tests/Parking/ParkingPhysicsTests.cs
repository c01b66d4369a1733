using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingPropsFixture;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The parking scripts fed by the real physics: contacts, trigger volumes and a moving platform.</summary>
public class ParkingPhysicsTests
{
    private static RigidBody Body(HeadlessGame game) => game.Find("Car0").RequirePart<RigidBody>();

    /// <summary>Puts Car0 at rest at (x, z) facing +Z.</summary>
    private static void Place(HeadlessGame game, float x, float y, float z)
    {
        var body = Body(game);
        body.MoveTo(new Vector3(x, y, z), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        game.Frame();
    }

    private static bool DriveUntil(HeadlessGame game, Func<bool> done, double seconds = 6)
    {
        game.Drive.Throttle(0.6f);
        bool ok = game.RunUntil(done, seconds);
        game.Drive.Release();
        return ok;
    }

    [Fact]
    public void Driving_into_a_Fail_cone_costs_a_life_and_sets_the_cone_wobbling()
    {
        using var game = Start();
        var cone = game.Find("Cone1");
        Place(game, cone.Position.X, 0.02f, cone.Position.Z - 8);

        Assert.True(DriveUntil(game, () => Player.Of(game.Host)!.i > 0), "the car never reached the cone");

        Assert.Equal(1, Player.Of(game.Host)!.i);
        Assert.False(game.IsShown("Life1"));
        Assert.True(game.Find("Cone1/Body").RequirePart<Tween>().Enabled);
    }

    [Fact]
    public void Driving_into_an_obstacle_with_lives_takes_one()
    {
        using var game = Start();
        var barrier = game.Find("Barrier1");
        Place(game, barrier.Position.X, 0.02f, barrier.Position.Z - 8);

        Assert.True(DriveUntil(game, () => game.Find("Barrier1").RequirePart<gameloose>().i < 3), "the car never reached the barrier");

        Assert.Equal("2", game.Find("Barrier1/Lives").RequirePart<Label>().Text);
        Assert.Equal(0, Player.Of(game.Host)!.i);   // the barrier is not tagged "Fail"
    }

    [Fact]
    public void The_lift_clip_carries_the_car_up_and_driving_off_early_changes_nothing()
    {
        using var game = Start();
        var lift = game.Find("Lift");
        float deck = lift.Position.Y;
        Place(game, lift.Position.X, deck + 0.2f, lift.Position.Z - 0.5f);

        Assert.True(game.RunUntil(() => Body(game).Mass == 5000f, 2), "the car's arrival on the lift was not reported");
        double arrived = game.Time;
        Assert.True(lift.RequirePart<AnimationPlayer>().IsPlayingClip(Liftcode.LiftClip));
        var before = game.Find("Car0").Position;

        game.Advance(6.5);
        var top = game.Find("Car0").Position;
        Assert.InRange(top.Y - before.Y, 3.7f, 4.3f);
        Assert.InRange(Vector2.Distance(new Vector2(top.X, top.Z), new Vector2(before.X, before.Z)), 0, 0.5f);

        // Off the lift before its time: the car stays heavy and held until the lift's 18 s are up.
        Place(game, lift.Position.X + 8, 0.02f, lift.Position.Z);
        game.Advance(18 - (game.Time - arrived) - 0.1);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        game.Advance(0.2);
        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
    }
}
