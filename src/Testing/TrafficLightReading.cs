using ParkCity.Game.City;

namespace ParkCity.Testing;

/// <summary>
/// One traffic light at one moment: which of its lamps are lit (a lamp is lit while its object is shown),
/// which of its two stop-line volumes are shown, and whether the light itself is in the running level.
/// </summary>
/// <param name="Path">The path of the light's object in the scene.</param>
/// <param name="Light">The light's script.</param>
/// <param name="Shown">True while the light's object is shown (it belongs to the level being played).</param>
/// <param name="Phase">The lit lamp among red, yellow and green (the first of them when, wrongly, several are lit).</param>
/// <param name="LitLamps">How many of the three lamps are lit: 1 in every phase of the cycle, 0 before the light's first frame.</param>
/// <param name="RedVolumeShown">The stop line's "redLight" volume is shown.</param>
/// <param name="GreenVolumeShown">The stop line's "greenlighttriggers" volume is shown.</param>
public sealed record TrafficLightReading(string Path, Trafficlightsscript Light, bool Shown, LightPhase Phase, int LitLamps,
    bool RedVolumeShown, bool GreenVolumeShown)
{
    /// <summary>The index of the lit lamp (0 red, 1 yellow, 2 green), or −1 when none or more than one is lit.</summary>
    public int LitLamp => LitLamps != 1 ? -1 : Phase switch
    {
        LightPhase.Red => 0,
        LightPhase.Yellow => 1,
        LightPhase.Green => 2,
        _ => -1,
    };
}
