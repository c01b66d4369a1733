using System.Numerics;

namespace ParkCity.Game.Stars;

/// <summary>
/// The poses of one run of a car, sampled ten times a second from the engine's start: time, position and rotation.
/// Its room is taken once, so recording while driving makes no garbage; a run longer than the room is not kept.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples a second while recording.</summary>
    public const int Rate = 10;

    /// <summary>The most samples a track holds: ten minutes of driving (about 190 KB in its file).</summary>
    public const int MaxSamples = 6000;

    /// <summary>Floats per sample: time, x, y, z and the rotation's four parts.</summary>
    public const int Stride = 8;

    private readonly float[] data;

    public GhostTrack(int capacity = MaxSamples) => data = new float[Math.Min(capacity, MaxSamples) * Stride];

    /// <summary>The garage's car the run was driven in.</summary>
    public int Car { get; set; }

    public int Count { get; private set; }

    /// <summary>More poses came than there is room for: the track is incomplete and is not kept.</summary>
    public bool Overflowed { get; private set; }

    public int Capacity => data.Length / Stride;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count == 0 ? 0 : TimeAt(Count - 1);

    public float TimeAt(int i) => data[i * Stride];

    public Vector3 PositionAt(int i) => new(data[i * Stride + 1], data[i * Stride + 2], data[i * Stride + 3]);

    public Quaternion RotationAt(int i) => new(data[i * Stride + 4], data[i * Stride + 5], data[i * Stride + 6], data[i * Stride + 7]);

    public void Clear()
    {
        Count = 0;
        Overflowed = false;
    }

    /// <summary>Adds the pose at <paramref name="seconds"/> from the start; samples must come in time order.</summary>
    public void Add(float seconds, Vector3 position, Quaternion rotation)
    {
        if (Count == Capacity)
        {
            Overflowed = true;
            return;
        }
        int o = Count * Stride;
        data[o] = seconds;
        data[o + 1] = position.X;
        data[o + 2] = position.Y;
        data[o + 3] = position.Z;
        data[o + 4] = rotation.X;
        data[o + 5] = rotation.Y;
        data[o + 6] = rotation.Z;
        data[o + 7] = rotation.W;
        Count++;
    }

    /// <summary>
    /// The pose at <paramref name="seconds"/>, between the two samples round it; before the first and after the last the
    /// car stands at that end. <paramref name="hint"/> is where the last look-up ended, so a replay going forward looks
    /// at each sample once.
    /// </summary>
    public void PoseAt(float seconds, ref int hint, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        if (hint < 0 || hint >= Count || TimeAt(hint) > seconds) hint = 0;
        while (hint + 1 < Count && TimeAt(hint + 1) <= seconds) hint++;
        if (hint + 1 >= Count || seconds <= TimeAt(hint))
        {
            position = PositionAt(hint);
            rotation = RotationAt(hint);
            return;
        }
        float t0 = TimeAt(hint), t1 = TimeAt(hint + 1);
        float k = t1 > t0 ? (seconds - t0) / (t1 - t0) : 0;
        position = Vector3.Lerp(PositionAt(hint), PositionAt(hint + 1), k);
        rotation = Quaternion.Slerp(RotationAt(hint), RotationAt(hint + 1), k);
    }

    /// <summary>A copy holding only the samples taken, to keep after the run.</summary>
    public GhostTrack Copy()
    {
        var copy = new GhostTrack(Math.Max(Count, 1)) { Car = Car };
        Array.Copy(data, copy.data, Count * Stride);
        copy.Count = Count;
        return copy;
    }

    /// <summary>Takes the samples <paramref name="values"/> (a whole number of samples) as they are, in time order.</summary>
    internal static GhostTrack FromSamples(int car, ReadOnlySpan<float> values)
    {
        var track = new GhostTrack(Math.Max(values.Length / Stride, 1)) { Car = car };
        values.CopyTo(track.data);
        track.Count = values.Length / Stride;
        return track;
    }

    internal ReadOnlySpan<float> Samples => data.AsSpan(0, Count * Stride);
}
