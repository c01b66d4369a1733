using System.Numerics;

namespace ParkCity.Engine.Physics;

/// <summary>A box; <see cref="Size"/> is its full extent along each axis, before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }
}
