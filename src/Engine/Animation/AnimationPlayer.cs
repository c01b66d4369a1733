using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Animation;

/// <summary>
/// Plays named clips on its object. Playing a clip restarts it; a clip that does not loop holds its last pose.
/// A disabled player stops moving its object. On an object that carries colliders (a lift, a barrier) the clip
/// advances with the physics steps, so the physics sees it move at an even speed and what rides on it stays put;
/// elsewhere it advances every frame.
/// </summary>
public sealed class AnimationPlayer : Part, IFrameUpdate, IFixedUpdate
{
    private bool withPhysics;
    private Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;
    public AnimationClip? Current { get; private set; }
    public float ClipTime { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Every clip started, in order (tests read which clip played when).</summary>
    public List<(string Clip, double Time)> History { get; private set; } = new();

    /// <summary>A clip played when the object is shown, if set.</summary>
    public string? PlayOnShow { get; set; }

    public AnimationPlayer Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public bool IsPlayingClip(string name) => IsPlaying && Current?.Name == name;

    /// <summary>Plays the clip from its start. An unknown name is an error.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
            throw new KeyNotFoundException($"Animation player on '{Owner.Path}' has no clip \"{name}\" (it has: {string.Join(", ", clips.Keys)}).");
        Current = clip;
        ClipTime = 0;
        IsPlaying = true;
        History.Add((name, Host?.Time ?? 0));
        Apply();
    }

    public void Stop() => IsPlaying = false;

    public void FrameUpdate(float dt)
    {
        if (!withPhysics) Advance(dt);
    }

    public void FixedUpdate(float dt)
    {
        if (withPhysics) Advance(dt);
    }

    private void Advance(float dt)
    {
        if (!IsPlaying || Current is null) return;
        ClipTime += dt;
        float len = Current.Length;
        if (ClipTime >= len)
        {
            if (Current.Loop && len > 0) ClipTime %= len;
            else
            {
                ClipTime = len;
                IsPlaying = false;
            }
        }
        Apply();
    }

    private void Apply()
    {
        var c = Current!;
        var o = Owner;
        if (c.Position.Count > 0) o.LocalPosition = c.Sample(c.Position, ClipTime);
        if (c.Rotation.Count > 0)
        {
            var e = c.Sample(c.Rotation, ClipTime) * (MathF.PI / 180f);
            o.LocalRotation = Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        }
        if (c.Scale.Count > 0) o.LocalScale = c.Sample(c.Scale, ClipTime);
        if (c.Opacity.Count > 0 && o.GetPart<UiRect>() is { } r) r.Opacity = c.Sample(c.Opacity, ClipTime);
    }

    internal override void OnOwnerShown()
    {
        withPhysics = Owner.GetPartInChildren<Physics.Collider>() is not null;
        if (PlayOnShow is not null && Enabled && clips.ContainsKey(PlayOnShow)) Play(PlayOnShow);
    }

    internal override Part Copy()
    {
        var c = (AnimationPlayer)base.Copy();
        c.clips = new Dictionary<string, AnimationClip>(clips, StringComparer.Ordinal);
        c.History = new();
        return c;
    }
}
