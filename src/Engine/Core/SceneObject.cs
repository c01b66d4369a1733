using System.Numerics;

namespace ParkCity.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and a list of parts.
/// It counts as shown only while it and every object above it are active.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Part> parts = new();
    private string name;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public SceneObject(string name, string tag = DefaultTag)
    {
        this.name = name;
        Tag = tag;
    }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            Scene?.NoteTreeChange();
        }
    }

    /// <summary>Compared exactly, letter case included.</summary>
    public string Tag { get; set; }

    public Scene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Part> Parts => parts;

    /// <summary>The scene this object went live in last, while it is live there (the scene's frame reads it).</summary>
    internal Scene? LiveIn;

    /// <summary>In how many scenes' live sets the object is: one, or none, but for the moment it moves between two.</summary>
    internal int LiveScenes;

    /// <summary>Bumped whenever the transform of this object changes; lets bodies and caches notice moves.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True while this object and all above it are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shown in a scene that is running: what the player can see and what the frame updates.</summary>
    public bool IsLive => Scene is { IsLive: true } && ActiveInHierarchy;

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    // ---- active flag -------------------------------------------------------------------------

    /// <summary>Shows or hides the object. Scripts below it hear shown/hidden at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now && Scene is { IsLive: true } scene) scene.HierarchyChanged(this, now);
    }

    /// <summary>Sets the flag without notifying anyone; for scene builders before the scene runs.</summary>
    public void SetActiveSilently(bool value) => activeSelf = value;

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Finite.Is(value)) return;
            localPosition = value;
            TransformVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!Finite.Is(q)) return;
            localRotation = q;
            TransformVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite.Is(value)) return;
            // A widget is sized by its own scale and the scales above it.
            if (localScale != value && Scene is { } scene)
            {
                if (GetPart<Ui.UiRect>() is { } widget) widget.NoteScaled();
                else scene.NoteLayoutChange();
            }
            localScale = value;
            TransformVersion++;
        }
    }

    /// <summary>Scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) LocalPosition = value;
            else if (Matrix4x4.Invert(Parent.WorldMatrix, out var inv)) LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Scale in world space (no shear; the product of the scales above).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object about its own axes by the given angles in degrees (X, then Y, then Z).</summary>
    public void Rotate(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        var delta = Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
        LocalRotation = Quaternion.Concatenate(delta, localRotation);
    }

    /// <summary>Turns the object about one of its own axes.</summary>
    public void RotateAbout(Vector3 localAxis, float degrees)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathF.PI / 180f);
        LocalRotation = Quaternion.Concatenate(delta, localRotation);
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Adds a child, keeping its local placement (builders use this).</summary>
    public SceneObject Add(SceneObject child)
    {
        child.AttachTo(this, keepWorld: false);
        return child;
    }

    /// <summary>
    /// Puts this object under another one (null: the scene root), by default keeping its world placement; a widget
    /// also keeps its rectangle on screen (its anchor and pivot stay, its offset is worked out anew).
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true) => AttachTo(parent, keepWorld);

    /// <summary>Takes the object out of its parent; it becomes a root object with its world placement kept.</summary>
    public void Detach() => AttachTo(null, keepWorld: true);

    private void AttachTo(SceneObject? parent, bool keepWorld)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Path}' cannot be put under its own child '{parent!.Path}'.");

        bool was = ActiveInHierarchy && Scene is { IsLive: true };
        // A widget keeps its place on screen, as an object keeps its place in the world.
        var widget = keepWorld ? GetPart<Ui.UiRect>() : null;
        var onScreen = widget?.ScreenRect ?? default;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var scene = parent?.Scene ?? Scene;
        if (Parent is null) Scene?.RemoveRoot(this);
        else Parent.children.Remove(this);

        Parent = parent;
        Scene?.NoteTreeChange();
        if (parent is null) scene?.AddRoot(this);
        else parent.children.Add(this);
        if (scene != Scene) SetSceneRecursive(scene);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            widget?.PlaceAt(onScreen);
        }
        TransformVersion++;

        bool now = ActiveInHierarchy && Scene is { IsLive: true };
        if (was != now && Scene is { } s) s.HierarchyChanged(this, now);
        Scene?.NotifyReparented(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        if (Scene != scene)
        {
            Scene?.NoteTreeChange();
            scene?.NoteTreeChange();
        }
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a direct child by name.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a "a/b/c" path relative to this object.</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (var segment in path.Split('/'))
        {
            cur = cur?.FindChild(segment);
            if (cur is null) return null;
        }
        return cur;
    }

    /// <summary>This object and all below it, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    // ---- parts -------------------------------------------------------------------------------

    /// <summary>Attaches a part. If the object is already shown in a running scene, the part starts at once.</summary>
    public T AddPart<T>(T part) where T : Part
    {
        if (part.Owner is not null && part.Owner != this)
            throw new InvalidOperationException($"{part.GetType().Name} already belongs to '{part.Owner.Path}'.");
        part.Owner = this;
        parts.Add(part);
        Scene?.NoteLayoutChange();
        if (IsLive) Scene!.PartAdded(part);
        return part;
    }

    /// <summary>The first part of the type on this object, or null.</summary>
    public T? GetPart<T>() where T : class
    {
        foreach (var p in parts) if (p is T t) return t;
        return null;
    }

    /// <summary>The first part of the type on this object, or an error that names what is missing.</summary>
    public T RequirePart<T>() where T : class =>
        GetPart<T>() ?? throw new MissingPartException($"'{Path}' has no {typeof(T).Name}.");

    /// <summary>The first part of the type on this object or below it (depth first), shown or not.</summary>
    public T? GetPartInChildren<T>() where T : class
    {
        var own = GetPart<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            var found = c.GetPartInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetParts<T>() where T : class
    {
        foreach (var p in parts) if (p is T t) yield return t;
    }

    public IEnumerable<T> GetPartsInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
            foreach (var p in o.parts)
                if (p is T t) yield return t;
    }

    // ---- copies ------------------------------------------------------------------------------

    /// <summary>
    /// A deep copy of this object, its children and their parts, not yet in any scene.
    /// Script fields that pointed into the copied tree point to the copies.
    /// </summary>
    public SceneObject Copy()
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(map);
        foreach (var o in copy.SelfAndDescendants())
            foreach (var p in o.parts)
                ObjectCopier.Remap(p, map);
        return copy;
    }

    private SceneObject CopyTree(Dictionary<object, object> map)
    {
        var copy = new SceneObject(Name, Tag)
        {
            activeSelf = activeSelf,
            localPosition = localPosition,
            localRotation = localRotation,
            localScale = localScale,
        };
        map[this] = copy;
        foreach (var p in parts)
        {
            var pc = p.Copy();
            pc.Owner = copy;
            copy.parts.Add(pc);
            map[p] = pc;
        }
        foreach (var c in children)
        {
            var cc = c.CopyTree(map);
            cc.Parent = copy;
            copy.children.Add(cc);
        }
        return copy;
    }
}
