using System.Numerics;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// One leg of the way through a parking level as the keyboard player keeps it in mind: a line on the ground,
/// where along it the car is (never going back), what is left of it, and a point to look at ahead.
/// </summary>
internal sealed class ParkingWayAhead(Vector2[] points)
{
    private int segment;

    public Vector2 End => points[^1];

    /// <summary>Moves the car's place on the line on to the segment it is now beside.</summary>
    public void Follow(Vector2 car)
    {
        while (segment < points.Length - 2)
        {
            var a = points[segment];
            var ab = points[segment + 1] - a;
            float t = Vector2.Dot(car - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
            if (t < 1 && Vector2.Distance(car, points[segment + 1]) > 1.2f) break;
            segment++;
        }
    }

    /// <summary>Distance along the line from the car's place to the leg's end (negative once past it).</summary>
    public float Left(Vector2 car)
    {
        var a = points[segment];
        var ab = points[segment + 1] - a;
        float len = ab.Length();
        float rest = len - (len > 1e-4f ? Vector2.Dot(car - a, ab) / len : 0);
        for (int k = segment + 1; k < points.Length - 1; k++) rest += Vector2.Distance(points[k], points[k + 1]);
        return rest;
    }

    /// <summary>The point <paramref name="distance"/> along the line beyond the car's place, straight on past the end.</summary>
    public Vector2 Ahead(Vector2 car, float distance)
    {
        var a = points[segment];
        var ab = points[segment + 1] - a;
        float len = ab.Length();
        var dir = len > 1e-4f ? ab / len : Vector2.UnitY;
        var from = a + dir * Math.Clamp(Vector2.Dot(car - a, dir), 0, len);
        for (int k = segment; k < points.Length - 1; k++)
        {
            float d = Vector2.Distance(from, points[k + 1]);
            if (d >= distance) return from + Vector2.Normalize(points[k + 1] - from) * distance;
            distance -= d;
            from = points[k + 1];
        }
        return points[^1] + Vector2.Normalize(points[^1] - points[^2]) * distance;
    }

    /// <summary>How much the line turns (radians) from the car's segment to <paramref name="distance"/> further on.</summary>
    public float Bend(Vector2 car, float distance)
    {
        var here = Vector2.Normalize(points[segment + 1] - points[segment]);
        float left = distance - Vector2.Distance(car, points[segment + 1]);
        var there = here;
        for (int k = segment + 1; k < points.Length - 1 && left > 0; k++)
        {
            there = Vector2.Normalize(points[k + 1] - points[k]);
            left -= Vector2.Distance(points[k], points[k + 1]);
        }
        return MathF.Acos(Math.Clamp(Vector2.Dot(here, there), -1, 1));
    }

    /// <summary>The speed (km/h) of the stretch the car is on, from the list kept beside the line's points.</summary>
    public float SpeedOf(float[] speeds) => speeds[Math.Min(segment + 1, speeds.Length - 1)];
}
