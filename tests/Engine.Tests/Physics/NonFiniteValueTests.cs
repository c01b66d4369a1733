/*
 * Feeds NaN and both infinities into driver input, bodies, transforms, volumes and a slider, and
 * checks that what comes out stays finite or keeps its value. Both theories draw their bad values
 * from NotFinite and step a headless scene, because a bad number let in would spread through the
 * stepped positions. The last test needs no scene and works on bare parts.
 */
using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>NaN and infinities from any source never reach volumes, steering, transforms or the physics.</summary>
public class NonFiniteValueTests
{
    public static TheoryData<float> NotFinite => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_car_steered_and_driven_by_no_number_drives_on_straight_and_stays_in_the_world(float bad)
    {
        using var game = Start(s => { Ground(s, 2000); Car(s, new Vector3(0, 0.02f, -900)); });
        // Full throttle comes from one source and a bad throttle from the other, so the good value
        // has to survive when the sources are combined into Driver.
        game.Host.DrivingInput.Set("bad", new DriverInput(1f, 0, bad, false));
        game.Host.DrivingInput.Set("worse", new DriverInput(bad, bad, 0, false));
        game.Steps(StepsFor(3));

        var car = game.Find("Car");
        Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Position.Z));
        Assert.Equal(0, car.Position.X, 2);
        Assert.True(car.Position.Z > -890, "the good throttle still drives the car");
        Assert.Equal(0f, game.Host.DrivingInput.Driver.Steer);
    }

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void Bodies_and_transforms_refuse_values_that_are_not_numbers(float bad)
    {
        using var game = Start(s => { Ground(s); Car(s, new Vector3(0, 0.02f, 0)); });
        game.Steps(2);
        var car = game.Find("Car");
        var body = car.RequirePart<RigidBody>();
        var v = new Vector3(1, bad, 0);

        body.Velocity = v;
        body.AngularVelocity = v;
        body.AddImpulse(v);
        body.Drag = bad;
        body.Mass = bad;
        body.MoveTo(v, Quaternion.Identity);
        car.Position = v;
        car.LocalScale = v;
        game.Controller().Speed = bad;
        game.Steps(10);

        // One sum covers three axes: a NaN or infinite term cannot cancel out, since infinity
        // minus infinity is NaN.
        Assert.True(float.IsFinite(car.Position.X + car.Position.Y + car.Position.Z));
        Assert.True(float.IsFinite(body.Velocity.Length()));
        // 900 is the mass Car gives, and the scale was not set before, so a refused write must
        // leave the earlier value.
        Assert.Equal(900f, body.Mass);
        Assert.Equal(Vector3.One, car.LocalScale);
    }

    [Fact]
    public void Volumes_and_sliders_keep_their_value_when_given_no_number()
    {
        var source = new AudioSource { Volume = 0.4f };
        var audio = new AudioSystem { GlobalListenerVolume = 0.6f };
        var slider = new Slider { Min = 0, Max = 1 };
        slider.SetValueSilently(0.3f);

        source.Volume = float.NaN;
        audio.GlobalListenerVolume = float.NaN;
        slider.Value = float.NaN;
        slider.SetValueSilently(float.NaN);

        Assert.Equal((0.4f, 0.6f, 0.3f), (source.Volume, audio.GlobalListenerVolume, slider.Value));
        // Infinity still has a direction, so it goes to the matching end of the 0 to 1 range,
        // while NaN above left the old value standing.
        source.Volume = float.PositiveInfinity;
        audio.GlobalListenerVolume = float.NegativeInfinity;
        Assert.Equal((1f, 0f), (source.Volume, audio.GlobalListenerVolume));
    }
}
