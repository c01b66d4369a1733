using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>A contact reported to the scripts of both objects: the other collider and how hard they met.</summary>
public sealed class Collision(Collider otherCollider, Vector3 relativeVelocity, Vector3 point, Vector3 normal, float impulse = 0)
{
    public Collider OtherCollider { get; } = otherCollider;
    public SceneObject Other => OtherCollider.Owner;
    public RigidBody? OtherBody => OtherCollider.AttachedBody;

    /// <summary>This side's velocity less the other's, just before they met.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal pointing from this side towards the other.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>The impulse the contact took in its first step, N·s; 0 when a report was raised by hand.</summary>
    public float Impulse { get; } = impulse;
}
