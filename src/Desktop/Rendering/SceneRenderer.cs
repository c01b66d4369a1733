using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Draws the active scene's world: the sky, every shown mesh, the cars, their shadows and lights, and the
/// particle bursts, through the camera in use. Draw lists are gathered when a scene is built (and now and
/// then after, for objects made while it runs); the frame itself walks arrays and allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int RescanFrames = 120;
    private static readonly Rgba DefaultSkyTop = new(110, 165, 225);
    private static readonly Rgba DefaultSkyBottom = new(200, 225, 245);

    private readonly GameHost host;
    private readonly LitShader shader;
    private readonly Primitives prims;
    private readonly ShadowDrawer shadows;
    private readonly CarDrawer cars;
    private readonly ParticleDrawer particles;
    private readonly SceneDrawList list = new();
    private Scene? scene;
    private int framesSinceScan;

    public SceneRenderer(GameHost host)
    {
        this.host = host;
        shader = new LitShader();
        prims = new Primitives(shader);
        shadows = new ShadowDrawer();
        cars = new CarDrawer(prims, shadows);
        particles = new ParticleDrawer(prims);
        host.SceneBuilt += OnSceneBuilt;
        host.BeforePhysicsStep += _ => cars.RememberPhysicsState(list.Cars);
        if (host.ActiveScene is { } s) OnSceneBuilt(s);
    }

    private CameraPart? lastCamera;
    private Vector3 lastEye;
    private Quaternion lastRotation = Quaternion.Identity;

    /// <summary>Objects drawn in the last frame (meshes and car pieces), for the benchmark and tests.</summary>
    public int LastDrawCount { get; private set; }

    private void OnSceneBuilt(Scene s)
    {
        scene = s;
        lastCamera = null;
        list.Gather(s);
        cars.ForgetPhysicsState();
        framesSinceScan = 0;
    }

    /// <summary>Draws the world into the whole window. Call between BeginDrawing and the UI.</summary>
    public void Draw()
    {
        if (scene is null || scene != host.ActiveScene)
        {
            if (host.ActiveScene is { } s) OnSceneBuilt(s);
            else { ClearBackground(DefaultSkyBottom.ToColor()); return; }
        }
        // Objects made while the scene runs (copies, spawned props) join the lists a little later.
        if (++framesSinceScan == 2 || framesSinceScan % RescanFrames == 0) list.Gather(scene!);

        // A scene that switches its camera off (the win break does) keeps the last view it showed, still,
        // under its panels, rather than an empty sky.
        var live = list.ActiveCamera();
        bool frozen = live is null && lastCamera is { Owner.Scene: not null } && lastCamera.Owner.Scene == scene;
        var cam = live ?? (frozen ? lastCamera : null);
        int w = GetScreenWidth(), h = GetScreenHeight();
        var top = cam?.SkyTop ?? DefaultSkyTop;
        var bottom = cam?.SkyBottom ?? DefaultSkyBottom;
        ClearBackground(bottom.ToColor());
        DrawRectangleGradientV(0, 0, w, h, top.ToColor(), bottom.ToColor());
        if (cam is null) { LastDrawCount = 0; return; }

        float blend = Math.Clamp(host.PhysicsBlend, 0, 1);
        var eye = frozen ? lastEye : cam.Owner.Position + cars.CameraShift(cam, blend);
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
        int drawn = 0;
        foreach (var m in list.Opaque)
        {
            if (!m.Enabled || !m.Owner.IsLive) continue;
            prims.Draw(m.Shape, MeshMatrix(m), m.Color.ToColor(), m.Emissive);
            drawn++;
        }
        drawn += cars.DrawBodies(list.Cars, blend);
        particles.Draw(list.Effects, eye);

        // See-through things last, over what they cover, without hiding each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shadows.DrawMeshShadows(list.ShadowCasters, scene!.Physics);
        cars.DrawShadowsAndGlow(list.Cars, blend, scene.Physics);
        foreach (var m in list.Translucent)
        {
            if (!m.Enabled || !m.Owner.IsLive) continue;
            prims.Draw(m.Shape, MeshMatrix(m), m.Color.ToColor(), m.Emissive);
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

    public static Matrix4x4 MeshMatrix(MeshPart m) =>
        Matrix4x4.CreateScale(m.Size) * Matrix4x4.CreateFromQuaternion(m.Rotation) * Matrix4x4.CreateTranslation(m.Offset) * m.Owner.WorldMatrix;

    public void Dispose()
    {
        host.SceneBuilt -= OnSceneBuilt;
        shadows.Dispose();
        prims.Dispose();
        shader.Dispose();
    }
}
