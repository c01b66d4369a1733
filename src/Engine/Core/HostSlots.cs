namespace ParkCity.Engine.Core;

/// <summary>
/// Values that belong to one running game and that the scripts reach by a well-known name: the chosen car,
/// a screen's single-instance slot. One table per <see cref="GameHost"/>, keyed by type, so two games in
/// one process never see each other's values.
/// </summary>
/// <remarks>
/// Game thread only, like the rest of the host. A script is kept weakly: a slot still answers with a screen
/// that has gone while anything else holds it, but never keeps a whole unloaded scene in memory by itself.
/// </remarks>
public sealed class HostSlots
{
    private readonly Dictionary<Type, object?> slots = new();

    /// <summary>The value kept under <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out var v) ? (T?)Unwrap(v) : null;

    /// <summary>Keeps <paramref name="value"/> under <typeparamref name="T"/> (null clears the slot).</summary>
    public void Set<T>(T? value) where T : class => slots[typeof(T)] = value is SceneScript ? new WeakReference<object>(value) : value;

    /// <summary>The scripts the slots hold now, live or of an unloaded scene (tools and tests: what keeps which scene alive).</summary>
    public IEnumerable<SceneScript> Scripts => slots.Values.Select(Unwrap).OfType<SceneScript>();

    private static object? Unwrap(object? kept) => kept is WeakReference<object> weak ? (weak.TryGetTarget(out var o) ? o : null) : kept;

    /// <summary>The value kept under <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (slots.TryGetValue(typeof(T), out var v) && Unwrap(v) is T t) return t;
        var made = new T();
        slots[typeof(T)] = made;
        return made;
    }
}
