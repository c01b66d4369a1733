using System.Numerics;

namespace ParkCity.Engine.Physics;

/// <summary>Whether one collider stands wholly inside a box trigger, from the objects' placements.</summary>
internal static class Containment
{
    /// <summary>
    /// True when every corner of <paramref name="other"/>'s bounding box (in its own space) lies within the box
    /// <paramref name="trigger"/>. A trigger that is not a box contains nothing.
    /// </summary>
    public static bool WhollyInside(Collider trigger, Collider other)
    {
        if (trigger is not BoxCollider box) return false;
        if (!Matrix4x4.Invert(trigger.Owner.WorldMatrix, out var toTrigger)) return false;
        var (centre, half) = LocalBounds(other);
        var toWorld = other.Owner.WorldMatrix;
        var limit = box.Size / 2 + new Vector3(1e-4f);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var local = Vector3.Transform(Vector3.Transform(corner, toWorld), toTrigger) - box.Center;
            if (MathF.Abs(local.X) > limit.X || MathF.Abs(local.Y) > limit.Y || MathF.Abs(local.Z) > limit.Z) return false;
        }
        return true;
    }

    private static (Vector3 Centre, Vector3 Half) LocalBounds(Collider c) => c switch
    {
        BoxCollider b => (b.Center, b.Size / 2),
        SphereCollider s => (s.Center, new Vector3(s.Radius)),
        CapsuleCollider k => (k.Center, new Vector3(k.Radius, k.Height / 2, k.Radius)),
        _ => (c.Center, Vector3.Zero),
    };
}
