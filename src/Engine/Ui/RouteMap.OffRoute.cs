using System.Numerics;

namespace ParkCity.Engine.Ui;

// Leaving the route: a car that strays from it (past a turn it should have taken, or away along another road) holds
// the map where it left. Nothing more is counted as passed until the car is back on the route, and the map keeps the
// place it left as the way back.
public sealed partial class RouteMap
{
    /// <summary>
    /// How far from the route the car may be before it has left it, metres: wider than the road, so the other lane,
    /// the parking strip or a wide turn still count as on the route, but a car out of the far side of a junction does not.
    /// </summary>
    public const float OffRouteMargin = 9f;

    /// <summary>How near the route a car that has left it must come to be back on it, metres.</summary>
    public const float BackOnMargin = 6f;

    /// <summary>True while the car is off the route.</summary>
    public bool OffRoute { get; private set; }

    /// <summary>Where the car left the route (the place it had come to along it): the way back leads there.</summary>
    public Vector2 WayBack { get; private set; }

    /// <summary>How many times the car has left the route since the map was set to its start.</summary>
    public int TimesOffRoute { get; private set; }

    /// <summary>
    /// Whether the car is on the route after this move. <paramref name="nearestSquared"/> is its squared distance from the
    /// stretch round its progress; a car that is back on the route finds it near where it left it, and
    /// <paramref name="segment"/> and <paramref name="along"/> say where.
    /// </summary>
    private bool StaysOnRoute(float nearestSquared, ref int segment, ref float along)
    {
        if (!OffRoute)
        {
            // Near the route further on (where it crosses itself, or a car put down further along it) is not off it,
            // though the map counts no progress there.
            if (nearestSquared <= OffRouteMargin * OffRouteMargin || NearRouteAhead()) return true;
            Leave();
            return false;
        }
        float best = BackOnMargin * BackOnMargin;
        int found = -1;
        float foundAlong = 0;
        // Near where it left, as for any progress: a route can cross itself, and a far stretch of it is not jumped to.
        for (int i = 0; i + 1 < route.Length; i++)
        {
            if (routeDistances[i] > Progress + Window) break;
            if (routeDistances[i + 1] < Progress - Window) continue;
            float d = DistanceSquaredTo(i, Car, out float at);
            if (d < best && at <= Progress + Window)
            {
                best = d;
                found = i;
                foundAlong = at;
            }
        }
        if (found < 0) return false;
        OffRoute = false;
        segment = found;
        along = foundAlong;
        return true;
    }

    private bool NearRouteAhead()
    {
        for (int i = 0; i + 1 < route.Length; i++)
        {
            if (routeDistances[i + 1] < Progress - Window) continue;
            if (DistanceSquaredTo(i, Car, out _) <= OffRouteMargin * OffRouteMargin) return true;
        }
        return false;
    }

    private void Leave()
    {
        OffRoute = true;
        TimesOffRoute++;
        WayBack = PointAt(Progress);
        // A checkpoint asking for a manoeuvre (a turn) is only done once the car has come through it along the route:
        // a car that left before then is shown it again.
        for (int i = 0; i < NextIndex; i++)
        {
            if (Checkpoints[i].Through <= Progress) continue;
            NextIndex = i;
            break;
        }
    }

    /// <summary>The point of the route at a distance along it.</summary>
    public Vector2 PointAt(float distance)
    {
        if (route.Length == 0) return Vector2.Zero;
        for (int i = 0; i + 1 < route.Length; i++)
        {
            if (routeDistances[i + 1] < distance) continue;
            float seg = routeDistances[i + 1] - routeDistances[i];
            float t = seg > 1e-5f ? Math.Clamp((distance - routeDistances[i]) / seg, 0, 1) : 0;
            return Vector2.Lerp(route[i], route[i + 1], t);
        }
        return route[^1];
    }
}
