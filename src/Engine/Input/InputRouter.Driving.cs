using System.Numerics;

namespace ParkCity.Engine.Input;

// Driving: keyboard, pad, on-screen controls and driving tools reach the car only through the shown controls.
public sealed partial class InputRouter
{
    private bool leftTriggerLive, rightTriggerLive;
    private float shiftHeld;

    /// <summary>How long the brake key is held at a standstill before the car shifts into reverse (and the throttle key back into drive).</summary>
    public const float ShiftHoldSeconds = 0.3f;

    /// <summary>Below this speed, km/h, the car counts as standing still for a shift.</summary>
    public const float StandstillKmh = 0.5f;

    private void Drive(Vector2 p, int scheme, float dt)
    {
        var cars = host.DrivingInput;
        DrivingAllowed = Controls is not null;
        if (!DrivingAllowed)
        {
            // Nothing drives a car whose controls are gone (a lost or finished level), under an overlay or a
            // dialog (an ad break, a pause), or while the interstitial is up.
            cars.Set(KeyboardSource, DriverInput.None);
            cars.Set(GamepadSource, DriverInput.None);
            cars.Set(OnScreenSource, DriverInput.None);
            foreach (var source in Devices.ToolDriving.Keys) cars.Set(source, DriverInput.None);
            OnScreen.Reset(FindAnyControls());
            return;
        }

        var map = host.Keys;
        // The arrows drive beside whatever keys the player bound (they can't be bound to anything else).
        bool ahead = Devices.IsKeyDown(map.KeyOf(KitActions.Throttle)) || Devices.IsKeyDown(Key.Up);
        bool back = Devices.IsKeyDown(map.KeyOf(KitActions.Brake)) || Devices.IsKeyDown(Key.Down);
        bool reverse = host.Vehicles.ReverseSelected;
        // The keys keep their direction in either gear: in reverse, the brake key drives the car backwards and the throttle key brakes.
        cars.Set(KeyboardSource, DrivingKeys.FromKeys(
            reverse ? back : ahead,
            reverse ? ahead : back,
            Devices.IsKeyDown(map.KeyOf(KitActions.SteerLeft)) || Devices.IsKeyDown(Key.Left),
            Devices.IsKeyDown(map.KeyOf(KitActions.SteerRight)) || Devices.IsKeyDown(Key.Right),
            Devices.IsKeyDown(map.KeyOf(KitActions.Handbrake))));
        ShiftAtStandstill(reverse ? ahead && !back : back && !ahead, reverse, dt);

        if (Devices.PadConnected)
        {
            float rt = Devices.PadAxis(GamepadAxis.RightTrigger), lt = Devices.PadAxis(GamepadAxis.LeftTrigger);
            // Some pads report 0 for a trigger that was never touched, which would read as half pulled.
            rightTriggerLive |= rt < -0.5f;
            leftTriggerLive |= lt < -0.5f;
            cars.Set(GamepadSource, DrivingKeys.FromPad(Devices.PadAxis(GamepadAxis.LeftX),
                rightTriggerLive ? rt : -1, leftTriggerLive ? lt : -1, Devices.IsPadDown(GamepadButton.FaceRight)));
        }
        else cars.Set(GamepadSource, DriverInput.None);

        cars.Set(OnScreenSource, OnScreen.Update(Controls!, scheme, p, dt));
        foreach (var (source, input) in Devices.ToolDriving) cars.Set(source, input);
    }

    /// <summary>
    /// S held with the car standing in drive presses the reverse button; W held standing in reverse presses the
    /// drive button: the same gear change as the D and R buttons, lamps and all, as desktop players expect.
    /// </summary>
    private void ShiftAtStandstill(bool wantsOtherGear, bool reverse, float dt)
    {
        if (!wantsOtherGear || !CarStandsStill())
        {
            shiftHeld = 0;
            return;
        }
        shiftHeld += dt;
        if (shiftHeld < ShiftHoldSeconds) return;
        shiftHeld = 0;
        var kit = host.Vehicles;
        if ((reverse ? kit.DriveButton : kit.ReverseButton) is { } button) TryPress(button, out _);
    }

    /// <summary>True when a shown, enabled car with its engine running stands still (no car: false).</summary>
    private bool CarStandsStill()
    {
        if (host.ActiveScene is not { } scene) return false;
        var cars = scene.Live<Vehicles.VehicleController>();
        bool any = false;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.Enabled || !car.EngineRunning) continue;
            if (MathF.Abs(car.Speed) >= StandstillKmh) return false;
            any = true;
        }
        return any;
    }

    /// <summary>The driving controls part of the scene's tree, reachable or not (to let go of what it held).</summary>
    private Vehicles.OnScreenControls? FindAnyControls()
    {
        for (int i = Tree.Count - 1; i >= 0; i--)
            if (Tree[i].Controls is { } c) return c;
        return null;
    }
}
