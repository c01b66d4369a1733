/*
 * Checks how keys, a gamepad and the on-screen controls become a DriverInput, with each device
 * read back under its own source. A test scripts the FakeInput, calls Step to run one UI update
 * and one game frame, then reads the result from the host's input. Step clears the press and
 * release edges but keeps what is held, so held keys, axes and PointerDown last until the test
 * changes them.
 */
using System.Numerics;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Scenes.Kit;
using Raylib_cs;

namespace ParkCity.Desktop.Tests.Ui;

public class DrivingInputTests
{
    [Theory]
    [InlineData(new KeyboardKey[0], 0f, 0f, 0f, false)]
    [InlineData(new[] { KeyboardKey.W }, 1f, 0f, 0f, false)]
    [InlineData(new[] { KeyboardKey.Up, KeyboardKey.D }, 1f, 0f, 1f, false)]
    [InlineData(new[] { KeyboardKey.S, KeyboardKey.Left }, 0f, 1f, -1f, false)]
    [InlineData(new[] { KeyboardKey.Down, KeyboardKey.Space }, 0f, 1f, 0f, true)]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.D }, 0f, 0f, 0f, false)]     // both ways: straight
    [InlineData(new[] { KeyboardKey.Right, KeyboardKey.D }, 0f, 0f, 1f, false)] // two keys for one way: no more than full
    public void Held_keys_set_the_keyboard_driver_input(KeyboardKey[] held, float throttle, float brake, float steer, bool handbrake)
    {
        // The keyboard needs no widgets, so the scene is empty.
        using var f = new UiFixture(_ => { });
        foreach (var k in held) f.Input.Down.Add(k);
        f.Step();
        Assert.Equal(new DriverInput(throttle, brake, steer, handbrake), f.Host.Input.Get(UiInput.KeyboardSource));
    }

    [Fact]
    public void The_pad_stick_has_a_dead_zone_and_an_untouched_trigger_does_not_drive()
    {
        using var f = new UiFixture(_ => { });
        f.Input.PadAvailable = true;
        f.Input.Axes[GamepadAxis.LeftX] = 0.1f;
        f.Input.Axes[GamepadAxis.RightTrigger] = 0f;       // what some pads report before the trigger is first moved
        f.Step();
        // On a scale from -1 at rest to 1 fully pulled, a plain reading of 0 would mean half
        // throttle; here it must count as none, and so must the stick at 0.1.
        Assert.Equal(DriverInput.None, f.Host.Input.Get(UiInput.GamepadSource));

        // Now the trigger reports its rest value first, and the full pull after it does drive.
        f.Input.Axes[GamepadAxis.RightTrigger] = -1f;
        f.Step();
        f.Input.Axes[GamepadAxis.RightTrigger] = 1f;
        f.Input.Axes[GamepadAxis.LeftX] = -1f;
        f.Step();
        var pad = f.Host.Input.Get(UiInput.GamepadSource);
        Assert.Equal(1f, pad.Throttle);
        Assert.Equal(-1f, pad.Steer);
    }

    [Fact]
    public void On_screen_pedals_and_arrows_count_while_the_pointer_holds_them()
    {
        using var f = new UiFixture(scene =>
        {
            var c = UiKit.Canvas(scene, "C");
            UiKit.Fill(c, "Controls").AddPart(new OnScreenControls());
        });
        var part = f.Part<OnScreenControls>("Controls");
        f.Input.Pointer = OnScreenLayout.Throttle.Centre;
        f.Input.PointerPressed = f.Input.PointerDown = true;
        f.Step();
        Assert.True(part.ThrottleHeld);
        Assert.True(f.Ui.PointerOverUi);
        Assert.Equal(1f, f.Host.Input.Get(UiInput.OnScreenSource).Throttle);

        // PointerDown is still true: leaving the pedal is enough to let go of it, without a
        // release.
        f.Input.Pointer = new Vector2(700, 300);              // slid off the pedal
        f.Step();
        Assert.False(part.ThrottleHeld);
        // The release ends this press, so the one on the arrow below is a new press that starts
        // there.
        f.Input.PointerDown = false;
        f.Input.PointerReleased = true;
        f.Step();

        f.Input.Pointer = OnScreenLayout.RightArrow.Centre;
        f.Input.PointerPressed = f.Input.PointerDown = true;
        f.Step();
        Assert.True(part.RightHeld);
        Assert.Equal(1f, f.Host.Input.Get(UiInput.OnScreenSource).Steer);
    }

    [Fact]
    public void Tilt_steers_by_the_pointer_offset_only_while_a_press_in_the_world_is_held()
    {
        using var f = new UiFixture(scene =>
        {
            var c = UiKit.Canvas(scene, "C");
            UiKit.Fill(c, "Controls").AddPart(new OnScreenControls());
        });
        f.Host.Vehicles.ControlScheme = ControlScheme.Tilt;
        var part = f.Part<OnScreenControls>("Controls");
        f.Input.Pointer = new Vector2(1000, 300);
        f.Step();
        Assert.Equal(0f, part.Tilt);                           // not held: no tilt
        f.Input.PointerPressed = f.Input.PointerDown = true;
        f.Step();
        // Steering comes from where the pointer is, not from how far it moved since the press: it
        // has not moved here, yet the tilt is already that of x = 1000.
        Assert.Equal(TiltSteer.FromPointerX(1000), part.Tilt);
        Assert.Equal(part.Tilt, f.Host.Input.Get(UiInput.OnScreenSource).Steer);
        f.Input.PointerDown = false;
        f.Input.PointerReleased = true;
        f.Step();
        Assert.Equal(0f, part.Tilt);
    }
}
