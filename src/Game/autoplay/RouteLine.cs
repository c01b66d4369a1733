using System.Numerics;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// A route as a line on the ground with the distance along it to each of its points, for a driver that follows it.
/// It never changes once made and keeps no place of its own: the caller keeps the segment the car is beside
/// (from <see cref="Advance"/>, so that the place never goes back). Pure, so it may be read from any thread.
/// </summary>
public sealed class RouteLine
{
    private readonly Vector2[] points;
    private readonly float[] startOf;

    /// <summary>A line through <paramref name="points"/> (at least two, none repeated).</summary>
    public RouteLine(IEnumerable<Vector2> points)
    {
        this.points = points.ToArray();
        if (this.points.Length < 2) throw new ArgumentException("a route line needs two points at least", nameof(points));
        startOf = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++) startOf[i] = startOf[i - 1] + Vector2.Distance(this.points[i - 1], this.points[i]);
    }

    /// <summary>The points of the line, in order.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The last point.</summary>
    public Vector2 End => points[^1];

    /// <summary>The length of the line, metres.</summary>
    public float Length => startOf[^1];

    /// <summary>The distance along the line to point <paramref name="index"/>, metres.</summary>
    public float StartOf(int index) => startOf[index];

    /// <summary>The segment the car at <paramref name="p"/> is beside, moving on from <paramref name="segment"/> and never back.</summary>
    public int Advance(int segment, Vector2 p) => RouteGeometry.Advance(points, segment, p);

    /// <summary>
    /// The distance along the line of the car's projection on <paramref name="segment"/>. The projection is held
    /// within the segment, or up to <paramref name="overrun"/> metres before its start or past its end.
    /// </summary>
    public float Along(int segment, Vector2 p, float overrun = 0)
    {
        var a = points[segment];
        var ab = points[segment + 1] - a;
        float len = ab.Length();
        float t = len > 1e-4f ? Vector2.Dot(p - a, ab) / len : 0;
        return startOf[segment] + Math.Clamp(t, -overrun, len + overrun);
    }

    /// <inheritdoc cref="RouteGeometry.Remaining"/>
    public float Remaining(int segment, Vector2 p) => RouteGeometry.Remaining(points, segment, p);

    /// <inheritdoc cref="RouteGeometry.PointAhead"/>
    public Vector2 PointAhead(int segment, Vector2 p, float distance) => RouteGeometry.PointAhead(points, segment, p, distance);

    /// <inheritdoc cref="RouteGeometry.TurnAhead"/>
    public float TurnAhead(int segment, Vector2 p, float distance) => RouteGeometry.TurnAhead(points, segment, p, distance);

    /// <inheritdoc cref="RouteGeometry.Nearest"/>
    public Vector2 Nearest(int segment, Vector2 p) => RouteGeometry.Nearest(points, segment, p);

    /// <summary>
    /// The distance along the line of its point nearest <paramref name="p"/>, on the first segment from
    /// <paramref name="segment"/> on that passes within <paramref name="width"/> metres of it, looking no further than
    /// segments that start before <paramref name="along"/> + <paramref name="range"/>; null when none does.
    /// </summary>
    public float? AlongNear(int segment, float along, Vector2 p, float range, float width)
    {
        for (int i = segment; i + 1 < points.Length && startOf[i] < along + range; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            if (Vector2.DistanceSquared(a + ab * t, p) > width * width) continue;
            return startOf[i] + MathF.Sqrt(len2) * t;
        }
        return null;
    }
}
