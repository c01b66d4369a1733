using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>
/// Kerbs with the real physics: a car runs into a long low block at z = 0 (its road side faces −Z). A kerb is
/// climbed slowly or steeply with a jolt and glanced off fast at a shallow angle; a wall, or a side too high to
/// climb, stops the car as before.
/// </summary>
public class KerbTests
{
    private const float KerbHeight = 0.15f;

    /// <summary>Height of the fixture car's origin standing on the road: its box's underside is 5 cm above the origin.</summary>
    private const float OnRoad = -0.05f;

    private static HeadlessHost Street(bool kerb = true, float height = KerbHeight, float yaw = 0, float startZ = -5f)
    {
        var g = Start(s =>
        {
            Ground(s, 400);
            var k = Box(s, "Kerb", new Vector3(0, height / 2, 0.15f), new Vector3(80, height, 0.3f));
            // Frictionless like the ground: the kit's tyres give the grip.
            k.RequirePart<BoxCollider>().IsKerb = kerb;
            k.RequirePart<BoxCollider>().Friction = 0;
            Car(s, new Vector3(-20, 0.02f, startZ), yaw);
        });
        g.Body("Car").Drag = 0.7f;
        g.Steps(5);
        return g;
    }

    /// <summary>Drives at a held throttle for a while: how high the car rose, its speed before and after it first rose, and where it ends.</summary>
    private static (float Highest, float Before, float After, Vector3 End) Run(HeadlessHost g, float kmh, double seconds)
    {
        var car = g.Controller();
        var obj = g.Find("Car");
        car.Speed = kmh;
        g.Drive.Throttle(kmh > 20 ? 1 : 0.35f);
        float highest = float.MinValue, before = kmh, after = -1;
        for (int i = 0; i < StepsFor(seconds); i++)
        {
            float speed = MathF.Abs(car.Speed);
            g.Steps(1);
            if (after < 0 && obj.Position.Y - OnRoad > 0.05f) { before = speed; after = MathF.Abs(car.Speed); }
            highest = MathF.Max(highest, obj.Position.Y - OnRoad);
        }
        return (highest, before, after, obj.Position with { Y = obj.Position.Y - OnRoad });
    }

    [Theory]
    [InlineData(6f)]      // a slow car climbs
    [InlineData(50f)]     // a fast one coming head on hops it too, with the same jolt
    public void A_car_running_into_a_kerb_climbs_it_with_a_jolt_that_slows_it_and_drives_on(float kmh)
    {
        using var g = Street();
        var (highest, before, after, end) = Run(g, kmh, 6);
        Assert.InRange(highest, KerbHeight - 0.01f, KerbHeight + 0.03f);     // stood on the kerb's top
        Assert.True(after < 0.75f * before, $"{before:0.0} km/h before the kerb, {after:0.0} after");
        Assert.True(end.Z > 3f, $"the car stopped at z = {end.Z:0.00}, short of the far side");
        Assert.True(end.Y < 0.03f, "back down on the road beyond");
        Assert.True(g.Find("Car").Up.Y > 0.999f);
    }

    [Fact]
    public void A_fast_car_meeting_a_kerb_at_a_shallow_angle_glances_off_keeps_its_speed_and_is_turned_along_it()
    {
        // 15° towards the kerb, its nose 1 m from it.
        using var g = Street(yaw: 75, startZ: -1.6f);
        var (highest, _, _, end) = Run(g, 50, 1.5);
        var car = g.Controller();
        Assert.True(highest < 0.03f, "a glance stays on the road");
        Assert.True(end.Z < -1.5f, $"the car is at z = {end.Z:0.00}: pinned to the kerb, not sent back onto the road");
        Assert.True(car.Speed > 40, $"{car.Speed:0.0} km/h after the glance");
        Assert.True(g.Find("Car").Forward.Z < 0.02f, $"still heading into the kerb: {g.Find("Car").Forward}");
        Assert.True(end.X > -2f, "it went on along the street");
    }

    /// <summary>Where the fixture car stands with its front corner 2 cm short of the kerb, turned <paramref name="yaw"/>° from head on.</summary>
    private static float TouchingZ(float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        return -(2.1f * MathF.Cos(a) + 0.9f * MathF.Sin(a)) - 0.02f;
    }

    [Theory]
    [InlineData(0f)]      // head on
    [InlineData(45f)]     // a corner cut at a junction
    [InlineData(70f)]     // 20° to the kerb
    public void A_car_standing_against_a_kerb_climbs_it_when_driven_on(float yaw)
    {
        float stood = TouchingZ(yaw);
        using var g = Street(yaw: yaw, startZ: stood);
        g.Steps(25);     // half a second standing there: the contact has long taken any speed into it
        var (highest, _, _, end) = Run(g, 0, 4);
        Assert.InRange(highest, KerbHeight - 0.01f, KerbHeight + 0.03f);
        Assert.True(end.Z - stood > 1.5f, $"the car stood at z = {stood:0.00} and is at z = {end.Z:0.00}, held by the kerb");
    }

    [Theory]
    [InlineData(0f, 0f)]      // standing against it, nothing held
    [InlineData(85f, 6f)]     // running slowly along it, 5° towards it
    public void A_kerb_holds_a_car_standing_against_it_or_scraping_slowly_along_it(float yaw, float kmh)
    {
        using var g = Street(yaw: yaw, startZ: TouchingZ(yaw) - 0.2f);
        var car = g.Controller();
        car.Speed = kmh;
        if (kmh > 0) g.Drive.Throttle(0.35f);
        float highest = float.MinValue;
        for (int i = 0; i < StepsFor(2); i++)
        {
            g.Steps(1);
            highest = MathF.Max(highest, g.Find("Car").Position.Y - OnRoad);
        }
        Assert.True(highest < 0.03f, $"the car rose {highest:0.00} m onto the kerb");
        Assert.True(g.Find("Car").Position.Z < 0, "the car is past the kerb's side");
    }

    [Theory]
    [InlineData(false, KerbHeight)]   // a low wall is not a kerb
    [InlineData(true, 0.5f)]          // a kerb too high to climb
    public void A_wall_still_stops_the_car(bool kerb, float height)
    {
        using var g = Street(kerb, height);
        var (highest, _, _, end) = Run(g, 6, 4);
        Assert.True(highest < 0.03f);
        Assert.True(end.Z < -1.9f, $"the car went on to z = {end.Z:0.00}");
        Assert.Equal(0f, g.Controller().Speed, 0.5f);
    }
}
