using System.Numerics;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// The ten parking levels of "Gameplay", as the level designer laid them out. Lots are centred on the origin
/// (32 × 46 m unless a level says otherwise); +Z runs up the lot from the start. Bays are 3 × 6 m; a bay's
/// yaw is the heading of a car parked in it nose first. Each level gets harder: tighter gaps, more to hit,
/// longer ways, reversing, a lift up to a deck, a turning drum, and last a launch lift onto a long run-off.
/// Routes list the way after the start (speed in km/h, reverse legs marked); the builder adds the finish.
/// </summary>
public static class ParkingLevels
{
    private static Vector2 P(float x, float z) => new(x, z);

    /// <summary>A forward stretch ending at (x, z) on the floor at height y.</summary>
    private static RouteWaypoint F(float x, float z, float kmh = RouteWaypoint.WalkingPaceKmh, float y = 0) => new(new Vector3(x, y, z), kmh);

    /// <summary>A stretch driven in reverse, ending at (x, z).</summary>
    private static RouteWaypoint R(float x, float z, float kmh = 4.5f) => new(new Vector3(x, 0, z), kmh, Reverse: true);

    private static BaySpot Bay(float x, float z, float yaw = 0, float y = 0) => new(x, z, yaw, Y: y);
    private static BaySpot Car(float x, float z, float yaw = 0, float y = 0) => new(x, z, yaw, Occupied: true, Y: y);

    /// <summary>A row of 3 m bays along X at z, facing yaw; the x values listed in <paramref name="parked"/> hold a car.</summary>
    private static BaySpot[] Row(float z, float yaw, float fromX, int count, float[] parked, float y = 0)
    {
        var bays = new BaySpot[count];
        for (int i = 0; i < count; i++)
        {
            float x = fromX + 3 * i;
            bays[i] = parked.Any(p => MathF.Abs(p - x) < 0.01f) ? Car(x, z, yaw, y) : Bay(x, z, yaw, y);
        }
        return bays;
    }

    /// <summary>Centre-lane dashes from <paramref name="fromZ"/> to <paramref name="toZ"/> at x.</summary>
    private static PaintedLine[] Dashes(float x, float fromZ, float toZ)
    {
        var lines = new List<PaintedLine>();
        for (float z = fromZ; z <= toZ; z += 4) lines.Add(new PaintedLine(x, z, 2));
        return lines.ToArray();
    }

    /// <summary>Dashes along X at z, for an aisle running across the lot.</summary>
    private static PaintedLine[] CrossDashes(float z, float fromX, float toX)
    {
        var lines = new List<PaintedLine>();
        for (float x = fromX; x <= toX; x += 4) lines.Add(new PaintedLine(x, z, 2, 90));
        return lines.ToArray();
    }

    private static LevelProp[] Lamps(params (float X, float Z)[] at) => at.Select(p => new LevelProp(PropKind.Lamp, p.X, p.Z)).ToArray();
    private static LevelProp[] Trees(params (float X, float Z)[] at) => at.Select(p => new LevelProp(PropKind.Tree, p.X, p.Z)).ToArray();

    private static readonly LevelProp[] CornerLamps = Lamps((-15, -22), (15, -22), (-15, 22), (15, 22));

    private static readonly Rgba Brick = new(150, 72, 56), Cream = new(220, 206, 178), Slate = new(92, 100, 118),
        Glass = new(120, 150, 175), Sand = new(196, 170, 120), Concrete = new(150, 150, 146), Container = new(40, 110, 170),
        Rust = new(170, 84, 40), Mint = new(120, 190, 160), Night = new(56, 60, 80);

    private static SceneryBox House(float x, float z, float w, float d, float h, Rgba c, float yaw = 0) => new(SceneryKind.Building, x, z, w, d, h, c, yaw);
    private static SceneryBox Wall(float x, float z, float length, float yaw, Rgba c, float h = 2.2f) => new(SceneryKind.Wall, x, z, length, 0.4f, h, c, yaw);
    private static SceneryBox Planter(float x, float z, float w, float d) => new(SceneryKind.Planter, x, z, w, d, 0.6f, new Rgba(150, 140, 128));

    public static readonly IReadOnlyList<ParkingLevelLayout> All =
    [
        // 1: straight up the lane, past two pairs of cones, into the free bay between two parked cars.
        new()
        {
            Number = 1,
            ParSeconds = 24,
            Start = new(0, -17),
            Bay = Bay(0, 15),
            Bays = [Car(-9, 15), Bay(-6, 15), Car(-3, 15), Car(3, 15), Bay(6, 15), Car(9, 15), Bay(12, 15), Bay(-12, 15)],
            Kerbs = [new(-11, -4, 16), new(11, -4, 16), new(0, 19f, 27, 90)],
            Cones = [P(-3, -6), P(3, -6), P(-3, 2), P(3, 2)],
            Lines = [.. Dashes(0, -13, 7), new(-6, -4, 20, 0, 0.12f, true), new(6, -4, 20, 0, 0.12f, true)],
            Route = [F(0, -10, 14), F(0, 6, 12)],
            Scenery = [House(-8, 31, 10, 7, 6, Cream), House(6, 31, 9, 7, 7.5f, Brick), House(19, 31, 8, 7, 5, Cream)],
            Props = [.. CornerLamps, .. Trees((-19, -14), (-20, 0), (-19, 14), (19, -14), (20, 0), (19, 14)),
                new(PropKind.Hedge, 0, 25.5f, 90), new(PropKind.Hedge, -9, 25.5f, 90), new(PropKind.Hedge, 9, 25.5f, 90),
                new(PropKind.FloorArrow, 0, -12), new(PropKind.FloorArrow, 0, 8)],
        },
        // 2: up the west lane round a planted island, along the top aisle, and left into a bay of the top row.
        new()
        {
            Number = 2,
            ParSeconds = 59,
            Start = new(-10, -17),
            Bay = Bay(8, 18),
            LotColor = new(92, 96, 104),
            Bays = [Car(-4, 18), Bay(-1, 18), Car(2, 18), Car(5, 18), Car(11, 18), Car(14, 18)],
            Kerbs = [new(4, 21.6f, 24, 90)],
            Cones = [P(-2, 7.6f), P(2, 7.6f), P(-13.5f, 6), P(13, 8)],
            Lines = [.. Dashes(-10, -13, -3), .. CrossDashes(5, -4, 12)],
            Scenery = [Planter(4, -5, 20, 14), House(0, 32, 30, 9, 9, Glass), House(-22, 0, 7, 20, 6, Cream)],
            Route = [F(-10, -8, 14), F(-10, 0, 10), F(-9.33f, 2.5f, 8), F(-7.5f, 4.33f, 8), F(-5, 5, 8), F(1, 5, 9),
                F(4.5f, 5.94f, 4), F(7.06f, 8.5f, 4), F(8, 12, 3), F(8, 14, 3)],
            Props = [.. CornerLamps, .. Trees((-1, -8), (9, -8), (4, -2)), new(PropKind.FloorArrow, -10, -12), new(PropKind.FloorArrow, 0, 5, 90)],
        },
        // 3: drive past the bay on the west edge, stop, and back into it.
        new()
        {
            Number = 3,
            ParSeconds = 40,
            Start = new(-4, -18),
            Bay = Bay(-12, 6, -90),
            LotColor = new(64, 70, 84),
            Bays = [Car(-12, -6, -90), Bay(-12, -3, -90), Car(-12, 0, -90), Car(-12, 3, -90), Car(-12, 9, -90), Car(-12, 12, -90), Car(-12, 15, -90),
                Car(12, -3, 90), Car(12, 3, 90), Bay(12, 6, 90), Car(12, 9, 90), Car(12, 12, 90)],
            Kerbs = [new(-15.8f, 4.5f, 24)],
            Cones = [P(0, -6), P(0, 4), P(0, 14), P(-8, -12)],
            Obstacles = [new(ObstacleKind.Barrier, 4, 5, 3, 0.5f, 90), new(ObstacleKind.Crates, 4, 14, 1.6f, 1.6f)],
            Lines = [.. Dashes(-4, -14, 18), new(-3.4f, 11, 1.6f, 90, 0.3f)],
            Scenery = [Wall(-18, 0, 46, 90, Brick, 3), House(-5, 31, 22, 8, 8, Brick), House(22, 5, 8, 26, 7, Cream)],
            Route = [F(-4, -8, 14), F(-4, 11, 9), R(-4.17f, 9.7f), R(-4.67f, 8.5f), R(-5.46f, 7.46f), R(-6.5f, 6.67f), R(-7.7f, 6.17f), R(-9, 6), R(-11, 6, 4)],
            Props = [.. CornerLamps, new(PropKind.FloorArrow, -4, -12), new(PropKind.FloorArrow, -4, 4), new(PropKind.FloorArrow, -7.5f, 6, 90)],
        },
        // 4: parallel parking on the high street, backing into the gap between two parked cars.
        new()
        {
            Number = 4,
            ParSeconds = 41,
            Start = new(8.5f, -18),
            Bay = new(11.5f, 3, 180, Width: 2.8f, Length: 7.5f),
            LotColor = new(58, 60, 66),
            Bays = [new(11.5f, -11.5f, 0, true, 2.8f, 7f), new(11.5f, -4.5f, 0, true, 2.8f, 7f), new(11.5f, 14.5f, 0, true, 2.8f, 7f),
                new(-3, -12, 90, true), new(-3, -6, 90, true), new(-3, 0, 90), new(-3, 6, 90, true), new(-3, 12, 90, true)],
            Kerbs = [new(13.2f, 0, 44), new(-0.2f, 0, 34)],
            Cones = [P(3, -8), P(3.2f, 8), P(10, -15.5f)],
            Lines = [.. Dashes(4, -15, 19), new(10.05f, 0, 44, 0, 0.12f, true)],
            Scenery = [House(21, -14, 8, 14, 10, Cream), House(21, 2, 8, 16, 12, Brick), House(21, 17, 8, 12, 9, Slate),
                House(-22, 0, 8, 40, 8, Sand)],
            Route = [F(8.5f, -8, 14), F(8.5f, 13.5f, 9), R(8.68f, 12.21f), R(9.19f, 11.02f), R(10, 10), R(10.81f, 8.98f), R(11.32f, 7.79f), R(11.5f, 6.5f)],
            Props = [.. Lamps((14.8f, -14), (14.8f, -2), (14.8f, 10), (14.8f, 21)), new(PropKind.FloorArrow, 7, -12)],
        },
        // 5: a narrow lane between barriers that keep their own count of knocks, then a swing into a tight bay.
        new()
        {
            Number = 5,
            ParSeconds = 39,
            Start = new(0, -19),
            Bay = Bay(1.5f, 19),
            LotColor = new(92, 78, 72),
            Bays = Row(19, 0, -7.5f, 7, [-7.5f, -1.5f, 4.5f, 7.5f, 10.5f]),
            LifeBarriers =
            [
                new(ObstacleKind.Barrier, -1.75f, -12, 6, 0.5f, 90), new(ObstacleKind.Barrier, 1.75f, -12, 6, 0.5f, 90),
                new(ObstacleKind.Barrier, -1.75f, -5, 6, 0.5f, 90), new(ObstacleKind.Barrier, 1.75f, -5, 6, 0.5f, 90),
                new(ObstacleKind.Barrier, -1.75f, 2, 6, 0.5f, 90), new(ObstacleKind.Barrier, 1.75f, 2, 6, 0.5f, 90),
            ],
            Cones = [P(-6, -8), P(6, -8), P(-6, 2), P(6, 2), P(-3, 9), P(9, 10)],
            Kerbs = [new(1.5f, 22.6f, 24, 90)],
            Lines = [.. Dashes(0, -13, 5)],
            Scenery = [House(-24, -8, 9, 12, 5, Container), House(-24, 6, 9, 12, 5, Rust), House(24, 0, 9, 12, 5, Container),
                House(0, 30, 26, 8, 7, Concrete)],
            Route = [F(0, -15, 9), F(0, -1, 8), F(0, 6.5f, 7), F(0.19f, 7.81f, 6), F(0.75f, 9, 6), F(1.31f, 10.19f, 6), F(1.5f, 11.5f, 6),
                F(1.5f, 17, 5)],
            Props = [.. CornerLamps, new(PropKind.FloorArrow, 0, -17)],
        },
        // 6: a crowded station car park: round the top of the rows and into an angled bay.
        new()
        {
            Number = 6,
            ParSeconds = 50,
            Start = new(-13, -19),
            Bay = Bay(3.73f, 14, 45),
            LotColor = new(80, 88, 102),
            Bays =
            [
                Car(-9, 14, 45), Car(-4.76f, 14, 45), Car(-0.52f, 14, 45), Car(7.97f, 14, 45), Car(12.2f, 14, 45),
                Car(-9, 0, 135), Car(-4.76f, 0, 135), Bay(-0.52f, 0, 135), Car(3.73f, 0, 135), Car(7.97f, 0, 135), Car(12.2f, 0, 135),
                .. Row(-10, 0, -7, 7, [-7, -4, -1, 5, 8, 11]), .. Row(-16, 180, -7, 7, [-7, -1, 2, 5, 11]),
            ],
            Cones = [P(-13, 12), P(-15, 4), P(14, 6), P(-10, -4.5f), P(2, -4.5f)],
            Obstacles = [new(ObstacleKind.Crates, 14, -4, 1.5f, 1.5f)],
            Kerbs = [new(2, -13, 21, 90), new(2, 18.3f, 26, 90)],
            Lines = [.. Dashes(-13, -15, -3), .. CrossDashes(6, -6, 14)],
            Scenery = [House(0, 32, 36, 10, 11, Slate), House(-24, 6, 8, 30, 8, Cream), House(24, -6, 8, 20, 6, Glass)],
            Route = [F(-13, -10, 14), F(-13, 1, 10), F(-12.33f, 3.5f, 8), F(-10.5f, 5.33f, 8), F(-8, 6, 8), F(-7.58f, 6, 7),
                F(-4.52f, 6.61f, 4), F(-1.92f, 8.34f, 4), F(1.61f, 11.88f, 3)],
            Props = [.. CornerLamps, .. Lamps((2, -13), (-6, 18.3f)), new(PropKind.FloorArrow, -13, -15), new(PropKind.FloorArrow, -4, 6, 90)],
        },
        // 7: a tight slalom round three cones between two long barriers, then a bay in the top row.
        new()
        {
            Number = 7,
            ParSeconds = 64,
            Start = new(0, -20),
            Bay = Bay(-1.5f, 17),
            LotColor = new(70, 84, 80),
            Bays = Row(17, 0, -7.5f, 7, [-7.5f, -4.5f, 1.5f, 4.5f, 7.5f]),
            Cones = [P(0, -12), P(0, -3), P(0, 6), P(-3.2f, -16), P(3.2f, -16), P(-4.4f, 11.5f), P(6, 12)],
            Obstacles =
            [
                new(ObstacleKind.Barrier, -4.3f, -11, 8, 0.5f, 90), new(ObstacleKind.Barrier, 4.3f, -11, 8, 0.5f, 90),
                new(ObstacleKind.Barrier, -4.3f, -2, 8, 0.5f, 90), new(ObstacleKind.Barrier, 4.3f, -2, 8, 0.5f, 90),
                new(ObstacleKind.Barrier, -4.3f, 7, 8, 0.5f, 90), new(ObstacleKind.Barrier, 4.3f, 7, 8, 0.5f, 90),
            ],
            Kerbs = [new(0, 20.8f, 24, 90)],
            Lines = [new(0, -7.5f, 1.5f, 0, 0.3f, true), new(0, 1.5f, 1.5f, 0, 0.3f, true)],
            Scenery = [House(-23, -10, 8, 10, 4, Mint), House(-23, 6, 8, 12, 5, Sand), House(23, 0, 8, 30, 6, Brick)],
            Route = [F(0, -17.5f, 6), F(-1.9f, -13, 5), F(-1.9f, -11.5f, 5), F(0, -7.5f, 5), F(1.9f, -4, 5), F(1.9f, -2.5f, 5), F(0, 1.5f, 5),
                F(-1.9f, 5, 5), F(-1.9f, 6.5f, 5), F(-1.5f, 12, 5)],
            Props = [.. CornerLamps, .. Trees((-8, -18), (8, -18), (-9, 4), (9, 4)), new(PropKind.FloorArrow, 0, -18)],
        },
        // 8: round to the lift, up to the deck, and along the deck into a bay between parked cars.
        new()
        {
            Number = 8,
            ParSeconds = 95,
            Lot = new(32, 50),
            Start = new(-9, -21, 90),
            Bay = Bay(-12.5f, 14, -90, 4.5f),
            LotColor = new(76, 78, 82),
            Bays = [Car(-12.5f, 8, -90, 4.5f), Car(-12.5f, 11, -90, 4.5f), Car(-12.5f, 17, -90, 4.5f), Bay(-12.5f, 20, -90, 4.5f), Car(-12.5f, 23, -90, 4.5f),
                Car(-4, 21, 0, 4.5f), Bay(-1, 21, 0, 4.5f), Car(2, 21, 0, 4.5f), Car(5, 21, 0, 4.5f), Bay(8, 21, 0, 4.5f), Car(11, 21, 0, 4.5f),
                Car(-12, -9), Car(-9, -9), Bay(-6, -9), Car(6, -9), Car(9, -9, 180), Car(12, -9)],
            Decks = [new(0, 15.5f, 32, 19, 4.5f)],
            Lift = new(LiftKind.Carrier, 0, 2.5f, 0, 4.5f, 12),
            Cones = [P(-2.6f, -8), P(2.6f, -8), P(-2.6f, -3), P(2.6f, -3), P(-8, -15), P(4, -19)],
            Lines = [.. CrossDashes(-19, -10, -4), .. Dashes(0, -12, -6)],
            Scenery = [Wall(-18, 0, 50, 90, Concrete, 6), Wall(18, 0, 50, 90, Concrete, 6), House(0, 33, 34, 10, 14, Concrete)],
            Route = [F(-5, -21, 12), F(-2.5f, -20.33f, 8), F(-0.67f, -18.5f, 8), F(0, -16, 8), F(0, -6, 10), F(0, 3.05f, 6),
                F(0, 3.05f, 6, 4.5f), F(0, 7, 6, 4.5f), F(-0.94f, 10.5f, 4, 4.5f), F(-3.5f, 13.06f, 4, 4.5f), F(-7, 14, 3, 4.5f),
                F(-9, 14, 3, 4.5f)],
            Props = [.. Lamps((-15, -13), (15, -13)), new(PropKind.FloorArrow, 0, -12), new(PropKind.FloorArrow, -9, -21, 90)],
        },
        // 9: along the rows of a busy harbour lot into the bay beside the turning drum.
        new()
        {
            Number = 9,
            ParSeconds = 56,
            Start = new(-12, -17),
            Bay = Bay(3, 17),
            LotColor = new(66, 72, 86),
            Bays =
            [
                Car(-6, -2, 180), Car(-3, -2, 180), Bay(0, -2, 180), Car(3, -2, 180), Car(6, -2, 180), Car(9, -2, 180), Car(12, -2, 180),
                Car(-6, 17), Bay(-3, 17), Car(0, 17), Car(9, 17), Bay(12, 17),
            ],
            Drum = new(6.4f, 17.2f, 90),
            Kerbs = [new(3, -5.6f, 20, 90), new(3, 20.9f, 20, 90)],
            Cones = [P(-14, 10), P(14, 6), P(-8, 10.8f), P(-4.5f, 1.4f), P(7.5f, 1.4f)],
            Lines = [.. Dashes(-12, -13, -3), .. CrossDashes(3.5f, -6, 14)],
            Scenery = [House(-4, 31, 18, 9, 8, Rust), House(14, 31, 10, 9, 6, Container), House(-24, -4, 9, 24, 7, Slate)],
            Route = [F(-12, -6, 14), F(-12, -1.5f, 10), F(-11.33f, 1, 8), F(-9.5f, 2.83f, 8), F(-7, 3.5f, 8), F(-2, 3.5f, 7),
                F(0.5f, 4.17f, 6), F(2.33f, 6, 6), F(3, 8.5f, 6), F(3, 14, 5)],
            // The south-west lamp stands clear of the start, so the chase camera's view up the lane is free.
            Props = [.. Lamps((-15, -8), (15, -22), (-15, 22), (15, 22)), new(PropKind.FloorArrow, -12, -12), new(PropKind.FloorArrow, -4, 3.5f, 90)],
        },
        // 10: across the roof to the launch lift, down to the street, and a fast run-off that ends in the bay.
        new()
        {
            Number = 10,
            ParSeconds = 85,
            Lot = new(30, 124),
            Start = new(-9, -58, 0, 6),
            Bay = Bay(0, 53),
            LotColor = new(50, 54, 66),
            Bays = [.. Row(53, 0, -12, 9, [-12, -9, -6, -3, 3, 6, 9, 12]),
                Car(11, -58, 90, 6), Bay(11, -55, 90, 6), Car(11, -52, 90, 6), Car(11, -46, 90, 6), Car(-12, -44, -90, 6), Car(-12, -47, -90, 6)],
            Decks = [new(0, -50, 30, 24, 6)],
            Lift = new(LiftKind.Launcher, 0, -34.5f, 6, 0, 10),
            Kerbs = [new(-4.5f, 6, 64), new(4.5f, 6, 64), new(-4.5f, 44, 6), new(4.5f, 44, 6)],
            Cones = [P(-6, -20), P(6, -20), P(-6, -5), P(6, -5), P(-6, 10), P(6, 10), P(-6, 25), P(6, 25), P(-6, 40), P(6, 40)],
            Lines = [.. Dashes(0, -28, 46), new(-3.8f, 6, 64, 0, 0.12f, true), new(3.8f, 6, 64, 0, 0.12f, true)],
            Scenery = [House(-22, -20, 10, 30, 16, Night), House(22, -10, 10, 40, 20, Glass), House(-22, 25, 10, 40, 12, Slate),
                House(22, 35, 10, 30, 14, Night), House(0, 70, 30, 10, 18, Glass)],
            Route = [F(-9, -56, 8, 6), F(-8.83f, -54.7f, 7, 6), F(-8.33f, -53.5f, 7, 6), F(-7.54f, -52.46f, 7, 6), F(-6.5f, -51.67f, 7, 6), F(-5.3f, -51.17f, 7, 6),
                F(-4.48f, -51, 7, 6), F(-3.7f, -50.83f, 7, 6), F(-2.5f, -50.33f, 7, 6), F(-1.46f, -49.54f, 7, 6), F(-0.67f, -48.5f, 7, 6), F(-0.17f, -47.3f, 7, 6),
                F(0, -46, 7, 6), F(0, -40, 7, 6), F(0, -34.3f, 6, 6), F(0, -34.3f, 6), F(0, -10, 40), F(0, 40, 30), F(0, 47, 10)],
            Props = [.. Lamps((-14, -30), (14, -30), (-14, 0), (14, 0), (-14, 30), (14, 30), (-14, 58), (14, 58)),
                new(PropKind.FloorArrow, 0, -25), new(PropKind.FloorArrow, 0, 20), new(PropKind.FloorArrow, 0, 45)],
        },
    ];
}
