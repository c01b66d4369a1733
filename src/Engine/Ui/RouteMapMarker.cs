using System.Numerics;

namespace ParkCity.Engine.Ui;

/// <summary>A place on a route map: where it is on the ground (x, z), how far along the route, and what it is called.</summary>
public readonly record struct RouteMapMarker(Vector2 At, float Distance, string Name);
