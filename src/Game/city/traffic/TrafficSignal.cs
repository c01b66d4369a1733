namespace ParkCity.Game.City.Traffic;

/// <summary>
/// A level's traffic light as traffic reads it: the junction it stands at and the road it governs (north–south or
/// east–west). The cross road has red whenever the light's own road does not.
/// </summary>
public readonly record struct TrafficSignal(int Junction, bool NorthSouth, Trafficlightsscript Light)
{
    /// <summary>Whether a car arriving on a road of the given axis must stop at the line now.</summary>
    public bool StopsFor(bool northSouth)
    {
        if (!Light.Owner.ActiveInHierarchy) return false;
        bool red = Light.redcubetrigger.ActiveSelf;
        return northSouth == NorthSouth ? red : !red;
    }
}
