using System.Numerics;

namespace ParkCity.Game.Parking;

/// <summary>
/// One point of a level's route: where the car should pass, how fast it may go on the way there (km/h),
/// and whether that stretch is driven in reverse.
/// </summary>
public readonly record struct RouteWaypoint(Vector3 Position, float SpeedKmh = ParkingRoute.DefaultSpeedKmh, bool Reverse = false);
