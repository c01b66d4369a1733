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
    private readonly WorldBatch casters = new();
    private readonly WorldBatch movingCasters = new();
    private readonly Dictionary<CarModel, CasterMotion> carMotion = new();
    private readonly ShadowFootprints footprints = new();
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
        carMotion.Clear();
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
    private QualityLook look;
    private ShadowFit sun;
    private ulong shadowHolds, stillHolds;
    // What each of the sun's two maps was last drawn with: the frame it is for, the view, the still map it started
    // from, what it held at the end and how many moving casters went into it.
    private readonly long[] mapFor = [-1, -1];
    private readonly Matrix4x4[] mapView = new Matrix4x4[2];
    private readonly ulong[] mapBase = new ulong[2], mapDrawn = new ulong[2];
    private readonly int[] mapMoving = new int[2];
    private long drawnFrames;
    private int readMap;

    /// <summary>The look of the last frame, for the benchmark and tests.</summary>
    public QualityLook Look => look;

    /// <summary>Where the sun's shadow map lay in the last frame (its size 0 when the frame drew none).</summary>
    public ShadowFit Sun => sun;

    /// <summary>True when the last frame drew one of the sun's two maps afresh (false: none, or they still held).</summary>
    public bool LastShadowPassDrawn { get; private set; }

    /// <summary>True when the last frame drew the map of what stands still afresh (the map moved a step, or a caster came to rest or set off).</summary>
    public bool LastStillShadowPassDrawn { get; private set; }

    /// <summary>Shapes on the sun's shadow map in the last frame, still and moving.</summary>
    public int LastShadowCasterCount { get; private set; }

    /// <summary>How many texels the sun's map moves by at a time: the map of what stands still holds while the camera moves within a step.</summary>
    public const int ShadowStep = 32;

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
        look = QualityLook.For(host.Graphics.Quality);
        LastShadowCasterCount = 0;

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

        float fovY = Math.Clamp(cam.FieldOfView, 5f, 170f) * MathF.PI / 180f;
        int viewHeight = Math.Max(1, GetRenderHeight());
        batch.Begin(drawView * drawProjection, eye, fovY, viewHeight);
        int culled = 0;
        culled += AddMeshes(list.Opaque, physics, blend);
        culled += AddMeshes(list.Translucent, physics, blend);
        cars.AddBodies(list.Cars, physics, blend, host.Time, batch);
        if (look.ShadowMapSize > 0)
        {
            sun = new ShadowFit(eye, rot, fovY, h > 0 ? (float)w / h : 16f / 9f, cam.NearClip, MathF.Min(look.ShadowReach, cam.FarClip),
                LitShader.LightDir, look.ShadowMapSize, ShadowStep);
            // What the sun sees, at the detail its texels can show: everything that stands on the map, split into what
            // stands still and what moves.
            casters.BeginStillCasters(sun.ViewProjection, sun.TexelSize);
            movingCasters.Begin(sun.ViewProjection, eye, fovY, viewHeight, MovingCasterDetail);
            footprints.Begin();
            AddCasters(list.Opaque);
            cars.AddCasters(list.Cars, physics, blend, host.Time, casters, movingCasters, carMotion, footprints, sun);
            LastShadowCasterCount = casters.Gathered + movingCasters.Gathered;
            stillHolds = ShadowHolds(casters.OpaqueSignature(), sun.ViewProjection, sun.MapSize);
            shadowHolds = ShadowHolds(movingCasters.OpaqueSignature() ^ stillHolds * 0x9E3779B97F4A7C15UL, sun.ViewProjection, sun.MapSize);
        }
        particleQuads.Begin(eye, rot);
        particles.Add(list.Effects, physics, blend, batch, particleQuads);
        sparkDrawer.Add(sparks, host.Time, batch, particleQuads);
        shadows.Begin();
        shadows.BlobShadows = look.ShadowMapSize == 0;
        if (shadows.BlobShadows) shadows.AddMeshShadows(list.ShadowCasters, physics, blend, batch);
        cars.AddShadowsAndGlow(list.Cars, blend, physics, batch);
        LastDrawCount = batch.Gathered + particleQuads.Count;
        LastCulledCount = culled + batch.Culled;
    }

    /// <summary>
    /// Draws the world into the whole window, through the edge filter when the player chose it (the UI drawn after is
    /// left out of it). Call between BeginDrawing and the UI.
    /// </summary>
    public void Draw()
    {
        bool edges = host.Graphics.AntiAliasing == GraphicsSettings.EdgeFilter && gfx.BeginEdgeFilter();
        DrawWorld();
        if (edges) gfx.EndEdgeFilter();
    }

    private void DrawWorld()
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
        bool sunShadows = drawCamera is not null && look.ShadowMapSize > 0;
        LastShadowPassDrawn = false;
        LastStillShadowPassDrawn = false;
        drawnFrames++;
        if (sunShadows) DrawShadowMaps();
        gfx.Clear(drawBottom.ToColor());
        if (drawCamera is not { } cam)
        {
            gfx.GradientV(0, 0, w, h, drawTop.ToColor(), drawBottom.ToColor());
            return;
        }

        float fogStart = cam.FarClip * 0.35f, fogEnd = cam.FarClip * 0.98f;
        if (look.Graded)
            gfx.BeginLitWorld(drawView, drawProjection, lastEye, drawBottom.ToVector3(), fogStart, fogEnd,
                sun.ViewProjection, sunShadows ? sun.MapSize : 0, sun.TexelSize, look.LightPerPixel, readMap);
        else
            gfx.BeginWorld(drawView, drawProjection, lastEye, drawBottom.ToVector3(), fogStart, fogEnd);
        batch.DrawOpaque(gfx);
        batch.DrawGround(gfx);
        if (batch.DecalCount > 0)
        {
            gfx.DepthMask(false);
            batch.DrawDecals(gfx);
            gfx.DepthMask(true);
        }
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

    // The world reads the map drawn for it the frame before, while this frame draws the other for the next: then the
    // rasteriser never has to finish a map before the world that reads it can be sent. The moving casters are drawn
    // where they will be next frame. Only a frame whose map wasn't drawn ahead (the map moved a step, what stands
    // still changed) draws the one it reads, and waits for it.
    private void DrawShadowMaps()
    {
        int size = sun.MapSize;
        LastStillShadowPassDrawn = !gfx.ShadowMapHolds(stillHolds, size, still: true);
        if (LastStillShadowPassDrawn)
        {
            if (gfx.BeginShadowPass(sun.ViewProjection, size, stillHolds, still: true)) casters.DrawOpaque(gfx);
            gfx.EndShadowPass();
        }
        long now = drawnFrames;
        int read = -1;
        for (int j = 0; j < 2 && read < 0; j++)
            if (MapServes(j, now)) read = j;
        if (read < 0)
        {
            read = readMap;
            DrawMovingInto(read, now);
        }
        readMap = read;
        int next = 1 - read;
        if (!MapServes(next, now + 1)) DrawMovingInto(next, now + 1);
    }

    // The map holds what stands still seen from here, and what moves as it will be in that frame (nothing, then and now).
    private bool MapServes(int map, long frame) =>
        mapView[map] == sun.ViewProjection && mapBase[map] == stillHolds && gfx.ShadowMapHolds(mapDrawn[map], sun.MapSize, map: map)
        && (mapFor[map] == frame || (mapMoving[map] == 0 && movingCasters.Gathered == 0));

    private void DrawMovingInto(int map, long frame)
    {
        LastShadowPassDrawn = true;
        // Over the same still map from the same place, only the squares the moving casters were drawn on are put back.
        bool over = mapBase[map] == stillHolds && mapView[map] == sun.ViewProjection && gfx.ShadowMapHolds(mapDrawn[map], sun.MapSize, map: map);
        ulong holds = shadowHolds ^ (ulong)frame * 0x9E3779B97F4A7C15UL;
        if (holds == 0) holds = 1;
        if (gfx.BeginShadowPass(sun.ViewProjection, sun.MapSize, holds, keep: true, map: map))
        {
            if (!over) gfx.CopyStillShadow();
            else if (!footprints.Drawn(map).IsEmpty) gfx.CopyStillShadow(footprints.Drawn(map));
            movingCasters.DrawOpaque(gfx);
        }
        gfx.EndShadowPass();
        footprints.MarkDrawn(map);
        mapFor[map] = frame;
        mapView[map] = sun.ViewProjection;
        mapBase[map] = stillHolds;
        mapDrawn[map] = holds;
        mapMoving[map] = movingCasters.Gathered;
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
        if (look.Graded)
            gfx.SkyLit(centre + up * halfH - right * halfW, centre + up * halfH + right * halfW,
                centre - up * halfH + right * halfW, centre - up * halfH - right * halfW, eye, top, bottom);
        else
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
            var color = m.Color.ToColor();
            int own = item.OwnMeshSeenBy(batch);
            if (own >= 0)
            {
                batch.AddMeshSeen(own, item.World, color, m.Emissive);
                continue;
            }
            var kind = KindOf(m.Shape, item.World, color);
            if (kind == Kind.Paint) batch.AddDecal(item.World, color, m.Emissive, item.Centre.Y);
            else if (kind == Kind.Ground && look.Graded && !m.Emissive) batch.AddGround(item.World, color, item.Centre, item.Radius);
            else batch.AddSeen(m.Shape, item.World, color, m.Emissive, item.Centre, item.Radius);
        }
        return culled;
    }

    // Everything opaque that stands casts into the sun's map; the ground and its paint only receive. The items were
    // placed for this frame by AddMeshes, before its cull to the view. What stands still goes on the still map whether
    // or not the camera sees its shadow now (that map outlasts the view); what moves only where its shadow may show.
    private void AddCasters(List<DrawItem> items)
    {
        foreach (var item in items)
        {
            var m = item.Mesh;
            if (!m.Enabled) continue;
            var color = m.Color.ToColor();
            // A band of windows lies on its wall: its shadow would be a speckle on it.
            if (color.A < 255 || m.Shape == MeshShape.Windows || KindOf(m.Shape, item.World, color) != Kind.Standing) continue;
            // Less than a texel across, or a panel thinner than half of one laid on a wall (a window, a sign), casts
            // nothing the map can hold but a speckle.
            if (item.Radius < sun.TexelSize || (m.Shape == MeshShape.Box && Thinnest(item.World) < sun.TexelSize / 2)
                || !casters.Sees(item.Centre, item.Radius)) continue;
            if (!item.Motion.Moving(item.World)) casters.AddSeen(m.Shape, item.World, color, false, item.Centre, item.Radius);
            else if (ShadowMaySeen(item.Centre, item.Radius))
            {
                var ahead = item.Motion.Ahead;
                movingCasters.AddSeen(m.Shape, ahead, color, false, ahead.Translation, item.Radius);
                footprints.Add(sun, ahead.Translation, item.Radius);
            }
        }
    }

    // The thing and the shadow it throws down the sun's rays to the ground, as one ball: only a caster whose ball the
    // camera can see can darken anything in view.
    private bool ShadowMaySeen(Vector3 centre, float radius)
    {
        var down = LitShader.LightDir;
        float reach = MathF.Max(0, centre.Y + radius) / MathF.Max(0.05f, -down.Y);
        return batch.Sees(centre + down * (reach / 2), radius + reach / 2);
    }

    // The casters' fingerprint with the map's view and size: what the map would hold once drawn.
    private static ulong ShadowHolds(ulong casters, in Matrix4x4 view, int size)
    {
        var h = new HashCode();
        h.Add(casters);
        h.Add(size);
        h.Add(view);
        ulong mixed = casters ^ ((ulong)(uint)h.ToHashCode() << 32 | (uint)size);
        return mixed == 0 ? 1 : mixed;
    }

    private static float Thinnest(in Matrix4x4 world) => MathF.Sqrt(MathF.Min(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Min(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    // The moving casters' meshes: a quarter of the detail the view's would have, which the map's texels can't tell apart.
    private const float MovingCasterDetail = 0.25f;

    private enum Kind : byte { Standing, Ground, Paint }

    // Paint is a box a few millimetres thin; the ground a slab under a metre thick and at least 3 m each way.
    private static Kind KindOf(MeshShape shape, in Matrix4x4 world, Color color)
    {
        if (shape != MeshShape.Box || color.A < 255) return Kind.Standing;
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        if (y <= 0.03f * 0.03f) return Kind.Paint;
        if (y > 1f) return Kind.Standing;
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return x >= 9f && z >= 9f ? Kind.Ground : Kind.Standing;
    }

    public void Dispose()
    {
        host.SceneBuilt -= OnSceneBuilt;
        list.Attach(null);
        sparks.Attach(null);
    }
}
