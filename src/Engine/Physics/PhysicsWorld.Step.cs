using Jitter2.Dynamics;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Physics;

// One fixed step, in order: objects into bodies, vehicle kit, drag, the engine's step, cars at kerbs, bodies into
// objects, reports.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        if (disposed || (world is null && pending.Count == 0)) return;
        Flush();
        if (world is null) return;

        SyncObjectsIntoBodies(dt);
        Flush();
        DriveVehicles(dt);
        ApplyDrag(dt);

        world.Step(dt, multiThread: false);
        Kerbs.Resolve();

        SyncBodiesIntoObjects();
        RecordPoses();
        DiffOverlaps();
        foreach (var e in entries) e.WasActive = e.Native.IsActive;
        Deliver(dt);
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
                foreach (var slot in e.Colliders)
                    if (slot.Owner != e.Owner && TransformChain.Version(slot.Owner, e.Owner) != slot.LocalVersion)
                        e.ShapesDirty = true;
            }
        }
    }

    private void DriveVehicles(float dt)
    {
        if (vehicles.Count == 0) return;
        var input = scene.Host.Input.Analogue;
        var keys = scene.Host.Input.Keys;
        bool reverse = scene.Host.Vehicles.ReverseSelected;
        foreach (var v in vehicles)
        {
            if (!v.Owner.IsLive) continue;
            if (v.Owner.GetPart<RigidBody>() is not { } body || !bodies.TryGetValue(body, out var entry) || !entry.IsDynamic) continue;
            if (v.Enabled) ArcadeDrive.Step(v, entry.Native, body.Drag, input, keys, reverse, dt);
            else ArcadeDrive.Hold(entry.Native, dt);
        }
    }

    private void ApplyDrag(float dt)
    {
        foreach (var e in entries)
        {
            if (e.Part is not { IsKinematic: false } part || e.Native.MotionType != MotionType.Dynamic) continue;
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
