using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>The traffic-light aid is on when "colourBlindAid" holds 1; off by default.</summary>
public static class ColourBlindAid
{
    public static bool IsOn(PrefStore prefs) => prefs.GetInt(PrefKeys.colourBlindAid) == 1;
}
