using System.Numerics;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// A route worked out on the grid: its legs (one road each), its turns with their arcs, the junctions it
/// crosses straight over, and the lane path as a polyline with the distance driven to every point. Places on
/// the route are named by leg and coordinate along that leg's road.
/// </summary>
public sealed class CityPlan
{
    /// <summary>Radius of a right turn's path (the near corner) and of a left turn's (across the junction), metres.</summary>
    public const float RightTurnRadius = 5f, LeftTurnRadius = 8.5f;

    /// <summary>Cruising speed of the route, km/h: within the city's 35 everywhere.</summary>
    public const float CruiseKmh = 30f;

    public const float RightTurnKmh = 13f, LeftTurnKmh = 16f;

    /// <summary>How far past the finish the path runs, so a driver ends up inside the finish volume.</summary>
    public const float RunOut = 6f;

    public sealed record Leg(int Index, Heading Heading, float Road, float From, float To);

    /// <summary>A turn: the corner where the two lanes meet, and the route distances where its arc begins and ends.</summary>
    public sealed record Turn(int Index, TurnKind Kind, Vector2 Corner, Vector2 Junction, float ArcStart, float ArcEnd);

    /// <summary>A junction the route goes straight over: its centre, the leg, and the distance at its near edge.</summary>
    public sealed record Crossing(int Leg, Vector2 Junction, float Distance);

    private readonly List<Leg> legs = new();
    private readonly List<Turn> turns = new();
    private readonly List<Crossing> straights = new();
    private readonly List<Vector2> points = new();
    private readonly List<float> speeds = new();
    private readonly List<float> distances = new();

    public IReadOnlyList<Leg> Legs => legs;
    public IReadOnlyList<Turn> Turns => turns;
    public IReadOnlyList<Crossing> StraightOver => straights;
    public IReadOnlyList<Vector2> Points => points;
    public IReadOnlyList<float> Speeds => speeds;

    public CityRouteLayout Layout { get; }
    public Vector2 Start { get; }
    public Vector2 Finish { get; }
    public Heading FinishHeading => legs[^1].Heading;
    public float Length => distances[^1];

    public CityPlan(CityRouteLayout layout)
    {
        Layout = layout;
        var heading = layout.Heading;
        float road = layout.Road, from = layout.From;
        Start = CityGrid.LanePoint(heading, road, from);
        Add(Start, CruiseKmh);
        for (int i = 0; i <= layout.Turns.Count; i++)
        {
            bool last = i == layout.Turns.Count;
            float to = last ? layout.FinishAt : layout.Turns[i].At;
            var leg = new Leg(i, heading, road, from, to);
            legs.Add(leg);
            if (last)
            {
                Finish = CityGrid.LanePoint(heading, road, to);
                Add(Finish, CruiseKmh);
                Add(Finish + CityGrid.Direction(heading) * RunOut, CruiseKmh);
                break;
            }
            var t = layout.Turns[i];
            var next = t.Turn == TurnKind.Right ? CityGrid.TurnRight(heading) : CityGrid.TurnLeft(heading);
            var junction = CityGrid.RunsNorthSouth(heading) ? new Vector2(road, t.At) : new Vector2(t.At, road);
            // The corner where this lane meets the next one, and the arc that rounds it.
            var corner = junction + CityGrid.RightOf(heading) * CityGrid.LaneOffset + CityGrid.RightOf(next) * CityGrid.LaneOffset;
            float radius = t.Turn == TurnKind.Right ? RightTurnRadius : LeftTurnRadius;
            float kmh = t.Turn == TurnKind.Right ? RightTurnKmh : LeftTurnKmh;
            var d0 = CityGrid.Direction(heading);
            var d1 = CityGrid.Direction(next);
            var entry = corner - d0 * radius;
            Add(entry, CruiseKmh);
            float arcStart = distances[^1];
            var centre = entry + d1 * radius;
            const int steps = 6;
            for (int k = 1; k <= steps; k++)
            {
                float a = k / (float)steps * MathF.PI / 2;
                // From the entry, the path swings about the centre towards the exit.
                var p = centre - d1 * radius * MathF.Cos(a) + d0 * radius * MathF.Sin(a);
                Add(p, kmh);
            }
            turns.Add(new Turn(i, t.Turn, corner, junction, arcStart, distances[^1]));
            heading = next;
            road = t.At;
            from = CityGrid.Along(heading, points[^1]);
        }
        foreach (var leg in legs) NoteStraightsOver(leg);
    }

    private void Add(Vector2 p, float kmh)
    {
        float d = points.Count == 0 ? 0 : distances[^1] + Vector2.Distance(points[^1], p);
        points.Add(p);
        speeds.Add(kmh);
        distances.Add(d);
    }

    /// <summary>The junctions strictly between a leg's ends, each noted at the distance of its near edge.</summary>
    private void NoteStraightsOver(Leg leg)
    {
        var cross = CityGrid.RunsNorthSouth(leg.Heading) ? CityGrid.Streets : CityGrid.Avenues;
        float sign = Sign(leg.Heading);
        foreach (var c in cross.OrderBy(c => c * sign))
        {
            if ((c - leg.From) * sign < CityGrid.HalfRoad + 2 || (leg.To - c) * sign < CityGrid.HalfRoad + 2) continue;
            if (!JunctionExists(leg.Heading, leg.Road, c)) continue;
            var junction = CityGrid.RunsNorthSouth(leg.Heading) ? new Vector2(leg.Road, c) : new Vector2(c, leg.Road);
            float nearEdge = c - sign * CityGrid.HalfRoad;
            straights.Add(new Crossing(leg.Index, junction, DistanceTo(CityGrid.LanePoint(leg.Heading, leg.Road, nearEdge))));
        }
    }

    /// <summary>Streets reach the avenues only between A1 and A4 (S2 also runs on east over the railway).</summary>
    private static bool JunctionExists(Heading h, float road, float cross)
    {
        float x = CityGrid.RunsNorthSouth(h) ? road : cross;
        float z = CityGrid.RunsNorthSouth(h) ? cross : road;
        return x >= CityGrid.A1 - 0.1f && x <= CityGrid.A4 + 0.1f && z >= CityGrid.S1 - 0.1f && z <= CityGrid.S4 + 0.1f;
    }

    /// <summary>A point in the lane of a leg at a coordinate along its road.</summary>
    public Vector2 At(int leg, float along, float offset = CityGrid.LaneOffset) => CityGrid.LanePoint(legs[leg].Heading, legs[leg].Road, along, offset);

    /// <summary>The yaw of travel on a leg.</summary>
    public float YawOf(int leg) => CityGrid.Yaw(legs[leg].Heading);

    /// <summary>+1 when the coordinate along the road grows in the direction of travel, −1 when it shrinks.</summary>
    public static float Sign(Heading h)
    {
        var d = CityGrid.Direction(h);
        return CityGrid.RunsNorthSouth(h) ? d.Y : d.X;
    }

    /// <summary>The coordinate along a turn's approach leg, <paramref name="metres"/> before the junction's centre.</summary>
    public float Before(int turn, float metres) => legs[turn].To - Sign(legs[turn].Heading) * metres;

    /// <summary>The coordinate along the leg after a turn, <paramref name="metres"/> past the junction's centre.</summary>
    public float After(int turn, float metres) => legs[turn].Road + Sign(legs[turn + 1].Heading) * metres;

    /// <summary>The distance driven to a place on a leg (its projection on the lane path).</summary>
    public float DistanceAt(int leg, float along) => DistanceTo(At(leg, along));

    /// <summary>The distance along the path to the point of the path nearest <paramref name="p"/>.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = float.MaxValue, at = 0;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < best - 1e-4f)
            {
                best = d;
                at = distances[i] + MathF.Sqrt(len2) * t;
            }
        }
        return at;
    }

    /// <summary>The point of the path at a distance along it, and the direction of travel there.</summary>
    public (Vector2 Point, Vector2 Direction) PointAt(float distance)
    {
        distance = Math.Clamp(distance, 0, Length);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (distance > distances[i + 1] && i + 2 < points.Count) continue;
            var a = points[i];
            var b = points[i + 1];
            float seg = distances[i + 1] - distances[i];
            float t = seg > 1e-5f ? (distance - distances[i]) / seg : 0;
            var dir = b - a;
            return (Vector2.Lerp(a, b, Math.Clamp(t, 0, 1)), dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitY);
        }
        return (points[^1], Vector2.UnitY);
    }
}
