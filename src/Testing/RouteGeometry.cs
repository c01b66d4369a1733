using System.Numerics;

namespace ParkCity.Testing;

/// <summary>The geometry both autopilots steer by: a route as a polyline on the ground, the car's place on it, and what lies ahead.</summary>
internal static class RouteGeometry
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>How much the route turns (radians) between the car's projection and a point <paramref name="distance"/> further on.</summary>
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

    /// <summary>Moves on to the next segment once the car is past the end of the current one.</summary>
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

    /// <summary>Distance left along the route from the car's projection on its segment to the leg's end (negative past it).</summary>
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

    /// <summary>The point a given distance ahead of the car's projection along the route, continued straight past its end.</summary>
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
            if (k + 2 < pts.Length) dir = Vector2.Normalize(pts[k + 2] - pts[k + 1]);
        }
        var last = pts[^1] - pts[^2];
        return pts[^1] + Vector2.Normalize(last) * left;
    }
}
