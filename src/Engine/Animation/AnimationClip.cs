/*
 * Holds a clip's keyframe tracks and computes their values at a given time, keeping no playback
 * state. AnimationPlayer advances the time against Length and calls Sample for each track that has
 * keys. Keys must be listed in ascending time, since both Length and Sample rely on that order.
 */
using System.Numerics;

namespace ParkCity.Engine.Animation;

/// <summary>
/// A named clip: keyframed local position, rotation (Euler degrees), scale and opacity over time,
/// each track optional, interpolated with a smooth ease between keys.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name) => Name = name;

    public string Name { get; }
    public bool Loop { get; init; }
    public List<Keyframe<Vector3>> Position { get; init; } = new();
    public List<Keyframe<Vector3>> Rotation { get; init; } = new();
    public List<Keyframe<Vector3>> Scale { get; init; } = new();
    public List<Keyframe<float>> Opacity { get; init; } = new();

    /// <summary>Interpolate linearly instead of easing (lifts move at a steady speed).</summary>
    public bool Linear { get; init; }

    /// <summary>
    /// The latest final key among the tracks, or 0 without keys; shorter tracks hold their last
    /// value until then.
    /// </summary>
    public float Length
    {
        get
        {
            float l = 0;
            if (Position.Count > 0) l = Math.Max(l, Position[^1].Time);
            if (Rotation.Count > 0) l = Math.Max(l, Rotation[^1].Time);
            if (Scale.Count > 0) l = Math.Max(l, Scale[^1].Time);
            if (Opacity.Count > 0) l = Math.Max(l, Opacity[^1].Time);
            return l;
        }
    }

    /// <summary>
    /// Needs at least one key. Times outside the track give its first or last value. Where two keys
    /// share a time, that exact time gives the earlier one and anything later starts from the
    /// second, making a jump.
    /// </summary>
    internal Vector3 Sample(List<Keyframe<Vector3>> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
                return Vector3.Lerp(a.Value, b.Value, Ease(u));
            }
        }
        return keys[^1].Value;
    }

    internal float Sample(List<Keyframe<float>> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
                return a.Value + (b.Value - a.Value) * Ease(u);
            }
        }
        return keys[^1].Value;
    }

    /// <summary>
    /// Eased motion slows to rest at every key: a quarter of the way in time (0.25) is about 0.156
    /// of the way in value.
    /// </summary>
    private float Ease(float u) => Linear ? u : u * u * (3 - 2 * u);
}
