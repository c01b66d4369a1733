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

    /// <summary>
    /// What a source sounds at now: its volume times the global listener volume, or silence when it is not
    /// playing, not shown, or no enabled listener is shown in its scene.
    /// </summary>
    public float EffectiveVolume(AudioSource source)
    {
        if (!source.IsPlaying || !source.Enabled || source.Owner?.IsLive != true) return 0f;
        bool heard = source.Owner.Scene!.IsHeard;
        return heard ? source.Volume * GlobalListenerVolume : 0f;
    }
}
