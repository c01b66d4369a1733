using System.Numerics;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// The on-screen steering wheel: turned by dragging the pointer around its centre, up to
/// <see cref="MaxAngle"/> degrees either way, and springing back to straight when let go.
/// Screen angles grow clockwise (y points down), so a clockwise turn steers right.
/// </summary>
public sealed class SteeringWheel
{
    /// <summary>Degrees of wheel turn for a full steer.</summary>
    public const float MaxAngle = 135f;

    /// <summary>Degrees per second the wheel returns at when released.</summary>
    public const float SpringSpeed = 540f;

    /// <summary>Pointer closer than this to the centre does not turn the wheel (its angle is meaningless there).</summary>
    public const float MinRadius = 8f;

    private float lastPointerAngle;
    private bool hasLast;

    public float Angle { get; private set; }
    public bool Grabbed { get; private set; }

    /// <summary>−1 full left .. +1 full right.</summary>
    public float Turn => Angle / MaxAngle;

    public void Grab(Vector2 pointer, Vector2 centre)
    {
        Grabbed = true;
        hasLast = TryAngle(pointer, centre, out lastPointerAngle);
    }

    public void Drag(Vector2 pointer, Vector2 centre)
    {
        if (!Grabbed) return;
        if (!TryAngle(pointer, centre, out float a)) return;
        if (hasLast)
        {
            float delta = a - lastPointerAngle;
            if (delta > 180) delta -= 360;
            else if (delta < -180) delta += 360;
            Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
        }
        lastPointerAngle = a;
        hasLast = true;
    }

    public void Release()
    {
        Grabbed = false;
        hasLast = false;
    }

    /// <summary>Springs back towards straight while not held.</summary>
    public void Update(float dt)
    {
        if (Grabbed || Angle == 0) return;
        float step = SpringSpeed * Math.Max(dt, 0);
        Angle = MathF.Abs(Angle) <= step ? 0 : Angle - MathF.Sign(Angle) * step;
    }

    private static bool TryAngle(Vector2 pointer, Vector2 centre, out float degrees)
    {
        var d = pointer - centre;
        degrees = 0;
        if (d.LengthSquared() < MinRadius * MinRadius) return false;
        degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return true;
    }
}
