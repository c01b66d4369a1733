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
}
