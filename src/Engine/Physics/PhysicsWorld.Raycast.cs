using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ParkCity.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private BodyEntry? rayIgnore;

    /// <summary>
    /// Casts a ray against solid colliders (triggers ignored), up to <paramref name="maxDistance"/>.
    /// Direction need not be normalised; the hit distance is in world units along it.
    /// A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (disposed || world is null || length < 1e-6f || !(maxDistance > 0)) return false;
        Flush();
        var dir = direction / length;
        rayIgnore = ignore is not null ? bodies.GetValueOrDefault(ignore) : null;
        bool found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out var proxy, out JVector normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || SlotOf(shape) is not { } slot) return false;
        hit = new RaycastHit(slot.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    private bool AcceptRayTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeSlots.TryGetValue(shape, out var slot)
        && !slot.Collider.IsTrigger && slot.Home is not null && slot.Home != rayIgnore;
}
