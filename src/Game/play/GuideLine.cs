using System.Numerics;

namespace ParkCity.Game.Play;

/// <summary>
/// The way to a level's goal as dots on the ground: the autopilot's line for the level (a polyline in world
/// coordinates ending at the bay or the finish), joined from wherever the car stands to the nearest place on it, and
/// dotted at an even spacing from there to its end. Pure and free of allocations: any thread, every frame.
/// </summary>
public static class GuideLine
{
    /// <summary>
    /// Places dots along the way from <paramref name="from"/> to the end of <paramref name="line"/> into
    /// <paramref name="dots"/>, one every <paramref name="spacing"/> metres (more widely when the way is too long for
    /// the dots there are), the first a spacing from the car and the last on the goal. Returns how many were placed.
    /// </summary>
    public static int Place(ReadOnlySpan<Vector3> line, Vector3 from, float spacing, Span<Vector3> dots)
    {
        if (line.Length == 0 || dots.Length == 0 || !(spacing > 0)) return 0;
        int segment = NearestSegment(line, from, out var join);
        float length = Vector3.Distance(Flat(from), Flat(join)) + Vector3.Distance(join, line[Math.Min(segment + 1, line.Length - 1)]);
        for (int k = segment + 1; k + 1 < line.Length; k++) length += Vector3.Distance(line[k], line[k + 1]);
        if (length <= 1e-3f) return 0;
        float step = MathF.Max(spacing, length / dots.Length);

        int count = 0;
        float next = step;
        float walked = 0;
        // The way: the car's place (at the line's height where it joins), the join, then the line's points after it.
        var a = new Vector3(from.X, join.Y, from.Z);
        var b = join;
        int point = segment + 1;
        while (count < dots.Length)
        {
            float d = Vector3.Distance(a, b);
            while (d > 0 && walked + d >= next && count < dots.Length)
            {
                dots[count++] = Vector3.Lerp(a, b, (next - walked) / d);
                next += step;
            }
            walked += d;
            if (point >= line.Length) break;
            a = b;
            b = line[point++];
        }
        // The last dot stands on the goal itself: the nearest one moves onto it, or one more is added there.
        var end = line[^1];
        if (count > 0 && (count == dots.Length || Vector3.Distance(dots[count - 1], end) <= step * 0.5f)) dots[count - 1] = end;
        else dots[count++] = end;
        return count;
    }

    /// <summary>The segment of <paramref name="line"/> nearest <paramref name="p"/> on the ground, and the point of it nearest; a later segment wins a tie.</summary>
    public static int NearestSegment(ReadOnlySpan<Vector3> line, Vector3 p, out Vector3 nearest)
    {
        nearest = line[0];
        if (line.Length == 1) return 0;
        int best = 0;
        float bestD = float.PositiveInfinity;
        var q = Flat(p);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var abFlat = Flat(ab);
            float len2 = abFlat.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(q - Flat(a), abFlat) / len2, 0, 1) : 0;
            var at = a + ab * t;
            float d = Vector3.DistanceSquared(Flat(at), q);
            if (d <= bestD + 1e-4f)
            {
                bestD = d;
                best = i;
                nearest = at;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
