using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Animation;

/// <summary>
/// A clip that moves a solid object advances with the physics steps, so the physics reads an even speed; a clip on
/// anything else (a widget, a lamp) advances with the frames.
/// </summary>
public class AnimationStepTests
{
    private static AnimationClip Rise() => new("rise") { Position = [new(0, Vector3.Zero), new(10, new Vector3(0, 10, 0))] };

    [Fact]
    public void A_solid_object_moves_in_whole_physics_steps_and_anything_else_by_frame_time()
    {
        using var g = Start(s =>
        {
            Ground(s);
            var deck = s.Add(new SceneObject("Deck"));
            deck.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
            deck.AddPart(new BoxCollider { Size = new Vector3(4, 0.2f, 6) });
            deck.AddPart(new AnimationPlayer { PlayOnShow = "rise" }.Add(Rise()));
            s.Add(new SceneObject("Lamp")).AddPart(new AnimationPlayer { PlayOnShow = "rise" }.Add(Rise()));
        });

        // 60 frames a second against 50 steps: after 9 frames (0.15 s) the physics has stepped 7 times (0.14 s).
        for (int i = 0; i < 9; i++) g.Host.Frame(1.0 / 60);

        var clip = Rise();
        Assert.Equal(clip.Sample(clip.Position, 7 * GameHost.FixedStep).Y, g.Find("Deck").LocalPosition.Y, 5);
        Assert.Equal(clip.Sample(clip.Position, 9 / 60f).Y, g.Find("Lamp").LocalPosition.Y, 5);
    }

    [Fact]
    public void A_box_riding_a_rising_deck_stays_on_it_without_bouncing()
    {
        int contacts = 0;
        using var g = Start(s =>
        {
            var deck = s.Add(new SceneObject("Deck"));
            deck.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
            deck.AddPart(new BoxCollider { Size = new Vector3(6, 0.2f, 6) });
            deck.AddPart(new AnimationPlayer { PlayOnShow = "rise" }.Add(Rise()));
            var crate = s.Add(new SceneObject("Crate") { LocalPosition = new Vector3(0, 0.6f, 0) });
            crate.AddPart(new RigidBody { Mass = 500 });
            crate.AddPart(new BoxCollider { Size = Vector3.One });
        });
        g.Host.ActiveScene!.Physics.Collided += _ => contacts++;

        for (int i = 0; i < 240; i++) g.Host.Frame(1.0 / 60);

        float gap = g.Find("Crate").Position.Y - g.Find("Deck").Position.Y;
        Assert.InRange(gap, 0.5f, 0.7f);
        Assert.True(contacts <= 3, $"{contacts} contacts in 4 s: the crate bounced on the deck");
    }
}
