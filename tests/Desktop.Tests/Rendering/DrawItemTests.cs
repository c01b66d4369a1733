/*
 * Checks when DrawItem.Update reports a new world matrix and whether that matrix is right. Yard
 * builds a small scene with two cases: a shed under a plain block, which moves only when a test
 * moves it, and a sign on a kinematic deck that an animation lifts. The tests advance the game,
 * call Update with the scene's physics and a blend factor, and compare its answer and the
 * resulting matrix. Each test starts its own Yard, so changes to the scene do not carry over.
 */
using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>A shown mesh's world matrix is worked out again only when something moved it, or every frame while a body carries it.</summary>
public class DrawItemTests
{
    private static HeadlessGame Yard() => HeadlessGame.Start("Yard", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Yard", s =>
        {
            // The shed's place is its parent's plus its own: (0, 0, 10) + (1, 0, 0) = (1, 0, 10),
            // the value the first test expects.
            var block = s.Add(new SceneObject("Block") { LocalPosition = new Vector3(0, 0, 10) });
            block.Add(new SceneObject("Shed") { LocalPosition = new Vector3(1, 0, 0) }).AddPart(new MeshPart { Size = new Vector3(2, 1, 4) });
            // A kinematic deck a clip carries 6 m up in 3 s, with a sign on it.
            var deck = s.Add(new SceneObject("Deck") { LocalPosition = new Vector3(20, 0, 0) });
            deck.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
            deck.AddPart(new BoxCollider { Size = new Vector3(4, 0.2f, 6) });
            deck.AddPart(new AnimationPlayer { PlayOnShow = "up" }.Add(new AnimationClip("up") { Position = [new(0, new Vector3(20, 0, 0)), new(3, new Vector3(20, 6, 0))] }));
            deck.Add(new SceneObject("Sign") { LocalPosition = new Vector3(0, 1, 0) }).AddPart(new MeshPart());
        }),
    });

    /// <summary>
    /// Makes a new DrawItem on each call, with no matrix worked out yet, so a test must hold on to
    /// one item to see whether Update repeats its work.
    /// </summary>
    private static DrawItem Item(HeadlessGame g, string name) => new(g.Find(name).GetPart<MeshPart>()!);

    [Fact]
    public void A_still_mesh_keeps_its_matrix_until_it_its_parent_or_its_shape_changes()
    {
        using var g = Yard();
        g.Frame();
        var physics = g.Host.ActiveScene!.Physics;
        var shed = Item(g, "Shed");

        Assert.True(shed.Update(physics, 0.3f));
        Assert.Equal(new Vector3(1, 0, 10), shed.World.Translation);
        g.Frame(3);
        // The blend goes from 0.3 to 0.7 and Update still answers false: the blend does not matter
        // to a mesh that no body carries.
        Assert.False(shed.Update(physics, 0.7f));

        // Only the parent moves; the shed's own LocalPosition stays as it was, so the item has to
        // notice changes further up.
        g.Find("Block").LocalPosition = new Vector3(0, 0, 12);
        Assert.True(shed.Update(physics, 0.7f));
        Assert.Equal(new Vector3(1, 0, 12), shed.World.Translation);
        // A change is reported once; the same call without a new change answers false again.
        Assert.False(shed.Update(physics, 0.7f));

        shed.Mesh.Size = new Vector3(2, 3, 4);
        Assert.True(shed.Update(physics, 0.7f));
        // The radius is half the diagonal of the 2 by 3 by 4 box: the root of 29, halved, about
        // 2.69.
        Assert.Equal(MathF.Sqrt(4 + 9 + 16) / 2, shed.Radius, 4);

        shed.Mesh.Offset = new Vector3(0, 1, 0);
        Assert.True(shed.Update(physics, 0.7f));
        Assert.Equal(new Vector3(1, 1, 12), shed.World.Translation);
    }

    [Fact]
    public void A_mesh_a_moving_body_carries_is_drawn_between_its_steps_every_frame()
    {
        using var g = Yard();
        // The clip lasts 3 s, so half a second in, and for the four frames after it, the deck is
        // still rising.
        g.Advance(0.5);
        var physics = g.Host.ActiveScene!.Physics;
        var sign = Item(g, "Sign");
        // The sign has no body of its own; it counts because its parent, the deck, has one.
        Assert.True(physics.IsDrawnBetweenSteps(g.Find("Sign")));

        for (int i = 0; i < 4; i++)
        {
            g.Frame();
            float blend = g.Host.PhysicsBlend;
            Assert.True(sign.Update(physics, blend));
            // The expected place comes from the physics with the same blend, so the sign must be
            // drawn where its deck is drawn.
            Assert.Equal(physics.DrawnMatrix(g.Find("Sign"), blend).Translation, sign.World.Translation);
        }
        Assert.False(physics.IsDrawnBetweenSteps(g.Find("Shed")));
    }
}
