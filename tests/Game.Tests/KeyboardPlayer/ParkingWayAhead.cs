using System.Numerics;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// One leg of the way through a parking level as the keyboard player keeps it in mind: a line on the ground,
/// where along it the car is (never going back), what is left of it, and a point to look at ahead.
/// </summary>
internal sealed class ParkingWayAhead(Vector2[] points)
{
    private readonly RouteLine line = new(points);
    private int segment;

    public Vector2 End => line.End;

    /// <summary>Moves the car's place on the line on to the segment it is now beside.</summary>
    public void Follow(Vector2 car) => segment = line.Advance(segment, car);

    /// <summary>Distance along the line from the car's place to the leg's end (negative once past it).</summary>
    public float Left(Vector2 car) => line.Remaining(segment, car);

    /// <summary>The point <paramref name="distance"/> along the line beyond the car's place, straight on past the end.</summary>
    public Vector2 Ahead(Vector2 car, float distance) => line.PointAhead(segment, car, distance);

    /// <summary>How much the line turns (radians) from the car's segment to <paramref name="distance"/> further on.</summary>
    public float Bend(Vector2 car, float distance) => line.TurnAhead(segment, car, distance);

    /// <summary>The speed (km/h) of the stretch the car is on, from the list kept beside the line's points.</summary>
    public float SpeedOf(float[] speeds) => speeds[Math.Min(segment + 1, speeds.Length - 1)];
}
