using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingFixture;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The parking scripts fed by the real physics: contacts, trigger volumes and a moving platform.</summary>
public class ParkingPhysicsTests
{
    /// <summary>Level 5 (stored 4) has cones and barriers with lives; level 8 (stored 7) the lift up to a deck.</summary>
    private const int Lot = 5, LiftLevel = 8;

    private static RigidBody Body(HeadlessGame game) => Car(game).RequirePart<RigidBody>();

    /// <summary>Puts the car in use at rest at (x, y, z) facing +Z.</summary>
    private static void Place(HeadlessGame game, float x, float y, float z)
    {
        var body = Body(game);
        body.MoveTo(new Vector3(x, y, z), Quaternion.Identity);
        // Speed left over from earlier movement would otherwise carry the car away from the new
        // spot.
        body.Velocity = Vector3.Zero;
        game.Frame();
    }

    private static bool DriveUntil(HeadlessGame game, Func<bool> done, double seconds = 6)
    {
        // The throttle is released whether or not the condition came true in time, so a timeout
        // returns false without leaving the car driving.
        game.Drive.Throttle(0.6f);
        bool ok = game.RunUntil(done, seconds);
        game.Drive.Release();
        return ok;
    }

    [Fact]
    public void Driving_into_a_Fail_cone_costs_a_life_and_sets_the_cone_wobbling()
    {
        // The cone at the right of the lot, with nothing between it and a car 8 m short of it.
        using var game = Start(selectedLevel: Lot - 1);
        var cone = game.Find(InLevel(Lot, "Cone2"));
        Place(game, cone.Position.X, 0.02f, cone.Position.Z - 8);

        Assert.True(DriveUntil(game, () => Player.Of(game.Host)!.i > 0), "the car never reached the cone");

        Assert.Equal(1, Player.Of(game.Host)!.i);
        Assert.False(game.IsShown("Life1"));
        Assert.True(cone.FindChild(ParkCity.Game.Scenes.Kit.WorldKit.ConeShapeName)!.RequirePart<Tween>().Enabled);
    }

    [Fact]
    public void Driving_into_an_obstacle_with_lives_takes_one()
    {
        // The first barrier runs up the lot from 3 m to 9 m short of its middle: the car meets its end.
        using var game = Start(selectedLevel: Lot - 1);
        var barrier = game.Find(InLevel(Lot, "LifeBarrier1"));
        var lives = barrier.RequirePart<gameloose>();
        Place(game, barrier.Position.X, 0.02f, barrier.Position.Z - 8);

        Assert.True(DriveUntil(game, () => lives.i < 3), "the car never reached the barrier");

        Assert.Equal("2", lives.livesteller.Text);
        Assert.Equal(0, Player.Of(game.Host)!.i);   // the barrier is not tagged "Fail"
    }

    [Fact]
    public void The_lift_clip_carries_the_car_up_and_driving_off_early_changes_nothing()
    {
        using var game = Start(selectedLevel: LiftLevel - 1);
        var lift = game.Find(InLevel(LiftLevel, "Lift"));
        var volume = game.Find(InLevel(LiftLevel, "LiftVolume"));
        float deck = lift.Position.Y;
        // On the deck with its nose in the lift's volume at the deck's far end, clear of the level's upper floor.
        var onDeck = volume.Position - volume.Forward * 1.2f;
        Place(game, onDeck.X, deck + 0.2f, onDeck.Z);

        Assert.True(game.RunUntil(() => Body(game).Mass == 5000f, 2), "the car's arrival on the lift was not reported");
        double arrived = game.Time;
        Assert.True(lift.RequirePart<AnimationPlayer>().IsPlayingClip(Liftcode.LiftClip));
        var before = Car(game).Position;

        game.Advance(6.5);
        var top = Car(game).Position;
        float risen = lift.Position.Y - deck;
        Assert.True(risen > 1.5f, $"the deck rose only {risen:0.00} m");
        Assert.True(MathF.Abs(top.Y - before.Y - risen) < 0.3f, $"the deck rose {risen:0.00} m, the car {top.Y - before.Y:0.00} m");   // the car rides up with the deck
        Assert.InRange(Vector2.Distance(new Vector2(top.X, top.Z), new Vector2(before.X, before.Z)), 0, 0.5f);

        // Off the lift before its time: the car stays heavy and held until the lift's 18 s are up.
        Place(game, lift.Position.X + 8, 0.02f, lift.Position.Z);   // beside the lift, on the ground
        game.Advance(18 - (game.Time - arrived) - 0.1);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        game.Advance(0.2);
        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
    }
}
