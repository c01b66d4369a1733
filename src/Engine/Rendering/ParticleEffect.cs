using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Rendering;

/// <summary>What a particle effect looks like when it plays.</summary>
public enum ParticleStyle
{
    Confetti,
    Sparkle,
    Smoke,
    Tears,
}

/// <summary>A burst of particles on its object; playing restarts it.</summary>
public sealed class ParticleEffect : Part, IFrameUpdate
{
    public ParticleStyle Style { get; set; } = ParticleStyle.Confetti;
    public Rgba Color { get; set; } = new(255, 210, 60);
    public float Duration { get; set; } = 2.5f;
    public int Count { get; set; } = 80;

    /// <summary>Plays whenever its object is shown (a burst that a scene shows rather than starts).</summary>
    public bool PlayOnShow { get; set; }

    public bool IsPlaying { get; private set; }
    public float Age { get; private set; }
    public int PlayCount { get; private set; }
    public double LastPlayedAt { get; private set; } = double.NaN;

    public void Play()
    {
        IsPlaying = true;
        Age = 0;
        PlayCount++;
        LastPlayedAt = Host?.Time ?? 0;
    }

    public void Stop() => IsPlaying = false;

    internal override void OnOwnerShown()
    {
        if (PlayOnShow && Enabled) Play();
    }

    public void FrameUpdate(float dt)
    {
        if (!IsPlaying) return;
        Age += dt;
        if (Age >= Duration) IsPlaying = false;
    }
}
