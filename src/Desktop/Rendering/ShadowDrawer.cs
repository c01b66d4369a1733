using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Soft blob shadows: a dark, blurred rounded quad (or disc, for round things) laid on the ground under an object,
/// nudged away from the sun, and the additive pools of head lights. The ground's height comes from a ray down, kept
/// while the object stays put. The quads of a frame are gathered and drawn in one batch per texture and blending.
/// </summary>
public sealed class ShadowDrawer
{
    private static readonly Vector3 SunShift = new(-0.45f * 0.5f, 0, 0.35f * 0.5f);

    private readonly QuadList rounded = new(), disc = new(), glow = new();

    /// <summary>Starts a frame's shadows.</summary>
    public void Begin()
    {
        rounded.Clear();
        disc.Clear();
        glow.Clear();
    }

    /// <summary>Quads gathered this frame.</summary>
    public int Count => (rounded.Count + disc.Count + glow.Count) / 4;

    /// <summary>Whether dark blobs stand in for shadows (the lowest quality); without them only the pools of light are laid.</summary>
    public bool BlobShadows { get; set; } = true;

    /// <summary>Lays a blob of <paramref name="size"/> (across, along) on the ground, turned to <paramref name="yaw"/> radians.</summary>
    public void Blob(Vector3 centre, float yaw, Vector2 size, Color tint, bool round = false, bool additive = false)
    {
        if (!additive && !BlobShadows) return;
        (additive ? glow : round ? disc : rounded).AddFlat(centre, yaw, size, tint);
    }

    /// <summary>Draws the frame's blobs: shadows first, then the light laid over them.</summary>
    public void Draw(DrawCalls gfx)
    {
        gfx.Quads(RenderResources.ShadowRounded, BlendMode.Alpha, rounded.All);
        gfx.Quads(RenderResources.ShadowDisc, BlendMode.Alpha, disc.All);
        gfx.Quads(RenderResources.ShadowDisc, BlendMode.Additive, glow.All);
    }

    /// <summary>The shadow's shift away from the sun for something this high above the ground.</summary>
    public static Vector3 ShiftFor(float height) => SunShift * height;

    /// <summary>Height of the ground under a point (the point itself counts when it is inside something solid).</summary>
    public static float GroundBelow(PhysicsWorld physics, Vector3 from, RigidBody? ignore = null) =>
        physics.Raycast(from, -Vector3.UnitY, 60f, out var hit, ignore) ? hit.Point.Y : 0f;

    /// <summary>
    /// The ground under a mesh's lowest point. A ray that starts inside the thing's own collider (a cone, a
    /// tree's trunk) can't see past it: then the thing stands where its object stands.
    /// </summary>
    private static float GroundUnder(PhysicsWorld physics, Vector3 bottom, float objectY)
    {
        var from = bottom + new Vector3(0, 0.05f, 0);
        if (!physics.Raycast(from, -Vector3.UnitY, 60f, out var hit)) return 0f;
        return hit.Distance > 0.001f ? hit.Point.Y : MathF.Min(objectY, bottom.Y);
    }

    /// <summary>The shadows of the shown meshes that cast one, where the camera can see them.</summary>
    public void AddMeshShadows(List<DrawItem> casters, PhysicsWorld physics, float blend, WorldBatch view)
    {
        foreach (var item in casters)
        {
            var m = item.Mesh;
            if (!m.Enabled) continue;
            item.Update(physics, blend);
            var size = m.Size * m.Owner.LossyScale;
            var centre = item.Centre;
            float bottom = centre.Y - size.Y / 2;
            long version = DrawItem.ChainVersion(m.Owner);
            if (item.ShadowVersion != version)
            {
                item.ShadowGround = GroundUnder(physics, new Vector3(centre.X, bottom, centre.Z), m.Owner.Position.Y);
                item.ShadowVersion = version;
            }
            float height = MathF.Max(0, centre.Y - item.ShadowGround);
            if (height > 12f) continue;
            float grow = 1.25f + height * 0.08f;
            var at = new Vector3(centre.X, item.ShadowGround + 0.025f, centre.Z) + ShiftFor(height);
            var blobSize = new Vector2(size.X * grow, size.Z * grow);
            if (!view.Sees(at, blobSize.Length() / 2)) continue;
            var fwd = Vector3.Transform(Vector3.UnitZ, m.Owner.Rotation * m.Rotation);
            float yaw = MathF.Atan2(fwd.X, fwd.Z);
            bool round = m.Shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule or MeshShape.Canopy;
            byte alpha = (byte)Math.Clamp(150 - height * 12, 40, 150);
            Blob(at, yaw, blobSize, new Color(0, 0, 0, (int)alpha), round);
        }
    }
}
