/*
 * Checks where bodies are drawn when a frame falls between two physics steps. Lot builds a scene
 * with a driven car, a mirror carried on it, a deck moved by a clip and a kerb with no rigid body.
 * The tests step it, then compare the drawn position at a blend of 0 to 1 with the step poses the
 * physics kept.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>Every body the physics moves keeps its last two step poses, and is drawn between them.</summary>
public class DrawnPoseTests
{
    private static Vector3 Drawn(PhysicsWorld physics, SceneObject o, float blend) => physics.DrawnMatrix(o, blend).Translation;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, drawn at {actual}");

    /// <summary>A car with a mirror on a child, and a kinematic deck that a clip carries 6 m up in 3 s.</summary>
    private static Testing.HeadlessHost Lot() => Start(s =>
    {
        Ground(s);
        var car = Car(s, new Vector3(0, 0.02f, 0));
        car.Add(new SceneObject("Mirror") { LocalPosition = new Vector3(1, 1, 1) });
        var deck = s.Add(new SceneObject("Deck") { LocalPosition = new Vector3(20, 0, 0) });
        deck.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
        deck.AddPart(new BoxCollider { Size = new Vector3(4, 0.2f, 6) });
        deck.AddPart(new AnimationPlayer { PlayOnShow = "up" }.Add(new AnimationClip("up") { Position = [new(0, new Vector3(20, 0, 0)), new(3, new Vector3(20, 6, 0))] }));
        s.Add(new SceneObject("Kerb") { LocalPosition = new Vector3(-5, 0.1f, 0) }).AddPart(new BoxCollider());
    });

    [Theory]
    [InlineData("Car")]
    [InlineData("Mirror")]
    [InlineData("Deck")]
    public void A_moving_body_and_what_it_carries_are_drawn_between_its_last_two_steps(string name)
    {
        using var g = Lot();
        // The 0.7 s stepped in all is well inside the deck's 3 s clip, so the deck is still rising
        // when its poses are read.
        g.Steps(StepsFor(0.5));
        g.Controller().Speed = 30;
        g.Steps(10);
        var physics = g.Host.ActiveScene!.Physics;
        var o = g.Find(name);
        // The mirror has no body of its own, so the poses to compare with are its parent's.
        var body = o.Name == "Mirror" ? o.Parent! : o;
        Assert.True(physics.TryGetStepPoses(body, out var previous, out _, out var current, out _));
        // Guards against a pass on a body at rest, where every blend gives the same point. The
        // deck rises 2 m/s, or 0.04 m a step; the car at 30 km/h covers about 0.17 m.
        Assert.True(Vector3.Distance(previous, current) > 0.02f, $"{name} should be moving");
        // Zero for the car and the deck. For the mirror it holds at both poses only while the car
        // drives straight, since a turn would swing it.
        var offset = o.Position - body.Position;

        AssertNear(previous + offset, Drawn(physics, o, 0));
        AssertNear(Vector3.Lerp(previous, current, 0.5f) + offset, Drawn(physics, o, 0.5f));
        AssertNear(current + offset, Drawn(physics, o, 1));
    }

    [Fact]
    public void A_body_placed_elsewhere_is_drawn_there_at_once_and_a_still_object_where_it_stands()
    {
        using var g = Lot();
        g.Steps(StepsFor(0.5));
        g.Controller().Speed = 30;
        g.Steps(5);
        var physics = g.Host.ActiveScene!.Physics;
        var car = g.Find("Car");
        var to = new Vector3(0, 0.02f, 40);

        car.RequirePart<RigidBody>().MoveTo(to, Quaternion.Identity);
        AssertNear(to, Drawn(physics, car, 0.3f));            // before the next step: where it was put
        g.Steps(1);
        // Blend 0 shows the older pose, so the move must have replaced that one too; the old place
        // is about 39 m away.
        Assert.True(Vector3.Distance(to, Drawn(physics, car, 0)) < 0.5f, "after the step it glides on from there, not from where it was");

        var kerb = g.Find("Kerb");
        Assert.Equal(kerb.WorldMatrix, physics.DrawnMatrix(kerb, 0.5f));
    }
}
