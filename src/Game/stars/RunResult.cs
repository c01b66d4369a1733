namespace ParkCity.Game.Stars;

/// <summary>
/// How a finished run of a level went, as the stars are given for it: the time from the engine's start to the
/// arrival, the level's par, the hits (parking) or broken rules (city), how the car stood in the bay (parking) and
/// whether the player was shown the way.
/// </summary>
public readonly record struct RunResult(
    LevelMode Mode,
    double Seconds,
    double Par,
    int Hits = 0,
    int RulesBroken = 0,
    float DegreesOffStraight = 0,
    float MetresOffCentre = 0,
    bool ShownTheWay = false);
