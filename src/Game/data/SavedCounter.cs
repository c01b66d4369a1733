using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>
/// Raises a saved counter (progress, coins, the chosen level): the value read plus the amount, stored in
/// the same step. A raise past the largest 32-bit value stays at that value instead of wrapping round to a
/// negative one, so progress and coins never go backwards.
/// </summary>
public static class SavedCounter
{
    /// <summary>Stores the raised value under the key and returns it.</summary>
    public static int Add(PrefStore prefs, string key, int amount)
    {
        int raised = Saturated(prefs.GetInt(key), amount);
        prefs.SetInt(key, raised);
        return raised;
    }

    /// <summary>Pays coins onto the balance as <see cref="SavedRange.Coins"/> reads it (a negative one as 0); returns the new balance.</summary>
    public static int AddCoins(PrefStore prefs, GameLog log, int amount)
    {
        int raised = Saturated(SavedRange.Coins(prefs, log), amount);
        prefs.SetInt(PrefKeys.Paisa, raised);
        return raised;
    }

    /// <summary>a + b, held at the ends of the 32-bit range.</summary>
    public static int Saturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
