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

    public static void Apply(GameHost host)
    {
        host.Audio.MusicVolume = Music(host);
        host.Audio.EffectsVolume = Effects(host);
    }
}
