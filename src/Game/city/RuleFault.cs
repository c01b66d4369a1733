namespace ParkCity.Game.City;

/// <summary>A rule the player broke on a city level: a checkpoint not followed, or a stretch driven out of place.</summary>
public enum RuleFault
{
    /// <summary>A turn's indicator check found no indicator on.</summary>
    NoIndicator,

    /// <summary>Over the stop line while the light was red.</summary>
    RedLight,

    /// <summary>Through a speed check above the limit.</summary>
    Speeding,

    /// <summary>Into a one-way street the wrong way.</summary>
    WrongWay,

    /// <summary>Driven in the oncoming lane.</summary>
    OncomingLane,

    /// <summary>Driven on the parking strip.</summary>
    ParkingStrip,

    /// <summary>Driven off the road.</summary>
    OffRoad,

    /// <summary>Left the level's route.</summary>
    OffRoute,
}
