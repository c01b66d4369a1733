using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>A contact reported to the scripts of both objects: the other collider and how hard they met.</summary>
public sealed class Collision(Collider otherCollider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
{
    public Collider OtherCollider { get; } = otherCollider;
    public SceneObject Other => OtherCollider.Owner;
    public RigidBody? OtherBody => OtherCollider.AttachedBody;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
}
