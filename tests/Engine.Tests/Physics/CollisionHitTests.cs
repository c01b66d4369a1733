/*
 * Listens to the physics world's Collided event while a car crashes into a wall and a crate drops
 * to the ground. Each test builds a scene, subscribes, runs whole steps and compares the published
 * hit with the speed and impulse worked out from mass and motion. The crash is also compared with
 * what the car's ContactLog script heard.
 */
using System.Numerics;
using ParkCity.Engine.Physics;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>The world publishes every contact that begins, after the step, with the impulse that it really took.</summary>
public class CollisionHitTests
{
    [Fact]
    public void A_crash_is_published_once_after_the_step_with_the_impulse_that_stopped_the_car()
    {
        using var g = Start(s =>
        {
            Ground(s);
            var car = Car(s, new Vector3(0, 0.02f, 0));
            car.AddPart(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 1.5f), Center = new Vector3(0, 1.5f, 0.5f) });
            car.AddPart(new ContactLog());
            Box(s, "Wall", new Vector3(0, 1, 12), new Vector3(6, 2, 0.5f));
        });
        // The car's first touch of the ground must begin before the subscription, or it would be
        // counted in groundTouches.
        g.Steps(StepsFor(0.5));     // settled on the ground
        var hits = new List<(CollisionHit Hit, float CarSpeedThen)>();
        var groundTouches = new List<CollisionHit>();
        g.Host.ActiveScene!.Physics.Collided += hit =>
        {
            if (hit.Involves(g.Find("Wall"))) hits.Add((hit, g.Controller().Speed));
            else groundTouches.Add(hit);
        };
        // Holds 36 km/h up to the first hit and then stops forcing it, so the crash alone decides
        // the speed afterwards.
        for (int i = 0; i < StepsFor(2) && hits.Count == 0; i++)
        {
            g.Controller().Speed = 36;
            g.Steps(1);
        }
        g.Steps(StepsFor(0.5));

        var (crash, speedThen) = Assert.Single(hits);
        Assert.True(crash.Involves(g.Find("Car")));
        Assert.Empty(groundTouches);      // driving on flat ground is no new contact
        Assert.InRange(speedThen, -1f, 1f);            // told after the step: the car had already stopped
        Assert.InRange(crash.Speed, 9f, 10.5f);         // 36 km/h
        // 36 km/h is 10 m/s, so stopping 900 kg takes about 9000 N·s.
        Assert.InRange(crash.Impulse, 900 * 9f, 900 * 10.5f);
        Assert.InRange(crash.Point.Z, 11f, 12f);
        // Either body may be A. The normal points from A to B, so it is flipped when the car is A;
        // the car comes from smaller z, hence the -Z direction.
        var towardsCar = crash.A.Name == "Wall" ? crash.Normal : -crash.Normal;
        Assert.True(towardsCar.Z < -0.99f, $"normal {crash.Normal}");
        // The scripts hear the same hit with the same impulse.
        var heard = g.Find("Car").RequirePart<ContactLog>().Collisions.Single(c => c.Other.Name == "Wall");
        Assert.Equal(crash.Impulse, heard.Impulse);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    public void A_falling_crate_lands_with_its_mass_times_its_speed_and_a_resting_one_publishes_nothing(float height)
    {
        using var g = Start(s =>
        {
            Ground(s);
            var crate = s.Add(new Engine.Core.SceneObject("Crate") { LocalPosition = new Vector3(0, height + 0.5f, 0) });
            crate.AddPart(new RigidBody { Mass = 50 });
            crate.AddPart(new BoxCollider());
        });
        var hits = new List<CollisionHit>();
        g.Host.ActiveScene!.Physics.Collided += hits.Add;
        // A fall of 5 m lasts about 1 s, which leaves two seconds of rest in which a repeated hit
        // would show.
        g.Steps(StepsFor(3));

        var landing = Assert.Single(hits);
        // Free fall gives v = √(2gh): 0.5 m gives 3.1 m/s and 157 N·s, 5 m gives 9.9 m/s and 495
        // N·s.
        float speed = MathF.Sqrt(2 * 9.81f * height);
        Assert.InRange(landing.Speed, speed * 0.85f, speed * 1.15f);
        Assert.InRange(landing.Impulse, 50 * speed * 0.85f, 50 * speed * 1.15f);
    }
}
