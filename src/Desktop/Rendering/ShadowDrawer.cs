using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Soft blob shadows: a dark, blurred rounded quad (or disc, for round things) laid on the ground under
/// an object, nudged away from the sun. The ground's height comes from a ray down, kept while the object stays put.
/// </summary>
public sealed class ShadowDrawer : IDisposable
{
    private const int TexSize = 64;
    private static readonly Vector3 SunShift = new(-0.45f * 0.5f, 0, 0.35f * 0.5f);

    private readonly Texture2D rounded, disc;
    private Model roundedQuad, discQuad;
    private readonly Dictionary<MeshPart, (int Version, float Ground)> groundCache = new(ReferenceEqualityComparer.Instance);

    public ShadowDrawer()
    {
        rounded = MakeTexture(roundness: 0.35f);
        disc = MakeTexture(roundness: 1f);
        roundedQuad = Textured(rounded);
        discQuad = Textured(disc);
    }

    private static unsafe Model Textured(Texture2D tex)
    {
        var m = LoadModelFromMesh(GenMeshPlane(1, 1, 1, 1));
        SetMaterialTexture(ref m.Materials[0], MaterialMapIndex.Albedo, tex);
        return m;
    }

    /// <summary>A soft blob: alpha falls off outside a rounded square whose corner radius is <paramref name="roundness"/> of its half size.</summary>
    private static Texture2D MakeTexture(float roundness)
    {
        var img = GenImageColor(TexSize, TexSize, new Color(0, 0, 0, 0));
        float half = 0.62f, r = roundness * half;
        for (int y = 0; y < TexSize; y++)
            for (int x = 0; x < TexSize; x++)
            {
                float u = (x + 0.5f) / TexSize * 2 - 1, v = (y + 0.5f) / TexSize * 2 - 1;
                float qx = MathF.Abs(u) - (half - r), qy = MathF.Abs(v) - (half - r);
                float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
                float a = 1 - Smooth(-0.3f, 0.36f, outside);
                ImageDrawPixel(ref img, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Lays a blob of <paramref name="size"/> (across, along) on the ground, turned to <paramref name="yaw"/> radians.</summary>
    public void Blob(Vector3 centre, float yaw, Vector2 size, Color tint, bool round = false, BlendMode blend = BlendMode.Alpha)
    {
        var quad = round ? discQuad : roundedQuad;
        quad.Transform = Matrix4x4.Transpose(Matrix4x4.CreateScale(size.X, 1, size.Y) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre));
        if (blend != BlendMode.Alpha) BeginBlendMode(blend);
        DrawModel(quad, Vector3.Zero, 1f, tint);
        if (blend != BlendMode.Alpha) EndBlendMode();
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

    /// <summary>The mesh is gone from the scene: its ground height is not kept any longer.</summary>
    public void Forget(MeshPart mesh) => groundCache.Remove(mesh);

    public void DrawMeshShadows(List<MeshPart> casters, PhysicsWorld physics, float blend)
    {
        foreach (var m in casters)
        {
            if (!m.Enabled) continue;
            var world = physics.DrawnMatrix(m.Owner, blend);
            var scale = m.Owner.LossyScale;
            var size = m.Size * scale;
            var centre = Vector3.Transform(m.Offset, world);
            float bottom = centre.Y - size.Y / 2;
            int version = m.Owner.TransformVersion;
            if (!groundCache.TryGetValue(m, out var g) || g.Version != version)
            {
                g = (version, GroundUnder(physics, new Vector3(centre.X, bottom, centre.Z), m.Owner.Position.Y));
                groundCache[m] = g;
            }
            float height = MathF.Max(0, centre.Y - g.Ground);
            if (height > 12f) continue;
            var fwd = Vector3.Transform(Vector3.UnitZ, m.Owner.Rotation * m.Rotation);
            float yaw = MathF.Atan2(fwd.X, fwd.Z);
            bool round = m.Shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule;
            float grow = 1.25f + height * 0.08f;
            byte alpha = (byte)Math.Clamp(150 - height * 12, 40, 150);
            Blob(new Vector3(centre.X, g.Ground + 0.025f, centre.Z) + ShiftFor(height), yaw,
                 new Vector2(size.X * grow, size.Z * grow), new Color(0, 0, 0, (int)alpha), round);
        }
    }

    public void Dispose()
    {
        // Unloading a model frees its meshes and material maps, not the textures they point at.
        UnloadModel(roundedQuad);
        UnloadModel(discQuad);
        UnloadTexture(rounded);
        UnloadTexture(disc);
    }
}
