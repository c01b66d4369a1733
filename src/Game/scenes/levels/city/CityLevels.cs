/*
 * Holds the playable city levels as data: each entry gives a start, a list of turns, a finish and
 * the checks along the way, and CityPlan works out the geometry from them. R, L and C are
 * shorthand that keeps the table readable. A route starts on one road, and each turn names the
 * road it leads onto, so leg 0 is the starting road and leg n + 1 follows turn n. Checks refer to
 * these leg numbers, so adding or removing a turn means renumbering the checks behind it.
 * Coordinates run along the current leg's road and may grow or shrink with travel, depending on
 * its heading.
 */
using System.Numerics;
using static ParkCity.Game.Scenes.Levels.City.CityGrid;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// The ten city levels of "Citygameplay", each a route through <see cref="CityDistrict"/>. Every turn of a route is
/// an indicator check (the indicator of its side must be on as the car comes up to it, and is cleared after it).
/// The levels grow longer and mix more rules as they go: the lessons, turns, a traffic light, the horn, the level
/// crossing, speed limits, a one-way street, the landslide, and last two long runs across town.
/// </summary>
public static class CityLevels
{
    /// <summary>
    /// The value is the coordinate, along the road being driven, of the cross road to turn into;
    /// CityPlan then uses it as the next leg's road. On level 1 the northbound leg on A3 ends with
    /// R(S2), so the next leg runs east along S2.
    /// </summary>
    private static RoadTurn R(float at) => new(TurnKind.Right, at);
    private static RoadTurn L(float at) => new(TurnKind.Left, at);
    /// <summary>
    /// The leg is a zero-based index into the plan's legs, so a route with two turns accepts 0 to
    /// 2. What the coordinate marks depends on the kind: for a light it is the cross road itself,
    /// from which the stop line is derived, while the speed, horn, crossing and landslide checks
    /// are placed directly at it.
    /// </summary>
    private static CityCheck C(CheckKind kind, int leg, float at) => new(kind, leg, at);

    /// <summary>
    /// Entries stand in order of Number, from 1 to 10. Offsets follow the direction of travel:
    /// level 5 drives east, so its crossing approach is at RailwayX - 37, while level 9 comes in
    /// westbound and needs RailwayX + 50. A par time belongs to its route, so a changed route needs
    /// a newly measured one.
    /// </summary>
    public static readonly IReadOnlyList<CityLevelLayout> All =
    [
        new()
        {
            // Traced through CityPlan, this starts at -95 on A3 going north, meets the checks at
            // -86 and -70 on leg 0, turns right onto S2 for the check at 68 on leg 1, then turns
            // left onto A4 and finishes at 12.
            Number = 1,
            ParSeconds = 65,
            Title = "Indicators",
            Teaches = "Signal every turn: a lesson stops the car before each of its two turns until the indicator of that side is switched on.",
            Route = new(Heading.North, A3, -95, [R(S2), L(A4)], 12),
            Checks = [C(CheckKind.IndicatorTrial, 0, -86), C(CheckKind.RightLesson, 0, -70), C(CheckKind.LeftLesson, 1, 68)],
        },
        new()
        {
            Number = 2,
            ParSeconds = 79,
            Title = "Turn by turn",
            Teaches = "Three turns in a row, left, right, left: switch on the matching indicator before each one.",
            Route = new(Heading.East, S1, -90, [L(A2), R(S2), L(A3)], 5),
        },
        new()
        {
            Number = 3,
            ParSeconds = 52,
            Title = "Traffic light",
            Teaches = "Stop at the line while the light is red and drive on when it turns yellow or green.",
            Route = new(Heading.North, A2, -20, [R(S4)], 10),
            Checks = [C(CheckKind.Light, 0, S3)],
        },
        new()
        {
            Number = 4,
            ParSeconds = 62,
            Title = "The horn",
            Teaches = "A police car blocks the lane: stop behind it and sound the horn so it drives off.",
            Route = new(Heading.East, S3, -95, [R(A3)], -8),
            Checks = [C(CheckKind.HornStop, 0, 10 - CityLevelBuilder.PoliceAhead)],
            PoliceDriveOff = [new(18, 33.25f), new(28, 33.5f), new(33.5f, 36), new(35.8f, 41), new(36.75f, 48), new(36.75f, 170)],
        },
        new()
        {
            Number = 5,
            ParSeconds = 53,
            Title = "Level crossing",
            Teaches = "At the level crossing wait at the line while the barriers are down and the train goes by.",
            Route = new(Heading.North, A4, -95, [R(S2)], 195),
            // The approach starts just out of the turn, so the barriers are down before a car at 35 km/h is at them.
            Checks = [C(CheckKind.Crossing, 1, RailwayX - 37)],
        },
        new()
        {
            Number = 6,
            ParSeconds = 73,
            Title = "School zone",
            Teaches = "Past the school the limit is 35 km/h: three checks read the speed, and too fast shows at once.",
            Route = new(Heading.North, A2, 45, [R(S4), R(A4)], 52),
            Checks = [C(CheckKind.SpeedLimit, 1, -18), C(CheckKind.SpeedLimit, 1, 22), C(CheckKind.SpeedLimit, 1, 62), C(CheckKind.SpeedLimit, 2, 82)],
        },
        new()
        {
            Number = 7,
            ParSeconds = 80,
            Title = "One way",
            Teaches = "Straight on is a one-way street against you: take the way round and never pass a no-entry sign.",
            Route = new(Heading.East, S3, -15, [R(A3), L(S2), L(A4)], 15),
            Checks = [C(CheckKind.SpeedLimit, 1, 5)],
            WrongWays = [new(Heading.West, S3, 52)],
        },
        new()
        {
            Number = 8,
            ParSeconds = 64,
            Title = "Landslide",
            Teaches = "Rocks come down the hill onto the road: wait while they fall, then drive round them.",
            Route = new(Heading.North, A1, -25, [R(S4)], -55),
            Checks = [C(CheckKind.SpeedLimit, 0, 5), C(CheckKind.Landslide, 0, CityDistrict.LandslideZ - 32)],
        },
        new()
        {
            Number = 9,
            ParSeconds = 163,
            Title = "Across town",
            Teaches = "In from the country over the level crossing, through two traffic lights and a 35 zone, turning away from a one-way street.",
            Route = new(Heading.West, S2, 240, [R(A3), L(S3)], -85),
            Checks =
            [
                C(CheckKind.Crossing, 0, RailwayX + 50), C(CheckKind.Light, 0, A4),
                C(CheckKind.SpeedLimit, 1, -15), C(CheckKind.SpeedLimit, 1, 14), C(CheckKind.Light, 2, A2),
            ],
            WrongWays = [new(Heading.West, S3, 52)],
        },
        new()
        {
            Number = 10,
            ParSeconds = 275,
            Title = "The long way round",
            Teaches = "Round the whole town: two lights, the hill road and its landslide, the school zone, and a one-way street at the end.",
            Route = new(Heading.West, S1, 95, [R(A1), R(S4), R(A4), R(S2), R(A2)], 8),
            Checks =
            [
                C(CheckKind.Light, 0, A2), C(CheckKind.SpeedLimit, 1, -70), C(CheckKind.Landslide, 1, CityDistrict.LandslideZ - 32),
                C(CheckKind.SpeedLimit, 2, -18), C(CheckKind.SpeedLimit, 2, 22), C(CheckKind.SpeedLimit, 2, 62), C(CheckKind.Light, 4, A3),
            ],
            WrongWays = [new(Heading.East, S2, -52)],
        },
    ];
}
