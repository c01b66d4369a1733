using System.Numerics;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Parking;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// One parking level as the level designer lays it out, in the level's own coordinates (metres; the lot is
/// centred on the origin, +Z is "up the lot"). The builder turns it into the level's objects: the lot with
/// its edge kerbs, painted lines and bays, the target bay with its finish volume, arrow and win effects,
/// cones and obstacles tagged "Fail", props and the start point.
/// </summary>
public sealed record ParkingLevelLayout
{
    /// <summary>The level's number on screen, 1 to 10.</summary>
    public required int Number { get; init; }

    /// <summary>Width (X) and depth (Z) of the asphalt lot; kerbs run round its edge.</summary>
    public Vector2 Lot { get; init; } = new(32, 46);

    /// <summary>
    /// The level's par in whole seconds, from the engine's start to the arrival in the bay: the autopilot's own time
    /// with the garage's first car, half as long again, rounded up (a test drives every level and checks it).
    /// </summary>
    public required float ParSeconds { get; init; }

    /// <summary>Where the car starts and which way it faces.</summary>
    public required LevelPose Start { get; init; }

    /// <summary>The bay to park in: it carries the finish volume.</summary>
    public required BaySpot Bay { get; init; }

    /// <summary>The other painted bays; occupied ones hold a parked car.</summary>
    public IReadOnlyList<BaySpot> Bays { get; init; } = [];

    public IReadOnlyList<KerbRun> Kerbs { get; init; } = [];

    /// <summary>Traffic cones (tagged "Fail"), by position.</summary>
    public IReadOnlyList<Vector2> Cones { get; init; } = [];

    public IReadOnlyList<ObstacleBlock> Obstacles { get; init; } = [];

    public IReadOnlyList<PaintedLine> Lines { get; init; } = [];

    /// <summary>
    /// The way to the bay for an autopilot, after the start: points with the speed of the stretch that ends
    /// there and whether it is driven in reverse. The builder adds the finish volume as the last point.
    /// </summary>
    public required IReadOnlyList<RouteWaypoint> Route { get; init; }

    /// <summary>Colour of the lot's surface.</summary>
    public Rgba LotColor { get; init; } = new(72, 76, 84);

    /// <summary>Buildings, walls and planters round the lot.</summary>
    public IReadOnlyList<SceneryBox> Scenery { get; init; } = [];

    /// <summary>Barriers with three lives of their own and a label that shows them (not tagged "Fail").</summary>
    public IReadOnlyList<ObstacleBlock> LifeBarriers { get; init; } = [];

    /// <summary>Raised decks the car reaches by lift, or starts on.</summary>
    public IReadOnlyList<LevelDeck> Decks { get; init; } = [];

    public LevelLift? Lift { get; init; }

    public TurningDrum? Drum { get; init; }

    public IReadOnlyList<LevelProp> Props { get; init; } = [];
}
