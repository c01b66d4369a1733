using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>
/// The keyboard's feel with the real physics: steering keys wind the wheel on (a tap is a small correction,
/// quicker at parking speed), the throttle key creeps from a standstill; the pad's analogue steering is left
/// as it was.
/// </summary>
public class KeyDrivingTests
{
    /// <summary>A car of the game's weight and drag on flat ground, its controls shown.</summary>
    private static HeadlessHost CarOnGround()
    {
        var g = Start(s => { Ground(s, 2000); Car(s, new Vector3(0, 0.02f, -900)); });
        g.Body("Car").Drag = 0.7f;
        g.Steps(10);
        return g;
    }

    /// <summary>Holds D for <paramref name="seconds"/> at a held speed: the peak lock as a share of full lock, and the steps to full lock (−1: never).</summary>
    private static (float PeakShare, int StepsToFull, int StepsBack) SteerTap(float kmh, double seconds)
    {
        using var g = CarOnGround();
        var car = g.Controller();
        float full = FullLock(kmh);
        g.Input.PressKey(Key.D);
        float peak = 0;
        int toFull = -1, steps = StepsFor(seconds);
        for (int i = 1; i <= steps; i++)
        {
            car.Speed = kmh;
            g.Steps(1);
            peak = MathF.Max(peak, car.SteerAngle);
            if (toFull < 0 && car.SteerAngle >= full - 0.01f) toFull = i;
        }
        g.Input.ReleaseKey(Key.D);
        int back = 0;
        while (car.SteerAngle > 0.01f && back < 100) { car.Speed = kmh; g.Steps(1); back++; }
        return (peak / full, toFull, back);
    }

    /// <summary>The wheel's full lock at a speed, as the pad's full stick reaches it after a second.</summary>
    private static float FullLock(float kmh)
    {
        using var g = CarOnGround();
        var car = g.Controller();
        g.Drive.Steer(1);
        for (int i = 0; i < 50; i++) { car.Speed = kmh; g.Steps(1); }
        return car.SteerAngle;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(30f)]
    public void A_quick_tap_of_a_steering_key_turns_the_wheel_only_a_little(float kmh)
    {
        // Three frames at 50 per second: the shortest tap a player makes.
        var (share, _, _) = SteerTap(kmh, 0.06);
        Assert.InRange(share, 0.01f, 0.12f);
        var (longer, _, _) = SteerTap(kmh, 0.1);
        Assert.True(longer > share && longer < 0.3f, $"a 0.1 s tap gave {longer:P0} of full lock");
    }

    [Fact]
    public void Held_steering_keys_reach_full_lock_quicker_at_parking_speed_than_on_the_road_and_come_back_to_centre()
    {
        var parking = SteerTap(5, 1);
        Assert.Equal(1f, parking.PeakShare, 0.01f);
        Assert.InRange(parking.StepsToFull * GameHost.FixedStep, 0.16, 0.22);
        Assert.InRange(parking.StepsBack * GameHost.FixedStep, 0.06, 0.14);

        var road = SteerTap(60, 1);
        Assert.Equal(1f, road.PeakShare, 0.01f);
        Assert.InRange(road.StepsToFull * GameHost.FixedStep, 0.38, 0.5);
        Assert.True(road.StepsBack > parking.StepsBack, $"back in {road.StepsBack} steps on the road, {parking.StepsBack} parking");
    }

    [Fact]
    public void Pressing_the_other_steering_key_swings_the_wheel_through_centre_to_the_other_lock()
    {
        using var g = CarOnGround();
        var car = g.Controller();
        g.Input.PressKey(Key.A);
        for (int i = 0; i < 25; i++) { car.Speed = 5; g.Steps(1); }
        float left = car.SteerAngle;
        g.Input.ReleaseKey(Key.A);
        g.Input.PressKey(Key.D);
        for (int i = 0; i < 25; i++) { car.Speed = 5; g.Steps(1); }
        Assert.True(left < -30f, $"{left}");
        Assert.Equal(-left, car.SteerAngle, 0.1f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_pads_stick_keeps_its_analogue_feel(float stick)
    {
        // Part of the stick holds that part of the lock (past the dead zone), and the wheel follows at its steady
        // rate at any speed.
        float full = FullLock(5), share = DrivingKeys.Stick(stick);
        foreach (var kmh in new[] { 5f, 60f })
        {
            using var g = CarOnGround();
            var car = g.Controller();
            g.Input.PadConnected = true;
            g.Input.SetPadAxis(GamepadAxis.LeftX, stick);
            int toHeld = -1;
            for (int i = 1; i <= 50; i++)
            {
                car.Speed = kmh;
                g.Steps(1);
                if (toHeld < 0 && car.SteerAngle >= FullLock(kmh) * share - 0.01f) toHeld = i;
            }
            Assert.Equal(FullLock(kmh) * share, car.SteerAngle, 0.05f);
            Assert.InRange(toHeld * GameHost.FixedStep, 0.26 * share, 0.3 * share + 0.02);
        }
        Assert.InRange(full, 30f, 36f);
    }

    /// <summary>Distance the car travels for a tap of the throttle key from a standstill, until it has stopped again.</summary>
    private static (float Metres, float PeakKmh) ThrottleTap(double seconds, bool reverse = false)
    {
        using var g = CarOnGround();
        if (reverse) g.Host.Vehicles.GearControl = new Scrollbar { Value = 1 };
        var start = g.Find("Car").Position;
        var key = reverse ? Key.S : Key.W;
        g.Input.PressKey(key);
        float peak = 0;
        for (int i = 0; i < StepsFor(seconds); i++) { g.Steps(1); peak = MathF.Max(peak, MathF.Abs(g.Controller().Speed)); }
        g.Input.ReleaseKey(key);
        g.Steps(StepsFor(8));
        Assert.Equal(0f, g.Controller().Speed, 0.01f);
        float moved = Vector3.Dot(g.Find("Car").Position - start, g.Find("Car").Forward);
        return (reverse ? -moved : moved, peak);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_tap_of_the_throttle_key_from_a_standstill_inches_the_car_along(bool reverse)
    {
        var (tiny, _) = ThrottleTap(0.2, reverse);
        var (tap, tapPeak) = ThrottleTap(0.5, reverse);
        var (hold, _) = ThrottleTap(1, reverse);
        Assert.InRange(tiny, 0.02f, 0.15f);
        Assert.InRange(tap, 0.15f, 0.5f);
        Assert.True(tapPeak < 3f, $"a 0.5 s tap reached {tapPeak} km/h");
        Assert.InRange(hold, 1f, 3f);
    }

    [Fact]
    public void Holding_the_throttle_key_still_gets_the_car_going_and_a_rolling_car_gets_full_throttle_at_once()
    {
        using var g = CarOnGround();
        var car = g.Controller();
        g.Input.PressKey(Key.W);
        int steps = 0;
        while (car.Speed < 35 && steps < 500) { g.Steps(1); steps++; }
        Assert.InRange(steps * GameHost.FixedStep, 3.2, 3.8);

        // Let go and press again on the move: no creep, the car pulls at once as the pad's full throttle does.
        g.Input.ReleaseKey(Key.W);
        g.Steps(StepsFor(1));
        float before = car.Speed;
        g.Input.PressKey(Key.W);
        g.Steps(StepsFor(0.2));
        float keyGain = car.Speed - before;

        using var pad = CarOnGround();
        var padCar = pad.Controller();
        padCar.Speed = before;
        pad.Drive.Throttle();
        pad.Steps(StepsFor(0.2));
        Assert.Equal(padCar.Speed - before, keyGain, 0.3f);
    }

    [Fact]
    public void The_throttle_key_against_a_car_rolling_the_other_way_brakes_at_once_as_hard_as_the_pads()
    {
        using var g = CarOnGround();
        var car = g.Controller();
        car.Speed = -6;
        g.Input.PressKey(Key.W);
        g.Steps(StepsFor(0.24));
        Assert.True(car.Speed > -1.5f, $"still rolling back at {car.Speed:0.0} km/h");   // the creep alone would leave it at about −4
    }
}
