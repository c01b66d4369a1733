using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>
/// A collision shape on an object. Without a rigid body on the object or above it, the collider is static.
/// A trigger collider never pushes; it reports overlaps that begin and end.
/// </summary>
public abstract class Collider : Part
{
    private bool isTrigger;

    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Owner?.Scene?.Physics.ColliderChanged(this); } }

    /// <summary>
    /// For a box trigger: another collider counts as inside only while it stands wholly within the box, so it
    /// enters when its last corner is in and leaves as soon as one corner is out. Other triggers count any overlap.
    /// </summary>
    public bool RequireWhollyInside { get; set; }

    /// <summary>
    /// A kerb: its top is ground like any other, but its sides are a low step for the vehicle kit's cars, not a
    /// wall. A car that runs into one slowly, or steeply, climbs it with a jolt that slows it; a fast car meeting
    /// it at a shallow angle glances off, turned back along it. A side higher than <see cref="KerbContacts.MaxStep"/>
    /// stops a car like any wall, and only boxes are kerbs.
    /// </summary>
    public bool IsKerb { get; set; }

    private Vector3 center;
    private float friction = 0.2f;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Sliding friction; two surfaces in contact use the larger of their two values.</summary>
    public float Friction { get => friction; set { friction = MathF.Max(0, value); ShapeChanged(); } }

    /// <summary>Size, centre or friction changed: the shape is built again before the next step.</summary>
    protected void ShapeChanged() => Owner?.Scene?.Physics.ShapeChanged(this);

    /// <summary>The body this collider moves with: on its object or the nearest above it.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var b = o.GetPart<RigidBody>();
                if (b is not null) return b;
            }
            return null;
        }
    }

    internal override void OnOwnerShown() => Owner.Scene?.Physics.AddCollider(this);
    internal override void OnOwnerHidden() => Owner.Scene?.Physics.RemoveCollider(this);
    protected override void OnEnabledChanged() => Owner?.Scene?.Physics.ColliderChanged(this);
}
