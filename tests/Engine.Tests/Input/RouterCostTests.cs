/*
 * Holds the input router to zero allocated bytes once it has warmed up. The test builds a canvas
 * with driving controls, buttons, a slider and an inactive panel, holds keys, a pad trigger and
 * the pointer together, then compares the thread's allocation counter before and after 300 direct
 * router updates.
 */
using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Tests.Input;

public class RouterCostTests
{
    [Fact]
    public void Routing_a_busy_frame_allocates_nothing_once_it_runs()
    {
        var presses = new List<string>();
        using var f = new UiFixture(scene =>
        {
            var c = UiBuilder.Canvas(scene, "Hud");
            UiFixture.DrivingControls(c);
            for (int i = 0; i < 12; i++)
                UiFixture.CountingButton(c, "Btn" + i, new Vector2(40 + i * 100, 40), new Vector2(80, 80), presses, key: i % 2 == 0 ? "Escape" : null);
            UiBuilder.Slider(c, "Volume", UiBuilder.TopLeft, new Vector2(100, 300), new Vector2(400, 40));
            UiBuilder.Panel(c, "Pause", UiBuilder.Center, Vector2.Zero, new Vector2(300, 200), active: false);
        });
        f.Input.PressKey(Key.W);
        f.Input.PressKey(Key.D);
        f.Input.PadConnected = true;
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.5f);
        f.Game.Drive.Throttle(0.3f);
        f.Input.MovePointer(OnScreenLayout.Throttle.Centre);
        f.Input.PressPointer();                       // the gas pedal held all the while
        var router = f.Host.Router;
        // Twenty frames run first so that one-time costs, such as JIT work and buffers growing,
        // fall before the first reading.
        for (int i = 0; i < 20; i++) router.Update(1 / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The pointer shifts by 0 to 6 units, so its position keeps changing while the pedal
            // must stay held.
            f.Input.MovePointer(OnScreenLayout.Throttle.Centre + new Vector2(i % 7, 0));
            f.Input.PressKey(Key.Z);                  // a press that no button takes
            router.Update(1 / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(router.DrivingAllowed);
        Assert.True(f.Part<OnScreenControls>("Controls").ThrottleHeld);
        Assert.Equal(0, allocated);
    }
}
