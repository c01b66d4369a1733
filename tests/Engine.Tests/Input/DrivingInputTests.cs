/*
 * Checks how held keys, pad axes, on-screen controls and pointer tilt become driver input, and
 * when that input is cut off. Tests set raw input on f.Input, run a frame with f.Step, then read
 * f.Host.DrivingInput: Get returns what one source contributes, and Driver the combined result
 * that the last test watches. The step matters, because raw input is only turned into driver input
 * when a frame runs.
 */
using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Tests.Input;

public class DrivingInputTests
{
    /// <summary>
    /// The driving controls must be shown for driving input to count, so even the keyboard and pad
    /// tests build them.
    /// </summary>
    private static UiFixture WithControls() => new(scene => UiFixture.DrivingControls(UiBuilder.Canvas(scene, "C")));

    /// <summary>
    /// Each row gives the held keys, then throttle, brake, steer and handbrake. Left is -1 and
    /// right is 1, so A with D cancels to 0, while Right with D stays at 1 instead of reaching 2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f, 0f, false)]
    [InlineData(new[] { Key.W }, 1f, 0f, 0f, false)]
    [InlineData(new[] { Key.Up, Key.D }, 1f, 0f, 1f, false)]
    [InlineData(new[] { Key.S, Key.Left }, 0f, 1f, -1f, false)]
    [InlineData(new[] { Key.Down, Key.Space }, 0f, 1f, 0f, true)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, false)]     // both ways: straight
    [InlineData(new[] { Key.Right, Key.D }, 0f, 0f, 1f, false)] // two keys for one way: no more than full
    public void Held_keys_set_the_keyboard_driver_input(Key[] held, float throttle, float brake, float steer, bool handbrake)
    {
        using var f = WithControls();
        foreach (var k in held) f.Input.PressKey(k);
        f.Step();
        // The whole struct is compared, so a key that also leaked into another control would fail
        // the row.
        Assert.Equal(new DriverInput(throttle, brake, steer, handbrake), f.Host.DrivingInput.Get(InputRouter.KeyboardSource));
    }

    [Fact]
    public void The_pad_stick_has_a_dead_zone_and_an_untouched_trigger_does_not_drive()
    {
        using var f = WithControls();
        f.Input.PadConnected = true;
        f.Input.SetPadAxis(GamepadAxis.LeftX, 0.1f);
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);   // what some pads report before the trigger is first moved
        f.Step();
        // The stick's 0.1 is inside the dead zone, and a trigger reading 0 would be half travel on
        // its -1 to 1 scale. Both must come out as no input.
        Assert.Equal(DriverInput.None, f.Host.DrivingInput.Get(InputRouter.GamepadSource));

        // The trigger first reports -1, its released position, in a frame of its own. After that
        // its readings count, and 1 gives full throttle.
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, -1f);
        f.Step();
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        f.Input.SetPadAxis(GamepadAxis.LeftX, -1f);
        f.Step();
        var pad = f.Host.DrivingInput.Get(InputRouter.GamepadSource);
        Assert.Equal(1f, pad.Throttle);
        Assert.Equal(-1f, pad.Steer);
    }

    [Fact]
    public void On_screen_pedals_and_arrows_count_while_the_pointer_holds_them()
    {
        using var f = WithControls();
        var part = f.Part<OnScreenControls>("Controls");
        f.Press(OnScreenLayout.Throttle.Centre);
        Assert.True(part.ThrottleHeld);
        Assert.True(f.Ui.PointerOverUi);
        Assert.Equal(1f, f.Host.DrivingInput.Get(InputRouter.OnScreenSource).Throttle);

        // The pointer stays pressed here, so it is leaving the pedal, not letting go, that ends
        // the throttle.
        f.Input.MovePointer(new Vector2(700, 300));            // slid off the pedal
        f.Step();
        Assert.False(part.ThrottleHeld);
        f.Release();

        f.Press(OnScreenLayout.RightArrow.Centre);
        Assert.True(part.RightHeld);
        Assert.Equal(1f, f.Host.DrivingInput.Get(InputRouter.OnScreenSource).Steer);
    }

    [Fact]
    public void Tilt_steers_by_the_pointer_offset_only_while_a_press_in_the_world_is_held()
    {
        using var f = WithControls();
        f.Host.Vehicles.ControlScheme = ControlScheme.Tilt;
        var part = f.Part<OnScreenControls>("Controls");
        // The pointer is already at x 1000 before the press, so the press alone accounts for the
        // change from no tilt to tilt.
        f.Input.MovePointer(new Vector2(1000, 300));
        f.Step();
        Assert.Equal(0f, part.Tilt);                           // not held: no tilt
        f.Press(new Vector2(1000, 300));
        Assert.Equal(TiltSteer.FromPointerX(1000), part.Tilt);
        // Tilt is reported as steering from the on-screen source, the same one the pedals and
        // arrows use.
        Assert.Equal(part.Tilt, f.Host.DrivingInput.Get(InputRouter.OnScreenSource).Steer);
        f.Release();
        Assert.Equal(0f, part.Tilt);
    }

    [Fact]
    public void No_control_drives_the_car_once_the_driving_controls_are_hidden_or_covered()
    {
        using var f = new UiFixture(scene =>
        {
            var c = UiBuilder.Canvas(scene, "C");
            UiFixture.DrivingControls(c);
            UiBuilder.Overlay(c, "Break");
            UiBuilder.Panel(c, "Dialog", UiBuilder.Center, Vector2.Zero, new Vector2(400, 300), active: false).RequirePart<Panel>().Modal = true;
        });
        f.Input.PressKey(Key.W);
        f.Input.PadConnected = true;
        f.Input.SetPadAxis(GamepadAxis.LeftX, 1);
        // W already asks for full throttle, so adding 0.7 from the game's own drive call must
        // still give 1, not 1.7. The steer of 1 comes from the pad, which shows that the sources
        // are combined.
        f.Game.Drive.Throttle(0.7f);
        f.Step();
        Assert.True(f.Ui.DrivingAllowed);
        Assert.Equal(new DriverInput(1, 0, 1, false), f.Host.DrivingInput.Driver);

        // Each pair is an object and the active state that blocks driving: the overlay or dialog
        // being shown, or the controls being hidden.
        foreach (var (cover, shown) in new[] { ("Break", true), ("Dialog", true), ("Controls", false) })
        {
            f.Game.Find(cover).SetActive(shown);
            f.Step();
            Assert.False(f.Ui.DrivingAllowed, cover);
            Assert.Equal(DriverInput.None, f.Host.DrivingInput.Driver);
            // Undoing the change before the next pass leaves one cause at a time. Otherwise a
            // later case could pass because of an earlier one.
            f.Game.Find(cover).SetActive(!shown);
        }
        f.Step();
        Assert.Equal(new DriverInput(1, 0, 1, false), f.Host.DrivingInput.Driver);   // still held: back as soon as nothing covers them
    }
}
