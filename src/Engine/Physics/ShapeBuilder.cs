/*
 * Builds a shape at world scale, then wraps it in a TransformedShape if it is offset or turned
 * against the body. Scale and relative pose are baked in, so a change to either shows only when
 * PhysicsWorld rebuilds the body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// Makes the physics engine's shape for a collider, placed relative to the object of the body it belongs to:
/// the collider's centre, its object's offset from the body's object, and the world scale of its object.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Floor for box sizes and radii, so that a zero size or scale still gives a shape with volume.
    /// </summary>
    private const float MinExtent = 1e-3f;

    public static RigidBodyShape Build(Collider collider, SceneObject bodyObject)
    {
        var obj = collider.Owner;
        var scale = Abs(obj.LossyScale);
        RigidBodyShape core = collider switch
        {
            BoxCollider b => new BoxShape(Max(Abs(b.Size) * scale)),
            SphereCollider s => new SphereShape(MathF.Max(MathF.Abs(s.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent)),
            CapsuleCollider c => Capsule(c, scale),
            _ => throw new NotSupportedException($"{collider.GetType().Name} has no physics shape."),
        };

        var bodyRot = bodyObject.Rotation;
        // The conjugate equals the inverse only for a unit quaternion, so the body's rotation must
        // be normalized.
        var inverseBodyRot = Quaternion.Conjugate(bodyRot);
        var objRot = obj.Rotation;
        // The signed scale is used here, unlike for sizes: with scale X -1, a centre at X 1 lands
        // at -1.
        var centreWorld = obj.Position + Vector3.Transform(collider.Center * obj.LossyScale, objRot);
        var offset = Vector3.Transform(centreWorld - bodyObject.Position, inverseBodyRot);
        var relRot = Quaternion.Normalize(inverseBodyRot * objRot);

        // W is the cosine of half the angle, so turns below about half a degree are ignored; Abs
        // is needed because q and -q are the same rotation.
        bool turned = MathF.Abs(relRot.W) < 0.99999f;
        bool moved = offset.LengthSquared() > 1e-10f;
        if (!turned && !moved) return core;
        if (!turned) return new TransformedShape(core, (JVector)offset);
        var m = JMatrix.CreateFromQuaternion(relRot);
        JVector t = offset;
        return new TransformedShape(core, in t, in m);
    }

    private static RigidBodyShape Capsule(CapsuleCollider c, Vector3 scale)
    {
        float radius = MathF.Max(MathF.Abs(c.Radius) * MathF.Max(scale.X, scale.Z), MinExtent);
        float height = MathF.Abs(c.Height) * scale.Y;
        // CapsuleShape takes the length between the cap centres: radius 0.5 and height 2 give 1,
        // while height 0.8 gives 0, a sphere.
        float length = MathF.Max(height - 2 * radius, 0f);
        return new CapsuleShape(radius, length);
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    private static Vector3 Max(Vector3 v) => Vector3.Max(v, new Vector3(MinExtent));
}
