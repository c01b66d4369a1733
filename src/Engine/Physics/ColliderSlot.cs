using Jitter2.Collision.Shapes;

namespace ParkCity.Engine.Physics;

/// <summary>A live collider and where it stands in the physics world: the body it belongs to and its shape.</summary>
internal sealed class ColliderSlot(Collider collider)
{
    public Collider Collider { get; } = collider;

    /// <summary>When the collider joined the world, counted per world: the order reports of one step are delivered in.</summary>
    public int Order;
    public BodyEntry? Home;
    public RigidBodyShape? Shape;

    /// <summary>Transform versions from the collider's object up to (not including) its body's object, at the last build.</summary>
    public long LocalVersion;

    /// <summary>The objects whose scripts hear about this collider: its own and its body's (when different).</summary>
    public Core.SceneObject Owner => Collider.Owner;
    public Core.SceneObject? BodyObject => Home is { Part: not null } h && h.Owner != Collider.Owner ? h.Owner : null;
}
