using System.Numerics;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The checkpoints and scripted stops a level places along its route (each turn gets its indicator check by itself).</summary>
public enum CheckKind
{
    /// <summary>City level 1: the instruction about indicators ("indicatortrial").</summary>
    IndicatorTrial,

    /// <summary>City level 1: the right-indicator lesson ("firstlevelindicator").</summary>
    RightLesson,

    /// <summary>City level 1: the left-indicator lesson ("firstlevelsecond").</summary>
    LeftLesson,

    /// <summary>A 35 km/h check with its sign ("speedlimittrigger").</summary>
    SpeedLimit,

    /// <summary>A traffic light at the junction whose cross road is at <see cref="CityCheck.At"/> ("redLight" / "greenlighttriggers").</summary>
    Light,

    /// <summary>The horn stop behind the police car ("usehorn").</summary>
    HornStop,

    /// <summary>The approach to the level crossing ("barriertrain").</summary>
    Crossing,

    /// <summary>The approach to the landslide ("landslidingarea").</summary>
    Landslide,
}

/// <summary>A checkpoint on leg <paramref name="Leg"/> of the route, at <paramref name="At"/> along that leg's road.</summary>
public readonly record struct CityCheck(CheckKind Kind, int Leg, float At);

/// <summary>A wrong-way volume: inside a one-way street, across its whole width, at <paramref name="Along"/>.</summary>
public readonly record struct WrongWayZone(Heading Legal, float Road, float Along);

/// <summary>One city level: its route through the district, what it checks on the way, and what it teaches.</summary>
public sealed record CityLevelLayout
{
    public required int Number { get; init; }

    /// <summary>The level's name on its intro card.</summary>
    public required string Title { get; init; }

    /// <summary>
    /// The level's par in whole seconds, from the engine's start to the finish: the autopilot's own time with the
    /// garage's first car, half as long again, rounded up (a test drives every level and checks it).
    /// </summary>
    public required float ParSeconds { get; init; }

    /// <summary>What the level teaches, in a sentence (intro card and README).</summary>
    public required string Teaches { get; init; }

    public required CityRouteLayout Route { get; init; }

    public IReadOnlyList<CityCheck> Checks { get; init; } = [];

    public IReadOnlyList<WrongWayZone> WrongWays { get; init; } = [];

    /// <summary>For a horn stop: the police car's way off after the horn, points on the ground from where it stands.</summary>
    public IReadOnlyList<Vector2> PoliceDriveOff { get; init; } = [];

    private CityPlan? plan;

    /// <summary>The route worked out on the grid.</summary>
    public CityPlan Plan => plan ??= new CityPlan(Route);
}
