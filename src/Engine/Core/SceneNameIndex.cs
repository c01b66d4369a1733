namespace ParkCity.Engine.Core;

/// <summary>
/// The objects of a scene by name, in scene order (roots in order, each depth first, parents before children).
/// Built on the first lookup after the scene's tree has changed (an object added, moved under another, taken out
/// or renamed), so tools and tests that look objects up every frame do not walk the whole scene and rebuild every
/// path each time.
/// </summary>
internal sealed class SceneNameIndex
{
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Stack<List<SceneObject>> spare = new();
    private bool stale = true;

    /// <summary>Says the tree has changed: the next lookup rebuilds the index.</summary>
    public void Invalidate() => stale = true;

    /// <summary>The objects with this exact name, in scene order; null when none has it.</summary>
    public List<SceneObject>? Named(string name, IReadOnlyList<SceneObject> roots)
    {
        if (stale) Rebuild(roots);
        return byName.TryGetValue(name, out var list) ? list : null;
    }

    private void Rebuild(IReadOnlyList<SceneObject> roots)
    {
        foreach (var list in byName.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        byName.Clear();
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        stale = false;
    }

    private void Walk(SceneObject o)
    {
        if (!byName.TryGetValue(o.Name, out var list))
        {
            list = spare.Count > 0 ? spare.Pop() : new List<SceneObject>();
            byName.Add(o.Name, list);
        }
        list.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
