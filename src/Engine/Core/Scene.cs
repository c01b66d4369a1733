using ParkCity.Engine.Audio;
using ParkCity.Engine.Physics;

namespace ParkCity.Engine.Core;

/// <summary>
/// A loaded scene: its root objects, its physics world and the registry of the parts that are live.
/// Shown and hidden are delivered at once when objects change; created and shown go top-down,
/// hidden goes children first.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly HashSet<SceneObject> live = new(ReferenceEqualityComparer.Instance);
    private readonly PartRegistry parts;
    private readonly LiveParts<SceneScript> scripts;
    private readonly LiveParts<IFrameUpdate> frameParts;
    private readonly LiveParts<IFixedUpdate> fixedParts;
    private readonly LiveParts<AudioListener> listeners;
    private readonly SceneNameIndex names = new();
    private readonly List<SceneScript> pendingStarts = new();
    private readonly List<SceneScript> startBatch = new();
    // Copies of the live scripts (in execution order), frame parts and fixed-step parts, walked while scripts may
    // show and hide things; refilled in place when the live set has changed, so a panel shown mid-level makes no garbage.
    private readonly List<SceneScript> scriptSnapshot = new();
    // Of those, the ones whose type writes a fixed step, and an every-frame call: the frame calls no empty handler.
    private readonly List<SceneScript> fixedScripts = new(), frameScripts = new();
    private readonly List<IFrameUpdate> frameSnapshot = new();
    private readonly List<IFixedUpdate> fixedSnapshot = new();
    private int fixedVersion = -1;
    private int scriptsVersion = -1, framesVersion = -1;

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        parts = new PartRegistry(this);
        scripts = parts.Of<SceneScript>();
        frameParts = parts.Of<IFrameUpdate>();
        fixedParts = parts.Of<IFixedUpdate>();
        listeners = parts.Of<AudioListener>();
        Physics = new PhysicsWorld(this);
    }

    public GameHost Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public PhysicsWorld Physics { get; }

    /// <summary>True from the end of the build until the scene is replaced.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while the scene runs (loaded and not being torn down).</summary>
    public bool IsLive { get; private set; }

    /// <summary>
    /// While set, the world stands still: no fixed steps run (scripts' and parts' fixed steps, the physics), so no
    /// body moves, nothing collides and no trigger fires, and every body keeps its velocity for when it is cleared.
    /// Game time, every-frame calls, routines and delayed calls go on as ever. A scene starts with it clear.
    /// </summary>
    public bool WorldHeld { get; set; }

    /// <summary>
    /// Grows at every change that can alter what is shown and how it is stacked: a part shown or hidden, a part enabled
    /// or disabled, an object put under another, a widget faded or lifted. A list built from the scene (the widget
    /// tree) is still right while it has not changed.
    /// </summary>
    public long ChangeCount { get; private set; }

    internal void NoteChange() => ChangeCount++;

    /// <summary>
    /// Grows at every change that can move a widget on the screen: a widget's anchor, offset, size or pivot, any
    /// object's scale, an object put under another, added or taken out, a part added. A widget's rectangle worked
    /// out from the scene is still right while it has not changed.
    /// </summary>
    public long LayoutVersion { get; private set; }

    internal void NoteLayoutChange() => LayoutVersion++;

    /// <summary>Free-form data the builders leave for tools and tests (level routes and such).</summary>
    public Dictionary<string, object> Data { get; } = new();

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Adds a root object. In a running scene it starts at once if active.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null);
        if (!roots.Contains(obj)) roots.Add(obj);
        obj.SetSceneRecursive(this);
        Refresh(obj);
        return obj;
    }

    /// <summary>Places a copy of a template in the scene as a root object (or under a parent) and returns it.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = template.Copy();
        copy.SetSceneRecursive(this);
        if (parent is null) Add(copy);
        else parent.Add(copy);
        return copy;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
        NoteTreeChange();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        NoteTreeChange();
    }

    /// <summary>An object of this scene was renamed, moved under another, added or taken out.</summary>
    internal void NoteTreeChange()
    {
        names.Invalidate();
        LayoutVersion++;
    }

    // ---- lookup ------------------------------------------------------------------------------

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>Every object whose name or full path equals <paramref name="nameOrPath"/>, or whose path ends with "/" + it.</summary>
    public List<SceneObject> FindAll(string nameOrPath)
    {
        var found = new List<SceneObject>();
        int slash = nameOrPath.LastIndexOf('/');
        if (slash < 0)
        {
            if (names.Named(nameOrPath, roots) is { } named) found.AddRange(named);
            return found;
        }
        // A path names its object last: only the objects of that name need their paths compared.
        if (names.Named(nameOrPath[(slash + 1)..], roots) is { } candidates)
            foreach (var o in candidates)
                if (PathMatches(o, nameOrPath)) found.Add(o);
        return found;
    }

    /// <summary>Whether the object's path is <paramref name="path"/> or ends with "/" + it, compared from the object up.</summary>
    private static bool PathMatches(SceneObject o, string path)
    {
        int end = path.Length;
        for (var cur = o; ; cur = cur.Parent)
        {
            string name = cur!.Name;
            int start = end - name.Length;
            if (start < 0 || string.CompareOrdinal(path, start, name, 0, name.Length) != 0) return false;
            if (start == 0) return true;                   // the whole path matched, from this object down
            if (path[start - 1] != '/' || cur.Parent is null) return false;
            end = start - 1;
        }
    }

    /// <summary>The first object with that name or path, or null.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var all = FindAll(nameOrPath);
        return all.Count > 0 ? all[0] : null;
    }

    public IEnumerable<T> FindParts<T>() where T : class
    {
        foreach (var o in AllObjects())
            foreach (var p in o.Parts)
                if (p is T t) yield return t;
    }

    /// <summary>The live scripts of a type (shown, in this scene).</summary>
    public IEnumerable<T> LiveScripts<T>() where T : SceneScript => parts.Of<T>();

    // ---- live parts and their events ------------------------------------------------------------

    /// <summary>
    /// The parts of type <typeparamref name="T"/> (a part class, a base class or an interface) that are live now: on
    /// objects shown in this running scene. The same list is returned every time and follows every change, with
    /// events per change; the renderer, the sound and tools keep to it instead of walking the scene.
    /// </summary>
    public LiveParts<T> Live<T>() where T : class => parts.Of<T>();

    /// <summary>Any part went live (its object was shown, or it was added to a shown object).</summary>
    public event Action<Part>? PartShown
    {
        add => parts.Shown += value;
        remove => parts.Shown -= value;
    }

    /// <summary>Any part stopped being live (its object was hidden, or the scene unloaded).</summary>
    public event Action<Part>? PartHidden
    {
        add => parts.Hidden += value;
        remove => parts.Hidden -= value;
    }

    // ---- life ---------------------------------------------------------------------------------

    internal void Start()
    {
        IsLoaded = true;
        IsLive = true;
        NoteChange();
        foreach (var r in roots.ToArray()) Refresh(r);
    }

    internal void Unload()
    {
        IsLive = false;
        NoteChange();
        foreach (var r in roots.ToArray()) Hide(r, force: true);
        IsLoaded = false;
        parts.Clear();
        Physics.Dispose();
    }

    internal void HierarchyChanged(SceneObject obj, bool _) => Refresh(obj);

    internal void NotifyReparented(SceneObject obj)
    {
        NoteChange();
        Physics.ObjectMoved(obj);
    }

    internal void Refresh(SceneObject obj)
    {
        if (!IsLive) return;
        if (obj.ActiveInHierarchy && obj.Scene == this) Show(obj);
        else Hide(obj, force: false);
    }

    private void Show(SceneObject o)
    {
        if (!o.ActiveInHierarchy || !IsLive) return;
        if (live.Add(o))
        {
            o.LiveScenes++;
            o.LiveIn = this;
            var parts = CopyOf(o.Parts, out int n);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    if (!IsObjectLive(o)) break;      // a script hid its own object while starting
                    StartPart(parts[i]);
                }
            }
            finally { Release(parts, n); }
        }
        var children = CopyOf(o.Children, out int m);
        try
        {
            for (int i = 0; i < m; i++)
                if (children[i].Parent == o) Show(children[i]);
        }
        finally { Release(children, m); }
    }

    private void Hide(SceneObject o, bool force)
    {
        if (!force && o.ActiveInHierarchy && o.Scene == this) return;
        var children = CopyOf(o.Children, out int m);
        try
        {
            for (int i = 0; i < m; i++) Hide(children[i], force);
        }
        finally { Release(children, m); }
        if (!live.Remove(o)) return;
        o.LiveScenes--;
        if (o.LiveIn == this) o.LiveIn = null;
        var parts = CopyOf(o.Parts, out int n);
        try
        {
            for (int i = 0; i < n; i++) StopPart(parts[i]);
        }
        finally { Release(parts, n); }
    }

    // Showing and hiding walk copies, since the scripts they start and stop may add parts and children;
    // the copies come from a shared pool so a panel shown mid-level makes no garbage.
    private static T[] CopyOf<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return Array.Empty<T>();
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    // The object's own note of the scene it went live in last answers at once; the set decides only for an object
    // live in two scenes while it moves from one to the other.
    internal bool IsObjectLive(SceneObject o) => o.LiveScenes != 0 && (o.LiveIn == this || live.Contains(o));

    internal void PartAdded(Part part)
    {
        if (IsObjectLive(part.Owner)) StartPart(part);
    }

    // A part joins the registry (and its listeners hear of it) before its own shown handler runs, so a part that
    // hides its own object while starting is heard shown, then hidden, in that order.
    private void StartPart(Part part)
    {
        if (parts.Contains(part)) return;
        NoteChange();
        parts.Add(part);
        try { part.OnOwnerShown(); }
        catch (Exception ex) { Host.ReportFault(part, "shown", ex); }
        if (part is SceneScript script && script.PendingStart && parts.Contains(script) && !pendingStarts.Contains(script)) pendingStarts.Add(script);
    }

    private void StopPart(Part part)
    {
        if (!parts.Contains(part)) return;
        NoteChange();
        try { part.OnOwnerHidden(); }
        catch (Exception ex) { Host.ReportFault(part, "hidden", ex); }
        if (part is SceneScript s) pendingStarts.Remove(s);
        parts.Remove(part);
    }

    /// <summary>True while an enabled audio listener is shown: otherwise the scene is silent.</summary>
    public bool IsHeard
    {
        get
        {
            foreach (var l in listeners)
                if (l.Enabled) return true;
            return false;
        }
    }

    // ---- frame steps (called by the host) -----------------------------------------------------

    internal void RunFirstFrames()
    {
        if (pendingStarts.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        // Stable by execution order: where two first frames must be ordered, the attribute decides.
        SortByOrder(startBatch);
        foreach (var s in startBatch)
        {
            if (s.HasStarted || !IsObjectLive(s.Owner)) continue;
            if (!s.Enabled)
            {
                pendingStarts.Add(s);
                continue;
            }
            s.HasStarted = true;
            s.PendingStart = false;
            Host.Call(s, ScriptStep.FirstFrame);
        }
        startBatch.Clear();
    }

    /// <summary>An insertion sort: stable, and allocation-free, for the short lists it is given.</summary>
    private static void SortByOrder(List<SceneScript> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var s = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > s.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = s;
        }
    }

    private void RefreshScripts()
    {
        if (scriptsVersion == scripts.Version) return;
        scriptSnapshot.Clear();
        foreach (var s in scripts) scriptSnapshot.Add(s);
        SortByOrder(scriptSnapshot);
        fixedScripts.Clear();
        frameScripts.Clear();
        foreach (var s in scriptSnapshot)
        {
            if ((s.Steps & ScriptOverrides.Steps.FixedStep) != 0) fixedScripts.Add(s);
            if ((s.Steps & ScriptOverrides.Steps.EveryFrame) != 0) frameScripts.Add(s);
        }
        scriptsVersion = scripts.Version;
    }

    internal void RunFixedSteps()
    {
        RefreshScripts();
        var all = fixedScripts;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.HasStarted && s.Enabled && IsObjectLive(s.Owner)) Host.Call(s, ScriptStep.FixedStep);
        }
        if (fixedVersion != fixedParts.Version)
        {
            fixedSnapshot.Clear();
            foreach (var f in fixedParts) fixedSnapshot.Add(f);
            fixedVersion = fixedParts.Version;
        }
        for (int i = 0; i < fixedSnapshot.Count; i++)
        {
            var p = fixedSnapshot[i];
            if (p is Part part && (!part.Enabled || !IsObjectLive(part.Owner))) continue;
            try { p.FixedUpdate(GameHost.FixedStep); }
            catch (Exception ex) { Host.ReportFault(p as Part, "fixed update", ex); }
        }
    }

    internal void RunEveryFrame()
    {
        RefreshScripts();
        var all = frameScripts;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.HasStarted && s.Enabled && IsObjectLive(s.Owner)) Host.Call(s, ScriptStep.EveryFrame);
        }
    }

    internal void UpdateParts(float dt)
    {
        if (framesVersion != frameParts.Version)
        {
            frameSnapshot.Clear();
            foreach (var f in frameParts) frameSnapshot.Add(f);
            framesVersion = frameParts.Version;
        }
        for (int i = 0; i < frameSnapshot.Count; i++)
        {
            var p = frameSnapshot[i];
            if (p is Part part && (!part.Enabled || !IsObjectLive(part.Owner))) continue;
            try { p.FrameUpdate(dt); }
            catch (Exception ex) { Host.ReportFault(p as Part, "frame update", ex); }
        }
    }
}
