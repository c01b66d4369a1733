using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// A simulated body on its object. Drag is applied each step as v ← v / (1 + drag·dt):
/// drag 100 stops a car within a few steps, 0.4 is a normal rolling loss.
/// </summary>
public sealed class RigidBody : Part
{
    private float mass = 1f;
    private float drag;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;

    // Sets that aren't finite numbers are refused: one would spread through the solver to every body it touches.
    public float Mass { get => mass; set { if (!float.IsFinite(value)) return; mass = MathF.Max(value, 1e-4f); Changed(); } }
    public float Drag { get => drag; set { if (!float.IsFinite(value)) return; drag = MathF.Max(0, value); Changed(); } }
    public float AngularDrag { get; set; } = 0.05f;
    public bool IsKinematic { get => isKinematic; set { isKinematic = value; Changed(); } }
    public bool UseGravity { get => useGravity; set { useGravity = value; Changed(); } }

    /// <summary>The body may only turn about the world's up axis (cars that must never tip over).</summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; Changed(); } }

    public Vector3 Velocity
    {
        get => Native?.GetVelocity() ?? velocity;
        set
        {
            if (!Finite.Is(value)) return;
            velocity = value;
            Native?.SetVelocity(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Native?.GetAngularVelocity() ?? angularVelocity;
        set
        {
            if (!Finite.Is(value)) return;
            angularVelocity = value;
            Native?.SetAngularVelocity(value);
        }
    }

    /// <summary>The physics engine's body while the object is live.</summary>
    internal IBodyHandle? Native { get; set; }

    /// <summary>Driven as a car by the vehicle system: set once a vehicle controller on its object is shown, and kept.</summary>
    internal bool IsCar { get; private set; }

    internal void MarkCar()
    {
        if (IsCar) return;
        IsCar = true;
        Owner?.Scene?.Physics.CarBodyMarked(this);
    }

    /// <summary>Moves the body and its object at once (teleport).</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!Finite.Is(position) || !Finite.Is(Quaternion.Normalize(rotation))) return;
        Owner.Position = position;
        Owner.Rotation = rotation;
        Native?.Teleport(position, rotation);
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (!Finite.Is(impulse)) return;
        if (Native is not null) Native.ApplyImpulse(impulse);
        else velocity += impulse / mass;
    }

    /// <summary>Velocity set while the body was not in a world; the body starts with it.</summary>
    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>A body leaving the world (its object hidden) comes back at rest.</summary>
    internal void ClearStoredMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    private void Changed() => Native?.PropertiesChanged();

    internal override void OnOwnerShown() => Owner.Scene?.Physics.AddBody(this);
    internal override void OnOwnerHidden() => Owner.Scene?.Physics.RemoveBody(this);

    internal override Part Copy()
    {
        var c = (RigidBody)base.Copy();
        c.Native = null;
        return c;
    }
}
