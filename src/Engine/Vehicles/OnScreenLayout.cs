using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// Where the on-screen driving controls sit in reference units. They keep clear of the banner corners
/// (top left, top right and the bottom-left rectangle): pedals at the bottom right, arrows or the wheel
/// at the bottom, right of the rectangle.
/// </summary>
public static class OnScreenLayout
{
    public static readonly RectF Brake = new(1000, 540, 110, 150);
    public static readonly RectF Throttle = new(1130, 500, 120, 190);
    public static readonly RectF LeftArrow = new(370, 580, 120, 110);
    public static readonly RectF RightArrow = new(510, 580, 120, 110);
    public static readonly Vector2 WheelCentre = new(500, 590);
    public const float WheelRadius = 112;

    /// <summary>The element under a point in the given scheme (tilt has no element of its own: it is the world press).</summary>
    public static OnScreenElement Hit(int scheme, Vector2 p)
    {
        if (Brake.Contains(p)) return OnScreenElement.Brake;
        if (Throttle.Contains(p)) return OnScreenElement.Throttle;
        switch (scheme)
        {
            case ControlScheme.TouchButtons:
                if (LeftArrow.Contains(p)) return OnScreenElement.Left;
                if (RightArrow.Contains(p)) return OnScreenElement.Right;
                break;
            case ControlScheme.SteeringWheel:
                if (Vector2.DistanceSquared(p, WheelCentre) <= WheelRadius * WheelRadius) return OnScreenElement.Wheel;
                break;
        }
        return OnScreenElement.None;
    }
}
