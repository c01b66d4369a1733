namespace ParkCity.Engine.Core;

/// <summary>
/// The scene's live parts by type. A list for a type is made the first time someone asks for it (filled once from
/// the parts live then, in the scene's order) and from then on only follows the changes; nothing walks the scene again.
/// A part counts for every list whose type it is: a mesh for the meshes, a script for its own class and for all scripts.
/// </summary>
internal sealed class PartRegistry
{
    private readonly Scene scene;
    private readonly HashSet<Part> live = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, LivePartList> lists = new();
    private readonly Dictionary<Type, LivePartList[]> listsOfType = new();

    public PartRegistry(Scene scene) => this.scene = scene;

    public event Action<Part>? Shown;
    public event Action<Part>? Hidden;

    public bool Contains(Part part) => live.Contains(part);

    public LiveParts<T> Of<T>() where T : class
    {
        if (lists.TryGetValue(typeof(T), out var list)) return (LiveParts<T>)list;
        var made = new LiveParts<T>(scene);
        lists[typeof(T)] = made;
        // The part types already looked up keep their lists, the new one added where it takes them: a part of such
        // a type shown later in a frame must not pay for looking its lists up again.
        if (listsOfType.Count > 0)
            foreach (var type in new List<Type>(listsOfType.Keys))
                if (typeof(T).IsAssignableFrom(type)) listsOfType[type] = [.. listsOfType[type], made];
        if (live.Count > 0)
            foreach (var root in scene.Roots) Fill(made, root);
        return made;
    }

    private void Fill(LivePartList list, SceneObject o)
    {
        foreach (var p in o.Parts)
            if (list.PartType.IsInstanceOfType(p) && live.Contains(p)) list.Fill(p);
        foreach (var c in o.Children) Fill(list, c);
    }

    public void Add(Part part)
    {
        if (!live.Add(part)) return;
        foreach (var list in ListsOf(part.GetType())) list.Add(part);
        if (Shown is { } shown) Tell(shown, part, "shown");
    }

    public void Remove(Part part)
    {
        if (!live.Remove(part)) return;
        foreach (var list in ListsOf(part.GetType())) list.Remove(part);
        if (Hidden is { } hidden) Tell(hidden, part, "hidden");
    }

    /// <summary>The scene is gone: lists are emptied without telling anyone (every part was heard hidden already).</summary>
    public void Clear()
    {
        live.Clear();
        foreach (var list in lists.Values) list.Clear();
    }

    private LivePartList[] ListsOf(Type type)
    {
        if (listsOfType.TryGetValue(type, out var found)) return found;
        var matching = new List<LivePartList>();
        foreach (var list in lists.Values)
            if (list.PartType.IsAssignableFrom(type)) matching.Add(list);
        found = matching.ToArray();
        listsOfType[type] = found;
        return found;
    }

    private void Tell(Action<Part> listeners, Part part, string what)
    {
        try { listeners(part); }
        catch (Exception ex) { scene.Host.Log.EngineError($"A listener for parts {what} failed on {part}: {ex.GetType().Name}: {ex.Message}"); }
    }
}
