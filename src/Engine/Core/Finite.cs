using System.Numerics;

namespace ParkCity.Engine.Core;

/// <summary>
/// Checks that keep NaN and infinities out of volumes, input, transforms and physics: a value that isn't a
/// finite number is refused where it is set, so one bad source (a stored value, a setting, a device) can't
/// spread through the simulation and make the world vanish.
/// </summary>
internal static class Finite
{
    public static bool Is(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Is(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The value, or 0 when it isn't a finite number.</summary>
    public static float OrZero(float v) => float.IsFinite(v) ? v : 0f;
}
