using ParkCity.Engine.Core;

namespace ParkCity.Engine.Timing;

/// <summary>
/// Resumes routines and runs delayed calls on the game thread, in order of due time.
/// Work that a step schedules is timed from that step's exact due time, so chains of waits
/// (3 s, then 2 s, then 1 s) land on exact sums rather than on the frame boundaries they were seen at.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Tolerance for comparing a due time with the frame's game time.</summary>
    internal const double Epsilon = 1e-6;
    private const int MaxRunsPerFrame = 100_000;

    private readonly GameHost host;
    private readonly List<IScheduled> items = new();
    private long sequence;
    private double? currentBase;

    internal Scheduler(GameHost host) => this.host = host;

    /// <summary>The time that new waits and delays count from: the due time of the step that is running, else now.</summary>
    public double BaseTime => currentBase ?? host.Time;

    internal int Count => items.Count;

    internal void Add(IScheduled item)
    {
        item.Sequence = ++sequence;
        items.Add(item);
    }

    internal IEnumerable<TimedRoutine> Routines => items.OfType<TimedRoutine>().Where(r => !r.IsDone);
    internal IEnumerable<DelayedCall> Calls => items.OfType<DelayedCall>().Where(c => !c.IsCancelled);

    /// <summary>Until the scope ends, new waits and delays count from <paramref name="baseTime"/>.</summary>
    internal BaseTimeScope At(double baseTime)
    {
        var scope = new BaseTimeScope(this, currentBase);
        currentBase = baseTime;
        return scope;
    }

    internal readonly struct BaseTimeScope : IDisposable
    {
        private readonly Scheduler scheduler;
        private readonly double? saved;

        internal BaseTimeScope(Scheduler scheduler, double? saved)
        {
            this.scheduler = scheduler;
            this.saved = saved;
        }

        public void Dispose() => scheduler.currentBase = saved;
    }

    /// <summary>Runs everything due at the current game time, earliest first.</summary>
    internal void RunDue()
    {
        double now = host.Time;
        long frame = host.FrameCount;
        for (int runs = 0; ; runs++)
        {
            IScheduled? next = null;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!item.IsDue(now, frame)) continue;
                if (next is null || item.Due < next.Due || (item.Due == next.Due && item.Sequence < next.Sequence))
                    next = item;
            }
            if (next is null) break;
            if (runs >= MaxRunsPerFrame)
            {
                host.Log.EngineError("Too many routine steps and delayed calls in one frame; the rest wait for the next frame.");
                break;
            }
            using (At(next.Due)) next.Run(host);
        }
        items.RemoveAll(static i => i.IsFinished);
    }

    /// <summary>Ends every routine of a script (its object was hidden).</summary>
    internal void StopRoutinesOf(SceneScript script)
    {
        foreach (var item in items)
            if (item is TimedRoutine r && r.Owner == script) r.Stop();
    }

    internal void CancelCalls(SceneScript script, string? name)
    {
        foreach (var item in items)
            if (item is DelayedCall c && c.Owner == script && (name is null || c.Name == name)) c.Cancel();
    }

    internal bool HasCall(SceneScript script, string? name)
    {
        foreach (var item in items)
            if (item is DelayedCall c && !c.IsCancelled && c.Owner == script && (name is null || c.Name == name)) return true;
        return false;
    }

    /// <summary>Ends everything (the scene unloads).</summary>
    internal void Clear()
    {
        foreach (var item in items)
        {
            if (item is TimedRoutine r) r.Stop();
            else if (item is DelayedCall c) c.Cancel();
        }
        items.Clear();
    }
}
