/*
 * Drives the car into a cone, a thin wall and a kerb, and checks both what the scripts hear and
 * where the car ends up. ContactLog parts on car and cone note each touch as text lines, while
 * speed, position and the up vector show how the crash itself went. Speeds are set in km/h
 * straight on the controller, so no test has to wait for the car to accelerate.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>Collisions: the other object reported to both sides, once per touch; crashes stop the car; no tunnelling.</summary>
public class CollisionTests
{
    [Fact]
    public void Hitting_an_obstacle_reports_the_other_object_to_both_once_even_for_a_car_of_two_colliders()
    {
        using var g = Start(s =>
        {
            Ground(s);
            var car = Car(s, new Vector3(0, 0.02f, 0));
            car.AddPart(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 1.5f), Center = new Vector3(0, 1.5f, 0.5f) });
            car.AddPart(new ContactLog());
            Box(s, "Cone", new Vector3(0, 1, 12), new Vector3(3, 2, 0.5f), tag: "Fail").AddPart(new ContactLog());
        });
        g.Steps(5);
        g.Controller().Speed = 20;
        g.Steps(StepsFor(2));

        var carLog = g.Find("Car").RequirePart<ContactLog>();
        var coneLog = g.Find("Cone").RequirePart<ContactLog>();
        // The car may also note the ground, so only its cone line is counted; the cone's whole log
        // is compared.
        Assert.Single(carLog.Lines, "hit Cone");
        Assert.Equal(["hit Car"], coneLog.Lines);
        var hit = carLog.Collisions.Single(c => c.Other.Name == "Cone");
        Assert.Equal("Fail", hit.Other.Tag);
        Assert.True(hit.RelativeVelocity.Length() > 3f);
        Assert.InRange(hit.Point.Z, 11f, 12.5f);

        Assert.Equal(0f, g.Controller().Speed, 1f);      // the crash really stopped it
        // The car's nose is 2.1 m ahead of its origin, half its length of 4.2 m; 0.2 m is slack.
        Assert.True(g.Find("Car").Position.Z < 12 - 2.1f + 0.2f);

        g.Drive.Release();
        // Backing away ends the touch, which both sides must hear as parted.
        g.Controller().Speed = -10;
        g.Steps(StepsFor(1));
        Assert.Contains("parted Cone", carLog.Lines);
        Assert.Equal(["hit Car", "parted Car"], coneLog.Lines);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void A_car_at_speed_never_passes_through_a_thin_wall(float kmh)
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
            Box(s, "Wall", new Vector3(0, 1, 30), new Vector3(8, 2, 0.3f));
        });
        g.Steps(5);
        g.Drive.Throttle();
        for (int i = 0; i < StepsFor(2); i++)
        {
            // At 180 km/h the car moves 1 m per step of 0.02 s, over three times the wall's
            // thickness, so checking for overlap only at step ends could miss it. The speed is
            // left alone from z = 20 on, so that the wall can stop the car.
            if (g.Find("Car").Position.Z < 20) g.Controller().Speed = kmh;
            g.Steps(1);
        }
        var car = g.Find("Car");
        Assert.True(car.Position.Z < 30 - 2.1f, $"car at z = {car.Position.Z} went through the wall");
        Assert.True(car.Up.Y > 0.999f);
        Assert.InRange(g.Controller().Speed, -2f, 2f);
    }

    [Fact]
    public void A_car_slammed_into_a_kerb_and_spun_stays_upright()
    {
        using var g = Start(s =>
        {
            Ground(s);
            Car(s, new Vector3(0, 0.02f, 0));
            // The kerb reaches up to 0.3 m and the car's box starts 0.05 m above its origin, so
            // the kerb meets the car's front and doesn't slip under it.
            Box(s, "Kerb", new Vector3(0, 0.15f, 15), new Vector3(20, 0.3f, 0.5f));
        });
        g.Steps(5);
        g.Drive.Throttle().Steer(0.6f);
        g.Controller().Speed = 80;
        for (int i = 0; i < StepsFor(4); i++)
        {
            g.Steps(1);
            // Checked after each step, because a car that tipped and righted itself would pass a
            // single check at the end.
            Assert.True(g.Find("Car").Up.Y > 0.999f);
        }
    }
}
