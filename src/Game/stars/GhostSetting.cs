using ParkCity.Engine.Saved;
using ParkCity.Game.Data;

namespace ParkCity.Game.Stars;

/// <summary>The "Ghost car" setting: on unless the player switched it off (saved as "ghostcaroff").</summary>
public static class GhostSetting
{
    public const string On = "On", Off = "Off";

    public static bool IsOn(PrefStore prefs) => prefs.GetInt(PrefKeys.GhostCarOff) == 0;

    public static void Set(PrefStore prefs, bool on) => prefs.SetInt(PrefKeys.GhostCarOff, on ? 0 : 1);

    /// <summary>Saves the ghost switched the other way.</summary>
    public static void Switch(PrefStore prefs) => Set(prefs, !IsOn(prefs));

    public static string Caption(PrefStore prefs) => IsOn(prefs) ? On : Off;
}
