using System.Numerics;
using System.Runtime.InteropServices;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Draws each car from the car kit of its style: the painted body, tinted glass and trim stretched to its size, four
/// wheels that roll and steer, head, tail and reverse lamps that follow the controller (brake lights flare when it
/// brakes); a soft shadow under it and the head lights' glow on the road. Cars are drawn between their last two
/// physics steps; a car the camera can't see is left out whole, a far one gets the kit's lower detail.
/// </summary>
public sealed class CarDrawer
{
    private const float ToRad = MathF.PI / 180f;
    private static readonly Color Glass = new(38, 52, 70, 255);

    private readonly ShadowDrawer shadows;
    private readonly CarLamps[] lampSets;
    private WorldBatch batch = null!;
    private bool signalLit;

    public CarDrawer(ShadowDrawer shadows)
    {
        this.shadows = shadows;
        lampSets = new CarLamps[4];
        for (int i = 0; i < lampSets.Length; i++) lampSets[i] = CarLamps.Of(CarMeshes.Outline((CarStyle)i));
    }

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
    public int AddBodies(LiveParts<CarModel>? cars, PhysicsWorld physics, float blend, double time, WorldBatch into)
    {
        if (cars is null) return 0;
        batch = into;
        // A car that signals on its own blinks at the rate the player's indicators do.
        signalLit = time % CityClips.BlinkPeriod < CityClips.BlinkPeriod / 2;
        int n = 0;
        foreach (var c in cars)
        {
            if (!c.Enabled) continue;
            var world = DrawnMatrix(c, physics, blend, out var pos);
            var centre = Vector3.Transform(new Vector3(0, c.Height / 2, 0), world);
            float radius = new Vector3(c.Length, c.Height, c.Width).Length() / 2 + 0.2f;
            if (!into.Sees(centre, radius)) continue;
            n += DrawCar(c, world, centre);
        }
        return n;
    }

    /// <summary>
    /// Gathers every shown car on the sun's map <paramref name="fit"/> as a caster: into <paramref name="moving"/>, where
    /// it will be next frame, with its square of the map in <paramref name="footprints"/>, while it is on the move
    /// (<paramref name="motion"/> keeps each car's), else into <paramref name="still"/>.
    /// </summary>
    public void AddCasters(LiveParts<CarModel>? cars, PhysicsWorld physics, float blend, double time, WorldBatch still, WorldBatch moving,
        Dictionary<CarModel, CasterMotion> motion, ShadowFootprints footprints, in ShadowFit fit)
    {
        if (cars is null) return;
        signalLit = time % CityClips.BlinkPeriod < CityClips.BlinkPeriod / 2;
        foreach (var c in cars)
        {
            if (!c.Enabled) continue;
            var world = DrawnMatrix(c, physics, blend, out _);
            var centre = Vector3.Transform(new Vector3(0, c.Height / 2, 0), world);
            float radius = new Vector3(c.Length, c.Height, c.Width).Length() / 2 + 0.2f;
            if (!still.Sees(centre, radius)) continue;
            ref var m = ref CollectionsMarshal.GetValueRefOrAddDefault(motion, c, out _);
            if (!m.Moving(world))
            {
                batch = still;
                DrawCar(c, world, centre);
                continue;
            }
            // Where it will be in the frame that reads the map.
            var ahead = m.Ahead;
            var aheadCentre = Vector3.Transform(new Vector3(0, c.Height / 2, 0), ahead);
            batch = moving;
            DrawCar(c, ahead, aheadCentre);
            footprints.Add(fit, aheadCentre, radius);
        }
    }

    private int DrawCar(CarModel car, Matrix4x4 world, Vector3 centre)
    {
        var style = car.Style;
        var s = CarShape.Of(style);
        var lamps = lampSets[(int)style];
        float L = car.Length, W = car.Width, H = car.Height;
        var ctl = car.Owner.GetPart<VehicleController>();
        var paint = car.BodyColor.ToColor();

        // Body, glass and trim are unit meshes stretched to the car's size; the wheels keep their own round size.
        var fit = Matrix4x4.CreateScale(W, H, L) * Matrix4x4.CreateTranslation(0, H / 2, 0) * world;
        float pixelsLong = batch.PixelsAcross(centre, L);
        batch.AddMeshSeen(MeshLod.CarBody(style, pixelsLong), fit, GhostLook.Fade(paint, car), false);
        int n = 1;
        if (pixelsLong >= MeshLod.CarLowBelowPixels)
        {
            batch.AddMeshSeen(MeshLod.CarGlass(style), fit, GhostLook.Fade(Glass, car), false);
            batch.AddMeshSeen(MeshLod.CarTrim(style), fit, GhostLook.Fade(Color.White, car), false);
            n += 2;
        }

        bool running = ctl?.EngineRunning ?? false;
        bool high = ctl?.HighBeam ?? false;
        bool braking = ctl?.IsBraking ?? false;
        bool reversing = (ctl?.IsReversing ?? false) && running;
        var head = running ? (high ? new Color(255, 255, 255, 255) : new Color(255, 244, 200, 255)) : new Color(205, 205, 195, 255);
        var tail = braking ? new Color(255, 36, 28, 255) : running ? new Color(185, 18, 18, 255) : new Color(110, 22, 22, 255);
        var back = reversing ? new Color(255, 255, 250, 255) : new Color(190, 190, 190, 255);
        var k = new Vector3(W, H, L) / lamps.Size;
        for (int i = 0; i < 2; i++)
        {
            var headSize = lamps.Head[i].Size;
            if (high) headSize.Y *= 1.25f;
            Lamp(car, lamps.Head[i].Centre * k, headSize * k, world, head, running);
            Lamp(car, lamps.Tail[i].Centre * k, lamps.Tail[i].Size * k, world, tail, running || braking);
            Lamp(car, lamps.Reverse[i].Centre * k, lamps.Reverse[i].Size * k, world, back, reversing);
            // Brake lights flare: a see-through glow a little bigger than the lamp.
            if (braking) Lamp(car, lamps.Tail[i].Centre * k, lamps.Tail[i].Size * k * new Vector3(1.5f, 1.9f, 1.2f), world, BrakeGlow, true);
            n += braking ? 4 : 3;
        }

        for (int side = 0; side < 2; side++)
        {
            bool signals = signalLit && car.Signal == (side == 0 ? -1 : 1);
            bool shown = (side == 0 ? car.LeftIndicator : car.RightIndicator) is { ActiveInHierarchy: true } blink && blink.LocalScale.X >= 0.5f;
            if (!signals && !shown) continue;
            for (int i = side * 3; i < side * 3 + 3; i++) Lamp(car, lamps.Indicators[i].Centre * k, lamps.Indicators[i].Size * k, world, Amber, true);
            n += 3;
        }

        float roll = (ctl?.WheelRoll ?? 0) * ToRad, steer = (ctl?.SteerAngle ?? 0) * ToRad;
        float r = s.WheelRadius, ww = s.WheelWidth;
        float wx = W / 2 - ww / 2 - 0.015f, wz = L * s.WheelBase / 2;
        var wheelSize = Matrix4x4.CreateScale(ww, 2 * r, 2 * r);
        int wheel = MeshLod.CarWheel(style, batch.PixelsAcross(centre, 2 * r));
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool left = i % 2 == 0;
            // The rim faces out on both sides: a left wheel is a right one turned round, rolling the other way in its own frame.
            var spin = left ? Matrix4x4.CreateRotationX(-roll) * HalfTurn : Matrix4x4.CreateRotationX(roll);
            var place = wheelSize * spin * (front ? Matrix4x4.CreateRotationY(steer) : Matrix4x4.Identity)
                        * Matrix4x4.CreateTranslation(left ? -wx : wx, r, front ? wz : -wz) * world;
            batch.AddMeshSeen(wheel, place, GhostLook.Fade(Color.White, car), false);
            n++;
        }
        return n;
    }

    private static readonly Matrix4x4 HalfTurn = Matrix4x4.CreateRotationY(MathF.PI);
    private static readonly Color BrakeGlow = new(255, 60, 40, 110);
    private static readonly Color Amber = new(255, 160, 20, 255);

    private void Lamp(CarModel car, Vector3 centre, Vector3 size, in Matrix4x4 world, Color color, bool lit) =>
        batch.AddSeen(MeshShape.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * world, GhostLook.Fade(color, car), lit,
            Vector3.Transform(centre, world), size.Length() / 2);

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
