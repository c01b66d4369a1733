using System.Numerics;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// The geometry a driver steers by when it follows a route: the route as a polyline on the ground (x, z), the car's
/// place on it (the segment it is beside), and what lies ahead. Every function is pure — it reads the points and
/// keeps nothing — so it may run on any thread.
/// </summary>
public static class RouteGeometry
{
    /// <summary>A point of the world as a point on the ground: (x, z).</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// How much the route turns (radians, 0 to π) from the direction of <paramref name="segment"/> to the direction of
    /// the segment <paramref name="distance"/> metres on from the car's place <paramref name="p"/>.
    /// </summary>
    public static float TurnAhead(Vector2[] pts, int segment, Vector2 p, float distance)
    {
        var here = Vector2.Normalize(pts[segment + 1] - pts[segment]);
        float left = distance - Vector2.Distance(p, pts[segment + 1]);
        var there = here;
        for (int k = segment + 1; k < pts.Length - 1 && left > 0; k++)
        {
            there = Vector2.Normalize(pts[k + 1] - pts[k]);
            left -= Vector2.Distance(pts[k], pts[k + 1]);
        }
        return MathF.Acos(Math.Clamp(Vector2.Dot(here, there), -1, 1));
    }

    /// <summary>
    /// The segment the car at <paramref name="p"/> is beside, starting from <paramref name="segment"/> and only ever
    /// moving on: past the end of a segment, or within 1.2 m of it, the next one is taken. The last segment is kept.
    /// </summary>
    public static int Advance(Vector2[] pts, int segment, Vector2 p)
    {
        while (segment < pts.Length - 2)
        {
            var a = pts[segment];
            var b = pts[segment + 1];
            var ab = b - a;
            float t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
            if (t < 1 && Vector2.Distance(p, b) > 1.2f) break;
            segment++;
        }
        return segment;
    }

    /// <summary>
    /// The distance left along the route from the car's projection on <paramref name="segment"/> to the last point
    /// (negative once the car is past it).
    /// </summary>
    public static float Remaining(Vector2[] pts, int segment, Vector2 p)
    {
        var a = pts[segment];
        var b = pts[segment + 1];
        var ab = b - a;
        float len = ab.Length();
        float along = len > 1e-4f ? Vector2.Dot(p - a, ab) / len : 0;
        float rest = len - along;
        for (int k = segment + 1; k < pts.Length - 1; k++) rest += Vector2.Distance(pts[k], pts[k + 1]);
        return rest;
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres along the route from the car's projection on
    /// <paramref name="segment"/> (held within the segment), continued straight on past the last point.
    /// </summary>
    public static Vector2 PointAhead(Vector2[] pts, int segment, Vector2 p, float distance)
    {
        var a = pts[segment];
        var b = pts[segment + 1];
        var ab = b - a;
        float len = ab.Length();
        var dir = len > 1e-4f ? ab / len : Vector2.UnitY;
        float along = Math.Clamp(Vector2.Dot(p - a, dir), 0, len);
        var from = a + dir * along;
        float left = distance;
        for (int k = segment; k < pts.Length - 1; k++)
        {
            var end = pts[k + 1];
            float d = Vector2.Distance(from, end);
            if (d >= left) return from + Vector2.Normalize(end - from) * left;
            left -= d;
            from = end;
        }
        var last = pts[^1] - pts[^2];
        return pts[^1] + Vector2.Normalize(last) * left;
    }

    /// <summary>The point of <paramref name="segment"/> nearest <paramref name="p"/>.</summary>
    public static Vector2 Nearest(Vector2[] pts, int segment, Vector2 p)
    {
        var a = pts[segment];
        var ab = pts[segment + 1] - a;
        float len2 = ab.LengthSquared();
        return len2 > 1e-6f ? a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : a;
    }
}
