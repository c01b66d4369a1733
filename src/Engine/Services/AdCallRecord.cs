using System.Collections;

namespace ParkCity.Engine.Services;

/// <summary>
/// The most recent requests made of the ad wrapper, oldest first: a ring of <see cref="Capacity"/> entries,
/// so a long run keeps a fixed amount of memory (a request every second or so would otherwise add thousands
/// an hour). <see cref="Total"/> counts every request since the run began. Game thread only.
/// </summary>
public sealed class AdCallRecord : IReadOnlyList<AdCall>
{
    /// <summary>How many of the latest requests are kept: enough for any screen's sequence in tests and logs.</summary>
    public const int Capacity = 512;

    private readonly AdCall[] ring = new AdCall[Capacity];
    private long total;

    /// <summary>Every request so far, including those no longer held.</summary>
    public long Total => total;

    /// <summary>Requests held: at most <see cref="Capacity"/>.</summary>
    public int Count => (int)Math.Min(total, Capacity);

    /// <summary>The <paramref name="index"/>-th request held, 0 being the oldest.</summary>
    public AdCall this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The record holds {Count} requests.");
            long first = total - Count;
            return ring[(int)((first + index) % Capacity)];
        }
    }

    internal void Add(AdCall call)
    {
        ring[(int)(total % Capacity)] = call;
        total++;
    }

    public IEnumerator<AdCall> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
