/*
 * Drives, holds, hides and drops bodies in trigger volumes and checks which reports each side
 * hears. Volume builds a trigger box with a ContactLog, and cars that should be heard from get a
 * log of their own, so both ends of an overlap can be compared after stepping. Tests with a moving
 * car first take a few steps to let it settle, then set the controller's Speed, given in km/h. The
 * last test swaps the log for two private scripts, one that throws and one that starts a routine.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>Trigger volumes: overlap only, entered and left once per change, reported after the step to both sides.</summary>
public class TriggerTests
{
    private static SceneObject Volume(Scene s, Vector3 at, Vector3 size, string name = "Volume")
    {
        var v = Box(s, name, at, size, trigger: true);
        v.AddPart(new ContactLog());
        return v;
    }

    [Fact]
    public void A_car_driving_through_a_volume_enters_once_and_leaves_once_without_being_slowed()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0)).AddPart(new ContactLog());
            Volume(s, new Vector3(0, 1, 20), new Vector3(6, 2, 4));
        });
        g.Steps(5);
        // 36 km/h is 10 m/s, so four seconds take the car well past the volume, which ends at z =
        // 22.
        g.Controller().Speed = 36;
        g.Steps(StepsFor(4));

        Assert.Equal(["entered Car", "left Car"], g.Find("Volume").RequirePart<ContactLog>().Lines);
        // The car's log is read through Triggers because its contact with the ground can add "hit"
        // and "parted" lines as well.
        Assert.Equal(["entered Volume", "left Volume"], g.Find("Car").RequirePart<ContactLog>().Triggers);
        Assert.True(g.Find("Car").Position.Z > 30);
    }

    [Fact]
    public void A_volume_that_asks_for_the_whole_car_counts_it_only_while_every_corner_is_inside()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0)).AddPart(new ContactLog());
            // 6 m deep, and turned a little: the 4.2 m car is wholly inside it for about 1.6 m of its way.
            var v = Volume(s, new Vector3(0, 1.4f, 20), new Vector3(3, 3, 6));
            v.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 5 * MathF.PI / 180f);
            // The volume spans heights -0.1 to 2.9 and is wide enough for the turned car, so only
            // the position along z decides when every corner is inside.
            v.RequirePart<BoxCollider>().RequireWhollyInside = true;
        });
        var car = g.Find("Car");
        var log = g.Find("Volume").RequirePart<ContactLog>();
        g.Steps(5);
        g.Controller().Speed = 7.2f;                       // 2 m/s
        double? enteredAt = null, leftAt = null;
        float enteredZ = 0, leftZ = 0;
        // 14 s at 2 m/s would cover 28 m, more than the roughly 21 m needed; the loop ends as soon
        // as the car has left. The two nullable times latch the first step at which each line
        // appears, so the positions noted are exact to one step, 0.04 m.
        for (int i = 0; i < StepsFor(14) && leftAt is null; i++)
        {
            // The speed is set again before every step so that drag cannot slow the car.
            g.Controller().Speed = 7.2f;
            g.Steps(1);
            if (enteredAt is null && log.Lines.Contains("entered Car")) { enteredAt = g.Time; enteredZ = car.Position.Z; }
            if (leftAt is null && log.Lines.Contains("left Car")) { leftAt = g.Time; leftZ = car.Position.Z; }
        }

        Assert.Equal(["entered Car", "left Car"], log.Lines);
        // In when its rear is past the volume's near face (17 + 2.1), out when its nose passes the far face (23 − 2.1).
        Assert.InRange(enteredZ, 19.0f, 19.4f);
        // The 5 degree turn costs about 0.07 m at either end, because a corner 0.9 m off the
        // middle meets the slanted face sooner: in at about 19.17, out at about 20.83.
        Assert.InRange(leftZ, 20.7f, 21.1f);
    }

    [Fact]
    public void A_car_held_still_as_a_kinematic_body_inside_a_volume_stays_in_it_and_does_not_enter_again_when_let_go()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0)).AddPart(new ContactLog());
            // The volume reaches from z = -4 to 4, so the car, 4.2 m long, is inside from the
            // first step and has no reason to report a change later.
            Volume(s, new Vector3(0, 1, 0), new Vector3(6, 2, 8));
        });
        g.Steps(5);
        var body = g.Find("Car").RequirePart<RigidBody>();
        // Switching a body to kinematic and back must keep its known overlaps. If either switch
        // dropped them, the logs would show a second "entered" or a "left" for a car that never
        // moved out.
        body.IsKinematic = true;
        g.Steps(StepsFor(2));
        body.IsKinematic = false;
        g.Steps(StepsFor(1));

        Assert.Equal(["entered Car"], g.Find("Volume").RequirePart<ContactLog>().Lines);
        Assert.Equal(["entered Volume"], g.Find("Car").RequirePart<ContactLog>().Triggers);
    }

    [Fact]
    public void Two_colliders_on_one_car_object_are_one_overlap_of_that_car_and_the_volume()
    {
        using var g = Start(s =>
        {
            Ground(s);
            var car = Car(s, new Vector3(0, 0.02f, 0));
            // The second box sticks out 1.15 m beyond the nose, so it meets the volume first and
            // is out of it while the main box is still inside. The car should count as entered
            // from the first touch of either box until the last one is out.
            car.AddPart(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 1.5f), Center = new Vector3(0, 1.5f, 2.5f) });
            car.AddPart(new ContactLog());
            Volume(s, new Vector3(0, 1, 20), new Vector3(6, 2, 2));
        });
        g.Steps(5);
        g.Controller().Speed = 36;
        g.Steps(StepsFor(4));

        Assert.Equal(["entered Car", "left Car"], g.Find("Volume").RequirePart<ContactLog>().Lines);
        Assert.Equal(["entered Volume", "left Volume"], g.Find("Car").RequirePart<ContactLog>().Triggers);
    }

    [Fact]
    public void Colliders_on_child_objects_each_report_their_own_entry_while_the_car_hears_one()
    {
        using var g = Start(s =>
        {
            Ground(s);
            // The root carries the body but no collider; both boxes sit on child objects added
            // below.
            var car = Car(s, new Vector3(0, 0.02f, 0), withCollider: false);
            car.AddPart(new ContactLog());
            var body = new SceneObject("Body") { LocalPosition = new Vector3(0, 0.7f, 0) };
            body.AddPart(new BoxCollider { Size = new Vector3(1.8f, 1.3f, 4.2f) });
            // The bumper's front is at 2.35 and the body's at 2.1, so they meet the volume at
            // different moments, and the car's own log must still show one entry.
            var bumper = new SceneObject("Bumper", "Player") { LocalPosition = new Vector3(0, 0.5f, 2.2f) };
            bumper.AddPart(new BoxCollider { Size = new Vector3(1.8f, 0.4f, 0.3f) });
            bumper.AddPart(new ContactLog());
            car.Add(body);
            car.Add(bumper);
            Volume(s, new Vector3(0, 1, 20), new Vector3(6, 2, 2));
        });
        g.Steps(5);
        g.Controller().Speed = 36;
        g.Steps(StepsFor(4));

        var volume = g.Find("Volume").RequirePart<ContactLog>().Lines;
        // The volume names the object that owns each collider, so it hears two entries. The checks
        // count and look up lines because the order of the two is not what matters here.
        Assert.Equal(2, volume.Count(l => l.StartsWith("entered ")));
        Assert.Contains("entered Bumper", volume);
        Assert.Contains("entered Body", volume);
        Assert.Contains("left Bumper", volume);
        Assert.Contains("left Body", volume);
        Assert.Equal(["entered Volume", "left Volume"], g.Find("Car").RequirePart<ContactLog>().Triggers);
        Assert.Equal(["entered Volume", "left Volume"], g.Find("Bumper").RequirePart<ContactLog>().Triggers);
        Assert.True(g.Find("Car").Position.Z > 30, "the child colliders move with the car");
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_volume_does_not_leave_it()
    {
        using var g = Start(s =>
        {
            Ground(s);
            // The crate starts 0.1 m above the ground, drops, and comes to rest inside the volume.
            var crate = new SceneObject("Crate") { LocalPosition = new Vector3(0, 0.6f, 0) };
            crate.AddPart(new RigidBody { Mass = 20 });
            crate.AddPart(new BoxCollider { Size = Vector3.One });
            s.Add(crate);
            Volume(s, new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        });
        // Six seconds are long enough for the resting crate to fall asleep; a sleeping body that
        // no longer counted as touching would add a "left" line here.
        g.Steps(StepsFor(6));
        Assert.Equal(["entered Crate"], g.Find("Volume").RequirePart<ContactLog>().Lines);

        // Setting a velocity has to wake the crate. It is out once it has moved 2 m, half its own
        // width plus half the volume's.
        g.Body("Crate").Velocity = new Vector3(10, 0, 0);
        g.Steps(StepsFor(1.5));
        Assert.Equal(["entered Crate", "left Crate"], g.Find("Volume").RequirePart<ContactLog>().Lines);
    }

    [Fact]
    public void A_car_hidden_inside_a_volume_leaves_no_stale_overlap_and_enters_again_when_it_comes_back()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
            Volume(s, new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        });
        g.Steps(5);
        // This is the log's own list and not a copy, so the later checks see lines added after
        // this point.
        var log = g.Find("Volume").RequirePart<ContactLog>().Lines;
        Assert.Equal(["entered Car"], log);

        // Hiding the car reports no "left", yet the overlap must be forgotten; if it were kept,
        // the car's return would go unreported.
        g.Find("Car").SetActive(false);
        g.Steps(10);
        Assert.Equal(["entered Car"], log);

        g.Find("Car").SetActive(true);
        g.Steps(5);
        Assert.Equal(["entered Car", "entered Car"], log);
        g.Controller().Speed = 30;
        g.Steps(StepsFor(2));
        // There are two entries but one exit, because only the drive out of the volume is reported
        // as leaving.
        Assert.Equal(["entered Car", "entered Car", "left Car"], log);
    }

    [Fact]
    public void Triggers_touching_triggers_or_static_colliders_report_nothing()
    {
        using var g = Start(s =>
        {
            Ground(s);
            // A and B overlap each other from x = -1 to 2, and both reach 1 m below the ground's
            // top at 0, so each touches a trigger and a static collider at once.
            Volume(s, new Vector3(0, 0, 0), new Vector3(4, 2, 4), "A");
            Volume(s, new Vector3(1, 0, 0), new Vector3(4, 2, 4), "B");
            var mover = Volume(s, new Vector3(0, 1, 10), new Vector3(1, 1, 1), "Mover");
            mover.AddPart(new RigidBody { IsKinematic = true });
        });
        g.Steps(20);
        Assert.Empty(g.Find("A").RequirePart<ContactLog>().Lines);
        Assert.Empty(g.Find("B").RequirePart<ContactLog>().Lines);
        Assert.Empty(g.Find("Mover").RequirePart<ContactLog>().Lines);
    }

    [Fact]
    public void A_handler_that_starts_a_routine_or_throws_is_isolated_and_the_routine_runs()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
            var v = Box(s, "Volume", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
            // Both scripts sit on the same object and hear the same entry, so the exception from
            // one must not keep the other from running. It is expected in g.Errors, with the
            // method and the script named.
            v.AddPart(new ThrowingVolume());
            v.AddPart(new RoutineVolume());
        });
        g.Steps(5);
        Assert.Contains(g.Errors, e => e.Text.Contains("TriggerEntered") && e.Text.Contains("ThrowingVolume"));
        Assert.Equal(["started Car"], g.Find("Volume").RequirePart<RoutineVolume>().Lines);
        // The routine waits one second after its first line; the extra tenth makes sure the wait
        // has run out.
        g.Advance(1.1);
        Assert.Equal(["started Car", "a second later"], g.Find("Volume").RequirePart<RoutineVolume>().Lines);
    }

    private sealed class ThrowingVolume : SceneScript
    {
        protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? TriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class RoutineVolume : SceneScript
    {
        public readonly List<string> Lines = new();

        protected internal override IEnumerator<ParkCity.Engine.Timing.Wait>? TriggerEntered(Collider other) => Run(other);

        /// <summary>
        /// An iterator runs none of its body when called, so even the "started" line appears only
        /// if the engine takes the returned routine and advances it.
        /// </summary>
        private IEnumerator<ParkCity.Engine.Timing.Wait> Run(Collider other)
        {
            Lines.Add("started " + other.Owner.Name);
            yield return ParkCity.Engine.Timing.Wait.ForSeconds(1);
            Lines.Add("a second later");
        }
    }
}
