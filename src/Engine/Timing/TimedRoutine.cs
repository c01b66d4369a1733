using ParkCity.Engine.Core;

namespace ParkCity.Engine.Timing;

/// <summary>
/// A running routine of a script: an iterator whose steps are separated by waits.
/// Each start is independent. It ends after its last step, or early when its script's object
/// stops being shown or the scene unloads; the steps already done stay done.
/// </summary>
public sealed class TimedRoutine : IScheduled
{
    private readonly IEnumerator<Wait> steps;

    internal TimedRoutine(SceneScript owner, string name, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Name = name;
        this.steps = steps;
    }

    public SceneScript Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }

    /// <summary>Game time at which the next step is due (exact, from the previous due time plus the wait).</summary>
    public double DueTime { get; private set; }
    internal long DueFrame { get; private set; }
    long IScheduled.Sequence { get; set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        try { steps.Dispose(); } catch (Exception) { /* a finally block of the routine failed; nothing to do */ }
    }

    /// <summary>Runs one step. <paramref name="baseTime"/> is the exact time this step is taken to run at.</summary>
    internal void Step(GameHost host, double baseTime)
    {
        if (IsDone) return;
        bool more;
        var outer = host.BeginCall(Owner, Name);
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception ex)
        {
            host.ReportFault(Owner, Name, ex);
            Stop();
            return;
        }
        finally
        {
            host.EndCall(outer);
        }
        if (!more)
        {
            Stop();
            return;
        }
        var wait = steps.Current;
        if (wait.IsFrame)
        {
            DueTime = baseTime;
            DueFrame = host.FrameCount + 1;
        }
        else
        {
            DueTime = baseTime + wait.Seconds;
            DueFrame = 0;
        }
    }

    bool IScheduled.IsDue(double now, long frame) => !IsDone && (DueFrame > 0 ? frame >= DueFrame : DueTime <= now + Scheduler.Epsilon);
    double IScheduled.Due => DueTime;
    bool IScheduled.IsFinished => IsDone;
    void IScheduled.Run(GameHost host) => Step(host, DueTime);
}
