/*
 * Pins the car's handling to measured figures for acceleration, top speed, braking, reverse,
 * steering and drag. Each run starts a fresh host with one car on flat ground, lets it settle for
 * a few steps, sets pedals or speed, steps the physics and checks speed or distance. Speeds are in
 * km/h, negative when backing, and a step lasts 0.02 s. Pedals stay held across steps until
 * released, so the order of calls matters.
 */
using System.Numerics;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>The kit's car on flat ground with the real physics: the figures the game's feel is tuned to.</summary>
public class DrivingFeelTests
{
    private static HeadlessHost CarOnGround(float yaw = 0) => Start(s => { Ground(s, 2000); Car(s, new Vector3(0, 0.02f, -900), yaw); });

    private static void SelectReverse(HeadlessHost g, bool reverse) =>
        g.Host.Vehicles.GearControl = new Scrollbar { Value = reverse ? 1 : 0 };

    [Fact]
    public void Full_throttle_reaches_35_kmh_in_about_three_seconds_and_tops_out_near_90()
    {
        using var g = CarOnGround();
        g.Steps(10);
        var car = g.Controller();
        g.Drive.Throttle();
        int steps = 0;
        // The limit of 500 steps, or 10 s, ends the loop if the car never gets there, and the
        // range below then fails.
        while (car.Speed < 35 && steps < 500) { g.Steps(1); steps++; }
        Assert.InRange(steps * 0.02, 2.6, 3.4);

        g.Steps(StepsFor(25));
        Assert.InRange(car.Speed, 85f, 92f);
        // A second reading 5 s later shows that the speed has levelled off rather than passing
        // through the range.
        g.Steps(StepsFor(5));
        Assert.InRange(car.Speed, 85f, 92f);
    }

    [Fact]
    public void Braking_from_35_kmh_stops_the_car_within_8_metres_and_does_not_reverse_it()
    {
        using var g = CarOnGround();
        g.Steps(10);
        var car = g.Controller();
        car.Speed = 35;
        var start = g.Find("Car").Position;
        g.Drive.Brake();
        g.Steps(StepsFor(3));
        float travelled = Vector3.Distance(start, g.Find("Car").Position);
        Assert.Equal(0f, car.Speed, 0.05f);
        // 35 km/h is 9.7 m/s, so stopping in 4 to 8 m means an average braking of roughly 6 to 12
        // m/s².
        Assert.InRange(travelled, 4f, 8f);
        Assert.True(car.IsBraking);

        // Holding the brake on a stopped car in drive never backs it up: only the gear does.
        g.Steps(StepsFor(3));
        Assert.Equal(travelled, Vector3.Distance(start, g.Find("Car").Position), 0.05f);
    }

    [Fact]
    public void Reverse_gear_drives_backwards_up_to_about_20_kmh()
    {
        using var g = CarOnGround();
        g.Steps(10);
        var car = g.Controller();
        SelectReverse(g, true);
        var start = g.Find("Car").Position;
        g.Drive.Throttle();
        g.Steps(StepsFor(10));
        Assert.InRange(car.Speed, -21f, -18f);
        // Measured along the car's own forward axis, so a negative result means it really moved
        // backwards by over 10 m.
        Assert.True(Vector3.Dot(g.Find("Car").Position - start, g.Find("Car").Forward) < -10f);
        Assert.True(car.IsReversing);

        // Back into drive with the throttle held: it brakes first, then drives forwards.
        SelectReverse(g, false);
        g.Steps(StepsFor(6));
        Assert.True(car.Speed > 20f);
        Assert.False(car.IsReversing);
    }

    [Fact]
    public void With_the_engine_off_throttle_does_nothing_but_a_rolling_car_still_brakes()
    {
        using var g = CarOnGround();
        g.Steps(10);
        var car = g.Controller();
        car.EngineRunning = false;
        var start = g.Find("Car").Position;
        g.Drive.Throttle();
        g.Steps(StepsFor(3));
        Assert.Equal(0f, car.Speed, 0.01f);
        Assert.True(Vector3.Distance(start, g.Find("Car").Position) < 0.02f);

        car.Speed = 30;
        // The throttle is still held from the first half, so it is let go before the brake goes
        // on.
        g.Drive.Release().Brake();
        g.Steps(StepsFor(3));
        Assert.Equal(0f, car.Speed, 0.05f);
    }

    [Fact]
    public void The_handbrake_holds_the_car_against_throttle_free_rolling()
    {
        using var g = CarOnGround();
        g.Steps(10);
        var car = g.Controller();
        car.Speed = 20;
        g.Drive.Handbrake();
        g.Steps(StepsFor(2));
        Assert.Equal(0f, car.Speed, 0.05f);
        var held = g.Find("Car").Position;
        // A forward shove on the stopped body: the held handbrake must take the speed out again
        // within 0.3 m.
        g.Body("Car").AddImpulse(g.Find("Car").Forward * 900 * 0.5f);
        g.Steps(StepsFor(1));
        Assert.True(Vector3.Distance(held, g.Find("Car").Position) < 0.3f);
        Assert.Equal(0f, car.Speed, 0.05f);
    }

    /// <summary>Yaw rate at a held speed with full right lock, in degrees per second.</summary>
    private static float YawRate(float kmh)
    {
        using var g = CarOnGround();
        g.Steps(5);
        var car = g.Controller();
        var obj = g.Find("Car");
        g.Drive.Steer(1);
        // Half a second to wind the wheel over before measuring. The speed is set again before
        // each step so that losses in the turn do not change the rate.
        for (int i = 0; i < 25; i++) { car.Speed = kmh; g.Steps(1); }
        // Zero along +Z and growing towards +X, so a right turn gives a positive rate.
        float yaw0 = MathF.Atan2(obj.Forward.X, obj.Forward.Z);
        for (int i = 0; i < 25; i++) { car.Speed = kmh; g.Steps(1); }
        float yaw1 = MathF.Atan2(obj.Forward.X, obj.Forward.Z);
        float d = yaw1 - yaw0;
        // Atan2 jumps at half a turn: from 170° to -170° gives -340°, which becomes 20°. This
        // holds while the car turns less than 180° in the half second measured.
        if (d > MathF.PI) d -= 2 * MathF.PI;
        if (d < -MathF.PI) d += 2 * MathF.PI;
        Assert.True(obj.Up.Y > 0.999f);
        return d / 0.5f * 180f / MathF.PI;
    }

    [Fact]
    public void Steering_turns_right_tightly_at_parking_speed_calmly_at_speed_and_not_at_all_standing_still()
    {
        Assert.Equal(0f, YawRate(0), 0.01f);

        float parking = YawRate(7);
        // Radius is speed over yaw rate. At 1.94 m/s, 3 to 6 m means about 37 down to 19 degrees
        // per second; a left turn would give a negative radius and fail.
        float radius = 7 / 3.6f / (parking * MathF.PI / 180f);
        Assert.InRange(radius, 3f, 6f);                 // a tight parking turn, turning right (positive yaw)

        float town = YawRate(35);
        float top = YawRate(90);
        Assert.True(top < town, $"{top} deg/s at 90 km/h should be calmer than {town} deg/s at 35 km/h");
        Assert.InRange(top, 5f, 25f);
        // Sideways acceleration is speed times yaw rate. The 9 on both sides cancels, so 25 m/s
        // times the rate must stay under 9.81 m/s², about 22.5 degrees per second and tighter than
        // the range above.
        Assert.True(9 * 90 / 3.6f * (top * MathF.PI / 180f) / 9.81f < 9f, "sideways pull at top speed stays under a g");
    }

    [Fact]
    public void Setting_the_speed_sets_the_forward_speed_of_the_body_at_once()
    {
        using var g = CarOnGround(yaw: 90);
        g.Steps(5);
        var car = g.Controller();
        car.Speed = 180;
        Assert.Equal(180f, car.Speed, 0.01f);
        // 180 km/h is 50 m/s, read before any step has run.
        Assert.Equal(50f, g.Body("Car").Velocity.X, 0.01f);     // facing +X after a quarter turn
        g.Steps(1);
        Assert.InRange(car.Speed, 170f, 180f);
    }

    [Fact]
    public void Drag_100_brings_the_car_to_rest_quickly_even_under_full_throttle()
    {
        using var g = CarOnGround();
        g.Steps(5);
        var car = g.Controller();
        car.Speed = 40;
        g.Drive.Throttle();
        g.Body("Car").Drag = 100;
        g.Steps(StepsFor(0.5));
        Assert.InRange(car.Speed, 0f, 1f);
        var parked = g.Find("Car").Position;
        g.Steps(StepsFor(3));
        Assert.True(Vector3.Distance(parked, g.Find("Car").Position) < 0.8f);
    }

    [Fact]
    public void A_disabled_controller_applies_no_input()
    {
        using var g = CarOnGround();
        g.Steps(5);
        var car = g.Controller();
        car.Enabled = false;
        g.Drive.Throttle().Steer(1);
        g.Steps(StepsFor(2));
        Assert.Equal(0f, car.Speed, 0.01f);
        // Throttle and steering are still held, so the car must pull away without a new press.
        car.Enabled = true;
        g.Steps(StepsFor(1));
        Assert.True(car.Speed > 5f);
    }
}
