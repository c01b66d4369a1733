using ParkCity.Engine.Saved;

namespace ParkCity.Game.Data;

/// <summary>
/// How far a mouse drag turns the cameras, as a factor on their own speeds: 1 as the game was tuned, from a
/// quarter to twice that. Saved under "cameraSensitivity"; absent (or not a number) reads 1, outside the range is held to it.
/// </summary>
public static class CameraSensitivity
{
    public const float Default = 1f, Min = 0.25f, Max = 2f;

    public static float Read(PrefStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.cameraSensitivity)) return Default;
        float v = prefs.GetFloat(PrefKeys.cameraSensitivity);
        return float.IsNaN(v) ? Default : Math.Clamp(v, Min, Max);
    }
}
