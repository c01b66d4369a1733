using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>
/// The chosen level of a mode ("Selectedlevel", "Mode2level") as a gameplay scene starts. A stored position
/// outside the ten levels (written by hand, by an old version, or damaged) names no level: it is played as
/// level 1, as on a fresh install, and level 1's position is stored in its place, with one log line.
/// </summary>
/// <remarks>
/// Storing the level that is played keeps every later reader of the key in step with the screen: the finish
/// (which hides its next button on the tenth level), the first level's lessons, the level label, and the
/// next-level step, which goes on to level 2 from there instead of adding one to a value that names nothing.
/// The value 10 that the next step leaves after the tenth level is kept: the main menu opens then, not a level.
/// </remarks>
public static class SavedLevel
{
    /// <summary>Levels in each mode; the stored positions are 0 to <see cref="Count"/> − 1.</summary>
    public const int Count = 10;

    /// <summary>The position an out-of-range stored level is played as: level 1.</summary>
    public const int Fallback = 0;

    /// <summary>Whether a stored position names one of the ten levels.</summary>
    public static bool Names(int stored) => stored is >= 0 and < Count;

    /// <summary>The position the scene is built for: the stored one, or level 1's for a value that names no level. Reads only.</summary>
    public static int Position(PrefStore prefs, string key)
    {
        int stored = prefs.GetInt(key);
        return Names(stored) ? stored : Fallback;
    }

    /// <summary>
    /// The position the level is played at. A stored value outside 0 to 9 is replaced by level 1's position, in the
    /// store too, with one line saying what was read and what is used; a second call finds the key in range and is silent.
    /// </summary>
    public static int Settle(PrefStore prefs, GameLog log, string key)
    {
        int stored = prefs.GetInt(key);
        if (Names(stored)) return stored;
        prefs.SetInt(key, Fallback);
        log.EngineError($"The saved value of '{key}' is {stored.ToString(CultureInfo.InvariantCulture)}, outside 0 to " +
                        $"{(Count - 1).ToString(CultureInfo.InvariantCulture)}; {Fallback.ToString(CultureInfo.InvariantCulture)} " +
                        "(level 1) is used, and stored in its place.");
        return Fallback;
    }
}
