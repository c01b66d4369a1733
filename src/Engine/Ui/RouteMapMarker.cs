using System.Numerics;

namespace ParkCity.Engine.Ui;

/// <summary>A place on a route map: where it is on the ground (x, z), how far along the route, and what it is called.</summary>
public readonly record struct RouteMapMarker(Vector2 At, float Distance, string Name)
{
    /// <summary>
    /// For a checkpoint that asks for a manoeuvre (a turn): how far along the route the car has come through it. A car
    /// that leaves the route before then is shown this checkpoint again. Checkpoints that only need passing leave it 0.
    /// </summary>
    public float Through { get; init; }
}
