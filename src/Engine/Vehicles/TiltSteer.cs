using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// Tilt steering without a phone to tilt: the pointer's horizontal offset from the screen centre, while a button is
/// held, stands for how far the phone is tilted. A small dead zone around the centre keeps it straight.
/// </summary>
public static class TiltSteer
{
    /// <summary>Offset from the centre (reference units) that gives full steer.</summary>
    public const float FullOffset = 420f;

    /// <summary>Fraction of the full offset around the centre that steers nothing.</summary>
    public const float DeadZone = 0.06f;

    public static float FromPointerX(float x)
    {
        float t = (x - UiRect.ReferenceWidth / 2) / FullOffset;
        float a = MathF.Abs(t);
        if (a <= DeadZone) return 0;
        return MathF.Sign(t) * Math.Min(1, (a - DeadZone) / (1 - DeadZone));
    }
}
