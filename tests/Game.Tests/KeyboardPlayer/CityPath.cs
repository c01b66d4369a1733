using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// A city route as a player follows it on the road: the lane the yellow arrows mark, as a line on the ground with
/// the distance driven to each point and the speed its bends allow.
/// </summary>
internal sealed class CityPath
{
    private readonly RouteLine line;
    private readonly float[] kmh;

    public CityPath(CityRoute route)
    {
        line = CityRouteLine.Of(route);
        // Only the bends ask for a speed of their own; on the straight the driver picks it.
        kmh = CityRouteLine.Waypoints(route)
            .Select(w => w.SpeedKmh >= CityPlan.CruiseKmh ? float.PositiveInfinity : w.SpeedKmh)
            .Prepend(float.PositiveInfinity).ToArray();
    }

    public float Length => line.Length;

    /// <summary>Moves on to the next piece of the line once the car is past the end of the one it is on.</summary>
    public int Advance(int segment, Vector2 p) => line.Advance(segment, p);

    /// <summary>
    /// The distance along the route of the car's place on its piece of the line, up to 5 m before or past the piece:
    /// a car that has run wide of a corner still counts the ground it covered.
    /// </summary>
    public float Along(int segment, Vector2 p) => line.Along(segment, p, overrun: 5);

    /// <summary>The point of the line nearest the car's place on its piece of it.</summary>
    public Vector2 Nearest(int segment, Vector2 p) => line.Nearest(segment, p);

    /// <summary>The point a given distance ahead of the car's place along the line, continued straight past its end.</summary>
    public Vector2 PointAhead(int segment, Vector2 p, float distance) => line.PointAhead(segment, p, distance);

    /// <summary>
    /// The speed to drive at now, km/h: <paramref name="cruise"/>, or less where a bend ahead asks for less, so that
    /// braking at <paramref name="braking"/> m/s² brings the car down to each bend's speed as it gets there.
    /// </summary>
    public float SpeedAhead(int segment, Vector2 p, float cruise, float braking)
    {
        float here = Along(segment, p);
        float wanted = MathF.Min(cruise, kmh[segment + 1]);
        for (int i = segment + 1; i < line.Points.Count && line.StartOf(i) < here + 40; i++)
        {
            float v = MathF.Min(cruise, kmh[i]) / 3.6f;
            float d = MathF.Max(0, line.StartOf(i) - here - 1.5f);
            wanted = MathF.Min(wanted, MathF.Sqrt(v * v + 2 * braking * d) * 3.6f);
        }
        return wanted;
    }

    /// <inheritdoc cref="RouteLine.AlongNear"/>
    public float? AlongNear(int segment, float along, Vector2 p, float range, float width) =>
        line.AlongNear(segment, along, p, range, width);
}
