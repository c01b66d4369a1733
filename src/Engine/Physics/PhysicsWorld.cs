using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>The physics of one scene. (Placeholder surface; the simulation comes with the physics work.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void AddBody(RigidBody body) { }
    internal void RemoveBody(RigidBody body) { }
    internal void AddCollider(Collider collider) { }
    internal void RemoveCollider(Collider collider) { }
    internal void ColliderChanged(Collider collider) { }
    internal void ObjectMoved(SceneObject obj) { }
    internal void Step(float dt) { }

    /// <summary>Casts a ray against solid colliders (triggers ignored). Direction need not be normalised.</summary>
    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null)
    {
        hit = default;
        return false;
    }
    public void Dispose() { }
}
