using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Builds each car from primitives every frame: lower body, cabin with glass and pillars, bumpers, four wheels
/// that roll and steer, head, tail and reverse lights that follow the controller; a soft shadow under it and
/// the head lights' glow on the road. Cars are drawn between their last two physics steps; a car the camera
/// can't see is left out whole.
/// </summary>
public sealed class CarDrawer
{
    private const float ToRad = MathF.PI / 180f;
    private static readonly Color Tyre = new(28, 28, 30, 255);
    private static readonly Color Rim = new(175, 178, 185, 255);
    private static readonly Color Glass = new(42, 58, 78, 255);
    private static readonly Color Trim = new(40, 40, 44, 255);
    private static readonly Color BedFloor = new(55, 52, 50, 255);

    private readonly ShadowDrawer shadows;
    private WorldBatch batch = null!;

    public CarDrawer(ShadowDrawer shadows) => this.shadows = shadows;

    /// <summary>The car's world matrix as drawn: between its last two physics steps, as every moving body is.</summary>
    public static Matrix4x4 DrawnMatrix(CarModel car, PhysicsWorld physics, float blend, out Vector3 position)
    {
        var world = physics.DrawnMatrix(car.Owner, blend);
        position = world.Translation;
        return world;
    }

    /// <summary>How far the followed car is drawn from where it is: the camera moves with it so the two never shake apart.</summary>
    public static Vector3 CameraShift(CameraPart cam, PhysicsWorld physics, float blend)
    {
        if (cam.Owner.GetPart<ChaseCamera>() is not { Target: { } target }) return Vector3.Zero;
        return physics.DrawnMatrix(target, blend).Translation - target.Position;
    }

    /// <summary>Gathers every shown car the camera can see into <paramref name="into"/>; returns the pieces gathered.</summary>
    public int AddBodies(LiveParts<CarModel>? cars, PhysicsWorld physics, float blend, WorldBatch into)
    {
        if (cars is null) return 0;
        batch = into;
        int n = 0;
        foreach (var c in cars)
        {
            if (!c.Enabled) continue;
            var world = DrawnMatrix(c, physics, blend, out var pos);
            var centre = Vector3.Transform(new Vector3(0, c.Height / 2, 0), world);
            float radius = new Vector3(c.Length, c.Height, c.Width).Length() / 2 + 0.2f;
            if (!into.Sees(centre, radius)) continue;
            n += DrawCar(c, world);
        }
        return n;
    }

    private int DrawCar(CarModel car, Matrix4x4 world)
    {
        var s = CarShape.Of(car.Style);
        float L = car.Length, W = car.Width, H = car.Height;
        var ctl = car.Owner.GetPart<VehicleController>();
        var paint = car.BodyColor.ToColor();
        int n = 0;

        void Box(Vector3 centre, Vector3 size, Color color, bool emissive = false)
        {
            batch.Add(MeshShape.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * world, GhostLook.Fade(color, car), emissive);
            n++;
        }

        // The body rides on its wheels: they show below it and stand out a little at the sides.
        float sill = s.WheelRadius * 0.95f;
        float top = H * s.BodyTop;
        Box(new(0, (sill + top) / 2, 0), new(W, top - sill, L), paint);
        Box(new(0, (sill + 0.14f) / 2, 0), new(W - 0.55f, sill - 0.14f, L * 0.86f), Trim);
        // A slightly dropped bonnet reads as a nose.
        float cabRear = L * s.CabinRear, cabFront = L * s.CabinFront;
        if (s.HoodDrop > 0)
            Box(new(0, top - H * s.HoodDrop / 2, (cabFront + L / 2) / 2 + 0.05f), new(W * 0.96f, H * s.HoodDrop + 0.01f, L / 2 - cabFront), paint.Scale(0.93f));
        Box(new(0, sill + 0.12f, L / 2 - 0.02f), new(W + 0.04f, 0.2f, 0.12f), Trim);
        Box(new(0, sill + 0.12f, -L / 2 + 0.02f), new(W + 0.04f, 0.2f, 0.12f), Trim);

        // Cabin: glass all round, a roof in paint, and four pillars.
        float cabW = W * s.CabinWidth, cabL = cabFront - cabRear, cabZ = (cabFront + cabRear) / 2;
        float roof = 0.07f, glassH = H - top - roof;
        Box(new(0, top + glassH / 2, cabZ), new(cabW, glassH, cabL), Glass);
        Box(new(0, H - roof / 2, cabZ), new(cabW + 0.02f, roof, cabL + 0.02f), paint);
        float px = cabW / 2 - 0.02f, pz = cabL / 2 - 0.03f;
        for (int i = 0; i < 4; i++)
            Box(new(i % 2 == 0 ? -px : px, top + glassH / 2, cabZ + (i < 2 ? pz : -pz)), new(0.07f, glassH, 0.07f), paint);
        Box(new(0, top + glassH / 2, cabZ), new(cabW + 0.015f, glassH, 0.07f), paint);

        if (s.Bed)
        {
            float bedFront = cabRear - 0.05f, bedBack = -L / 2, bedL = bedFront - bedBack, bedZ = (bedFront + bedBack) / 2;
            Box(new(0, top + 0.005f, bedZ), new(W - 0.14f, 0.01f, bedL - 0.1f), BedFloor);
            Box(new(-W / 2 + 0.04f, top + 0.14f, bedZ), new(0.08f, 0.28f, bedL), paint);
            Box(new(W / 2 - 0.04f, top + 0.14f, bedZ), new(0.08f, 0.28f, bedL), paint);
            Box(new(0, top + 0.14f, bedBack + 0.04f), new(W, 0.28f, 0.08f), paint);
        }
        if (s.Spoiler)
        {
            float z = -L / 2 + 0.2f;
            Box(new(-W * 0.3f, top + 0.1f, z), new(0.06f, 0.2f, 0.08f), Trim);
            Box(new(W * 0.3f, top + 0.1f, z), new(0.06f, 0.2f, 0.08f), Trim);
            Box(new(0, top + 0.22f, z - 0.03f), new(W * 0.9f, 0.04f, 0.3f), paint);
        }

        bool running = ctl?.EngineRunning ?? false;
        bool high = ctl?.HighBeam ?? false;
        bool braking = ctl?.IsBraking ?? false;
        bool reversing = (ctl?.IsReversing ?? false) && running;
        float lampY = top - 0.13f;
        var head = running ? (high ? new Color(255, 255, 255, 255) : new Color(255, 244, 200, 255)) : new Color(205, 205, 195, 255);
        var tail = braking ? new Color(255, 30, 30, 255) : running ? new Color(190, 20, 20, 255) : new Color(120, 25, 25, 255);
        var back = reversing ? new Color(255, 255, 250, 255) : new Color(200, 200, 200, 255);
        float lampX = W / 2 - 0.28f;
        Box(new(-lampX, lampY, L / 2 + 0.005f), new(0.34f, high ? 0.16f : 0.13f, 0.04f), head, running);
        Box(new(lampX, lampY, L / 2 + 0.005f), new(0.34f, high ? 0.16f : 0.13f, 0.04f), head, running);
        Box(new(-lampX, lampY, -L / 2 - 0.005f), new(0.34f, 0.13f, 0.04f), tail, running || braking);
        Box(new(lampX, lampY, -L / 2 - 0.005f), new(0.34f, 0.13f, 0.04f), tail, running || braking);
        Box(new(-lampX + 0.27f, lampY, -L / 2 - 0.005f), new(0.14f, 0.1f, 0.04f), back, reversing);
        Box(new(lampX - 0.27f, lampY, -L / 2 - 0.005f), new(0.14f, 0.1f, 0.04f), back, reversing);

        float roll = (ctl?.WheelRoll ?? 0) * ToRad, steer = (ctl?.SteerAngle ?? 0) * ToRad;
        float wx = W / 2 - 0.12f, wz = L * s.WheelBase / 2, r = s.WheelRadius;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float side = i % 2 == 0 ? -1 : 1;
            var spin = Matrix4x4.CreateRotationX(roll) * (front ? Matrix4x4.CreateRotationY(steer) : Matrix4x4.Identity)
                       * Matrix4x4.CreateTranslation(side * wx, r, front ? wz : -wz) * world;
            var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2);
            batch.Add(MeshShape.Cylinder, Matrix4x4.CreateScale(2 * r, 0.28f, 2 * r) * axle * spin, GhostLook.Fade(Tyre, car), false);
            batch.Add(MeshShape.Cylinder, Matrix4x4.CreateScale(1.2f * r, 0.3f, 1.2f * r) * axle * spin, GhostLook.Fade(Rim, car), false);
            // A spoke across the hub shows the wheel turning.
            batch.Add(MeshShape.Box, Matrix4x4.CreateScale(0.31f, 0.12f, 1.25f * r) * spin, GhostLook.Fade(Trim, car), false);
            n += 3;
        }
        return n;
    }

    /// <summary>Shadows under the cars and the head lights' pool of light on the road (see-through pass).</summary>
    public void AddShadowsAndGlow(LiveParts<CarModel>? cars, float blend, PhysicsWorld physics, WorldBatch view)
    {
        if (cars is null) return;
        foreach (var c in cars)
        {
            if (!c.Enabled || GhostLook.IsGhost(c)) continue;
            var world = DrawnMatrix(c, physics, blend, out var pos);
            // The light pool reaches up to 9 m ahead of the car.
            if (!view.Sees(pos, c.Length / 2 + 10f)) continue;
            var body = c.Owner.GetPart<RigidBody>();
            float ground = ShadowDrawer.GroundBelow(physics, pos + new Vector3(0, 0.6f, 0), body);
            var fwd = Vector3.TransformNormal(Vector3.UnitZ, world);
            float yaw = MathF.Atan2(fwd.X, fwd.Z);
            float height = MathF.Max(0, pos.Y - ground);
            var at = new Vector3(pos.X, ground + 0.03f, pos.Z) + ShadowDrawer.ShiftFor(0.6f + height);
            shadows.Blob(at, yaw, new Vector2(c.Width * 1.35f, c.Length * 1.18f), new Color(0, 0, 0, 165));

            var ctl = c.Owner.GetPart<VehicleController>();
            if (ctl is not { EngineRunning: true }) continue;
            var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
            float reach = ctl.HighBeam ? 9f : 5f;
            var pool = new Vector3(pos.X, ground + 0.035f, pos.Z) + flat * (c.Length / 2 + reach / 2);
            var tint = ctl.HighBeam ? new Color(255, 240, 190, 150) : new Color(255, 225, 160, 95);
            shadows.Blob(pool, yaw, new Vector2(c.Width * (ctl.HighBeam ? 1.9f : 1.5f), reach), tint, round: true, additive: true);
            if (ctl.IsBraking)
                shadows.Blob(new Vector3(pos.X, ground + 0.035f, pos.Z) - flat * (c.Length / 2 + 0.45f), yaw, new Vector2(c.Width * 0.95f, 1.0f),
                             new Color(255, 40, 30, 50), round: true, additive: true);
        }
    }
}
