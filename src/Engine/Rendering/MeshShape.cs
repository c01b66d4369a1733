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

    /// <summary>
    /// A band of glazing, a box like any other: panes in frames, as many across its longer side as its size calls for
    /// (about one every 1.5 m), split by a transom.
    /// </summary>
    Windows,
}
