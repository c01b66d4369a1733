using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>The traffic-light aid is on when "colourBlindAid" holds 1; off by default.</summary>
public static class ColourBlindAid
{
    /// <summary>The settings button's captions.</summary>
    public const string OnText = "On: place and shape", OffText = "Off";

    public static bool IsOn(PrefStore prefs) => prefs.GetInt(PrefKeys.colourBlindAid) == 1;

    /// <summary>Saves the aid switched the other way.</summary>
    public static void Switch(PrefStore prefs) => prefs.SetInt(PrefKeys.colourBlindAid, IsOn(prefs) ? 0 : 1);

    public static string Caption(PrefStore prefs) => IsOn(prefs) ? OnText : OffText;
}
