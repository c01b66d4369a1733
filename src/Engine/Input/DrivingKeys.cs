namespace ParkCity.Engine.Input;

/// <summary>Driver input from the keyboard and the gamepad (right steer positive).</summary>
public static class DrivingKeys
{
    /// <summary>Stick travel that counts as nothing (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.15f;

    public static DriverInput FromKeys(bool up, bool down, bool left, bool right, bool handbrake) =>
        new(up ? 1 : 0, down ? 1 : 0, (right ? 1 : 0) - (left ? 1 : 0), handbrake);

    /// <summary>Triggers come as −1 (released) .. +1 (fully pulled), as pads report them.</summary>
    public static DriverInput FromPad(float stickX, float rightTrigger, float leftTrigger, bool handbrake) =>
        new(Trigger(rightTrigger), Trigger(leftTrigger), Stick(stickX), handbrake);

    public static float Stick(float v)
    {
        float a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0;
        return MathF.Sign(v) * Math.Min(1, (a - StickDeadZone) / (1 - StickDeadZone));
    }

    public static float Trigger(float v) => Math.Clamp((v + 1) / 2, 0, 1) is var t && t < 0.05f ? 0 : t;
}
