namespace ParkCity.Engine.Services;

/// <summary>
/// The stand-ins' latencies: work due after a delay counted on the engine's unscaled frame clock, so a
/// headless run on a manual clock sees the same latencies as a window. Safe from any thread.
/// </summary>
internal sealed class ServiceTimers
{
    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Work)> items = new();
    private double now;
    private long order;

    /// <summary>Seconds of unscaled frame time the timers have seen.</summary>
    public double Now
    {
        get { lock (gate) return now; }
    }

    public void After(double delaySeconds, Action work)
    {
        lock (gate) items.Add((now + Math.Max(0, delaySeconds), ++order, work));
    }

    /// <summary>Moves the clock on and hands out the work now due, earliest (then first queued) first.</summary>
    public void Advance(double seconds, List<Action> due)
    {
        lock (gate)
        {
            now += Math.Max(0, seconds);
            if (items.Count == 0) return;
            items.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int n = 0;
            while (n < items.Count && items[n].Due <= now + 1e-9) due.Add(items[n++].Work);
            if (n > 0) items.RemoveRange(0, n);
        }
    }
}
