using System.Numerics;

namespace ParkCity.Game.Parking;

/// <summary>
/// One point of the way through a parking level: where the car should pass, how fast it may go on the
/// stretch that ends there (km/h), and whether that stretch is driven in reverse.
/// </summary>
public readonly record struct RouteWaypoint(Vector3 Position, float SpeedKmh = RouteWaypoint.WalkingPaceKmh, bool Reverse = false)
{
    /// <summary>The speed of a stretch that does not say: a careful pace for a car park.</summary>
    public const float WalkingPaceKmh = 12f;
}
