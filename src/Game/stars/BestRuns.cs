using ParkCity.Engine.Saved;
using ParkCity.Game.Data;

namespace ParkCity.Game.Stars;

/// <summary>
/// The player's best on each level of each mode, in the saved store: the most stars ever earned and the shortest
/// time. Both only ever get better.
/// </summary>
public static class BestRuns
{
    public static string StarsKey(LevelMode mode, int level) => mode == LevelMode.Parking ? PrefKeys.ParkingStars(level) : PrefKeys.CityStars(level);

    public static string TimeKey(LevelMode mode, int level) => mode == LevelMode.Parking ? PrefKeys.ParkingBestTime(level) : PrefKeys.CityBestTime(level);

    /// <summary>Best stars on a level, 0 to 3 (a damaged value is read as what it can mean).</summary>
    public static int Stars(PrefStore prefs, LevelMode mode, int level) => Math.Clamp(prefs.GetInt(StarsKey(mode, level)), 0, StarRating.Most);

    /// <summary>Best time on a level in seconds, or null while it has none.</summary>
    public static float? Time(PrefStore prefs, LevelMode mode, int level)
    {
        string key = TimeKey(mode, level);
        if (!prefs.HasKey(key)) return null;
        float t = prefs.GetFloat(key);
        return float.IsFinite(t) && t > 0 ? t : null;
    }

    /// <summary>The best stars of the mode's ten levels added up.</summary>
    public static int Total(PrefStore prefs, LevelMode mode)
    {
        int total = 0;
        for (int level = 1; level <= SavedLevel.Count; level++) total += Stars(prefs, mode, level);
        return total;
    }

    /// <summary>
    /// Keeps a finished run where it beats the best: the stars when more, the time when shorter. True when the time is
    /// a new best (the run's ghost is then the one to keep).
    /// </summary>
    public static bool Keep(PrefStore prefs, LevelMode mode, int level, int stars, float seconds)
    {
        if (stars > Stars(prefs, mode, level)) prefs.SetInt(StarsKey(mode, level), stars);
        if (Time(prefs, mode, level) is { } best && best <= seconds) return false;
        prefs.SetFloat(TimeKey(mode, level), seconds);
        return true;
    }
}
