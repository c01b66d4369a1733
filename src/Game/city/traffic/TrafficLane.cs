using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.City.Traffic;

/// <summary>
/// One driving lane between two junctions, in the direction of travel: from the mouth of junction
/// <see cref="From"/> to the mouth of junction <see cref="To"/>, <see cref="LaneOffset"/> right of the road's centre.
/// </summary>
public readonly record struct TrafficLane(int From, int To, Heading Heading, Vector2 Start, float Length)
{
    public Vector2 Direction => CityGrid.Direction(Heading);

    public Vector2 Right => CityGrid.RightOf(Heading);

    public Vector2 End => Start + Direction * Length;

    /// <summary>Where a car's front stops before the junction ahead: at the painted stop line.</summary>
    public float StopLine => Length - StopLineBeforeMouth;

    public const float StopLineBeforeMouth = 1.2f;

    public Vector2 PointAt(float s, float offset = 0) => Start + Direction * s + Right * offset;
}
