namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// Waits on the game's --trace file rather than on the clock: for a snapshot that shows something, for game time to
/// pass or for frames to be run. A busy machine only makes the waits longer in wall time, never shorter in the game's.
/// </summary>
public sealed class TraceWatch(string path)
{
    private const int PollMilliseconds = 5;

    private readonly List<TraceReading> seen = new();

    /// <summary>The last snapshot read.</summary>
    public TraceReading? Last { get; private set; }

    /// <summary>Every frame's snapshot read so far, oldest first (a frame written and replaced between two reads is not among them).</summary>
    public IReadOnlyList<TraceReading> Seen => seen;

    /// <summary>The first snapshot for which <paramref name="shows"/> holds; null when none came within <paramref name="seconds"/> of wall time.</summary>
    public TraceReading? For(Func<TraceReading, bool> shows, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (TraceReading.Read(path) is { } r)
            {
                if (Last is null || r.Time != Last.Time) seen.Add(r);
                Last = r;
                if (shows(r)) return r;
            }
            if (DateTime.UtcNow > until) return null;
            Thread.Sleep(PollMilliseconds);
        }
    }

    /// <summary>The first snapshot <paramref name="gameSeconds"/> of game time after the one written when this is called; fails when the game's time stands still.</summary>
    public TraceReading After(double gameSeconds, double seconds = 30)
    {
        var from = Now(seconds);
        return For(r => r.Time >= from.Time + gameSeconds, seconds)
            ?? throw new TimeoutException($"the game's time did not move {gameSeconds} s on from {from.Time} s within {seconds} s");
    }

    /// <summary>
    /// The snapshot after <paramref name="count"/> frames more have been written. The first may have read the keys
    /// before this call; the second read them after it, so a key sent before the call has been seen by then.
    /// </summary>
    public TraceReading Frames(int count = 2, double seconds = 10)
    {
        var time = Now(seconds).Time;
        for (int i = 0; i < count; i++)
        {
            double before = time;
            time = (For(r => r.Time != before, seconds)
                ?? throw new TimeoutException($"the game ran no frame after {before} s within {seconds} s")).Time;
        }
        return Last!;
    }

    /// <summary>The latest snapshot written, once there is one.</summary>
    public TraceReading Now(double seconds = 30) =>
        For(_ => true, seconds) ?? throw new TimeoutException($"no trace was written within {seconds} s");
}
