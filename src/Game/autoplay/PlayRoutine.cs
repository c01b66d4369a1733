using System.Collections;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// A player's actions over many frames, stepped once a frame by whoever runs the frames (the window's loop, a test).
/// The actions are written as iterator methods: <c>yield return null</c> hands the frame over (the game runs it, then
/// the method goes on), and <c>yield return</c> of another such method runs that one to its end first. The routine
/// ends when its method does, or at once (each method left through its <c>finally</c>) when <see cref="StopWhen"/>
/// holds at the start of a step, as an inner method ends or before one starts: a watcher's key, a step that failed.
/// </summary>
public sealed class PlayRoutine
{
    private readonly Stack<IEnumerator> running = new();

    public PlayRoutine(IEnumerable actions, Func<bool>? stopWhen = null)
    {
        ArgumentNullException.ThrowIfNull(actions);
        running.Push(actions.GetEnumerator());
        StopWhen = stopWhen;
    }

    /// <summary>Ends the routine before it goes on (checked before each step and after each inner method).</summary>
    public Func<bool>? StopWhen { get; }

    /// <summary>The routine has ended, done or stopped.</summary>
    public bool Ended => running.Count == 0;

    /// <summary>The routine was ended by <see cref="StopWhen"/> rather than by coming to its end.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Runs the actions up to the next frame they hand over; false once the routine has ended.</summary>
    public bool Step()
    {
        if (running.Count == 0) return false;
        if (StopWhen?.Invoke() == true) return Stop();
        try
        {
            while (running.Count > 0)
            {
                var top = running.Peek();
                if (!top.MoveNext())
                {
                    running.Pop();
                    (top as IDisposable)?.Dispose();
                    if (StopWhen?.Invoke() == true) return Stop();
                    continue;
                }
                if (top.Current is IEnumerable inner)
                {
                    if (StopWhen?.Invoke() == true) return Stop();
                    running.Push(inner.GetEnumerator());
                    continue;
                }
                return true;
            }
            return false;
        }
        catch
        {
            // A fault in an action leaves the routine ended, every method closed, before it reaches the caller.
            Close();
            throw;
        }
    }

    /// <summary>Ends the routine now: every method still running is left through its <c>finally</c>.</summary>
    public void Close()
    {
        while (running.Count > 0) (running.Pop() as IDisposable)?.Dispose();
    }

    private bool Stop()
    {
        Stopped = true;
        Close();
        return false;
    }
}
