using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ParkCity.Engine.Physics;

/// <summary>
/// Decides, inside the physics step, which touching shapes push each other. Trigger shapes never push: their
/// overlaps are only noted here and reported after the step. Pairs of which neither side is a dynamic body
/// (static, kinematic, a followed static) neither push nor report a collision. A car meeting the side of a kerb
/// is let through when it climbs it (see <see cref="KerbContacts"/>).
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
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
