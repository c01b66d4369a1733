using System.Numerics;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>Where a driver has to wait on a city route, and for what.</summary>
public enum CityStopKind
{
    /// <summary>A traffic light's stop line: wait while its red volume is shown.</summary>
    Light,

    /// <summary>The level crossing's stop line: wait while the barriers are down or moving.</summary>
    Crossing,

    /// <summary>The horn stop: the game holds the car until the horn sounds.</summary>
    Horn,
}

/// <summary>A stop on the route: its kind, the route distance of the line to stop at, and the object it depends on (by path).</summary>
public readonly record struct CityRouteStop(CityStopKind Kind, float StopAt, string Path);

/// <summary>A checked turn: which indicator, the route distance to switch it on by, and where the turn is over.</summary>
public readonly record struct CityIndicatorCue(bool Left, float OnAt, float OffAt);

/// <summary>
/// How a city level is driven, in world coordinates, for tools and tests: the start, the lane path with its speeds
/// (the last point lies past the finish), the checked turns, the stops, and the stretches limited to 35 km/h.
/// The "Citygameplay" scene leaves one per level, element 0 for level 1, in its data under <see cref="DataKey"/>.
/// Distances are metres along the path from the start.
/// </summary>
public sealed record CityRoute(
    int Level,
    Vector3 Start,
    float StartYaw,
    IReadOnlyList<RouteWaypoint> Drive,
    IReadOnlyList<CityIndicatorCue> Indicators,
    IReadOnlyList<CityRouteStop> Stops,
    IReadOnlyList<(float From, float To)> SpeedZones,
    float FinishAt)
{
    /// <summary>The key of the routes in the scene's data: an <c>IReadOnlyList&lt;CityRoute&gt;</c>.</summary>
    public const string DataKey = "cityroutes";

    /// <summary>The stretch after a speed check that the route treats as limited, metres.</summary>
    public const float ZoneLength = 60f;
}
