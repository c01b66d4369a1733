using ParkCity.Engine.Core;

namespace ParkCity.Engine.Audio;

/// <summary>A sound on an object: a named clip, a volume, looping, and whether it starts when the object is shown.</summary>
public sealed class AudioSource : Part, IFrameUpdate
{
    private float volume = 1f;

    public string Clip { get; set; } = "";
    /// <summary>0..1; a NaN leaves the volume as it was.</summary>
    public float Volume
    {
        get => volume;
        set { if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f); }
    }
    public bool Loop { get; set; }

    /// <summary>Music follows the music volume; every other source is an effect and follows the effects volume.</summary>
    public bool IsMusic { get; set; }
    public bool PlayOnShow { get; set; }

    /// <summary>Length of the clip in seconds, for sources that do not loop (0: plays until stopped).</summary>
    public float Length { get; set; }

    /// <summary>Pitch multiplier (engine hum follows speed).</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip last started.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Starts counting up at every play; the desktop restarts its sound when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays from the start, also when already playing.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlaybackTime = 0;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    public void FrameUpdate(float dt)
    {
        if (!IsPlaying) return;
        PlaybackTime += dt;
        if (!Loop && Length > 0 && PlaybackTime >= Length) IsPlaying = false;
    }

    internal override void OnOwnerShown()
    {
        if (PlayOnShow && Enabled) Play();
    }

    internal override void OnOwnerHidden() => IsPlaying = false;
}
