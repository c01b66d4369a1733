using System.Collections.Concurrent;

namespace ParkCity.Engine.Services;

/// <summary>
/// Where the stand-ins run their callbacks: on a thread of their own, off the game thread, one after
/// another in the order they were queued (as a real SDK delivers its events from its own thread). Not the
/// thread pool: a busy pool (many games side by side, each waiting on its callbacks) can leave a queued
/// callback unstarted for seconds.
/// A fault in a callback is reported and the queue goes on. The game thread can wait for the queue to
/// run dry, which keeps a run on a manual clock repeatable.
/// </summary>
internal sealed class ServiceCallbackQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly object idleGate = new();
    private readonly Action<Exception> onFault;
    private int draining;
    private int pending;

    public ServiceCallbackQueue(Action<Exception> onFault) => this.onFault = onFault;

    /// <summary>Callbacks queued and not yet finished.</summary>
    public int Pending => Volatile.Read(ref pending);

    public void Enqueue(Action callback)
    {
        Interlocked.Increment(ref pending);
        queue.Enqueue(callback);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
            new Thread(static q => ((ServiceCallbackQueue)q!).Drain()) { IsBackground = true, Name = "Platform service callbacks" }.Start(this);
    }

    private void Drain()
    {
        while (true)
        {
            while (queue.TryDequeue(out var callback))
            {
                try { callback(); }
                catch (Exception ex)
                {
                    try { onFault(ex); } catch { /* reporting must not end the queue */ }
                }
                finally
                {
                    if (Interlocked.Decrement(ref pending) == 0)
                        lock (idleGate) Monitor.PulseAll(idleGate);
                }
            }
            Volatile.Write(ref draining, 0);
            // Something queued between the last dequeue and the reset: drain it here unless another worker took it.
            if (queue.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0) return;
        }
    }

    /// <summary>Waits until every queued callback has returned; false when that took longer than the timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (idleGate)
        {
            while (Volatile.Read(ref pending) > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(idleGate, (int)Math.Min(left, 50));
            }
        }
        return true;
    }
}
