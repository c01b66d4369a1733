using Jitter2.Dynamics;

namespace ParkCity.Engine.Physics;

// One fixed step, in two halves around what drives the bodies (the host's vehicle system): objects into bodies;
// then drag, the engine's step, cars at kerbs, bodies into objects, reports.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first half of a fixed step: colliders placed and objects synchronised into their bodies. False when the
    /// world has nothing to step; then <see cref="FinishStep"/> is not called.
    /// </summary>
    internal bool BeginStep(float dt)
    {
        if (disposed || (world is null && pending.Count == 0)) return false;
        Flush();
        if (world is null) return false;

        SyncObjectsIntoBodies(dt);
        Flush();
        return true;
    }

    /// <summary>The second half of a fixed step, after the bodies were driven: drag, the step itself, and its reports.</summary>
    internal void FinishStep(float dt)
    {
        if (world is null) return;
        ApplyDrag(dt);

        world.Step(dt, multiThread: false);
        Kerbs.Resolve();

        SyncBodiesIntoObjects();
        RecordPoses();
        DiffOverlaps();
        foreach (var e in entries) e.WasActive = e.Native.IsActive;
        Deliver(dt);
    }

    /// <summary>A whole fixed step with nothing driving the bodies (tools and tests of the physics alone).</summary>
    internal void Step(float dt)
    {
        if (BeginStep(dt)) FinishStep(dt);
    }

    /// <summary>The engine body of a live dynamic rigid body of this world, for what drives it before the step.</summary>
    internal bool TryGetDynamic(RigidBody body, out Jitter2.Dynamics.RigidBody native)
    {
        if (bodies.TryGetValue(body, out var entry) && entry.IsDynamic)
        {
            native = entry.Native;
            return true;
        }
        native = null!;
        return false;
    }

    private void SyncObjectsIntoBodies(float dt)
    {
        foreach (var e in entries)
        {
            if (e.IsStatic && !e.StaticFollows)
            {
                long v = TransformChain.Version(e.Owner);
                if (v == e.SyncedVersion) continue;
                e.SyncedVersion = v;
                e.StaticFollows = true;          // a wobbling obstacle, a turning prop: carried objects ride along
                e.ApplyProperties();
            }
            if (e.FollowsObject)
            {
                e.FollowObject(dt);
                e.SyncedVersion = TransformChain.Version(e.Owner);
            }
            else if (e.Part is not null)
            {
                long v = TransformChain.Version(e.Owner);
                if (v != e.SyncedVersion)
                {
                    // Placed by a script or an animation: the body jumps there and keeps its velocity.
                    e.Native.Position = e.Owner.Position;
                    e.Native.Orientation = e.Owner.Rotation;
                    e.SyncedVersion = v;
                    e.Jumped = true;
                }
            }
            if (e.Part is not null)
            {
                // The version is summed from the collider's object up to, but not including, the
                // body's object, so moving the whole body rebuilds nothing. Colliders on the
                // body's own object have no offset that could change and are skipped.
                foreach (var slot in e.Colliders)
                    if (slot.Owner != e.Owner && TransformChain.Version(slot.Owner, e.Owner) != slot.LocalVersion)
                        e.ShapesDirty = true;
            }
        }
    }

    private void ApplyDrag(float dt)
    {
        foreach (var e in entries)
        {
            if (e.Part is not { IsKinematic: false } part || e.Native.MotionType != MotionType.Dynamic) continue;
            // Dividing keeps the factor between 0 and 1 however large the drag: drag 100 with dt
            // 0.02 leaves a third of the velocity, where multiplying by 1 - drag * dt would give
            // -1 and reverse it.
            if (part.Drag > 0) e.Native.Velocity *= 1f / (1f + part.Drag * dt);
            if (part.AngularDrag > 0) e.Native.AngularVelocity *= 1f / (1f + part.AngularDrag * dt);
        }
    }

    private void SyncBodiesIntoObjects()
    {
        foreach (var e in entries)
        {
            if (!e.IsDynamic) continue;
            e.Owner.Position = e.Native.Position;
            e.Owner.Rotation = e.Native.Orientation;
            e.SyncedVersion = TransformChain.Version(e.Owner);
        }
    }
}
