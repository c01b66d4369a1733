using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>
/// Reads the saved settings that have a range, with one log line for a value outside it (written by hand,
/// by an old version, or damaged): a volume is read as the nearest sound volume, a negative coin balance as
/// none; a choice is reported and left to its reader. The stored value itself is left as it is.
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

    /// <summary>
    /// The coin balance, 0 or more. Coins are only ever earned, or spent down to what is left, so a negative balance
    /// names no amount: it is read as none, with one line; the finish pays onto 0 and the garage sells nothing.
    /// </summary>
    /// <param name="log">Where the line goes; null reads without one (a second read of the same value on one screen).</param>
    public static int Coins(PrefStore prefs, GameLog? log)
    {
        int stored = prefs.GetInt(PrefKeys.Paisa);
        if (stored >= 0) return stored;
        log?.EngineError($"The saved value of '{PrefKeys.Paisa}' is {stored.ToString(CultureInfo.InvariantCulture)}, below 0; 0 is used.");
        return 0;
    }

    /// <summary>
    /// The stored whole number as it is (its readers decide what a value outside the range does), with one
    /// line when it lies outside <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public static int Checked(PrefStore prefs, GameLog log, string key, int min, int max)
    {
        int stored = prefs.GetInt(key);
        if (stored < min || stored > max)
            log.EngineError($"The saved value of '{key}' is {stored.ToString(CultureInfo.InvariantCulture)}, outside " +
                            $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; it names nothing and is used as it is.");
        return stored;
    }

    private static void Report(GameLog log, string key, string stored, string used, string range) =>
        log.EngineError($"The saved value of '{key}' is {stored}, outside {range}; {used} is used.");
}
