using System.Numerics;

namespace ParkCity.Engine.Physics;

/// <summary>What a <see cref="RigidBody"/> asks of the physics engine's body behind it.</summary>
internal interface IBodyHandle
{
    Vector3 GetVelocity();
    void SetVelocity(Vector3 v);
    Vector3 GetAngularVelocity();
    void SetAngularVelocity(Vector3 v);
    void Teleport(Vector3 position, System.Numerics.Quaternion rotation);
    void ApplyImpulse(Vector3 impulse);
    void PropertiesChanged();
}
