using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Replay;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Vehicles;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Replay;

/// <summary>The ring of car poses behind the instant replay: what it keeps, and what it gives back between samples.</summary>
public class CarRecordingTests : IDisposable
{
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private readonly HeadlessHost game;
    private readonly SceneObject a, b, hidden;

    // Two cars with controllers and one hidden car, in a running scene.
    public CarRecordingTests()
    {
        game = HeadlessHost.Start("Cars", new HeadlessHostOptions
        {
            Catalog = new SceneCatalog().Add("Cars", scene =>
            {
                foreach (var name in new[] { "A", "B", "Hidden" })
                {
                    var car = new SceneObject(name);
                    car.AddPart(new VehicleController()).Enabled = false;
                    var look = car.AddPart(new CarModel());
                    if (name == "Hidden") car.SetActiveSilently(false);
                    scene.Add(car);
                    if (name != "B") continue;
                    // B stands in for others: its indicator objects are the replay's to show.
                    foreach (var side in new[] { "BLeft", "BRight" })
                    {
                        var lamp = new SceneObject(side);
                        lamp.SetActiveSilently(false);
                        car.Add(lamp);
                    }
                    look.LeftIndicator = car.FindChild("BLeft");
                    look.RightIndicator = car.FindChild("BRight");
                }
            }),
        });
        game.Frame();
        (a, b, hidden) = (game.Find("A"), game.Find("B"), game.Find("Hidden"));
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(3, 3, 0f)]        // fewer samples than it holds: all kept, from the first
    [InlineData(5, 5, 0f)]        // exactly full
    [InlineData(12, 5, 7f)]       // the oldest overwritten: the last five kept, the newest last
    public void The_ring_keeps_the_newest_samples_oldest_first(int taken, int kept, float firstX)
    {
        // One second at a sample every 0.25 s needs both ends, 1 / 0.25 + 1 = 5 places, the
        // Capacity checked below.
        var ring = new CarRecording(1, 1f, 0.25f);
        for (int i = 0; i < taken; i++)
        {
            a.Position = new Vector3(i, 0, 0);
            ring.Capture([a]);
        }
        Assert.Equal(5, ring.Capacity);
        Assert.Equal(kept, ring.Count);
        Assert.Equal((kept - 1) * 0.25f, ring.Duration, 5);
        // Over 12 captures x ran from 0 to 11 and the last five are 7 to 11, so index 0 has to
        // read 7 wherever the ring has wrapped to.
        for (int i = 0; i < kept; i++) Assert.Equal(firstX + i, ring.Sample(i, 0).Position.X);
    }

    [Fact]
    public void Between_two_samples_the_car_is_part_of_the_way_and_turned_part_of_the_way()
    {
        var ring = new CarRecording(2, 1f, 0.25f);
        a.Position = new Vector3(0, 0, 0);
        b.Position = new Vector3(10, 0, 0);
        ring.Capture([a, b]);
        a.Position = new Vector3(1, 0, 0);
        a.Rotation = Quarter;
        b.Position = new Vector3(10, 0, 1);
        ring.Capture([a, b]);

        // 0.0625 s is a quarter of the 0.25 s step: x goes 0.25 of the way from 0 to 1, and the 90
        // degree turn gives 22.5 degrees, pi / 8. W is the cosine of half the angle, hence twice
        // the arc cosine.
        var quarterWay = ring.At(0, 0.0625f);
        Assert.Equal(0.25f, quarterWay.Position.X, 4);
        Assert.Equal(MathF.PI / 8, 2 * MathF.Acos(quarterWay.Rotation.W), 3);
        Assert.Equal(0.75f, ring.At(1, 0.1875f).Position.Z, 4);
        Assert.Equal(1f, ring.At(0, 99f).Position.X);         // held to the stretch kept
        Assert.Equal(0f, ring.At(0, -5f).Position.X);
        Assert.Equal(0f, ring.At(0, float.NaN).Position.X);
    }

    [Fact]
    public void A_car_put_somewhere_is_not_glided_there_and_a_hidden_or_missing_car_is_kept_as_not_shown()
    {
        var ring = new CarRecording(3, 1f, 0.25f);
        ring.Capture([a, hidden, null]);
        a.Position = new Vector3(30, 0, 0);                   // put back on the road, far from where it was
        // The list is one shorter than the ring's three cars; the third counts as missing, just as
        // the null did.
        ring.Capture([a, hidden]);

        // A jump of 30 units in one step isn't blended: the nearer sample is given whole, so the
        // car switches at the midpoint, 0.125 s, and is still at 0 after 0.1 s but at 30 after
        // 0.15 s.
        Assert.True(ring.At(0, 0.1f).Shown);
        Assert.Equal(0f, ring.At(0, 0.1f).Position.X);
        Assert.Equal(30f, ring.At(0, 0.15f).Position.X);
        Assert.False(ring.At(1, 0.1f).Shown);
        Assert.False(ring.At(2, 0.2f).Shown);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]     // rolled on past a whole turn: forwards, not back round
    [InlineData(10f, 350f, 0f)]
    [InlineData(100f, 200f, 150f)]
    public void The_wheels_roll_the_short_way_between_samples_and_the_stand_in_shows_them(float from, float to, float halfway)
    {
        var ring = new CarRecording(1, 1f, 0.25f);
        var wheels = a.RequirePart<VehicleController>();
        wheels.WheelRoll = from;
        ring.Capture([a]);
        wheels.WheelRoll = to;
        wheels.SteerAngle = 20;
        wheels.IsBraking = true;
        ring.Capture([a]);

        var standIn = b;
        // This is the midpoint of the step. 350 to 10 is 20 degrees forwards through 360, so
        // halfway is 360, which is 0; steering goes from 0 to 20, so 10.
        CarRecording.Show(ring.At(0, 0.125f), standIn);
        var shown = standIn.RequirePart<VehicleController>();
        // Adding 360 after the remainder brings a negative or over-full roll into one turn, so the
        // check doesn't depend on how whole turns are counted.
        Assert.Equal(halfway, (shown.WheelRoll % 360f + 360f) % 360f, 3);
        Assert.Equal(10f, shown.SteerAngle, 4);
        Assert.True(shown.IsBraking);                         // the lamps of the nearer sample
        Assert.Equal(a.Position, standIn.Position);
    }

    [Fact]
    public void Each_sample_keeps_whether_the_switches_were_shown_and_gives_back_the_nearest()
    {
        // Half a second holds 3 samples, so the fourth capture pushes out the first. Switch 0 then
        // reads hidden, hidden, shown at 0, 0.25 and 0.5 s, and its answer flips at the midpoint,
        // 0.375 s.
        var ring = new CarRecording(1, 0.5f, 0.25f, switches: 2);
        hidden.SetActive(true);
        ring.Capture([a], [hidden, b]);
        hidden.SetActive(false);
        ring.Capture([a], [hidden, b]);
        ring.Capture([a], [hidden, b]);
        hidden.SetActive(true);
        ring.Capture([a], [hidden, b]);                       // the first sample is overwritten

        Assert.Equal(3, ring.Count);
        Assert.False(ring.WasShown(0, 0f));
        Assert.False(ring.WasShown(0, 0.37f));
        Assert.True(ring.WasShown(0, 0.38f));                 // nearer the newest sample
        Assert.True(ring.WasShown(1, 0.1f));
    }

    [Theory]
    [InlineData(1, true, false, true)]      // signalling right, the blink's lit half: the right lamp only
    [InlineData(1, false, false, false)]    // the dark half
    [InlineData(-1, true, true, false)]
    [InlineData(0, true, false, false)]
    public void The_signalled_turn_is_kept_and_the_stand_in_blinks_that_side(int signal, bool lit, bool left, bool right)
    {
        var ring = new CarRecording(1, 1f, 0.25f);
        a.RequirePart<CarModel>().Signal = signal;
        ring.Capture([a]);
        Assert.Equal(signal, ring.At(0, 0).Signal);

        // 1 is right, -1 left and 0 neither; the caller gives the blink's phase as lit, so one
        // kept sample can show both halves.
        CarRecording.Show(ring.At(0, 0), b, lit);
        Assert.Equal(left, game.Find("BLeft").ActiveSelf);
        Assert.Equal(right, game.Find("BRight").ActiveSelf);
    }
}
