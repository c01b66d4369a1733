using System.Numerics;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// A stretch of a parking route driven in one gear: its line on the ground (from where the last stretch stopped) and
/// the speed each point's stretch asks for, km/h, as the route gives it (the first point's is 0).
/// </summary>
public sealed record RouteLeg(bool Reverse, Vector2[] Points, float[] Speeds)
{
    /// <summary>
    /// The route cut into legs of one direction; each leg starts where the last one stopped. Points within 5 cm of the
    /// one before are dropped, and so is a leg left with fewer than two points. Pure: any thread.
    /// </summary>
    public static List<RouteLeg> Split(Vector2 start, IReadOnlyList<RouteWaypoint> route)
    {
        var legs = new List<RouteLeg>();
        var points = new List<Vector2> { start };
        var speeds = new List<float> { 0 };
        bool reverse = route[0].Reverse;
        foreach (var w in route)
        {
            if (w.Reverse != reverse)
            {
                legs.Add(new RouteLeg(reverse, points.ToArray(), speeds.ToArray()));
                points = [points[^1]];
                speeds = [0];
                reverse = w.Reverse;
            }
            var p = RouteGeometry.Flat(w.Position);
            if (Vector2.Distance(p, points[^1]) < 0.05f) continue;
            points.Add(p);
            speeds.Add(w.SpeedKmh);
        }
        legs.Add(new RouteLeg(reverse, points.ToArray(), speeds.ToArray()));
        legs.RemoveAll(l => l.Points.Length < 2);
        return legs;
    }
}
