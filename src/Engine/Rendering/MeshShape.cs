namespace ParkCity.Engine.Rendering;

/// <summary>The primitive shapes the renderer draws.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
    Cone,

    /// <summary>A tree's crown: clumps of leaves stacked one on another, filling the box of its size.</summary>
    Canopy,
}
