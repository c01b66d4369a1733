using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// The physics of one scene, on the Jitter2 engine. Every live <see cref="RigidBody"/> is a body with the colliders
/// on its object and below it; colliders with no body above them form one static body per object.
/// Each fixed step: objects are synchronised into the bodies (teleports, kinematic and moved static objects
/// followed with the matching velocity), the host's vehicle system drives the cars' bodies, drag is applied, the world steps,
/// the dynamic bodies are written back to their objects, and only then are trigger and collision reports
/// delivered to the scripts. All members run on the game thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Substeps per fixed step: 50 Hz steps solved at 100 Hz.</summary>
    public const int Substeps = 2;

    private readonly Scene scene;
    private readonly Dictionary<RigidBody, BodyEntry> bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, BodyEntry> statics = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider, ColliderSlot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RigidBodyShape, ColliderSlot> shapeSlots = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyEntry> entries = new();
    private readonly List<ColliderSlot> pending = new();
    private World? world;
    private bool rehomeAll;
    private bool disposed;
    private int nextId = 1;
    private int nextSlotOrder;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        rayFilter = AcceptRayTarget;
    }

    /// <summary>Bodies in the world (dynamic, kinematic and static), for tools and tests.</summary>
    public int BodyCount => entries.Count;

    /// <summary>
    /// Created on first use, so a scene without bodies or enabled colliders never builds a native
    /// world.
    /// </summary>
    private World World
    {
        get
        {
            if (world is not null) return world;
            world = new World { SubstepCount = Substeps };
            world.NarrowPhaseFilter = new ContactFilter(this, world.NarrowPhaseFilter);
            return world;
        }
    }

    /// <summary>The kit's cars meeting kerbs in the current step.</summary>
    internal KerbContacts Kerbs { get; } = new();

    internal ColliderSlot? SlotOf(RigidBodyShape shape) => shapeSlots.GetValueOrDefault(shape);

    // ---- registration (objects shown and hidden) ------------------------------------------

    internal void AddBody(RigidBody body)
    {
        if (disposed || bodies.ContainsKey(body)) return;
        var native = World.CreateRigidBody();
        native.Position = body.Owner.Position;
        native.Orientation = body.Owner.Rotation;
        var entry = new BodyEntry(nextId++, body.Owner, body, native)
        {
            IsVehicle = body.IsCar,
            SyncedVersion = TransformChain.Version(body.Owner),
            ShapesDirty = true,
        };
        native.BeginCollide += onBeginCollide;
        native.EndCollide += onEndCollide;
        bodies[body] = entry;
        entries.Add(entry);
        body.Native = entry;
        entry.ApplyProperties();
        if (!body.IsKinematic)
        {
            native.Velocity = body.StoredVelocity;
            native.AngularVelocity = body.StoredAngularVelocity;
        }
        rehomeAll = true;
    }

    internal void RemoveBody(RigidBody body)
    {
        if (!bodies.Remove(body, out var entry)) return;
        body.Native = null;
        body.ClearStoredMotion();
        DropEntry(entry);
        rehomeAll = true;
    }

    internal void AddCollider(Collider collider)
    {
        if (disposed || slots.ContainsKey(collider)) return;
        var slot = new ColliderSlot(collider) { Order = nextSlotOrder++ };
        slots[collider] = slot;
        pending.Add(slot);
    }

    internal void RemoveCollider(Collider collider)
    {
        // Leaving slots first means that nothing later finds the collider registered and queues it
        // again.
        if (!slots.Remove(collider, out var slot)) return;
        pending.Remove(slot);
        ForgetSlot(slot);
        Detach(slot);
    }

    /// <summary>A collider's trigger flag, enabled flag or shape changed: it is placed again before the next step.</summary>
    internal void ColliderChanged(Collider collider)
    {
        if (!slots.TryGetValue(collider, out var slot)) return;
        ForgetSlot(slot);
        Detach(slot);
        if (!pending.Contains(slot)) pending.Add(slot);
    }

    internal void ShapeChanged(Collider collider)
    {
        // A collider without a home needs no mark, as its shape is built when it is placed.
        if (slots.TryGetValue(collider, out var slot) && slot.Home is { } home) home.ShapesDirty = true;
    }

    /// <summary>An object was put under another parent: colliders may now belong to another body.</summary>
    internal void ObjectMoved(SceneObject obj)
    {
        if (disposed) return;
        rehomeAll = true;
        // The body may stay the same while the offset to it changes, which re-homing alone would
        // not notice, so placed colliders below the moved object are rebuilt too.
        foreach (var slot in slots.Values)
            if (slot.Home is { } home && IsWithin(slot.Owner, obj)) home.ShapesDirty = true;
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>A body became a car's (see <see cref="RigidBody.IsCar"/>): it stays awake, turns only about the vertical and slides without friction.</summary>
    internal void CarBodyMarked(RigidBody body)
    {
        if (disposed || !bodies.TryGetValue(body, out var entry) || entry.IsVehicle) return;
        entry.IsVehicle = true;
        entry.ApplyProperties();
    }

    // ---- placing colliders on bodies -------------------------------------------------------

    /// <summary>Applies what changed since the last step: new colliders placed, shapes rebuilt, empty static bodies dropped.</summary>
    private void Flush()
    {
        if (rehomeAll)
        {
            rehomeAll = false;
            foreach (var slot in slots.Values)
            {
                // Slots without a home are either pending already or were passed over as disabled
                // or not live.
                if (slot.Home is null) continue;
                if (Resolve(slot) == slot.Home) continue;
                ForgetSlot(slot);
                Detach(slot);
                if (!pending.Contains(slot)) pending.Add(slot);
            }
        }
        if (pending.Count > 0)
        {
            foreach (var slot in pending)
            {
                // A slot skipped here still leaves the queue below; ColliderChanged queues it
                // again when the collider is enabled.
                if (!slot.Collider.Enabled || !slot.Owner.IsLive) continue;
                var home = Resolve(slot);
                slot.Home = home;
                home.Colliders.Add(slot);
                home.ShapesDirty = true;
            }
            pending.Clear();
        }
        // Runs backwards because Rebuild may remove the entry it is given from this list.
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].ShapesDirty) Rebuild(entries[i]);
    }

    /// <summary>
    /// Finds the nearest registered body, starting at the collider's own object and going up; a
    /// RigidBody that isn't in this world is passed over. With none found, it returns the object's
    /// static body, creating it if needed, so a call can add to entries. The caller adds the slot
    /// and marks the shapes dirty.
    /// </summary>
    private BodyEntry Resolve(ColliderSlot slot)
    {
        for (var o = slot.Owner; o is not null; o = o.Parent)
        {
            var b = o.GetPart<RigidBody>();
            if (b is not null && bodies.TryGetValue(b, out var entry)) return entry;
        }
        if (statics.TryGetValue(slot.Owner, out var s)) return s;
        var native = World.CreateRigidBody();
        native.Position = slot.Owner.Position;
        native.Orientation = slot.Owner.Rotation;
        native.MotionType = MotionType.Static;
        var entry2 = new BodyEntry(nextId++, slot.Owner, null, native) { SyncedVersion = TransformChain.Version(slot.Owner) };
        native.BeginCollide += onBeginCollide;
        native.EndCollide += onEndCollide;
        statics[slot.Owner] = entry2;
        entries.Add(entry2);
        return entry2;
    }

    private void Detach(ColliderSlot slot)
    {
        if (slot.Home is { } home)
        {
            home.Colliders.Remove(slot);
            home.ShapesDirty = true;
        }
        slot.Home = null;
    }

    private void Rebuild(BodyEntry entry)
    {
        entry.ShapesDirty = false;
        // A counter rather than a flag, because DropEntry suppresses events again inside this
        // method and must not end the outer suppression.
        suppressContactEvents++;
        try
        {
            foreach (var shape in entry.Native.Shapes) shapeSlots.Remove(shape);
            // Preserve leaves mass and inertia alone while shapes come and go; ApplyProperties
            // runs once the new set is complete.
            if (entry.Native.Shapes.Count > 0) entry.Native.ClearShapes(MassInertiaUpdateMode.Preserve);
            // Applies to static bodies only: a body with a RigidBody stays in the world even with
            // no shapes.
            if (entry.IsStatic && entry.Colliders.Count == 0)
            {
                statics.Remove(entry.Owner);
                DropEntry(entry);
                return;
            }
            // Shapes are built relative to the object's present pose, so a static body must stand
            // at that pose or its colliders would be displaced.
            if (entry.IsStatic)
            {
                entry.Native.Position = entry.Owner.Position;
                entry.Native.Orientation = entry.Owner.Rotation;
            }
            foreach (var slot in entry.Colliders)
            {
                var shape = ShapeBuilder.Build(slot.Collider, entry.Owner);
                entry.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
                slot.Shape = shape;
                // The baseline that the sync before each step compares with to notice a collider
                // moving within its body.
                slot.LocalVersion = TransformChain.Version(slot.Owner, entry.Owner);
                shapeSlots[shape] = slot;
            }
            entry.ApplyProperties();
        }
        finally { suppressContactEvents--; }
    }

    private void DropEntry(BodyEntry entry)
    {
        entries.Remove(entry);
        ForgetEntry(entry);
        // Colliders outlive their body: those still registered go back to pending, and the next
        // Flush finds them another body or a static one. Clearing Home and Shape keeps them from
        // pointing at the removed body.
        foreach (var slot in entry.Colliders)
        {
            slot.Home = null;
            if (slot.Shape is not null) shapeSlots.Remove(slot.Shape);
            slot.Shape = null;
            ForgetSlot(slot);
            if (slots.ContainsKey(slot.Collider) && !pending.Contains(slot)) pending.Add(slot);
        }
        entry.Colliders.Clear();
        foreach (var shape in entry.Native.Shapes) shapeSlots.Remove(shape);
        // Unsubscribed before the removal below, so that ending its contacts doesn't call back
        // into an entry already forgotten.
        entry.Native.BeginCollide -= onBeginCollide;
        entry.Native.EndCollide -= onEndCollide;
        if (world is not null && entry.Native.IsValid)
        {
            suppressContactEvents++;
            try { world.Remove(entry.Native); }
            finally { suppressContactEvents--; }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var b in bodies.Keys) b.Native = null;
        bodies.Clear();
        statics.Clear();
        slots.Clear();
        shapeSlots.Clear();
        entries.Clear();
        pending.Clear();
        ClearEventState();
        world?.Dispose();
        world = null;
    }
}
