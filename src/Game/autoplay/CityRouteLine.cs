using System.Numerics;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// The line a city route's lane makes on the ground, as the route map and the yellow arrows show it: from the start
/// through each waypoint of the drive, leaving out a waypoint within 5 cm of the point before it. Pure: any thread.
/// </summary>
public static class CityRouteLine
{
    /// <summary>The waypoints the line passes through after the start, in order; the line's point i + 1 is waypoint i.</summary>
    public static IReadOnlyList<RouteWaypoint> Waypoints(CityRoute route)
    {
        var kept = new List<RouteWaypoint>();
        var last = RouteGeometry.Flat(route.Start);
        foreach (var w in route.Drive)
        {
            var p = RouteGeometry.Flat(w.Position);
            if (Vector2.Distance(p, last) < 0.05f) continue;
            kept.Add(w);
            last = p;
        }
        return kept;
    }

    /// <summary>The line itself: the start, then each of <see cref="Waypoints"/>.</summary>
    public static RouteLine Of(CityRoute route) =>
        new(Waypoints(route).Select(w => RouteGeometry.Flat(w.Position)).Prepend(RouteGeometry.Flat(route.Start)));
}
