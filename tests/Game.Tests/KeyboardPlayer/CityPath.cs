using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// A city route as a player follows it on the road: the lane the yellow arrows mark, as a line on the ground with
/// the distance driven to each point and the speed its bends allow.
/// </summary>
internal sealed class CityPath
{
    private readonly Vector2[] pts;
    private readonly float[] cum;
    private readonly float[] kmh;

    public CityPath(CityRoute route)
    {
        var points = new List<Vector2> { new(route.Start.X, route.Start.Z) };
        // Only the bends ask for a speed of their own; on the straight the driver picks it.
        var speeds = new List<float> { float.PositiveInfinity };
        foreach (var w in route.Drive)
        {
            var p = new Vector2(w.Position.X, w.Position.Z);
            if (Vector2.Distance(p, points[^1]) < 0.05f) continue;
            points.Add(p);
            speeds.Add(w.SpeedKmh >= CityPlan.CruiseKmh ? float.PositiveInfinity : w.SpeedKmh);
        }
        pts = points.ToArray();
        kmh = speeds.ToArray();
        cum = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) cum[i] = cum[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
    }

    public float Length => cum[^1];

    /// <summary>Moves on to the next piece of the line once the car is past the end of the one it is on.</summary>
    public int Advance(int segment, Vector2 p)
    {
        while (segment < pts.Length - 2)
        {
            var a = pts[segment];
            var ab = pts[segment + 1] - a;
            float t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
            if (t < 1 && Vector2.Distance(p, pts[segment + 1]) > 1.2f) break;
            segment++;
        }
        return segment;
    }

    /// <summary>The distance along the route of the car's place on its piece of the line.</summary>
    public float Along(int segment, Vector2 p)
    {
        var a = pts[segment];
        var ab = pts[segment + 1] - a;
        float len = ab.Length();
        float t = len > 1e-4f ? Vector2.Dot(p - a, ab) / len : 0;
        return cum[segment] + Math.Clamp(t, -5, len + 5);
    }

    /// <summary>The point of the line nearest the car's place on its piece of it.</summary>
    public Vector2 Nearest(int segment, Vector2 p)
    {
        var a = pts[segment];
        var ab = pts[segment + 1] - a;
        float len2 = ab.LengthSquared();
        return len2 > 1e-6f ? a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : a;
    }

    /// <summary>The point a given distance ahead of the car's place along the line, continued straight past its end.</summary>
    public Vector2 PointAhead(int segment, Vector2 p, float distance)
    {
        var a = pts[segment];
        var ab = pts[segment + 1] - a;
        float len = ab.Length();
        var dir = len > 1e-4f ? ab / len : Vector2.UnitY;
        var from = a + dir * Math.Clamp(Vector2.Dot(p - a, dir), 0, len);
        float left = distance;
        for (int k = segment; k < pts.Length - 1; k++)
        {
            float d = Vector2.Distance(from, pts[k + 1]);
            if (d >= left) return from + Vector2.Normalize(pts[k + 1] - from) * left;
            left -= d;
            from = pts[k + 1];
        }
        return pts[^1] + Vector2.Normalize(pts[^1] - pts[^2]) * left;
    }

    /// <summary>
    /// The speed to drive at now, km/h: <paramref name="cruise"/>, or less where a bend ahead asks for less, so that
    /// braking at <paramref name="braking"/> m/s² brings the car down to each bend's speed as it gets there.
    /// </summary>
    public float SpeedAhead(int segment, Vector2 p, float cruise, float braking)
    {
        float here = Along(segment, p);
        float wanted = MathF.Min(cruise, kmh[segment + 1]);
        for (int i = segment + 1; i < pts.Length && cum[i] < here + 40; i++)
        {
            float v = MathF.Min(cruise, kmh[i]) / 3.6f;
            float d = MathF.Max(0, cum[i] - here - 1.5f);
            wanted = MathF.Min(wanted, MathF.Sqrt(v * v + 2 * braking * d) * 3.6f);
        }
        return wanted;
    }

    /// <summary>
    /// The distance along the route of the line's point nearest <paramref name="p"/> within <paramref name="width"/>
    /// metres of it, looking from <paramref name="segment"/> up to <paramref name="range"/> metres past
    /// <paramref name="along"/>; null when <paramref name="p"/> is off the line there.
    /// </summary>
    public float? AlongNear(int segment, float along, Vector2 p, float range, float width)
    {
        for (int i = segment; i + 1 < pts.Length && cum[i] < along + range; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            if (Vector2.DistanceSquared(a + ab * t, p) > width * width) continue;
            return cum[i] + MathF.Sqrt(len2) * t;
        }
        return null;
    }
}
