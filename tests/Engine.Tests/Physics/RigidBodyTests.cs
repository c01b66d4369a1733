/*
 * Checks how rigid bodies and colliders respond to drag, impulses, gravity, frozen rotation, moved
 * objects and rays, by comparing stepped scenes with values worked out by hand. Floating supplies
 * a lone weightless ball for the drag and impulse tests; the other tests build their own scenes.
 * The numbers rest on the fixture's 50 steps per second, so a step is 0.02 s and speeds in m/s are
 * turned into moves per step with that factor.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>Rigid bodies: drag, mass, gravity, frozen rotation, kinematic and moved static objects, shapes and rays.</summary>
public class RigidBodyTests
{
    private static HeadlessHost Floating(float drag) => Start(s =>
    {
        var o = new SceneObject("Ball");
        o.AddPart(new RigidBody { Mass = 3, Drag = drag, UseGravity = false });
        o.AddPart(new SphereCollider { Radius = 0.5f });
        s.Add(o);
    });

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(100f)]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_dt_each_step(float drag)
    {
        using var g = Floating(drag);
        g.Steps(1);
        g.Body("Ball").Velocity = new Vector3(10, 0, 0);
        g.Steps(25);
        // With drag 0.4 each step divides by 1.008, which leaves about 8.19 of 10 after 25 steps.
        // With drag 100 it divides by 3, so the speed fades to almost nothing, where multiplying
        // by 1 - drag * dt would flip its sign each step.
        float expected = 10f / MathF.Pow(1 + drag * 0.02f, 25);
        Assert.Equal(expected, g.Body("Ball").Velocity.X, 1e-3f);
        Assert.Equal(0f, g.Find("Ball").Position.Y, 1e-4f);
    }

    [Fact]
    public void Mass_changed_at_run_time_sets_how_an_impulse_moves_the_body()
    {
        using var g = Floating(0);
        g.Steps(1);
        var body = g.Body("Ball");
        // An impulse changes velocity by impulse / mass, so 5000 / 5000 gives 1 m/s. The velocity
        // is read without a step in between, so both the new mass and the impulse must take effect
        // at once.
        body.Mass = 5000;
        body.AddImpulse(new Vector3(5000, 0, 0));
        Assert.Equal(1f, body.Velocity.X, 1e-3f);
        // Impulses add to the present velocity, so it is cleared first. Had the mass stayed at
        // 5000, the next impulse would give only 0.18 m/s.
        body.Velocity = Vector3.Zero;
        body.Mass = 900;
        body.AddImpulse(new Vector3(900, 0, 0));
        Assert.Equal(1f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        using var g = Start(s =>
        {
            foreach (var (name, gravity) in new[] { ("Falls", true), ("Floats", false) })
            {
                // The two boxes start 5 m apart so that the falling one cannot touch the other.
                var o = new SceneObject(name) { LocalPosition = new Vector3(name == "Falls" ? 0 : 5, 10, 0) };
                o.AddPart(new RigidBody { UseGravity = gravity });
                o.AddPart(new BoxCollider());
                s.Add(o);
            }
        });
        g.Steps(50);
        // One second of free fall at 9.81 m/s² is about 4.9 m by formula and 5.0 m when summed in
        // 0.02 s steps; the range admits both.
        Assert.InRange(g.Find("Falls").Position.Y, 10 - 5.2f, 10 - 4.4f);
        Assert.Equal(10f, g.Find("Floats").Position.Y, 1e-4f);
    }

    [Fact]
    public void A_weightless_body_left_asleep_in_the_air_falls_once_its_gravity_is_switched_on()
    {
        using var g = Start(s =>
        {
            var o = new SceneObject("Rock") { LocalPosition = new Vector3(0, 10, 0) };
            o.AddPart(new RigidBody { UseGravity = false });
            o.AddPart(new SphereCollider());
            s.Add(o);
        });
        // Long past the time the physics puts a body at rest to sleep.
        g.Steps(150);
        Assert.Equal(10f, g.Find("Rock").Position.Y, 1e-4f);

        // Setting the flag must also wake the body: a sleeping one would stay at 10 however long
        // the scene ran.
        g.Find("Rock").RequirePart<RigidBody>().UseGravity = true;
        g.Steps(50);
        Assert.InRange(g.Find("Rock").Position.Y, 10 - 5.2f, 10 - 4.4f);
    }

    [Fact]
    public void Frozen_rotation_allows_only_turning_about_the_up_axis()
    {
        using var g = Start(s =>
        {
            Ground(s);
            var o = new SceneObject("Block") { LocalPosition = new Vector3(0, 1, 0) };
            o.AddPart(new RigidBody { Mass = 100, FreezeRotation = true });
            o.AddPart(new BoxCollider { Size = new Vector3(1, 2, 1) });
            s.Add(o);
        });
        g.Steps(5);
        var body = g.Body("Block");
        // Only the Y part, 1 rad/s, may turn the block; the X and Z parts would tip it over.
        body.AngularVelocity = new Vector3(3, 1, 2);
        g.Steps(10);
        // 400 / 100 kg sends the block sideways at 4 m/s, a second chance for it to tip while it
        // slides.
        body.AddImpulse(new Vector3(400, 0, 0));
        g.Steps(25);
        var up = g.Find("Block").Up;
        // An up.Y of 0.9999 is a lean of about 0.8 degrees, so this leaves room for rounding but
        // not for real tipping.
        Assert.True(up.Y > 0.9999f, $"up is {up}");
        Assert.NotEqual(Quaternion.Identity, g.Find("Block").Rotation);   // it did turn about Y
    }

    [Fact]
    public void A_kinematic_lift_carries_a_heavy_dragged_car_up_with_it()
    {
        using var g = Start(s =>
        {
            Ground(s);
            // The lift is 0.2 m thick, so its top is at 0.2. The car's box starts 0.05 above the
            // car's origin, so at 0.25 the car drops 0.1 m onto it, and the 20 steps below let it
            // settle.
            var lift = new SceneObject("Lift") { LocalPosition = new Vector3(0, 0.1f, 0) };
            lift.AddPart(new RigidBody { IsKinematic = true });
            lift.AddPart(new BoxCollider { Size = new Vector3(6, 0.2f, 8) });
            s.Add(lift);
            Car(s, new Vector3(0, 0.25f, 0));
        });
        g.Steps(20);
        var body = g.Body("Car");
        // This drag cuts the car's speed to a third in every step, so it rises only if the lift
        // pushes it afresh each time.
        body.Drag = 100;
        body.Mass = 5000;
        var lift = g.Find("Lift");
        for (int i = 0; i < StepsFor(4); i++)
        {
            lift.LocalPosition += new Vector3(0, 1f * 0.02f, 0);       // an animation raising it 1 m/s
            g.Steps(1);
        }
        float top = lift.Position.Y + 0.1f;
        // Adding 0.05 turns the car's origin into the underside of its box, which should rest on
        // the lift's top, give or take a little sinking in.
        Assert.Equal(top - 0.01f, g.Find("Car").Position.Y + 0.05f, 0.08f);
        // The test moves the lift only through LocalPosition, so this speed has to be derived from
        // the change in position.
        Assert.InRange(g.Body("Lift").Velocity.Y, 0.9f, 1.1f);
        Assert.Equal(0f, g.Find("Car").Position.Z, 0.05f);
    }

    [Fact]
    public void A_static_obstacle_moved_by_an_animation_follows_and_pushes_a_car()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
            // The pusher has no RigidBody. Its front face starts at z = -2.75, 0.65 m behind the
            // car's rear at -2.1.
            Box(s, "Pusher", new Vector3(0, 1, -3), new Vector3(4, 2, 0.5f));
        });
        g.Steps(10);
        var pusher = g.Find("Pusher");
        for (int i = 0; i < StepsFor(2); i++)
        {
            pusher.LocalPosition += new Vector3(0, 0, 2f * 0.02f);
            g.Steps(1);
        }
        // After 100 steps of 0.04 m the pusher has moved 4 m and its front face is at 1.25, so a
        // car pushed all the way has its centre near 3.35.
        Assert.True(g.Find("Car").Position.Z > 1.5f, $"car at {g.Find("Car").Position}");
        // The ray comes from behind and should meet the rear face at 1 - 0.25 = 0.75, which shows
        // that the collider moved along with the transform.
        Assert.True(g.Host.ActiveScene!.Physics.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, 20, out var hit));
        Assert.Equal("Pusher", hit.Collider.Owner.Name);
        Assert.Equal(pusher.Position.Z - 0.25f, hit.Point.Z, 0.05f);
    }

    public static TheoryData<string, float> Shapes => new()
    {
        { "box 2 high", 2f },
        { "box scaled 3", 3f },
        { "box centred up", 2.5f },
        { "sphere r 0.5 scaled 2", 2f },
        { "capsule 3 high", 3f },
        { "child box under a rotated body", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Colliders_have_their_full_size_centre_and_scale(string shape, float expectedTop)
    {
        using var g = Start(s =>
        {
            var o = new SceneObject("Shape");
            switch (shape)
            {
                case "box 2 high": o.LocalPosition = new Vector3(0, 1, 0); o.AddPart(new BoxCollider { Size = new Vector3(1, 2, 1) }); break;
                // The default box is 1 high, so scale 3 makes it 3 high, and from a centre at 1.5
                // its top is at 3.
                case "box scaled 3": o.LocalPosition = new Vector3(0, 1.5f, 0); o.LocalScale = new Vector3(1, 3, 1); o.AddPart(new BoxCollider()); break;
                case "box centred up": o.AddPart(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 2, 0) }); break;
                // The scale doubles the radius of 0.5 to 1, which puts the top at 1 + 1 = 2.
                case "sphere r 0.5 scaled 2": o.LocalPosition = new Vector3(0, 1, 0); o.LocalScale = new Vector3(2); o.AddPart(new SphereCollider()); break;
                // Height includes the round caps: 1.5 + 3 / 2 = 3. If the caps came on top of it,
                // the ray would hit at 3.4.
                case "capsule 3 high": o.LocalPosition = new Vector3(0, 1.5f, 0); o.AddPart(new CapsuleCollider { Radius = 0.4f, Height = 3 }); break;
                default:
                    // The collider sits on a child and the body on its parent. Turning about Y
                    // leaves heights alone, so the top is at 1 + 0.5.
                    o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
                    o.AddPart(new RigidBody { IsKinematic = true });
                    var child = new SceneObject("Child") { LocalPosition = new Vector3(0, 1, 0) };
                    child.AddPart(new BoxCollider { Size = Vector3.One });
                    o.Add(child);
                    break;
            }
            s.Add(o);
        });
        g.Steps(1);
        var physics = g.Host.ActiveScene!.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(expectedTop, hit.Point.Y, 0.02f);
        Assert.Equal(10 - expectedTop, hit.Distance, 0.02f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
    }

    [Fact]
    public void Rays_pass_through_triggers_and_the_ignored_body_and_stop_at_max_distance()
    {
        using var g = Start(s =>
        {
            Car(s, new Vector3(0, 0, 0)).GetPart<RigidBody>()!.UseGravity = false;
            Box(s, "Volume", new Vector3(0, 0.7f, 5), new Vector3(4, 4, 1), trigger: true);
            Box(s, "Wall", new Vector3(0, 0.7f, 10), new Vector3(4, 4, 1));
        });
        g.Steps(1);
        var physics = g.Host.ActiveScene!.Physics;
        var origin = new Vector3(0, 0.7f, -5);
        // The direction has length 3 on purpose: a ray need not be given a unit vector.
        Assert.True(physics.Raycast(origin, Vector3.UnitZ * 3, 30, out var hit));
        Assert.Equal("Car", hit.Collider.Owner.Name);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 30, out hit, g.Body("Car")));
        Assert.Equal("Wall", hit.Collider.Owner.Name);
        Assert.Equal(9.5f, hit.Point.Z, 0.01f);
        // From z = -5 a reach of 10 ends at z = 5, inside the trigger volume but short of the
        // wall's face at 9.5, so a hit here would mean the trigger had stopped the ray.
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, 10, out _, g.Body("Car")));
    }
}
