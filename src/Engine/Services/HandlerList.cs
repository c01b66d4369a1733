namespace ParkCity.Engine.Services;

/// <summary>
/// The handlers of one event, called in the order they were registered. Each call is isolated: a
/// handler that throws is reported and the next one still runs. Safe to add to from any thread.
/// </summary>
internal sealed class HandlerList<T>
{
    private readonly object gate = new();
    private Action<T>[] handlers = Array.Empty<Action<T>>();

    public int Count => Volatile.Read(ref handlers).Length;

    public void Add(Action<T>? handler)
    {
        if (handler is null) return;
        lock (gate) handlers = [.. handlers, handler];
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is null) return;
        lock (gate)
        {
            int i = Array.LastIndexOf(handlers, handler);
            if (i >= 0) handlers = [.. handlers[..i], .. handlers[(i + 1)..]];
        }
    }

    public void Clear()
    {
        lock (gate) handlers = Array.Empty<Action<T>>();
    }

    public void Raise(T value, Action<Exception> onFault)
    {
        foreach (var h in Volatile.Read(ref handlers))
        {
            try { h(value); }
            catch (Exception ex) { onFault(ex); }
        }
    }
}
