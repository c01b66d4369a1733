using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// The crash sound's rule: the scene's physics tells of every contact that begins, with the impulse it took; the
/// hardest hit of a frame becomes one thud, as loud as <see cref="HitStrength"/> says, and a scrape along a wall
/// (contacts beginning step after step) gives one knock every <see cref="Gap"/> seconds rather than a rattle.
/// </summary>
public sealed class ImpactSounds
{
    /// <summary>Least time between two thuds, seconds of game time.</summary>
    public const double Gap = 0.15;

    private readonly Action<CollisionHit> onHit;
    private Scene? scene;
    private float pending, pendingImpulse;
    private double lastThud = double.NegativeInfinity;

    public ImpactSounds() => onHit = OnHit;

    /// <summary>Thuds asked for so far.</summary>
    public int Thuds { get; private set; }

    /// <summary>The volume (0..1, before the listener's volume) and impulse of the last thud.</summary>
    public float LastVolume { get; private set; }
    public float LastImpulse { get; private set; }

    /// <summary>Listens to the physics of <paramref name="next"/> from now on; hits of the scene before are dropped.</summary>
    public void Attach(Scene? next)
    {
        if (next == scene) return;
        if (scene is not null) scene.Physics.Collided -= onHit;
        scene = next;
        if (scene is not null) scene.Physics.Collided += onHit;
        pending = 0;
        pendingImpulse = 0;
        lastThud = double.NegativeInfinity;
    }

    private void OnHit(CollisionHit hit)
    {
        float volume = HitStrength.Loudness(hit);
        if (volume <= pending) return;
        pending = volume;
        pendingImpulse = hit.Impulse;
    }

    /// <summary>The thud to play after this frame, 0..1 (0: none). Call once a frame, after the game's frame.</summary>
    public float Take(double time)
    {
        float volume = pending;
        pending = 0;
        if (volume <= 0 || time - lastThud < Gap) return 0;
        lastThud = time;
        Thuds++;
        LastVolume = volume;
        LastImpulse = pendingImpulse;
        return volume;
    }
}
