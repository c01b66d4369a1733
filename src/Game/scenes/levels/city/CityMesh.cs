/*
 * Builds scene objects out of coloured primitives: each shape helper fills in a MeshPart, adds it
 * to the given object and returns what AddPart gives back. The rotation helpers supply quaternions
 * for Turned, which Disc also goes through. Cylinders stand along Y unless rotated.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>Short forms for dressing an object with primitive meshes.</summary>
internal static class CityMesh
{
    /// <summary>
    /// A quarter turn about X carries +Y to +Z, so a cylinder's flat end faces forward.
    /// </summary>
    public static readonly Quaternion FaceForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    /// <summary>
    /// A quarter turn about Z lays a cylinder's Y axis along X, as an axle lies.
    /// </summary>
    public static readonly Quaternion AxleAcross = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>
    /// Glow and shadow are both off unless the caller asks for them.
    /// </summary>
    public static MeshPart Box(SceneObject o, Vector3 size, Vector3 offset, Rgba color, bool emissive = false, bool shadow = false) =>
        o.AddPart(new MeshPart { Shape = MeshShape.Box, Size = size, Offset = offset, Color = color, Emissive = emissive, CastsShadow = shadow });

    /// <summary>A band of windows: a thin box drawn as panes in frames.</summary>
    public static MeshPart Windows(SceneObject o, Vector3 size, Vector3 offset, Rgba color) =>
        o.AddPart(new MeshPart { Shape = MeshShape.Windows, Size = size, Offset = offset, Color = color });

    /// <summary>
    /// Size applies before the rotation, so a cylinder laid on its side still takes its length as
    /// Y. There is no shadow argument; CastsShadow keeps MeshPart's default.
    /// </summary>
    public static MeshPart Turned(SceneObject o, MeshShape shape, Vector3 size, Vector3 offset, Quaternion rotation, Rgba color, bool emissive = false) =>
        o.AddPart(new MeshPart { Shape = shape, Size = size, Offset = offset, Rotation = rotation, Color = color, Emissive = emissive });

    /// <summary>
    /// Takes no rotation or glow; use Turned for a lying or emissive cylinder.
    /// </summary>
    public static MeshPart Cylinder(SceneObject o, float diameter, float height, Vector3 offset, Rgba color, bool shadow = false) =>
        o.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(diameter, height, diameter), Offset = offset, Color = color, CastsShadow = shadow });

    /// <summary>
    /// Size is given per axis, so unequal values make an ellipsoid.
    /// </summary>
    public static MeshPart Sphere(SceneObject o, Vector3 size, Vector3 offset, Rgba color, bool emissive = false, bool shadow = false) =>
        o.AddPart(new MeshPart { Shape = MeshShape.Sphere, Size = size, Offset = offset, Color = color, Emissive = emissive, CastsShadow = shadow });

    /// <summary>A flat disc standing upright, its face looking along +Z (a road sign's plate, a lamp lens).</summary>
    public static MeshPart Disc(SceneObject o, float diameter, float thickness, Vector3 offset, Rgba color, bool emissive = false) =>
        Turned(o, MeshShape.Cylinder, new Vector3(diameter, thickness, diameter), offset, FaceForward, color, emissive);

    /// <summary>
    /// Takes degrees; Yaw(90) swings +Z round to +X.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Takes degrees; Roll(90) lifts +X to +Y and equals AxleAcross.
    /// </summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
