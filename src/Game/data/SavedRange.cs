using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>
/// Reads the saved settings that have a range: a value outside it (written by hand, by an old version, or
/// damaged) is read as the nearest sound value, with one log line saying what was found and what is used.
/// The stored value itself is left as it is.
/// </summary>
public static class SavedRange
{
    /// <summary>What a volume that is not a number at all is read as: full, as on a fresh install.</summary>
    public const float VolumeIfNotANumber = 1f;

    /// <summary>A volume, 0 to 1.</summary>
    public static float Volume(PrefStore prefs, GameLog log, string key)
    {
        float stored = prefs.GetFloat(key);
        if (stored is >= 0f and <= 1f) return stored;
        float used = float.IsNaN(stored) ? VolumeIfNotANumber : Math.Clamp(stored, 0f, 1f);
        Report(log, key, stored.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture), "0 to 1");
        return used;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> (the control scheme, 0 to 2).</summary>
    public static int Int(PrefStore prefs, GameLog log, string key, int min, int max)
    {
        int stored = prefs.GetInt(key);
        if (stored >= min && stored <= max) return stored;
        int used = Math.Clamp(stored, min, max);
        Report(log, key, stored.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture),
            min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    private static void Report(GameLog log, string key, string stored, string used, string range) =>
        log.EngineError($"The saved value of '{key}' is {stored}, outside {range}; {used} is used.");
}
