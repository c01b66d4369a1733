using System.Numerics;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// How a parking level is driven, in world coordinates: where the car starts, the waypoints an autopilot
/// follows to the bay (the last one is inside the finish volume), and the bay itself.
/// The "Gameplay" scene leaves one per level, by level position, in its data under <see cref="DataKey"/>.
/// </summary>
public sealed record ParkingRoute(int Level, Vector3 StartPosition, float StartYaw, IReadOnlyList<Vector3> Waypoints, Vector3 BayCenter, float BayYaw)
{
    /// <summary>The key of the routes in the scene's data: an <c>IReadOnlyList&lt;ParkingRoute&gt;</c>, element 0 for level 1.</summary>
    public const string DataKey = "routes";

    private readonly IReadOnlyList<RouteWaypoint>? drive;

    /// <summary>
    /// The waypoints as they are driven: each with the speed of the stretch that ends there and whether that
    /// stretch is driven in reverse. Unless a level sets its own, the waypoints forward at a walking pace.
    /// </summary>
    public IReadOnlyList<RouteWaypoint> Drive
    {
        get => drive ?? Waypoints.Select(p => new RouteWaypoint(p)).ToArray();
        init => drive = value;
    }
}
