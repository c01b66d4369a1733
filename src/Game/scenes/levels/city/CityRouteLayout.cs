namespace ParkCity.Game.Scenes.Levels.City;

public enum TurnKind
{
    Left,
    Right,
}

/// <summary>A turn of a route onto the cross road whose fixed coordinate is <paramref name="At"/> (Z of a street, X of an avenue).</summary>
public readonly record struct RoadTurn(TurnKind Turn, float At);

/// <summary>
/// A level's way through the district, as a level designer says it: start on a road heading one way at a
/// coordinate along it, turn left or right at the listed cross roads in order, and finish at a coordinate
/// along the last road.
/// </summary>
/// <param name="Heading">Direction of travel at the start.</param>
/// <param name="Road">The start road's fixed coordinate (X of an avenue, Z of a street).</param>
/// <param name="From">Where along the start road the car stands.</param>
/// <param name="Turns">The turns, in order.</param>
/// <param name="FinishAt">Where along the last road the finish stands.</param>
public sealed record CityRouteLayout(Heading Heading, float Road, float From, IReadOnlyList<RoadTurn> Turns, float FinishAt);
