using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Parking;

/// <summary>
/// A clean way through a parking level, from the car's start to a stop in the bay: waypoints in world
/// space, each with the speed allowed on the stretch that ends there and whether that stretch is driven
/// in reverse. The level layouts keep one per level in the scene's data under <see cref="DataKey"/>,
/// as an <c>IReadOnlyDictionary&lt;int, ParkingRoute&gt;</c> keyed by level number (1 to 10).
/// </summary>
public sealed record ParkingRoute(IReadOnlyList<RouteWaypoint> Waypoints)
{
    /// <summary>The key of the routes in <see cref="Scene.Data"/>.</summary>
    public const string DataKey = "routes";

    /// <summary>A walking pace: the speed of a stretch that does not say.</summary>
    public const float DefaultSpeedKmh = 12f;

    /// <summary>A route through the given points, all driven forward at one speed.</summary>
    public static ParkingRoute Forward(float speedKmh, params Vector3[] points) =>
        new(points.Select(p => new RouteWaypoint(p, speedKmh)).ToArray());

    /// <summary>The last point: where the car stops.</summary>
    public Vector3 End => Waypoints[^1].Position;

    /// <summary>The route of a level (1 to 10) stored in a scene, or null when the scene has none for it.</summary>
    public static ParkingRoute? Of(Scene scene, int level) =>
        scene.Data.TryGetValue(DataKey, out var value) && value is IReadOnlyDictionary<int, ParkingRoute> routes
        && routes.TryGetValue(level, out var route) ? route : null;
}
