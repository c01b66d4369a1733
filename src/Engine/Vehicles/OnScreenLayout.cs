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

    // The tilt gauge stands where the arrows and the wheel do, left of the middle, so the bottom middle stays free
    // for what a mode puts there (the city's indicator buttons): a bar with the steer marker, a phone that leans
    // with the tilt above it, and the hint above the phone while the mouse isn't held.
    public static readonly RectF TiltBar = new(380, 664, 240, 16);
    public const float TiltMarkerRadius = 13;
    public static readonly Vector2 TiltPhoneCentre = new(500, 606);
    public static readonly Vector2 TiltPhoneHalfSize = new(45, 24);
    public const float TiltPhoneMaxLean = 30;
    public static readonly RectF TiltHint = new(340, 528, 320, 22);
    public const string TiltHintText = "Hold the mouse and move it to steer";

    /// <summary>
    /// Everything the scheme's set draws, as rectangles that hold each drawing whole (a lean or a held look
    /// included), for layout checks: the pedals, then the arrows, the wheel or the tilt gauge's parts. Pieces of one
    /// control (the tilt gauge's bar, phone and hint) carry the same control number.
    /// </summary>
    public static void Drawn(int scheme, List<(string Name, RectF Rect, int Control)> into)
    {
        into.Add(("brake pedal", Brake, 0));
        into.Add(("gas pedal", Throttle, 1));
        switch (scheme)
        {
            case ControlScheme.TouchButtons:
                into.Add(("left arrow", Round(LeftArrow), 2));
                into.Add(("right arrow", Round(RightArrow), 3));
                break;
            case ControlScheme.SteeringWheel:
                into.Add(("steering wheel", Square(WheelCentre, WheelRadius), 2));
                break;
            case ControlScheme.Tilt:
                into.Add(("tilt bar", new RectF(TiltBar.X - TiltMarkerRadius, TiltBar.Y + TiltBar.Height / 2 - TiltMarkerRadius,
                    TiltBar.Width + 2 * TiltMarkerRadius, 2 * TiltMarkerRadius), 2));
                into.Add(("tilt phone", Square(TiltPhoneCentre, TiltPhoneHalfSize.Length()), 2));
                into.Add(("tilt hint", TiltHint, 2));
                break;
        }
    }

    /// <summary>An arrow button is the circle that fits its rectangle, shadow below included.</summary>
    private static RectF Round(RectF r)
    {
        float radius = Math.Min(r.Width, r.Height) / 2;
        var c = r.Centre;
        return new RectF(c.X - radius, c.Y - radius, 2 * radius, 2 * radius + 4);
    }

    private static RectF Square(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius + 5);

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
