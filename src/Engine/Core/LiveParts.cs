namespace ParkCity.Engine.Core;

/// <summary>
/// The parts of one type that are live in a scene (their objects shown while the scene runs), kept current by the
/// scene as objects are shown and hidden and parts are added, in the order they went live. <see cref="Shown"/> and
/// <see cref="Hidden"/> tell of each change as it happens, so a listener never has to walk the scene to notice it.
/// </summary>
/// <remarks>
/// Game thread only. A part is in the list (and heard as shown) before its own shown handler runs, and leaves it
/// after its own hidden handler. Do not walk the list while changing the scene; copy it first.
/// </remarks>
public sealed class LiveParts<T> : LivePartList, IReadOnlyList<T> where T : class
{
    private readonly List<T> items = new();

    internal LiveParts(Scene scene) : base(scene, typeof(T)) { }

    /// <summary>A part of this type went live.</summary>
    public event Action<T>? Shown;

    /// <summary>A part of this type stopped being live (its object hidden, or the scene unloaded).</summary>
    public event Action<T>? Hidden;

    public int Count => items.Count;
    public T this[int index] => items[index];

    /// <summary>Walks the list without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();

    internal override void Fill(Part part) => items.Add((T)(object)part);

    internal override void Add(Part part)
    {
        var t = (T)(object)part;
        items.Add(t);
        Version++;
        if (Shown is { } shown) Tell(shown, t, "shown");
    }

    internal override void Remove(Part part)
    {
        var t = (T)(object)part;
        if (!items.Remove(t)) return;
        Version++;
        if (Hidden is { } hidden) Tell(hidden, t, "hidden");
    }

    internal override void Clear() => items.Clear();
}

/// <summary>The untyped side of <see cref="LiveParts{T}"/> that the scene's registry keeps.</summary>
public abstract class LivePartList
{
    private readonly Scene scene;

    private protected LivePartList(Scene scene, Type type)
    {
        this.scene = scene;
        PartType = type;
    }

    /// <summary>The type the list holds (a part class, a base class or an interface).</summary>
    public Type PartType { get; }

    /// <summary>Grows at every change; a cache built from the list is stale when it differs.</summary>
    public int Version { get; private protected set; }

    internal abstract void Fill(Part part);
    internal abstract void Add(Part part);
    internal abstract void Remove(Part part);
    internal abstract void Clear();

    private protected void Tell<TPart>(Action<TPart> listeners, TPart part, string what)
    {
        try { listeners(part); }
        catch (Exception ex) { scene.Host.Log.EngineError($"A listener for {PartType.Name} {what} failed on {part}: {ex.GetType().Name}: {ex.Message}"); }
    }
}
