namespace ParkCity.Game.City;

/// <summary>
/// The tags of the city's checkpoint volumes, exactly as the level designer sets them on the trigger volumes.
/// The car's checkpoint routine compares them letter for letter.
/// </summary>
public static class CityTags
{
    /// <summary>The turn-indicator instruction: a fade, the instruction panel and a short hold of the car.</summary>
    public const string indicatortrial = "indicatortrial";

    /// <summary>A left turn where the left indicator must be on.</summary>
    public const string checkindicatorleft = "checkindicatorleft";

    /// <summary>A right turn where the right indicator must be on.</summary>
    public const string checkindicatorright = "checkindicatorright";

    /// <summary>After a checked turn: both indicators switched off.</summary>
    public const string indicatoroff = "indicatoroff";

    /// <summary>A wrong-way road: a warning while the car is inside.</summary>
    public const string WRONGWAY = "WRONGWAY";

    /// <summary>The stop line of a traffic light while it shows red.</summary>
    public const string redLight = "redLight";

    /// <summary>The stop line of a traffic light while it shows yellow or green.</summary>
    public const string greenlighttriggers = "greenlighttriggers";

    /// <summary>A 35 km/h zone.</summary>
    public const string speedlimittrigger = "speedlimittrigger";

    /// <summary>City level 1: the right-indicator lesson.</summary>
    public const string firstlevelindicator = "firstlevelindicator";

    /// <summary>City level 1: the left-indicator lesson.</summary>
    public const string firstlevelsecond = "firstlevelsecond";

    /// <summary>The horn stop: the car is held until the horn button is pressed.</summary>
    public const string usehorn = "usehorn";

    /// <summary>The level crossing: its barriers move a second after the car arrives.</summary>
    public const string barriertrain = "barriertrain";

    /// <summary>The landslide: the rocks above the road fall while a camera shows it.</summary>
    public const string landslidingarea = "landslidingarea";
}
