using System.Numerics;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>A direction of travel on the grid: north is +Z, east is +X.</summary>
public enum Heading
{
    North,
    East,
    South,
    West,
}

/// <summary>
/// The street grid of the city district: four avenues running north–south and four streets running east–west,
/// 70 m apart, each 12 m from kerb to kerb (a 3.5 m driving lane each way and a parking strip along each kerb)
/// with 4 m pavements. Traffic keeps to the right.
/// </summary>
public static class CityGrid
{
    /// <summary>X of the avenues, west to east (A1 at the foot of the hill, A4 by the railway).</summary>
    public static readonly float[] Avenues = [-105, -35, 35, 105];

    /// <summary>Z of the streets, south to north.</summary>
    public static readonly float[] Streets = [-105, -35, 35, 105];

    public const float A1 = -105, A2 = -35, A3 = 35, A4 = 105;
    public const float S1 = -105, S2 = -35, S3 = 35, S4 = 105;

    /// <summary>Half the width from kerb to kerb.</summary>
    public const float HalfRoad = 6f;

    /// <summary>Distance of a driving lane's centre from the road's centre line.</summary>
    public const float LaneOffset = 1.75f;

    /// <summary>Where the parking strip meets the driving lane, from the centre line.</summary>
    public const float LaneEdge = 3.5f;

    /// <summary>Centre of a car parked at the kerb, from the centre line.</summary>
    public const float ParkedOffset = 4.8f;

    public const float PavementWidth = 4f;
    public const float PavementHeight = 0.15f;

    /// <summary>The district's built-up square: streets run from A1 to A4, avenues out of town both ways.</summary>
    public const float TownEdge = 140f;

    /// <summary>How far the avenues and the railway street run out of town.</summary>
    public const float OutOfTown = 260f;

    /// <summary>X of the railway, east of A4; only street S2 crosses it.</summary>
    public const float RailwayX = 150f;

    /// <summary>The east end of street S2, out of town past the level crossing.</summary>
    public const float S2EastEnd = 260f;

    public static Vector2 Direction(Heading h) => h switch
    {
        Heading.North => new Vector2(0, 1),
        Heading.East => new Vector2(1, 0),
        Heading.South => new Vector2(0, -1),
        _ => new Vector2(-1, 0),
    };

    /// <summary>The yaw of a car facing the heading, degrees (0 faces +Z, 90 faces +X).</summary>
    public static float Yaw(Heading h) => h switch
    {
        Heading.North => 0,
        Heading.East => 90,
        Heading.South => 180,
        _ => -90,
    };

    /// <summary>The right-hand side of a heading: the side of the road its lane is on.</summary>
    public static Vector2 RightOf(Heading h)
    {
        var d = Direction(h);
        return new Vector2(d.Y, -d.X);
    }

    public static Heading TurnRight(Heading h) => (Heading)(((int)h + 1) % 4);

    public static Heading TurnLeft(Heading h) => (Heading)(((int)h + 3) % 4);

    public static bool RunsNorthSouth(Heading h) => h is Heading.North or Heading.South;

    /// <summary>
    /// A point in the lane of a road: <paramref name="road"/> is the road's fixed coordinate (X of an avenue, Z of a
    /// street), <paramref name="along"/> the coordinate along it.
    /// </summary>
    public static Vector2 LanePoint(Heading h, float road, float along, float offset = LaneOffset)
    {
        var centre = RunsNorthSouth(h) ? new Vector2(road, along) : new Vector2(along, road);
        return centre + RightOf(h) * offset;
    }

    /// <summary>The coordinate along the road of a point (Z on an avenue, X on a street).</summary>
    public static float Along(Heading h, Vector2 p) => RunsNorthSouth(h) ? p.Y : p.X;

    public static Vector3 At(Vector2 p, float y = 0) => new(p.X, y, p.Y);
}
