using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// A shown mesh as the renderer keeps it: its world matrix and bounds, worked out again only when the mesh, its object
/// or an object above it has moved, or every frame while a moving body carries it (drawn between physics steps).
/// </summary>
public sealed class DrawItem
{
    private long chainVersion = -1;
    private Vector3 size, offset;
    private Quaternion rotation;
    private long step = -1;
    private float blend = -1;
    private bool carried;

    public DrawItem(MeshPart mesh) => Mesh = mesh;

    public MeshPart Mesh { get; }

    /// <summary>Where the item sits in its pass's list (so it leaves it at once).</summary>
    internal int Index = -1;

    public Matrix4x4 World;
    public Vector3 Centre;
    public float Radius;

    /// <summary>
    /// The scenery mesh this item's shape and size call for, −1 where the shape's own level of detail does: a still,
    /// upright, plain box standing on the ground (a wall, a kerb) gets the standing box that darkens its foot, a band
    /// of windows the band with as many panes as its length holds.
    /// </summary>
    public int OwnMesh = -1;

    /// <summary>Whether the item, as a caster into the sun's map, is on the move.</summary>
    internal CasterMotion Motion;

    /// <summary>Ground under the mesh for its shadow, and the transform it was found for.</summary>
    internal float ShadowGround;
    internal long ShadowVersion = -1;

    /// <summary>
    /// The scenery mesh to draw this item with when <paramref name="batch"/>'s camera sees it, −1 for the shape's own: a
    /// band of windows too small on the screen for its panes to show is drawn as the plain box it is.
    /// </summary>
    public int OwnMeshSeenBy(WorldBatch batch)
    {
        if (OwnMesh < 0) return -1;
        if (Mesh.Shape == MeshShape.Windows && batch.PixelsAcross(Centre, Radius * 2) < MeshLod.WindowsBelowPixels) return -1;
        return OwnMesh;
    }

    // A box stands on the ground when its up axis is upright and its foot is at ground level or at its object's own
    // foot (its origin); one that glows is left as it is. A box that moves is looked at again whenever it has moved.
    private static int OwnMeshFor(MeshPart m, in Matrix4x4 world)
    {
        if (m.Shape == MeshShape.Windows)
        {
            // Glazed on the face away from its object's middle, the side the band was set out to.
            float x = new Vector3(world.M11, world.M12, world.M13).Length(), z = new Vector3(world.M31, world.M32, world.M33).Length();
            bool alongX = x >= z;
            bool plus = (alongX ? m.Offset.Z : m.Offset.X) >= 0;
            return MeshLod.WindowBand(alongX, plus, MathF.Max(x, z));
        }
        if (m.Shape != MeshShape.Box || m.Emissive) return -1;
        var up = new Vector3(world.M21, world.M22, world.M23);
        float height = up.Length();
        if (height < 0.02f || world.M22 < height * 0.999f) return -1;
        float foot = world.M42 - height / 2;
        if (MathF.Abs(foot) > 0.06f && MathF.Abs(foot - m.Owner.Position.Y) > 0.06f) return -1;
        return MeshLod.StandingBoxes + SceneryMeshes.StandingVariant(height);
    }

    /// <summary>Sum of the transform versions of the object and all above it: changes exactly when one of them moved.</summary>
    public static long ChainVersion(SceneObject obj)
    {
        long v = 0;
        for (var o = obj; o is not null; o = o.Parent) v += o.TransformVersion;
        return v;
    }

    /// <summary>Brings the matrix up to date for this frame; true when it was worked out again.</summary>
    public bool Update(PhysicsWorld physics, float blend)
    {
        var m = Mesh;
        long version = ChainVersion(m.Owner);
        bool moved = version != chainVersion || m.Size != size || m.Offset != offset || m.Rotation != rotation;
        if (!moved && !(carried && (physics.StepCount != step || blend != this.blend))) return false;
        chainVersion = version;
        size = m.Size;
        offset = m.Offset;
        rotation = m.Rotation;
        step = physics.StepCount;
        this.blend = blend;
        carried = physics.IsDrawnBetweenSteps(m.Owner);
        World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset)
                * physics.DrawnMatrix(m.Owner, blend);
        Centre = World.Translation;
        Radius = WorldBatch.Radius(World);
        OwnMesh = OwnMeshFor(m, World);
        return true;
    }
}
