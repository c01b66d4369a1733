namespace ParkCity.Testing;

/// <summary>Which lamp of a traffic light is lit, as a driver at its stop line sees it.</summary>
public enum TrafficLightPhase
{
    /// <summary>No lamp lit (before the light's first frame, or a lamp set the scene left dark).</summary>
    Dark,
    Red,
    Yellow,
    Green,
    /// <summary>More than one of the three lamps lit at once: never right.</summary>
    Mixed,
}
