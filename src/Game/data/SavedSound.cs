using ParkCity.Engine.Core;

namespace ParkCity.Game.Data;

/// <summary>
/// The two volumes the player sets: the music's under "musicSound" and the effects' under "effectsSound".
/// Either absent reads as full; the engine's music and effects volumes follow them.
/// </summary>
public static class SavedSound
{
    public static float Music(GameHost host) =>
        host.Prefs.HasKey(PrefKeys.musicSound) ? SavedRange.Volume(host.Prefs, host.Log, PrefKeys.musicSound) : 1f;

    public static float Effects(GameHost host) =>
        host.Prefs.HasKey(PrefKeys.effectsSound) ? SavedRange.Volume(host.Prefs, host.Log, PrefKeys.effectsSound) : 1f;

    /// <summary>As the game starts: the volumes as saved, quietly (the menu reports a volume out of range when it reads it).</summary>
    public static void Apply(GameHost host)
    {
        host.Audio.MusicVolume = Quiet(host, PrefKeys.musicSound);
        host.Audio.EffectsVolume = Quiet(host, PrefKeys.effectsSound);
    }

    private static float Quiet(GameHost host, string key)
    {
        if (!host.Prefs.HasKey(key)) return 1f;
        float v = host.Prefs.GetFloat(key);
        return float.IsNaN(v) ? SavedRange.VolumeIfNotANumber : Math.Clamp(v, 0f, 1f);
    }
}
