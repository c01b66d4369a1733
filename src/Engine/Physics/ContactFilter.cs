using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using System.Numerics;
using Jitter2.LinearMath;

namespace ParkCity.Engine.Physics;

/// <summary>
/// Decides, inside the physics step, which touching shapes push each other. Trigger shapes never push: their
/// overlaps are only noted here and reported after the step. Pairs of which neither side is a dynamic body
/// (static, kinematic, a followed static) neither push nor report a collision. A car is never pushed down into the
/// road by another moving body. A car meeting the side of a kerb is let through when it climbs it (see
/// <see cref="KerbContacts"/>).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.SlotOf(shapeA);
        var b = world.SlotOf(shapeB);
        if (a?.Home is null || b?.Home is null) return false;

        bool triggerA = a.Collider.IsTrigger, triggerB = b.Collider.IsTrigger;
        if (triggerA || triggerB)
        {
            if (triggerA && triggerB) return false;
            if (a.Home.IsStatic && b.Home.IsStatic) return false;
            var trigger = triggerA ? a : b;
            var other = triggerA ? b : a;
            if (trigger.Collider.RequireWhollyInside && !Containment.WhollyInside(trigger.Collider, other.Collider)) return false;
            world.NoteOverlap(trigger, other);
            return false;
        }

        if (!a.Home.IsDynamic && !b.Home.IsDynamic) return false;
        if (a.Collider.IsKerb != b.Collider.IsKerb && !world.Kerbs.Pushes(a.Collider.IsKerb ? a : b, a.Collider.IsKerb ? b : a)) return false;
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (a.Home.IsVehicle && !b.Home.IsStatic) KeepOnTheRoad(ref normal, b.Home, a.Home, pushesAlong: -1);
        if (b.Home.IsVehicle && !a.Home.IsStatic) KeepOnTheRoad(ref normal, a.Home, b.Home, pushesAlong: 1);
        return true;
    }

    /// <summary>The steepest push down that another moving body may give a car: a shallow slope of contact.</summary>
    private const float MaxDownwardPush = 0.2f;

    /// <summary>
    /// A car stands on its wheels and turns only about its upright. Caught between moving bodies (a car stopped
    /// ahead, another driving into it from behind) it would be pressed out the shortest way, which for a low car
    /// beside a taller one is down, through the road and out of the world. Another moving body only ever pushes a
    /// car sideways or up: a push down is taken flat, away from the other body.
    /// </summary>
    private static void KeepOnTheRoad(ref JVector normal, BodyEntry other, BodyEntry car, float pushesAlong)
    {
        var push = (Vector3)normal * pushesAlong;
        if (push.Y >= -MaxDownwardPush) return;
        var flat = new Vector3(push.X, 0, push.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            flat = (Vector3)car.Native.Position - (Vector3)other.Native.Position;
            flat.Y = 0;
            if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitX;
        }
        normal = Vector3.Normalize(flat) * pushesAlong;
    }
}
