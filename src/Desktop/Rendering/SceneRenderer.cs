using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Draws the active scene's world: the sky, every shown mesh, the cars, their shadows and lights, the particle
/// bursts and the sparks of hard hits, through the scene's main camera. The draw lists follow the scene's live parts
/// (shown and hidden as it happens), every body the physics moves is drawn between its last two steps, and the frame
/// itself walks lists and allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba DefaultSkyTop = new(110, 165, 225);
    private static readonly Rgba DefaultSkyBottom = new(200, 225, 245);

    private readonly GameHost host;
    private readonly LitShader shader;
    private readonly Primitives prims;
    private readonly ShadowDrawer shadows;
    private readonly CarDrawer cars;
    private readonly ParticleDrawer particles;
    private readonly SparkDrawer sparkDrawer;
    private readonly SparkBursts sparks = new();
    private readonly SceneDrawList list = new();
    private readonly ViewCull cull = new();
    private Scene? scene;

    public SceneRenderer(GameHost host)
    {
        this.host = host;
        shader = new LitShader();
        prims = new Primitives(shader);
        shadows = new ShadowDrawer();
        cars = new CarDrawer(prims, shadows);
        particles = new ParticleDrawer(prims);
        sparkDrawer = new SparkDrawer(prims);
        list.MeshGone += shadows.Forget;
        host.SceneBuilt += OnSceneBuilt;
        if (host.ActiveScene is { } s) OnSceneBuilt(s);
    }

    private CameraPart? lastCamera;
    private Vector3 lastEye;
    private Quaternion lastRotation = Quaternion.Identity;

    /// <summary>Objects drawn in the last frame (meshes and car pieces), for the benchmark and tests.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Spark bursts still flying, for tests and tools.</summary>
    public int LiveSparkBursts => sparks.Live;

    private void OnSceneBuilt(Scene s)
    {
        scene = s;
        lastCamera = null;
        list.Attach(s);
        sparks.Attach(s);
    }

    /// <summary>Draws the world into the whole window. Call between BeginDrawing and the UI.</summary>
    public void Draw()
    {
        if (scene is null || scene != host.ActiveScene)
        {
            if (host.ActiveScene is { } s) OnSceneBuilt(s);
            else { ClearBackground(DefaultSkyBottom.ToColor()); return; }
        }
        var physics = scene!.Physics;

        // A scene that switches its camera off (the win break does) keeps the last view it showed, still,
        // under its panels, rather than an empty sky.
        var live = MainCamera.Of(scene);
        bool frozen = live is null && lastCamera is { Owner.Scene: not null } && lastCamera.Owner.Scene == scene;
        var cam = live ?? (frozen ? lastCamera : null);
        int w = GetScreenWidth(), h = GetScreenHeight();
        var top = cam?.SkyTop ?? DefaultSkyTop;
        var bottom = cam?.SkyBottom ?? DefaultSkyBottom;
        ClearBackground(bottom.ToColor());
        DrawRectangleGradientV(0, 0, w, h, top.ToColor(), bottom.ToColor());
        if (cam is null) { LastDrawCount = 0; return; }

        float blend = Math.Clamp(host.PhysicsBlend, 0, 1);
        var eye = frozen ? lastEye : cam.Owner.Position + CarDrawer.CameraShift(cam, physics, blend);
        var rot = frozen ? lastRotation : cam.Owner.Rotation;
        lastCamera = cam;
        lastEye = eye;
        lastRotation = rot;
        var view = ViewSetup.View(eye, rot);
        var proj = ViewSetup.Projection(cam, h > 0 ? (float)w / h : 16f / 9f);
        float far = cam.FarClip;
        shader.SetView(eye, bottom.ToVector3(), far * 0.35f, far * 0.98f);

        LastView = view;
        LastProjection = proj;
        ViewSetup.Begin(view, proj);
        cull.Set(view, proj);
        int drawn = 0;
        foreach (var m in list.Opaque)
        {
            if (!m.Enabled) continue;
            var world = MeshMatrix(m, physics, blend);
            if (!cull.Visible(world)) continue;
            prims.Draw(m.Shape, world, m.Color.ToColor(), m.Emissive);
            drawn++;
        }
        drawn += cars.DrawBodies(list.Cars, physics, blend);
        particles.Draw(list.Effects, physics, blend);
        sparkDrawer.Draw(sparks, host.Time);

        // See-through things last, over what they cover, without hiding each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shadows.DrawMeshShadows(list.ShadowCasters, physics, blend);
        cars.DrawShadowsAndGlow(list.Cars, blend, physics);
        foreach (var m in list.Translucent)
        {
            if (!m.Enabled) continue;
            var world = MeshMatrix(m, physics, blend);
            if (!cull.Visible(world)) continue;
            prims.Draw(m.Shape, world, m.Color.ToColor(), m.Emissive);
            drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        shader.SetEmissive(false);
        ViewSetup.End();
        LastDrawCount = drawn;
    }

    /// <summary>Draws one frame and returns every shape it drew with the camera's matrices, for the benchmark.</summary>
    public (List<(MeshShape Shape, Matrix4x4 World, Color Color)> Shapes, Matrix4x4 View, Matrix4x4 Projection) CaptureFrame()
    {
        var shapes = new List<(MeshShape, Matrix4x4, Color)>();
        prims.Capture = shapes;
        BeginDrawing();
        Draw();
        EndDrawing();
        prims.Capture = null;
        return (shapes, LastView, LastProjection);
    }

    public Matrix4x4 LastView { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 LastProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>A mesh's matrix as drawn: its shape placed on its object, moved with the body that carries it between steps.</summary>
    public static Matrix4x4 MeshMatrix(MeshPart m, PhysicsWorld physics, float blend) =>
        Matrix4x4.CreateScale(m.Size) * Matrix4x4.CreateFromQuaternion(m.Rotation) * Matrix4x4.CreateTranslation(m.Offset) * physics.DrawnMatrix(m.Owner, blend);

    public void Dispose()
    {
        host.SceneBuilt -= OnSceneBuilt;
        list.Attach(null);
        sparks.Attach(null);
        shadows.Dispose();
        prims.Dispose();
        shader.Dispose();
    }
}
