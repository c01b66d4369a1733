using System.Numerics;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// The ten parking levels of "Gameplay", as the level designer laid them out. Every lot is 32 × 46 m
/// centred on the origin; +Z runs up the lot from the start. Bays are 3 × 6 m; a bay's yaw is the heading
/// of a car parked in it nose first. Routes list the way points after the start; the finish volume is
/// added as the last point by the builder.
/// </summary>
public static class ParkingLevels
{
    private static Vector2 P(float x, float z) => new(x, z);

    private static BaySpot Bay(float x, float z, float yaw = 0) => new(x, z, yaw);
    private static BaySpot Car(float x, float z, float yaw = 0) => new(x, z, yaw, Occupied: true);

    /// <summary>Lamp posts in the four corners of the lot.</summary>
    private static readonly LevelProp[] CornerLamps =
    [
        new(PropKind.Lamp, -15, -22), new(PropKind.Lamp, 15, -22), new(PropKind.Lamp, -15, 22), new(PropKind.Lamp, 15, 22),
    ];

    /// <summary>Trees on the verges either side of the lot.</summary>
    private static readonly LevelProp[] Verges =
    [
        new(PropKind.Tree, -19, -14), new(PropKind.Tree, -20, 0), new(PropKind.Tree, -19, 14),
        new(PropKind.Tree, 19, -14), new(PropKind.Tree, 20, 0), new(PropKind.Tree, 19, 14),
        new(PropKind.Hedge, 0, 25.5f, 90), new(PropKind.Hedge, -9, 25.5f, 90), new(PropKind.Hedge, 9, 25.5f, 90),
    ];

    private static LevelProp[] Dress(params LevelProp[] own) => [.. CornerLamps, .. Verges, .. own];

    /// <summary>Centre-lane dashes from <paramref name="fromZ"/> to <paramref name="toZ"/> at x.</summary>
    private static PaintedLine[] Dashes(float x, float fromZ, float toZ, float yaw = 0)
    {
        var lines = new List<PaintedLine>();
        for (float z = fromZ; z <= toZ; z += 4) lines.Add(new PaintedLine(x, z, 2, yaw));
        return lines.ToArray();
    }

    public static readonly IReadOnlyList<ParkingLevelLayout> All =
    [
        // 1: straight up the lane, past two pairs of cones, into the free bay between two parked cars.
        new()
        {
            Number = 1,
            Start = new(0, -17),
            Bay = Bay(0, 15),
            Bays = [Car(-9, 15), Bay(-6, 15), Car(-3, 15), Car(3, 15), Bay(6, 15), Car(9, 15), Bay(12, 15), Bay(-12, 15)],
            Kerbs = [new(-11, -4, 16), new(11, -4, 16), new(0, 19f, 27, 90)],
            Cones = [P(-3, -6), P(3, -6), P(-3, 2), P(3, 2)],
            Lines = [.. Dashes(0, -13, 7), new(-6, -4, 20, 0, 0.12f, true), new(6, -4, 20, 0, 0.12f, true)],
            Route = [P(0, -10), P(0, 6)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 0, -12), new LevelProp(PropKind.FloorArrow, 0, 8)),
        },
        // 2: a gentle swing to the right-hand bays.
        new()
        {
            Number = 2,
            Start = new(0, -17),
            Bay = Bay(6, 15),
            Bays = [Car(-6, 15), Bay(-3, 15), Car(0, 15), Car(3, 15), Car(9, 15), Bay(12, 15)],
            Kerbs = [new(-11, -4, 16), new(0, 19f, 27, 90)],
            Cones = [P(-3, -2), P(-1, 6), P(10, 6), P(2, 11), P(7, -6)],
            Lines = [.. Dashes(0, -13, -5)],
            Route = [P(0, -8), P(3, 2), P(6, 8)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 0, -12)),
        },
        // 3: turn left into a bay against the left-hand edge.
        new()
        {
            Number = 3,
            Start = new(0, -17),
            Bay = Bay(-12, 6, -90),
            Bays = [Car(-12, 9, -90), Bay(-12, 3, -90), Car(-12, 0, -90), Car(-12, 12, -90)],
            Kerbs = [new(8, 2, 20), new(-6, -14, 6, 90)],
            Cones = [P(4, 0), P(4, 7), P(-5, -10), P(-4, 12)],
            Lines = [.. Dashes(0, -13, -5)],
            Route = [P(0, -6), P(-2, 2), P(-5, 5.3f), P(-8, 6)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 0, -12)),
        },
        // 4: the mirror of 3, with a barrier to keep the car off the left.
        new()
        {
            Number = 4,
            Start = new(0, -17),
            Bay = Bay(12, 6, 90),
            Bays = [Car(12, 3, 90), Car(12, 9, 90), Bay(12, 12, 90), Car(12, 0, 90)],
            Kerbs = [new(-8, 2, 20), new(6, -14, 6, 90)],
            Cones = [P(-4, 0), P(-4, 7), P(5, -10), P(4, 12)],
            Obstacles = [new(ObstacleKind.Barrier, -3, 9, 6, 0.6f)],
            Lines = [.. Dashes(0, -13, -5)],
            Route = [P(0, -6), P(2, 2), P(5, 5.3f), P(8, 6)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 0, -12)),
        },
        // 5: a narrow lane of cones, then a tight bay at the top.
        new()
        {
            Number = 5,
            Start = new(0, -17),
            Bay = Bay(0, 16),
            Bays = [Car(-3, 16), Car(3, 16), Car(-6, 16), Bay(6, 16), Car(9, 16)],
            Kerbs = [new(-8, 0, 24), new(8, 0, 24)],
            Cones = [P(-2.2f, -8), P(2.2f, -8), P(-2.2f, -2), P(2.2f, -2), P(-2.2f, 4), P(2.2f, 4), P(-2.2f, 10), P(2.2f, 10)],
            Route = [P(0, -8), P(0, 4), P(0, 10)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 0, -13)),
        },
        // 6: up the right of the island, round the top and back down into a bay facing the start.
        new()
        {
            Number = 6,
            Start = new(8, -17),
            Bay = Bay(-8, -12, 180),
            Bays = [Car(-11, -12, 180), Car(-5, -12, 180), Bay(-11, -6, 180)],
            Kerbs = [new(0, -4, 22), new(-2.5f, 7, 5, 90), new(2.5f, 7, 5, 90)],
            Cones = [P(13, 4), P(-13, 4), P(0, 17)],
            Lines = [.. Dashes(8, -13, 3)],
            Route = [P(8, -4), P(8, 8), P(5, 12.5f), P(0, 14), P(-5, 12.5f), P(-8, 8), P(-8, -4)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, 8, -12), new LevelProp(PropKind.FloorArrow, -8, 0, 180)),
        },
        // 7: weave between three barriers.
        new()
        {
            Number = 7,
            Start = new(0, -18),
            Bay = Bay(2, 17),
            Bays = [Car(-1, 17), Car(5, 17), Bay(8, 17), Car(-4, 17)],
            Obstacles =
            [
                new(ObstacleKind.Barrier, -6, -9, 8, 0.6f),
                new(ObstacleKind.Barrier, 6, 0, 8, 0.6f),
                new(ObstacleKind.Barrier, -6, 9, 8, 0.6f),
            ],
            Cones = [P(-1.5f, -9), P(1.5f, 0), P(-1.5f, 9)],
            Route = [P(2, -13), P(2.5f, -9), P(0, -4.5f), P(-2.5f, 0), P(0, 4.5f), P(2.5f, 9), P(2, 13)],
            Props = Dress(),
        },
        // 8: round a concrete block to the top-left corner.
        new()
        {
            Number = 8,
            Start = new(4, -17),
            Bay = Bay(-12, 17),
            Bays = [Car(-9, 17), Bay(-6, 17), Car(-3, 17)],
            Obstacles = [new(ObstacleKind.Block, 2, 5, 10, 4), new(ObstacleKind.Crates, 10, -4, 3, 3)],
            Cones = [P(-4, -6), P(-14, 4), P(-7, 11)],
            Route = [P(3, -9), P(-2, -3), P(-8, 2), P(-11, 7), P(-12, 12)],
            Props = Dress(),
        },
        // 9: up the left aisle, along the rows and into a bay in the upper row.
        new()
        {
            Number = 9,
            Start = new(-12, -17),
            Bay = Bay(3, 15),
            Bays =
            [
                Car(-6, -2, 180), Car(-3, -2, 180), Bay(0, -2, 180), Car(3, -2, 180), Car(6, -2, 180), Car(9, -2, 180), Car(12, -2, 180),
                Car(-6, 15), Bay(-3, 15), Car(0, 15), Car(6, 15), Car(9, 15), Bay(12, 15),
            ],
            Kerbs = [new(3, -5.6f, 20, 90)],
            Cones = [P(-14, 10), P(14, 6)],
            Lines = [.. Dashes(-12, -13, 3)],
            Route = [P(-12, -6), P(-12, 2), P(-9.5f, 5.5f), P(-4, 6.5f), P(-0.5f, 7.5f), P(2.3f, 10), P(3, 12)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, -12, -12), new LevelProp(PropKind.FloorArrow, -4, 6.5f, 90)),
        },
        // 10: the long way round a central block, into a bay facing back down the lot.
        new()
        {
            Number = 10,
            Start = new(-12, -19),
            Bay = Bay(12, -10, 180),
            Bays = [Car(9, -10, 180), Bay(9, -16, 180), Car(12, -16, 180)],
            Obstacles = [new(ObstacleKind.Block, 0, -1, 12, 20), new(ObstacleKind.Crates, -14, 18, 2.5f, 2.5f)],
            Cones = [P(-7, 12), P(7, 12), P(-9, -6), P(8, 2)],
            Lines = [.. Dashes(-12, -15, 7)],
            Route = [P(-12, -10), P(-12, 10), P(-9, 15), P(-4, 16), P(4, 16), P(9, 15), P(12, 10), P(12, -2)],
            Props = Dress(new LevelProp(PropKind.FloorArrow, -12, -15), new LevelProp(PropKind.FloorArrow, 12, 6, 180)),
        },
    ];
}
