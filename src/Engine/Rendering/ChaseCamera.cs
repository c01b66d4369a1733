using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Rendering;

/// <summary>
/// The driving camera on its object: follows the car in use (the shown object with an enabled vehicle controller)
/// from behind and above, smoothly, looking a little ahead as the car gathers speed and pulling in when a
/// wall comes between the car and the camera. View 1 of the vehicle kit's camera view is a top-down view
/// for parking: north (<see cref="TopDownUp"/>) stays at the top of the screen, and the view looks ahead of the
/// car. <see cref="Shake"/> jolts the view for a moment. Writes its object's position and rotation every frame.
/// </summary>
/// <remarks>
/// The camera knows nothing of roads: whoever does (a game script that knows the route) hands it a place to look
/// towards with <see cref="LookToward"/> every frame, such as the road a coming turn leads into. The chase view then
/// swings round towards it (the camera moves out to the other side, so it sees past the near corner) and rises a
/// little, keeping the car where it is on the screen, and eases back once the hint is gone.
/// </remarks>
public sealed class ChaseCamera : Part, IFrameUpdate
{
    public const int ChaseView = 0;
    public const int TopDownView = 1;

    public float Distance { get; set; } = 7.8f;
    public float Height { get; set; } = 3.9f;

    /// <summary>Height of the point looked at, above the car's origin.</summary>
    public float LookHeight { get; set; } = 0.9f;

    /// <summary>Metres looked ahead per metre per second of speed, up to <see cref="MaxLookAhead"/>.</summary>
    public float LookAhead { get; set; } = 0.22f;
    public float MaxLookAhead { get; set; } = 5f;

    /// <summary>How quickly the camera catches up, per second (exponential rate): higher is stiffer.</summary>
    public float Follow { get; set; } = 5f;

    /// <summary>How quickly the camera swings round behind a turning car, per second.</summary>
    public float TurnFollow { get; set; } = 3.5f;

    public float TopDownHeight { get; set; } = 23f;

    /// <summary>The direction of the world that the top-down view keeps at the top of the screen.</summary>
    public Vector3 TopDownUp { get; set; } = Vector3.UnitZ;

    /// <summary>Metres ahead of the car (along its heading) that the top-down view centres on, plus its speed's look-ahead.</summary>
    public float TopDownAhead { get; set; } = 5.5f;

    /// <summary>Share of the angle between the car's heading and the hinted place that the view swings round, at a full hint.</summary>
    public float HintSwing { get; set; } = 0.8f;

    /// <summary>The most the view swings round for a hint, radians.</summary>
    public float MaxHintSwing { get; set; } = 0.7f;

    /// <summary>How much higher the camera rides at a full hint, metres: it sees over the cars parked by the corner.</summary>
    public float HintRise { get; set; } = 1.2f;

    /// <summary>How quickly a hint eases in and out, per second (exponential rate).</summary>
    public float HintFollow { get; set; } = 2.2f;

    /// <summary>The place last handed to <see cref="LookToward"/>, and how strongly it is wanted (0 none, 1 full).</summary>
    public Vector3 HintPoint { get; private set; }
    public float HintWeight { get; private set; }

    /// <summary>How far the view has eased towards the hint now, 0 to 1.</summary>
    public float HintBlend => hintBlend;

    private float shakeLeft, shakeLength, shakeStrength;
    private float hintBlend, swing;
    private Vector3 hintAt;

    /// <summary>Kept between the camera and a wall it would be behind.</summary>
    public float WallMargin { get; set; } = 0.35f;

    /// <summary>The car followed in the last frame.</summary>
    public SceneObject? Target { get; private set; }

    // The followed car's parts, looked up once per car: an object's parts stay on it for its life.
    private SceneObject? partsOf;
    private VehicleController? targetController;
    private RigidBody? targetBody;

    private Vector3 position, lookAt;
    private float yaw;
    private bool placed;

    /// <summary>
    /// Asks the chase view to look towards <paramref name="point"/> with a strength of <paramref name="weight"/>
    /// (0 to 1). The hint holds until it is changed; a weight of 0 lets the view ease back behind the car.
    /// </summary>
    public void LookToward(Vector3 point, float weight)
    {
        HintPoint = point;
        HintWeight = float.IsFinite(weight) ? Math.Clamp(weight, 0, 1) : 0;
    }

    /// <summary>The next frame places the camera at once instead of gliding there.</summary>
    public void Snap() => placed = false;

    /// <summary>Jolts the view for <paramref name="seconds"/>, by up to <paramref name="strength"/> metres, dying away.</summary>
    public void Shake(float strength, float seconds)
    {
        shakeStrength = strength;
        shakeLength = shakeLeft = MathF.Max(seconds, 1e-3f);
    }

    public void FrameUpdate(float dt)
    {
        var scene = Owner?.Scene;
        if (scene is null) return;
        var target = FindTarget(scene);
        if (target != Target) placed = false;
        Target = target;
        if (target is null) return;
        if (target != partsOf)
        {
            partsOf = target;
            targetController = target.GetPart<VehicleController>();
            targetBody = target.GetPart<RigidBody>();
        }

        var carPos = target.Position;
        var fwd = target.Forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        float carYaw = MathF.Atan2(fwd.X, fwd.Z);
        // The controller's signed speed along the car's heading, in metres a second.
        float speed = targetBody is { } body ? Vector3.Dot(body.Velocity, target.Forward) : 0;

        // The camera swings round behind the car's heading a little after the car turns; reversing keeps it behind the tail.
        float k = placed ? 1 - MathF.Exp(-TurnFollow * dt) : 1;
        yaw += WrapAngle(carYaw - yaw) * k;
        EaseHint(dt, carPos, k);
        var heading = new Vector3(MathF.Sin(yaw + swing), 0, MathF.Cos(yaw + swing));
        float ahead = Math.Clamp(speed * LookAhead, -MaxLookAhead * 0.4f, MaxLookAhead);

        Vector3 wantPos, wantLook;
        bool pulled = false;
        Vector3 up = Vector3.UnitY;
        bool topDown = Host?.Vehicles.CameraView == TopDownView;
        if (topDown)
        {
            wantLook = carPos + fwd * (TopDownAhead + MathF.Max(0, ahead) * 0.5f);
            wantPos = wantLook + new Vector3(0, TopDownHeight, 0);
        }
        else
        {
            var pivot = carPos + new Vector3(0, LookHeight, 0);
            wantLook = pivot + heading * ahead;
            wantPos = carPos - heading * Distance + new Vector3(0, Height + hintBlend * HintRise, 0);
            var free = wantPos;
            wantPos = PullIn(scene.Physics, pivot, wantPos, targetBody);
            pulled = wantPos != free;
        }

        float f = placed ? 1 - MathF.Exp(-Follow * dt) : 1;
        position = Vector3.Lerp(position, wantPos, f);
        // Pulled in by a wall, the camera must be there now, not glide through it.
        if (pulled && Vector3.DistanceSquared(wantPos, carPos) < Vector3.DistanceSquared(position, carPos)) position = wantPos;
        lookAt = Vector3.Lerp(lookAt, wantLook, placed ? 1 - MathF.Exp(-Follow * 1.6f * dt) : 1);
        placed = true;

        var shake = Vector3.Zero;
        if (shakeLeft > 0)
        {
            shakeLeft = MathF.Max(0, shakeLeft - dt);
            float a = shakeStrength * shakeLeft / shakeLength, t = shakeLeft * 60f;
            shake = new Vector3(MathF.Sin(t * 1.7f) * a, MathF.Sin(t * 2.3f + 1f) * a * 0.6f, MathF.Cos(t * 1.9f) * a);
        }
        var dir = lookAt - position;
        if (dir.LengthSquared() < 1e-6f) return;
        Owner!.Position = position + shake;
        Owner.Rotation = LookRotation(Vector3.Normalize(dir), topDown ? TopDownUp : up);
    }

    /// <summary>
    /// Eases the hint in or out and works out the swing round towards it. The hinted place glides too, so a new
    /// one (the next turn) never jerks the view.
    /// </summary>
    private void EaseHint(float dt, Vector3 carPos, float turnK)
    {
        float k = placed ? 1 - MathF.Exp(-HintFollow * dt) : 1;
        if (HintWeight > 0)
            hintAt = hintBlend < 0.02f || !placed ? HintPoint : Vector3.Lerp(hintAt, HintPoint, 1 - MathF.Exp(-Follow * dt));
        hintBlend += (HintWeight - hintBlend) * k;
        if (hintBlend < 1e-3f && HintWeight == 0) hintBlend = 0;

        float wanted = 0;
        var to = hintAt - carPos;
        if (hintBlend > 0 && to.X * to.X + to.Z * to.Z > 1f)
        {
            float angle = WrapAngle(MathF.Atan2(to.X, to.Z) - yaw);
            wanted = hintBlend * Math.Clamp(angle * HintSwing, -MaxHintSwing, MaxHintSwing);
        }
        swing += (wanted - swing) * turnK;
    }

    private Vector3 PullIn(PhysicsWorld physics, Vector3 pivot, Vector3 wanted, RigidBody? ignore)
    {
        var ray = wanted - pivot;
        float length = ray.Length();
        if (length < 1e-3f) return wanted;
        if (!physics.Raycast(pivot, ray, length + WallMargin, out var hit, ignore)) return wanted;
        float d = MathF.Max(0.5f, hit.Distance - WallMargin);
        return pivot + ray / length * d;
    }

    private SceneObject? FindTarget(Scene scene)
    {
        // The car followed stays followed while it is shown, also while something holds it with its controller
        // off (a lift carrying it): the camera goes along rather than stopping where the car was taken.
        if (Target is { IsLive: true } t && t.Scene == scene && t == partsOf && targetController is not null) return Target;
        foreach (var v in scene.Live<VehicleController>())
            if (v.Enabled) return v.Owner;
        return null;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
