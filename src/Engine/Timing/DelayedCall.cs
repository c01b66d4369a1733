using System.Reflection;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Timing;

/// <summary>
/// A call of one of a script's own operations, named by a string, after a delay; the repeating form
/// calls it again every period until cancelled by name. Due times are start + delay + k × period.
/// </summary>
public sealed class DelayedCall : IScheduled
{
    private readonly MethodInfo method;
    // Bound once as the call is made: a call through reflection builds its invoker the first time it runs, in the frame it is due.
    private readonly Action? bound;
    private readonly double start;
    private long count;

    internal DelayedCall(SceneScript owner, string name, MethodInfo method, double start, double delay, double period)
    {
        Owner = owner;
        Name = name;
        this.method = method;
        bound = method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : null;
        this.start = start;
        Delay = delay;
        Period = period;
    }

    public SceneScript Owner { get; }
    public string Name { get; }
    public double Delay { get; }

    /// <summary>0 for a one-shot call.</summary>
    public double Period { get; }
    public bool IsCancelled { get; private set; }

    /// <summary>How many times the call has run.</summary>
    public long Count => count;

    public double DueTime => start + Delay + count * Period;
    long IScheduled.Sequence { get; set; }

    internal void Cancel() => IsCancelled = true;

    bool IScheduled.IsDue(double now, long frame) => !IsCancelled && DueTime <= now + Scheduler.Epsilon;
    double IScheduled.Due => DueTime;
    bool IScheduled.IsFinished => IsCancelled;

    void IScheduled.Run(GameHost host)
    {
        double due = DueTime;
        count++;
        if (Period <= 0) IsCancelled = true;
        using var at = host.Scheduler.At(due);
        var outer = host.BeginCall(Owner, Name);
        try
        {
            if (bound is not null) bound();
            else method.Invoke(Owner, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            host.ReportFault(Owner, Name, ex.InnerException);
        }
        catch (Exception ex)
        {
            host.ReportFault(Owner, Name, ex);
        }
        finally
        {
            host.EndCall(outer);
        }
    }
}
