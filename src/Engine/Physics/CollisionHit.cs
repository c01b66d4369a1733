using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// Two bodies that began to touch in the last physics step, as the world publishes it after the step: where, along
/// which normal, how fast they closed and the impulse the contact took out of them. A gentle nudge has an impulse of a
/// few hundred N·s; a car stopped dead from town speed takes thousands.
/// </summary>
public readonly struct CollisionHit
{
    internal CollisionHit(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity, float speed, float impulse)
    {
        ColliderA = a;
        ColliderB = b;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Speed = speed;
        Impulse = impulse;
    }

    public Collider ColliderA { get; }
    public Collider ColliderB { get; }
    public SceneObject A => ColliderA.Owner;
    public SceneObject B => ColliderB.Owner;
    public RigidBody? BodyA => ColliderA.AttachedBody;
    public RigidBody? BodyB => ColliderB.AttachedBody;

    /// <summary>Where they touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the contact, pointing from A towards B (the way B was pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>A's velocity less B's just before the contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>How fast they were closing along the normal just before the contact, m/s (0 for a graze).</summary>
    public float Speed { get; }

    /// <summary>The impulse the contact gave them along the normal in its first step, N·s (mass × speed taken away).</summary>
    public float Impulse { get; }

    /// <summary>True when <paramref name="o"/> is one of the two colliders' objects or the object of their bodies.</summary>
    public bool Involves(SceneObject o) => A == o || B == o || BodyA?.Owner == o || BodyB?.Owner == o;
}
