using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Rendering;

/// <summary>
/// A primitive mesh on its object: a shape of a size, placed at an offset in the object's space, in one colour.
/// Sizes are full extents (a box 2×1×4; a cylinder's X is its diameter, Y its height, centred).
/// </summary>
public sealed class MeshPart : Part
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Rgba Color { get; set; } = new(200, 200, 200);

    /// <summary>Glows at full brightness whatever the light (lamps, painted arrows).</summary>
    public bool Emissive { get; set; }

    /// <summary>Casts a soft blob shadow on the ground.</summary>
    public bool CastsShadow { get; set; }
}
