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
/// (shown and hidden as it happens), every body the physics moves is drawn between its last two steps, a mesh's world
/// matrix is worked out again only when it moves, what the camera can't see is left out, and all copies of a mesh are
/// drawn in one call. The frame walks lists and allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba DefaultSkyTop = new(110, 165, 225);
    private static readonly Rgba DefaultSkyBottom = new(200, 225, 245);

    private readonly GameHost host;
    private readonly DrawCalls gfx;
    private readonly ShadowDrawer shadows = new();
    private readonly CarDrawer cars;
    private readonly ParticleDrawer particles = new();
    private readonly SparkDrawer sparkDrawer = new();
    private readonly SparkBursts sparks = new();
    private readonly SceneDrawList list = new();
    private readonly WorldBatch batch = new();
    private readonly ParticleQuads particleQuads = new();
    private Scene? scene;

    public SceneRenderer(GameHost host, DrawCalls gfx)
    {
        this.host = host;
        this.gfx = gfx;
        cars = new CarDrawer(shadows);
        host.SceneBuilt += OnSceneBuilt;
        if (host.ActiveScene is { } s) OnSceneBuilt(s);
    }

    private CameraPart? lastCamera;
    private Vector3 lastEye;
    private Quaternion lastRotation = Quaternion.Identity;

    /// <summary>Shapes drawn in the last frame (meshes, car pieces, particles), for the benchmark and tests.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Shapes the camera could not see in the last frame, left out.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Spark bursts still flying, for tests and tools.</summary>
    public int LiveSparkBursts => sparks.Live;

    /// <summary>The lists drawn from, for tools and tests.</summary>
    public SceneDrawList Lists => list;

    private void OnSceneBuilt(Scene s)
    {
        scene = s;
        lastCamera = null;
        list.Attach(s);
        sparks.Attach(s);
    }

    // What Prepare worked out for the next Draw.
    private bool prepared;
    private Scene? preparedScene;
    private int preparedWidth, preparedHeight;
    // The camera this frame draws through (its eye and rotation are the last ones kept), null for the sky alone.
    private CameraPart? drawCamera;
    private Matrix4x4 drawView, drawProjection;
    private Rgba drawTop, drawBottom;

    /// <summary>
    /// Works out the next frame's world without drawing: the camera, what it can see at what detail, the shadows and
    /// particles. No graphics call: the window runs it while the rasteriser is still busy with the frame before. The
    /// next <see cref="Draw"/> draws what it found (and works it out itself when it wasn't called).
    /// </summary>
    public void Prepare()
    {
        prepared = true;
        preparedWidth = GetScreenWidth();
        preparedHeight = GetScreenHeight();
        drawCamera = null;
        if (scene is null || scene != host.ActiveScene)
        {
            if (host.ActiveScene is { } s) OnSceneBuilt(s);
            else
            {
                preparedScene = null;
                return;
            }
        }
        preparedScene = scene;
        var physics = scene!.Physics;

        // A scene that switches its camera off (the win break does) keeps the last view it showed, still,
        // under its panels, rather than an empty sky.
        var live = MainCamera.Of(scene);
        bool frozen = live is null && lastCamera is { Owner.Scene: not null } && lastCamera.Owner.Scene == scene;
        var cam = live ?? (frozen ? lastCamera : null);
        int w = preparedWidth, h = preparedHeight;
        drawTop = cam?.SkyTop ?? DefaultSkyTop;
        drawBottom = cam?.SkyBottom ?? DefaultSkyBottom;
        if (cam is null)
        {
            LastDrawCount = 0;
            LastCulledCount = 0;
            return;
        }

        float blend = Math.Clamp(host.PhysicsBlend, 0, 1);
        var eye = frozen ? lastEye : cam.Owner.Position + CarDrawer.CameraShift(cam, physics, blend);
        var rot = frozen ? lastRotation : cam.Owner.Rotation;
        lastCamera = cam;
        lastEye = eye;
        lastRotation = rot;
        drawCamera = cam;
        drawView = ViewSetup.View(eye, rot);
        drawProjection = ViewSetup.Projection(cam, h > 0 ? (float)w / h : 16f / 9f);

        batch.Begin(drawView * drawProjection, eye, Math.Clamp(cam.FieldOfView, 5f, 170f) * MathF.PI / 180f, Math.Max(1, GetRenderHeight()));
        int culled = 0;
        culled += AddMeshes(list.Opaque, physics, blend);
        culled += AddMeshes(list.Translucent, physics, blend);
        cars.AddBodies(list.Cars, physics, blend, host.Time, batch);
        particleQuads.Begin(eye, rot);
        particles.Add(list.Effects, physics, blend, batch, particleQuads);
        sparkDrawer.Add(sparks, host.Time, batch, particleQuads);
        shadows.Begin();
        shadows.AddMeshShadows(list.ShadowCasters, physics, blend, batch);
        cars.AddShadowsAndGlow(list.Cars, blend, physics, batch);
        LastDrawCount = batch.Gathered + particleQuads.Count;
        LastCulledCount = culled + batch.Culled;
    }

    /// <summary>Draws the world into the whole window. Call between BeginDrawing and the UI.</summary>
    public void Draw()
    {
        // Worked out afresh unless Prepare saw this very scene at this very window size.
        if (!prepared || preparedScene != host.ActiveScene || preparedWidth != GetScreenWidth() || preparedHeight != GetScreenHeight()) Prepare();
        prepared = false;
        if (preparedScene is null)
        {
            gfx.Clear(DefaultSkyBottom.ToColor());
            return;
        }
        int w = preparedWidth, h = preparedHeight;
        gfx.Clear(drawBottom.ToColor());
        if (drawCamera is not { } cam)
        {
            gfx.GradientV(0, 0, w, h, drawTop.ToColor(), drawBottom.ToColor());
            return;
        }

        gfx.BeginWorld(drawView, drawProjection, lastEye, drawBottom.ToVector3(), cam.FarClip * 0.35f, cam.FarClip * 0.98f);
        batch.DrawOpaque(gfx);
        particleQuads.DrawSolid(gfx);
        DrawSky(cam, lastEye, lastRotation, w, h, drawTop.ToColor(), drawBottom.ToColor());
        // See-through things last, over what they cover, without hiding each other.
        gfx.DepthMask(false);
        shadows.Draw(gfx);
        particleQuads.DrawGlow(gfx);
        batch.DrawTranslucent(gfx);
        particleQuads.DrawHaze(gfx);
        gfx.EndWorld();
    }

    // The sky fills what the world leaves open, as a quad across the view just inside the far plane: the ground and
    // everything else in front hide it before it costs a pixel.
    private void DrawSky(CameraPart cam, Vector3 eye, Quaternion rot, int w, int h, Color top, Color bottom)
    {
        float near = Math.Max(0.01f, cam.NearClip);
        float d = Math.Max(near + 1, cam.FarClip) * 0.995f;
        float halfH = d * MathF.Tan(Math.Clamp(cam.FieldOfView, 5f, 170f) * MathF.PI / 360f) * 1.02f;
        float halfW = halfH * (h > 0 ? (float)w / h : 16f / 9f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var centre = eye + forward * d;
        gfx.Sky(centre + up * halfH - right * halfW, centre + up * halfH + right * halfW,
                centre - up * halfH + right * halfW, centre - up * halfH - right * halfW, top, bottom);
    }

    private int AddMeshes(List<DrawItem> items, PhysicsWorld physics, float blend)
    {
        int culled = 0;
        foreach (var item in items)
        {
            var m = item.Mesh;
            if (!m.Enabled) continue;
            item.Update(physics, blend);
            if (!batch.Sees(item.Centre, item.Radius))
            {
                culled++;
                continue;
            }
            int own = item.OwnMeshSeenBy(batch);
            if (own >= 0) batch.AddMeshSeen(own, item.World, m.Color.ToColor(), m.Emissive);
            else batch.AddSeen(m.Shape, item.World, m.Color.ToColor(), m.Emissive, item.Centre, item.Radius);
        }
        return culled;
    }

    public void Dispose()
    {
        host.SceneBuilt -= OnSceneBuilt;
        list.Attach(null);
        sparks.Attach(null);
    }
}
