using System.Numerics;
using Jitter2.Dynamics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Timing;

namespace ParkCity.Engine.Physics;

// Trigger and collision reports. The physics engine tells of contacts per shape pair and from inside its step;
// here they are counted and turned into enter/leave reports that are delivered to the scripts after the step.
//
// Triggers: an overlap is counted per (trigger collider, other collider's object). A car made of two colliders
// on one object enters a volume once and leaves it when the last of them is out. Colliders on different objects
// are separate entries, each reported with its own collider, so a script can see the entry of the one that
// carries the tag it looks for. The body object above such colliders keeps its own count and hears one entry
// per volume. Collisions are counted per pair of bodies and report the colliders of the first contact.
public sealed partial class PhysicsWorld
{
    private readonly HashSet<(ColliderSlot Trigger, ColliderSlot Other)> overlapsNow = new();
    private readonly Dictionary<(ColliderSlot Trigger, ColliderSlot Other), TriggerOverlap> overlaps = new();
    private readonly Dictionary<(ColliderSlot Trigger, SceneObject Other), int> overlapCounts = new();
    private readonly List<(ColliderSlot Trigger, ColliderSlot Other)> overlapsEnded = new();
    private readonly List<(ColliderSlot Trigger, ColliderSlot Other)> overlapsBegun = new();

    // The physics engine finds overlaps in an order of its own numbering, which shifts with whatever else was ever
    // added: volumes met in the same step are reported in the order their colliders joined the world instead.
    private static readonly Comparison<(ColliderSlot Trigger, ColliderSlot Other)> joinedFirst = (a, b) =>
        a.Trigger.Order != b.Trigger.Order ? a.Trigger.Order.CompareTo(b.Trigger.Order) : a.Other.Order.CompareTo(b.Other.Order);
    private readonly Dictionary<(ulong, ulong), (int, int)> liveArbiters = new();
    private readonly Dictionary<(int, int), CollisionPair> touching = new();
    private List<PhysicsEvent> events = new();
    private List<PhysicsEvent> delivering = new();
    private int suppressContactEvents;
    private Action<Arbiter>? beginHandler, endHandler;

    private Action<Arbiter> onBeginCollide => beginHandler ??= OnBeginCollide;
    private Action<Arbiter> onEndCollide => endHandler ??= OnEndCollide;

    /// <summary>Called by the contact filter, inside the step: a trigger and another collider overlap now.</summary>
    internal void NoteOverlap(ColliderSlot trigger, ColliderSlot other) => overlapsNow.Add((trigger, other));

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        var k = (key.Key1, key.Key2);
        if (liveArbiters.ContainsKey(k)) return;       // raised on both bodies: count it once
        if (arbiter.Body1.Tag is not BodyEntry e1 || arbiter.Body2.Tag is not BodyEntry e2) return;
        var pairKey = e1.Id < e2.Id ? (e1.Id, e2.Id) : (e2.Id, e1.Id);
        liveArbiters[k] = pairKey;
        if (suppressContactEvents > 0) return;

        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(touching, pairKey, out _);
        pair.Count++;
        if (pair.Count != 1) return;

        var shapeA = arbiter.Body1.Shapes.Count > 0 ? FindSlot(e1, key.Key1, key.Key2) : null;
        var shapeB = arbiter.Body2.Shapes.Count > 0 ? FindSlot(e2, key.Key1, key.Key2) : null;
        if (shapeA is null || shapeB is null) { touching.Remove(pairKey); liveArbiters.Remove(k); return; }
        pair.A = shapeA;
        pair.B = shapeB;

        ref var data = ref arbiter.Handle.Data;
        Vector3 normal = data.Contact0.Normal;
        Vector3 point = arbiter.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
        // Contacts begin before the solver runs: these are the velocities the bodies met with.
        Vector3 velocityA = arbiter.Body1.Velocity, velocityB = arbiter.Body2.Velocity;
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEntered, shapeA, shapeB, null, velocityA - velocityB, point, normal, velocityA, velocityB));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!liveArbiters.Remove((key.Key1, key.Key2), out var pairKey)) return;
        if (!touching.TryGetValue(pairKey, out var pair)) return;
        pair.Count--;
        if (pair.Count > 0) { touching[pairKey] = pair; return; }
        touching.Remove(pairKey);
        if (suppressContactEvents > 0) return;
        Vector3 relative = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionLeft, pair.A, pair.B, null, relative));
    }

    private static ColliderSlot? FindSlot(BodyEntry entry, ulong id1, ulong id2)
    {
        foreach (var slot in entry.Colliders)
            if (slot.Shape is { } s && (s.ShapeId == id1 || s.ShapeId == id2)) return slot;
        return null;
    }

    /// <summary>After the step: overlaps that began or ended become reports. Sleeping bodies are not tested, so their overlaps stand.</summary>
    private void DiffOverlaps()
    {
        foreach (var p in overlapsNow)
            if (!overlaps.ContainsKey(p)) overlapsBegun.Add(p);
        if (overlapsBegun.Count > 1) overlapsBegun.Sort(joinedFirst);
        foreach (var p in overlapsBegun)
        {
            var info = new TriggerOverlap(p.Other.Owner, p.Other.BodyObject);
            overlaps[p] = info;
            if (Raise((p.Trigger, info.OwnerKey)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntered, p.Trigger, p.Other, null));
            if (info.BodyKey is { } body && Raise((p.Trigger, body)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntered, p.Trigger, p.Other, body));
        }
        foreach (var (p, _) in overlaps)
        {
            if (overlapsNow.Contains(p)) continue;
            if (Untested(p.Trigger) && Untested(p.Other)) continue;
            // The physics engine tests no pair without a dynamic body: a body made kinematic inside a still volume
            // has not left it.
            if (!Dynamic(p.Trigger) && !Dynamic(p.Other)) continue;
            overlapsEnded.Add(p);
        }
        if (overlapsEnded.Count > 1) overlapsEnded.Sort(joinedFirst);
        foreach (var p in overlapsEnded)
        {
            overlaps.Remove(p, out var info);
            if (Lower((p.Trigger, info.OwnerKey)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeft, p.Trigger, p.Other, null));
            if (info.BodyKey is { } body && Lower((p.Trigger, body)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeft, p.Trigger, p.Other, body));
        }
        overlapsBegun.Clear();
        overlapsEnded.Clear();
        overlapsNow.Clear();
    }

    /// <summary>A body the physics engine did not test this step: static, or asleep now or at the last step.</summary>
    private static bool Untested(ColliderSlot slot) =>
        slot.Home is not { } h || h.IsStatic && !h.StaticFollows || !h.Native.IsActive || !h.WasActive;

    private static bool Dynamic(ColliderSlot slot) => slot.Home is { IsDynamic: true };

    private bool Raise((ColliderSlot, SceneObject) key)
    {
        ref int n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(overlapCounts, key, out _);
        return ++n == 1;
    }

    private bool Lower((ColliderSlot, SceneObject) key)
    {
        if (!overlapCounts.TryGetValue(key, out int n)) return false;
        if (n <= 1) { overlapCounts.Remove(key); return true; }
        overlapCounts[key] = n - 1;
        return false;
    }

    // ---- forgetting without reports (hidden objects leave the world) -----------------------

    private readonly List<(ColliderSlot, ColliderSlot)> forgetOverlaps = new();
    private readonly List<(ulong, ulong)> forgetArbiters = new();
    private readonly List<(int, int)> forgetPairs = new();

    /// <summary>Drops every overlap of a collider that leaves the world, silently.</summary>
    private void ForgetSlot(ColliderSlot slot)
    {
        foreach (var (p, _) in overlaps)
            if (p.Trigger == slot || p.Other == slot) forgetOverlaps.Add(p);
        foreach (var p in forgetOverlaps)
        {
            overlaps.Remove(p, out var info);
            Lower((p.Item1, info.OwnerKey));
            if (info.BodyKey is { } b) Lower((p.Item1, b));
        }
        forgetOverlaps.Clear();
        overlapsNow.RemoveWhere(p => p.Trigger == slot || p.Other == slot);
        RemovePendingEvents(slot);
    }

    /// <summary>Drops every contact of a body that leaves the world, silently.</summary>
    private void ForgetEntry(BodyEntry entry)
    {
        foreach (var (k, pair) in liveArbiters)
            if (pair.Item1 == entry.Id || pair.Item2 == entry.Id) forgetArbiters.Add(k);
        foreach (var k in forgetArbiters) liveArbiters.Remove(k);
        forgetArbiters.Clear();
        foreach (var (k, _) in touching)
            if (k.Item1 == entry.Id || k.Item2 == entry.Id) forgetPairs.Add(k);
        foreach (var k in forgetPairs) touching.Remove(k);
        forgetPairs.Clear();
    }

    private void RemovePendingEvents(ColliderSlot slot) => events.RemoveAll(e => e.A == slot || e.B == slot);

    private void ClearEventState()
    {
        overlapsNow.Clear();
        overlaps.Clear();
        overlapCounts.Clear();
        liveArbiters.Clear();
        touching.Clear();
        events.Clear();
        delivering.Clear();
    }

    // ---- delivery -------------------------------------------------------------------------

    /// <summary>
    /// Two bodies began to touch in the last step. Raised after the step and before the scripts hear of it, once per
    /// pair of bodies, with the impulse the contact took; the desktop's crash sound and sparks listen to it.
    /// </summary>
    /// <remarks>Game thread. Listeners must not keep the world busy: note what they need and act on it later.</remarks>
    public event Action<CollisionHit>? Collided;

    private void Deliver(float dt)
    {
        if (events.Count == 0) return;
        (events, delivering) = (delivering, events);
        var host = scene.Host;
        foreach (var e in delivering)
        {
            if (!slots.ContainsKey(e.A.Collider) || !slots.ContainsKey(e.B.Collider)) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEntered:
                case PhysicsEventKind.TriggerLeft:
                    DeliverTrigger(host, e);
                    break;
                case PhysicsEventKind.CollisionEntered:
                    var hit = Measure(e, dt);
                    Publish(hit);
                    DeliverCollision(host, e, hit.Impulse);
                    break;
                default:
                    DeliverCollision(host, e, 0);
                    break;
            }
        }
        delivering.Clear();
    }

    /// <summary>
    /// The impulse of a contact that began this step: the momentum each dynamic body lost along the normal over the
    /// step, gravity's share taken out (the solver's own figures only cover its last substep). Two dynamic bodies
    /// give the mean of their two, which are equal but for other contacts of the same step.
    /// </summary>
    private CollisionHit Measure(in PhysicsEvent e, float dt)
    {
        var n = e.Normal;
        float speed = MathF.Max(0, Vector3.Dot(e.RelativeVelocity, n));
        float impulse = 0;
        int measured = 0;
        if (e.A.Home is { IsDynamic: true } a)
        {
            impulse += MathF.Max(0, -Vector3.Dot(VelocityChange(a, e.VelocityA, dt), n)) * a.Part!.Mass;
            measured++;
        }
        if (e.B.Home is { IsDynamic: true } b)
        {
            impulse += MathF.Max(0, Vector3.Dot(VelocityChange(b, e.VelocityB, dt), n)) * b.Part!.Mass;
            measured++;
        }
        if (measured > 1) impulse /= measured;
        return new CollisionHit(e.A.Collider, e.B.Collider, e.Point, n, e.RelativeVelocity, speed, impulse);
    }

    private Vector3 VelocityChange(BodyEntry entry, Vector3 before, float dt)
    {
        Vector3 change = (Vector3)entry.Native.Velocity - before;
        if (entry.Native.AffectedByGravity && world is not null) change -= (Vector3)world.Gravity * dt;
        return change;
    }

    private void Publish(in CollisionHit hit)
    {
        if (Collided is not { } listeners) return;
        try { listeners(hit); }
        catch (Exception ex) { scene.Host.Log.EngineError($"A collision listener failed on {hit.A.Path} and {hit.B.Path}: {ex.GetType().Name}: {ex.Message}"); }
    }

    private void DeliverTrigger(GameHost host, in PhysicsEvent e)
    {
        bool entered = e.Kind == PhysicsEventKind.TriggerEntered;
        if (e.OnlyTo is { } only)
        {
            Tell(host, only, e.A.Collider, entered);
            return;
        }
        Tell(host, e.A.Owner, e.B.Collider, entered);
        if (e.A.BodyObject is { } triggerBody) Tell(host, triggerBody, e.B.Collider, entered);
        Tell(host, e.B.Owner, e.A.Collider, entered);
    }

    private static readonly Func<SceneScript, Collider, IEnumerator<Wait>?> TriggerEnteredCall = static (s, c) => s.TriggerEntered(c);
    private static readonly Func<SceneScript, Collider, IEnumerator<Wait>?> TriggerLeftCall = static (s, c) => s.TriggerLeft(c);
    private static readonly Func<SceneScript, Collision, IEnumerator<Wait>?> CollisionEnteredCall = static (s, c) => s.CollisionEntered(c);
    private static readonly Func<SceneScript, Collision, IEnumerator<Wait>?> CollisionLeftCall = static (s, c) => s.CollisionLeft(c);

    private static void Tell(GameHost host, SceneObject target, Collider other, bool entered)
    {
        var parts = target.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not SceneScript s || !s.Enabled || !target.IsLive) continue;
            if (entered) host.CallHandler(s, nameof(SceneScript.TriggerEntered), TriggerEnteredCall, other);
            else host.CallHandler(s, nameof(SceneScript.TriggerLeft), TriggerLeftCall, other);
        }
    }

    // Each side's report is made only when a script there will hear it.
    private static void DeliverCollision(GameHost host, in PhysicsEvent e, float impulse)
    {
        bool entered = e.Kind == PhysicsEventKind.CollisionEntered;
        var a = e.A.BodyObject;
        var b = e.B.BodyObject;
        if (HasScripts(e.A.Owner) || HasScripts(a))
        {
            var toA = new Collision(e.B.Collider, e.RelativeVelocity, e.Point, e.Normal, impulse);
            Tell(host, e.A.Owner, toA, entered);
            if (a is not null) Tell(host, a, toA, entered);
        }
        if (HasScripts(e.B.Owner) || HasScripts(b))
        {
            var toB = new Collision(e.A.Collider, -e.RelativeVelocity, e.Point, -e.Normal, impulse);
            Tell(host, e.B.Owner, toB, entered);
            if (b is not null) Tell(host, b, toB, entered);
        }
    }

    private static bool HasScripts(SceneObject? o)
    {
        if (o is null) return false;
        var parts = o.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is SceneScript) return true;
        return false;
    }

    private static void Tell(GameHost host, SceneObject target, Collision collision, bool entered)
    {
        var parts = target.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not SceneScript s || !s.Enabled || !target.IsLive) continue;
            if (entered) host.CallHandler(s, nameof(SceneScript.CollisionEntered), CollisionEnteredCall, collision);
            else host.CallHandler(s, nameof(SceneScript.CollisionLeft), CollisionLeftCall, collision);
        }
    }
}
