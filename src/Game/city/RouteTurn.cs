using System.Numerics;

namespace ParkCity.Game.City;

/// <summary>
/// A turn of a city route as the driver meets it, on the ground (x east, z north, metres): the junction's centre,
/// the way the car comes in and the way it leaves, half the width of the roads, how far back from the junction's
/// centre the approach begins, the place in the road turned into that the driver should see, and the route
/// distance of the turn's checkpoint on the map.
/// </summary>
public readonly record struct RouteTurn(
    bool Left,
    Vector2 Junction,
    Vector2 In,
    Vector2 Out,
    float HalfRoad,
    float ApproachLength,
    Vector2 Into,
    float MapDistance)
{
    /// <summary>Where the approach road opens into the junction: the near edge of the junction on the way in.</summary>
    public Vector2 Mouth => Junction - In * HalfRoad;
}
