using System.Numerics;
using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The world's shapes of one frame, gathered before anything is drawn: each shape the camera can see goes into the
/// list of its mesh at the detail its size on the screen calls for, and each list is drawn in one call. Opaque and
/// see-through shapes are kept apart (the see-through ones are drawn last, over the rest).
/// </summary>
public sealed class WorldBatch
{
    private readonly Instance[][] opaque = new Instance[MeshLod.Count][];
    private readonly Instance[][] translucent = new Instance[MeshLod.Count][];
    private readonly int[] opaqueCount = new int[MeshLod.Count];
    private readonly int[] translucentCount = new int[MeshLod.Count];
    private readonly Instance[][] ground = new Instance[MeshLod.Count][];
    private readonly int[] groundCount = new int[MeshLod.Count];
    private int groundTotal;
    private Instance[] decals = new Instance[64];
    private float[] decalHeights = new float[64];
    private int decalCount;
    private Frustum frustum;
    private Vector3 eye;
    private float pixelsPerUnit = 1;
    // Seen straight down one direction (the sun's map): a thing's size on it doesn't depend on how far off it is.
    private bool orthographic;
    private bool castersOnly;

    public WorldBatch()
    {
        for (int i = 0; i < MeshLod.Count; i++)
        {
            opaque[i] = new Instance[64];
            translucent[i] = new Instance[16];
            ground[i] = new Instance[4];
        }
    }

    /// <summary>Shapes left out this frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Shapes gathered this frame.</summary>
    public int Gathered { get; private set; }

    /// <summary>
    /// Starts a frame seen through this camera: <paramref name="viewHeight"/> pixels high, <paramref name="fovY"/>
    /// radians. Below 1, <paramref name="detail"/> picks coarser meshes than the size on the screen calls for (the
    /// sun's shadow map, whose texels are larger than the screen's pixels).
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, float fovY, int viewHeight, float detail = 1f)
    {
        frustum = new Frustum(viewProjection);
        this.eye = eye;
        pixelsPerUnit = detail * viewHeight / (2 * MathF.Tan(fovY / 2));
        orthographic = false;
        castersOnly = false;
        Clear();
    }

    /// <summary>
    /// Starts a frame of the casters that stand still, on the sun's map, <paramref name="texel"/> metres to its texel:
    /// a shape's detail goes by its size in texels, wherever the camera is (so the set stays the same while the camera
    /// moves), and what glows (a lamp, a blinking indicator) casts nothing (so the set stays the same while it blinks).
    /// </summary>
    public void BeginStillCasters(in Matrix4x4 viewProjection, float texel)
    {
        frustum = new Frustum(viewProjection);
        pixelsPerUnit = CasterDetail / MathF.Max(texel, 1e-4f);
        orthographic = true;
        castersOnly = true;
        Clear();
    }

    // A still caster's mesh as fine as six pixels to the texel would want: a car's shadow keeps the shape of its near
    // model, a wheel's and a crown's their roundness.
    private const float CasterDetail = 6f;

    private void Clear()
    {
        Array.Clear(opaqueCount);
        Array.Clear(translucentCount);
        Array.Clear(groundCount);
        groundTotal = 0;
        decalCount = 0;
        Culled = 0;
        Gathered = 0;
    }

    /// <summary>The camera can see some of the sphere.</summary>
    public bool Sees(Vector3 centre, float radius) => frustum.Sees(centre, radius);

    /// <summary>How many pixels across a thing of <paramref name="size"/> world units at <paramref name="centre"/> is on the screen.</summary>
    public float PixelsAcross(Vector3 centre, float size)
    {
        if (orthographic) return size * pixelsPerUnit;
        float d = MathF.Max(0.05f, Vector3.Distance(centre, eye));
        return size * pixelsPerUnit / d;
    }

    /// <summary>
    /// A unit shape placed by <paramref name="world"/> (System.Numerics order, centred on the origin), left out when the
    /// camera can't see it; see-through when the colour's alpha is below 255.
    /// </summary>
    public void Add(MeshShape shape, in Matrix4x4 world, Color color, bool emissive)
    {
        var centre = world.Translation;
        float radius = Radius(world);
        if (!frustum.Sees(centre, radius))
        {
            Culled++;
            return;
        }
        AddSeen(shape, world, color, emissive, centre, radius);
    }

    /// <summary>As <see cref="Add"/>, for a shape whose bounds the caller has already found in view.</summary>
    public void AddSeen(MeshShape shape, in Matrix4x4 world, Color color, bool emissive, Vector3 centre, float radius)
    {
        if (castersOnly && emissive) return;
        Gathered++;
        if (shape == MeshShape.Capsule)
        {
            AddCapsule(world, color, emissive, centre, radius);
            return;
        }
        int mesh = MeshLod.For(shape, PixelsAcross(centre, radius * 2));
        Push(mesh, world, color, emissive);
    }

    /// <summary>
    /// Paint on the ground (a box no thicker than a few millimetres), already found in view: drawn after the opaque
    /// world, pulled a little towards the eye so the ground under it never shows through, lowest first, so a line laid
    /// on a bay's floor stays over it at any distance.
    /// </summary>
    public void AddDecal(in Matrix4x4 world, Color color, bool emissive, float height)
    {
        Gathered++;
        if (decalCount == decals.Length)
        {
            Array.Resize(ref decals, decalCount * 2);
            Array.Resize(ref decalHeights, decalCount * 2);
        }
        decals[decalCount] = new Instance(world, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), emissive);
        decalHeights[decalCount] = height;
        decalCount++;
    }

    /// <summary>Paint gathered this frame.</summary>
    public int DecalCount => decalCount;

    /// <summary>
    /// As <see cref="AddSeen"/> for a slab of the ground (always opaque), which the graded look gives the ground's
    /// texture: kept in lists of its own, drawn after everything that stands on it, which then hides it before its
    /// pixels are shaded.
    /// </summary>
    public void AddGround(in Matrix4x4 world, Color color, Vector3 centre, float radius)
    {
        Gathered++;
        int mesh = MeshLod.For(MeshShape.Box, PixelsAcross(centre, radius * 2));
        ref var list = ref ground[mesh];
        int n = groundCount[mesh];
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = new Instance(world, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, 1f), false) { Emissive = PixelLitShader.GroundMaterial };
        groundCount[mesh] = n + 1;
        groundTotal++;
    }

    /// <summary>Slabs of the ground gathered this frame.</summary>
    public int GroundCount => groundTotal;

    /// <summary>One of the renderer's own meshes (a confetti card), placed by <paramref name="world"/>, left out when out of view.</summary>
    public void AddMesh(int mesh, in Matrix4x4 world, Color color, bool emissive)
    {
        if (!frustum.Sees(world.Translation, Radius(world)))
        {
            Culled++;
            return;
        }
        Gathered++;
        Push(mesh, world, color, emissive);
    }

    /// <summary>One of the renderer's own meshes, placed by <paramref name="world"/>, for a thing the caller has already found in view.</summary>
    public void AddMeshSeen(int mesh, in Matrix4x4 world, Color color, bool emissive)
    {
        Gathered++;
        Push(mesh, world, color, emissive);
    }

    /// <summary>Copies of <paramref name="mesh"/> gathered so far this frame, opaque, ground and see-through together (for tests).</summary>
    public int CountOf(int mesh) => opaqueCount[mesh] + groundCount[mesh] + translucentCount[mesh];

    /// <summary>Half the diagonal of the unit box the matrix places: a sphere round any unit shape it places.</summary>
    public static float Radius(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(x + y + z);
    }

    // A capsule of unit size: a cylinder between two half spheres, squeezed to fit the box it is given.
    private void AddCapsule(in Matrix4x4 world, Color color, bool emissive, Vector3 centre, float radius)
    {
        float px = PixelsAcross(centre, radius * 2);
        Push(MeshLod.For(MeshShape.Cylinder, px), Matrix4x4.CreateScale(1, 0.5f, 1) * world, color, emissive);
        int ball = MeshLod.For(MeshShape.Sphere, px);
        Push(ball, Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, 0.25f, 0) * world, color, emissive);
        Push(ball, Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, -0.25f, 0) * world, color, emissive);
    }

    private void Push(int mesh, in Matrix4x4 world, Color color, bool emissive)
    {
        bool seeThrough = color.A < 255;
        var lists = seeThrough ? translucent : opaque;
        var counts = seeThrough ? translucentCount : opaqueCount;
        ref var list = ref lists[mesh];
        int n = counts[mesh];
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = new Instance(world, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), emissive);
        counts[mesh] = n + 1;
    }

    /// <summary>
    /// A fingerprint of the opaque copies gathered so far (each mesh's count and every copy's matrix to about a
    /// millimetre): two frames with the same one draw the same opaque shapes in the same places. A car settling on its
    /// springs moves by micrometres for seconds; that changes nothing a shadow map's texel could show.
    /// </summary>
    public ulong OpaqueSignature()
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < MeshLod.Count; i++)
        {
            int n = opaqueCount[i];
            h = (h ^ (ulong)(uint)(i * 65599 + n)) * 1099511628211UL;
            var list = opaque[i];
            for (int k = 0; k < n; k++)
            {
                ref readonly var m = ref list[k].World;
                h = Mix(h, m.M11, m.M12, m.M13, m.M21);
                h = Mix(h, m.M22, m.M23, m.M31, m.M32);
                h = Mix(h, m.M33, m.M41, m.M42, m.M43);
            }
        }
        return h;
    }

    private static ulong Mix(ulong h, float a, float b, float c, float d)
    {
        ulong x = ((ulong)Step(a) << 32 | Step(b)) ^ ((ulong)Step(c) << 32 | Step(d)) * 0x9E3779B97F4A7C15UL;
        return (h ^ x) * 1099511628211UL ^ (h >> 29);
    }

    // A matrix entry in 1,024ths: a millimetre of a place, a thousandth of a unit's turn or stretch.
    private static uint Step(float v) => (uint)(int)MathF.Round(Math.Clamp(v, -2e6f, 2e6f) * 1024f);

    public void DrawOpaque(DrawCalls gfx)
    {
        for (int i = 0; i < MeshLod.Count; i++) gfx.Instances(i, opaque[i].AsSpan(0, opaqueCount[i]));
    }

    /// <summary>Draws the ground's slabs, with the ground's material; call after <see cref="DrawOpaque"/>.</summary>
    public void DrawGround(DrawCalls gfx)
    {
        if (groundTotal == 0) return;
        gfx.GroundMaterial(true);
        for (int i = 0; i < MeshLod.Count; i++) gfx.Instances(i, ground[i].AsSpan(0, groundCount[i]));
        gfx.GroundMaterial(false);
    }

    /// <summary>Draws the paint over the drawn ground; call with depth writes off.</summary>
    public void DrawDecals(DrawCalls gfx)
    {
        if (decalCount == 0) return;
        gfx.DepthBias(DecalDepthBias);
        gfx.Instances(MeshLod.For(MeshShape.Box, 1e6f), DecalsInDrawOrder());
        gfx.DepthBias(0);
    }

    /// <summary>The frame's paint in the order it is drawn: lowest first, so higher paint covers lower.</summary>
    public ReadOnlySpan<Instance> DecalsInDrawOrder()
    {
        // Insertion sort: the order is the same frame after frame, so this is one pass in the steady state.
        for (int i = 1; i < decalCount; i++)
        {
            float h = decalHeights[i];
            var d = decals[i];
            int j = i - 1;
            while (j >= 0 && decalHeights[j] > h)
            {
                decalHeights[j + 1] = decalHeights[j];
                decals[j + 1] = decals[j];
                j--;
            }
            decalHeights[j + 1] = h;
            decals[j + 1] = d;
        }
        return decals.AsSpan(0, decalCount);
    }

    // Of the depth range from -1 to 1: about sixteen steps of a 24-bit depth buffer, a millimetre at 25 m and a
    // few centimetres at 100 m, where the ground under the paint would otherwise round to the same depth.
    public const float DecalDepthBias = 2e-6f;

    public void DrawTranslucent(DrawCalls gfx)
    {
        for (int i = 0; i < MeshLod.Count; i++) gfx.Instances(i, translucent[i].AsSpan(0, translucentCount[i]));
    }
}
