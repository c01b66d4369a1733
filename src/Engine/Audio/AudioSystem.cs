using ParkCity.Engine.Core;

namespace ParkCity.Engine.Audio;

/// <summary>The engine's audio state that outlives scenes: the global listener volume.</summary>
public sealed class AudioSystem
{
    private float listenerVolume = 1f;

    /// <summary>0..1, multiplies every source; kept across scene loads.</summary>
    public float GlobalListenerVolume
    {
        get => listenerVolume;
        set { if (!float.IsNaN(value)) listenerVolume = Math.Clamp(value, 0f, 1f); }
    }

    private float musicVolume = 1f, effectsVolume = 1f;

    /// <summary>0..1, multiplies the music sources (<see cref="AudioSource.IsMusic"/>); the player's music volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { if (!float.IsNaN(value)) musicVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>0..1, multiplies every other sound: the sources that are not music, the engine hum, clicks and thuds.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set { if (!float.IsNaN(value)) effectsVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>What the game's own effect sounds (a click, a thud, the hum) are scaled by: the listener volume times the effects volume.</summary>
    public float EffectsHeard => listenerVolume * effectsVolume;

    /// <summary>
    /// What a source sounds at now: its volume times the global listener volume and the volume of its kind
    /// (music or effects), or silence when it is not playing, not shown, or no enabled listener is shown in its scene.
    /// </summary>
    public float EffectiveVolume(AudioSource source)
    {
        if (!source.IsPlaying || !source.Enabled || source.Owner?.IsLive != true) return 0f;
        bool heard = source.Owner.Scene!.IsHeard;
        return heard ? source.Volume * KindVolume(source) : 0f;
    }

    /// <summary>The listener volume times the source's kind's volume.</summary>
    public float KindVolume(AudioSource source) => listenerVolume * (source.IsMusic ? musicVolume : effectsVolume);
}
