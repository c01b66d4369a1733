using System.Reflection;
using System.Runtime.CompilerServices;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Core;

/// <summary>
/// A script attached to a scene object. The engine calls it, always on the game thread:
/// created (once, when its object is first shown in a loaded scene), shown and hidden,
/// first frame (once, before its first fixed step or every-frame call), fixed steps, every frame,
/// trigger entered and left, collisions, and drags. Handlers that return a routine have it started.
/// An exception in any of these ends that call with an error line in the log; the game goes on.
/// </summary>
public abstract class SceneScript : Part
{
    internal bool WasCreated;
    internal bool HasStarted;
    internal bool PendingStart;
    internal int Order;

    protected SceneScript()
    {
        Order = GetType().GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Steps = ScriptOverrides.Of(GetType());
    }

    /// <summary>The per-step calls this script's type writes; the frame makes only those.</summary>
    internal readonly ScriptOverrides.Steps Steps;

    /// <summary>The engine that runs this script's scene.</summary>
    protected GameHost Game => Host ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene.");

    /// <summary>True while the script's object belongs to the scene that is loaded now.</summary>
    public bool IsAlive => Owner?.Scene is { IsLoaded: true };

    /// <summary>Its created step has run: its object has been shown in the scene at least once.</summary>
    public bool IsCreated => WasCreated;

    /// <summary>Seconds of game time since the last frame (scaled).</summary>
    protected float DeltaTime => Game.DeltaTime;

    // ---- lifecycle, overridden by the game's scripts ----------------------------------------

    protected internal virtual void Created() { }
    protected internal virtual void Shown() { }
    protected internal virtual void Hidden() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void EveryFrame() { }

    /// <summary>Another collider began to overlap a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual IEnumerator<Wait>? TriggerEntered(Collider other) => null;
    protected internal virtual IEnumerator<Wait>? TriggerLeft(Collider other) => null;

    /// <summary>This object's body or collider touched another one.</summary>
    protected internal virtual IEnumerator<Wait>? CollisionEntered(Collision collision) => null;
    protected internal virtual IEnumerator<Wait>? CollisionLeft(Collision collision) => null;

    protected internal virtual void DragBegan(PointerEvent e) { }
    protected internal virtual void Dragged(PointerEvent e) { }
    protected internal virtual void DragEnded(PointerEvent e) { }

    // ---- routines and delayed calls ---------------------------------------------------------

    /// <summary>Starts a routine: its first step runs now, the rest after its waits.</summary>
    public TimedRoutine StartRoutine(IEnumerator<Wait> routine, [CallerArgumentExpression(nameof(routine))] string name = "")
    {
        var host = Game;
        var r = new TimedRoutine(this, RoutineName(name), routine);
        host.Scheduler.Add(r);
        r.Step(host, host.Scheduler.BaseTime);
        return r;
    }

    private static string RoutineName(string expression)
    {
        int paren = expression.IndexOf('(');
        var head = paren >= 0 ? expression[..paren] : expression;
        int dot = head.LastIndexOf('.');
        return dot >= 0 ? head[(dot + 1)..] : head;
    }

    /// <summary>Calls the operation named <paramref name="operation"/> after <paramref name="delay"/> seconds.</summary>
    public DelayedCall? ScheduleCall(string operation, double delay) => Schedule(operation, delay, 0);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public DelayedCall? ScheduleRepeating(string operation, double delay, double period)
    {
        if (period <= 0)
        {
            Game.Log.EngineError($"Repeating call '{operation}' on {Owner.Path} needs a period above 0 (got {period.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
            return null;
        }
        return Schedule(operation, delay, period);
    }

    private DelayedCall? Schedule(string operation, double delay, double period)
    {
        var host = Game;
        var method = FindOperation(GetType(), operation);
        if (method is null)
        {
            host.Log.EngineError($"{GetType().Name} on {Owner.Path} has no operation '{operation}' without arguments to call; check the name.");
            return null;
        }
        var call = new DelayedCall(this, operation, method, host.Scheduler.BaseTime, Math.Max(0, delay), period);
        host.Scheduler.Add(call);
        return call;
    }

    /// <summary>Cancels every pending call of the named operation on this script (all of them when null).</summary>
    public void CancelCalls(string? operation = null) => Host?.Scheduler.CancelCalls(this, operation);

    /// <summary>True while a call of the named operation is pending.</summary>
    public bool IsCallPending(string? operation = null) => Host?.Scheduler.HasCall(this, operation) ?? false;

    internal static MethodInfo? FindOperation(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(SceneScript); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    // ---- engine side ------------------------------------------------------------------------

    /// <summary>Runs one lifecycle call (the host isolates its faults).</summary>
    internal void Run(ScriptStep step)
    {
        switch (step)
        {
            case ScriptStep.Created: Created(); break;
            case ScriptStep.Shown: Shown(); break;
            case ScriptStep.Hidden: Hidden(); break;
            case ScriptStep.FirstFrame: FirstFrame(); break;
            case ScriptStep.FixedStep: FixedStep(); break;
            case ScriptStep.EveryFrame: EveryFrame(); break;
        }
    }

    internal static string NameOf(ScriptStep step) => step switch
    {
        ScriptStep.Created => nameof(Created),
        ScriptStep.Shown => nameof(Shown),
        ScriptStep.Hidden => nameof(Hidden),
        ScriptStep.FirstFrame => nameof(FirstFrame),
        ScriptStep.FixedStep => nameof(FixedStep),
        _ => nameof(EveryFrame),
    };

    internal override void OnOwnerShown()
    {
        var host = Host!;
        if (!WasCreated)
        {
            WasCreated = true;
            host.Call(this, ScriptStep.Created);
        }
        host.Call(this, ScriptStep.Shown);
        if (!HasStarted) PendingStart = true;
    }

    internal override void OnOwnerHidden()
    {
        var host = Host!;
        host.Call(this, ScriptStep.Hidden);
        host.Scheduler.StopRoutinesOf(this);
    }

    /// <summary>Starts a routine returned by a handler, if any.</summary>
    internal void StartReturned(IEnumerator<Wait>? routine, string name)
    {
        if (routine is null) return;
        var host = Game;
        var r = new TimedRoutine(this, name, routine);
        host.Scheduler.Add(r);
        r.Step(host, host.Scheduler.BaseTime);
    }

    internal override Part Copy()
    {
        var c = (SceneScript)base.Copy();
        c.WasCreated = false;
        c.HasStarted = false;
        c.PendingStart = false;
        return c;
    }
}
