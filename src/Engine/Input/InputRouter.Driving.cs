using System.Numerics;

namespace ParkCity.Engine.Input;

// Driving: keyboard, pad, on-screen controls and driving tools reach the car only through the shown controls.
public sealed partial class InputRouter
{
    private bool leftTriggerLive, rightTriggerLive;

    private void Drive(Vector2 p, int scheme, float dt)
    {
        var cars = host.Input;
        DrivingAllowed = Controls is not null;
        if (!DrivingAllowed)
        {
            // Nothing drives a car whose controls are gone (a lost or finished level), under an overlay or a
            // dialog (an ad break, a pause), or while the interstitial is up.
            cars.Set(KeyboardSource, DriverInput.None);
            cars.Set(GamepadSource, DriverInput.None);
            cars.Set(OnScreenSource, DriverInput.None);
            foreach (var source in Input.ToolDriving.Keys) cars.Set(source, DriverInput.None);
            OnScreen.Reset(FindAnyControls());
            return;
        }

        cars.Set(KeyboardSource, DrivingKeys.FromKeys(
            Input.IsKeyDown(Key.W) || Input.IsKeyDown(Key.Up),
            Input.IsKeyDown(Key.S) || Input.IsKeyDown(Key.Down),
            Input.IsKeyDown(Key.A) || Input.IsKeyDown(Key.Left),
            Input.IsKeyDown(Key.D) || Input.IsKeyDown(Key.Right),
            Input.IsKeyDown(Key.Space)));

        if (Input.PadConnected)
        {
            float rt = Input.PadAxis(GamepadAxis.RightTrigger), lt = Input.PadAxis(GamepadAxis.LeftTrigger);
            // Some pads report 0 for a trigger that was never touched, which would read as half pulled.
            rightTriggerLive |= rt < -0.5f;
            leftTriggerLive |= lt < -0.5f;
            cars.Set(GamepadSource, DrivingKeys.FromPad(Input.PadAxis(GamepadAxis.LeftX),
                rightTriggerLive ? rt : -1, leftTriggerLive ? lt : -1, Input.IsPadDown(GamepadButton.FaceRight)));
        }
        else cars.Set(GamepadSource, DriverInput.None);

        cars.Set(OnScreenSource, OnScreen.Update(Controls!, scheme, p, dt));
        foreach (var (source, input) in Input.ToolDriving) cars.Set(source, input);
    }

    /// <summary>The driving controls part of the scene's tree, reachable or not (to let go of what it held).</summary>
    private Vehicles.OnScreenControls? FindAnyControls()
    {
        for (int i = Tree.Count - 1; i >= 0; i--)
            if (Tree[i].Controls is { } c) return c;
        return null;
    }
}
