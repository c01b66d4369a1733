using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>
/// A small map of the ground round a car, drawn in its widget rectangle: the roads, the route to drive, the
/// checkpoints on it (the next one stands out), the finish and the car. Places are ground coordinates
/// (x east, z north, metres). North is up, or the map turns so that the car always points up.
/// <see cref="Follow"/> moves the car and works out how far along the route it has come; it allocates nothing.
/// </summary>
public sealed partial class RouteMap : Part
{
    /// <summary>Road centre lines as pairs of ends: elements 2k and 2k+1 are one road.</summary>
    public Vector2[] Roads { get; set; } = [];

    /// <summary>Width of a road from kerb to kerb, metres.</summary>
    public float RoadWidth { get; set; } = 12;

    /// <summary>The route as a polyline, from the start to past the finish.</summary>
    public Vector2[] Route
    {
        get => route;
        set
        {
            route = value;
            routeDistances = new float[value.Length];
            for (int i = 1; i < value.Length; i++) routeDistances[i] = routeDistances[i - 1] + Vector2.Distance(value[i - 1], value[i]);
            Reset();
        }
    }

    /// <summary>The checkpoints, in the order they are met along the route.</summary>
    public RouteMapMarker[] Checkpoints { get; set; } = [];

    public RouteMapMarker Finish { get; set; }

    /// <summary>How many metres the map shows from its centre to its nearer edge.</summary>
    public float Radius { get; set; } = 80;

    /// <summary>True: the map turns with the car, which points up. False: north is up.</summary>
    public bool HeadingUp { get; set; }

    /// <summary>The car on the ground.</summary>
    public Vector2 Car { get; private set; }

    /// <summary>The direction the car faces, degrees: 0 north (+z), 90 east (+x).</summary>
    public float CarYaw { get; private set; }

    /// <summary>Metres along the route that the car has come; it never goes back.</summary>
    public float Progress { get; private set; }

    /// <summary>The route segment the car is on: points before it are behind the car.</summary>
    public int Segment { get; private set; }

    /// <summary>The first checkpoint not passed yet; <see cref="Checkpoints"/>' length when all are passed.</summary>
    public int NextIndex { get; private set; }

    /// <summary>The checkpoint to drive to next, or the finish once every checkpoint is passed.</summary>
    public RouteMapMarker Next => NextIndex < Checkpoints.Length ? Checkpoints[NextIndex] : Finish;

    /// <summary>How far from the route the car may be for its position to count as progress, metres.</summary>
    public const float Reach = 14f;

    /// <summary>How far along the route a position may jump from one frame to the next (a route can cross itself).</summary>
    public const float Window = 40f;

    private Vector2[] route = [];
    private float[] routeDistances = [];

    public float RouteDistance(int point) => routeDistances[point];

    /// <summary>Back to the start of the route.</summary>
    public void Reset()
    {
        Progress = 0;
        Segment = 0;
        NextIndex = 0;
        OffRoute = false;
        TimesOffRoute = 0;
        if (route.Length > 0) Car = route[0];
        WayBack = Car;
    }

    /// <summary>
    /// Moves the car and counts the route it has come along and the checkpoints it has passed. A car that has left the
    /// route (see <see cref="OffRoute"/>) counts nothing until it is back on it.
    /// </summary>
    public void Follow(Vector2 car, float yaw)
    {
        Car = car;
        CarYaw = yaw;
        float best = Reach * Reach, at = -1, nearest = float.MaxValue;
        int seg = -1;
        for (int i = 0; i + 1 < route.Length; i++)
        {
            if (routeDistances[i] > Progress + Window) break;
            if (routeDistances[i + 1] < Progress - Window) continue;
            float d = DistanceSquaredTo(i, car, out float along);
            nearest = MathF.Min(nearest, d);
            if (d < best && along <= Progress + Window)
            {
                best = d;
                seg = i;
                at = along;
            }
        }
        if (!StaysOnRoute(nearest, ref seg, ref at)) return;
        if (seg >= 0 && at > Progress)
        {
            Progress = at;
            Segment = seg;
        }
        while (NextIndex < Checkpoints.Length && Checkpoints[NextIndex].Distance <= Progress) NextIndex++;
    }

    /// <summary>The squared distance from a point to route segment <paramref name="i"/>, and how far along the route its nearest point lies.</summary>
    private float DistanceSquaredTo(int i, Vector2 p, out float along)
    {
        var a = route[i];
        var ab = route[i + 1] - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        along = routeDistances[i] + MathF.Sqrt(len2) * t;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Where a ground point is on the map: offsets from the map's centre in units of <see cref="Radius"/>, x to the
    /// right and y down the screen.
    /// </summary>
    public Vector2 ToMap(Vector2 ground)
    {
        var d = (ground - Car) / Radius;
        if (!HeadingUp) return new Vector2(d.X, -d.Y);
        float a = CarYaw * (MathF.PI / 180f);
        var forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var right = new Vector2(forward.Y, -forward.X);
        return new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, forward));
    }

    /// <summary>The way the car's arrow points on the map, degrees clockwise from up.</summary>
    public float CarArrowAngle => HeadingUp ? 0 : CarYaw;

    /// <summary>The way north points on the map, degrees clockwise from up.</summary>
    public float NorthAngle => HeadingUp ? -CarYaw : 0;

    /// <summary>How far the north mark's centre stands in from the map's edge, reference units.</summary>
    public float NorthInset { get; set; } = 14;

    /// <summary>The height of a band along the map's bottom (its caption) that the north mark stays above.</summary>
    public float BottomBand { get; set; }

    /// <summary>
    /// Where the north mark's centre is on a map drawn in <paramref name="widget"/>: at its edge, in the direction
    /// north lies from the car — at the top in the middle while north is up.
    /// </summary>
    public Vector2 NorthMark(RectF widget)
    {
        var box = new RectF(widget.X + NorthInset, widget.Y + NorthInset,
            MathF.Max(0, widget.Width - 2 * NorthInset), MathF.Max(0, widget.Height - 2 * NorthInset - BottomBand));
        float a = NorthAngle * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(d.X) > 1e-4f ? box.Width / 2 / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-4f ? box.Height / 2 / MathF.Abs(d.Y) : float.MaxValue;
        return box.Centre + d * MathF.Min(tx, ty);
    }
}
