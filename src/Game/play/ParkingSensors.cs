using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Game.Play;

/// <summary>
/// The car's parking sensors: while the car is driven they feel for the nearest solid thing ahead (behind, in
/// reverse) with a fan of rays from the bumper, beep faster as it comes closer (<see cref="SensorBeep"/>), draw a
/// coloured arc at its distance, and in the top-down view write the distance in centimetres beside the
/// bumper. The arc stands just above the roof's height, where the chase view sees it at either end. Trigger volumes are never felt (the rays pass through them), nor is anything without a collider.
/// Whether they work in this mode is the settings' choice (<see cref="SensorChoice"/>), read when the level starts.
/// </summary>
public sealed class ParkingSensors : SceneScript
{
    /// <summary>Rays in the fan across the bumper.</summary>
    public const int Rays = 7;

    /// <summary>
    /// The middle ray feels every frame; the side rays take turns in mirrored pairs, one pair a frame, so each is
    /// felt this many frames apart (every 50 ms at 60 frames a second, about as often as a real sensor pings).
    /// </summary>
    public const int SideTurns = Rays / 2;

    /// <summary>Height of the rays above the car's wheels, metres: above a kerb, at a bumper's height.</summary>
    public const float RayHeight = 0.45f;

    /// <summary>How far the outermost rays turn out from straight ahead, degrees, so the bumper's corners are felt too.</summary>
    public const float FanDegrees = 24f;

    /// <summary>The arc turns amber within this, and red within <see cref="RedWithin"/>, metres.</summary>
    public const float AmberWithin = 1.0f, RedWithin = 0.5f;

    /// <summary>
    /// Height of the arc's middle over the car's roof, metres. The chase camera looks from behind and above, so the
    /// car itself hides the ground (and anything lower than its roof) for metres ahead of its front bumper.
    /// </summary>
    public const float ArcLift = 0.2f;

    /// <summary>Gap between the bumper's place on the screen and the readout's centre, reference units.</summary>
    public const float ReadoutGap = 44f;

    public static readonly Rgba FarColor = new(70, 220, 110), NearColor = new(250, 180, 40), CloseColor = new(240, 60, 50);

    /// <summary>The driving camera: its chase camera names the car, its camera places the readout.</summary>
    public SceneObject Camera = null!;

    /// <summary>True in the city's scene: the sensors work there only when the settings say so.</summary>
    public bool InCity;

    public AudioSource Beep = null!;
    public AudioSource Tone = null!;

    /// <summary>The arc at the obstacle's distance: one segment per ray, in order from left to right.</summary>
    public SceneObject Arc = null!;
    public MeshPart[] ArcSegments = [];

    /// <summary>The top-down view's readout of the distance, and its text.</summary>
    public SceneObject Readout = null!;
    public Label ReadoutText = null!;

    private readonly string[] centimetres = new string[(int)(SensorBeep.Range * 100) + 1];
    private readonly float[] rayDistance = new float[Rays];
    private readonly Vector3[] rayHit = new Vector3[Rays];
    private readonly bool[] rayFelt = new bool[Rays];
    private int turn;
    private bool fanFresh;
    private bool fanRear;
    private ChaseCamera? chase;
    private CameraPart? view;
    private double sinceBeep = double.PositiveInfinity;

    /// <summary>True while the settings let the sensors work in this level.</summary>
    public bool Working { get; private set; }

    /// <summary>The nearest obstacle felt in the last frame, metres from the bumper; +∞ when none within range (or not sensing).</summary>
    public float Distance { get; private set; } = float.PositiveInfinity;

    /// <summary>True when the last frame felt behind the car (reverse selected).</summary>
    public bool Rear { get; private set; }

    /// <summary>The beep interval for <see cref="Distance"/> (0: the unbroken tone; +∞: silent).</summary>
    public float Interval => SensorBeep.Interval(Distance);

    /// <summary>How many beeps have sounded in this level.</summary>
    public int BeepCount { get; private set; }

    protected override void Created()
    {
        for (int i = 0; i < centimetres.Length; i++) centimetres[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cm";
        chase = Camera.GetPart<ChaseCamera>();
        view = Camera.GetPart<CameraPart>();
    }

    protected override void FirstFrame() => Working = SensorChoice.WorksIn(SensorChoice.Read(Game.Prefs), InCity);

    protected override void EveryFrame()
    {
        var car = chase?.Target;
        if (car is not null && car != partsOf) PartsOf(car);
        if (!Working || car is null || !car.IsLive || carController is not { EngineRunning: true, Enabled: true }
            || !Game.Router.DrivingAllowed)
        {
            Quiet();
            return;
        }
        Rear = Game.Vehicles.ReverseSelected;
        Measure(car);
        if (!FeltAlready(car)) Distance = Feel(car);
        Sound(Distance);
        Draw(car);
    }

    protected override void Hidden() => Quiet();

    /// <summary>Looks the car's parts up once: an object's parts stay on it for its life.</summary>
    private void PartsOf(SceneObject car)
    {
        partsOf = car;
        carController = car.GetPart<VehicleController>();
        carModel = car.GetPart<CarModel>();
        carBody = car.GetPart<RigidBody>();
    }

    private SceneObject? partsOf;
    private VehicleController? carController;
    private CarModel? carModel;
    private RigidBody? carBody;

    /// <summary>The car's size and the middle of the bumper that leads (front, or rear in reverse), on the ground.</summary>
    private void Measure(SceneObject car)
    {
        var model = carModel;
        halfLength = (model?.Length ?? 4.1f) / 2;
        halfWidth = (model?.Width ?? 1.8f) / 2;
        height = model?.Height ?? 1.45f;
        ahead = Rear ? -car.Forward : car.Forward;
        bumper = car.Position + ahead * halfLength;
    }

    private float halfLength, halfWidth, height;
    private Vector3 ahead, bumper;

    /// <summary>Where ray <paramref name="i"/> leaves the bumper, across it: -1 at the left corner, +1 at the right.</summary>
    private static float Across(int i) => (float)i / (Rays - 1) * 2 - 1;

    /// <summary>How far ray <paramref name="i"/> turns out from straight ahead, radians (to the right is positive).</summary>
    private static float FanAngle(int i) => Across(i) * FanDegrees * MathF.PI / 180f;

    // The fan's shape is fixed: its rays' sideways lean and its arc segments' turns, worked out once.
    private static readonly float[] FanTan = Fan(i => MathF.Tan(FanAngle(i)));
    private static readonly Vector3[] FanAlong = Fan(i => new Vector3(MathF.Sin(FanAngle(i)), 0, MathF.Cos(FanAngle(i))));
    private static readonly Quaternion[] FanTurn = Fan(i => Quaternion.CreateFromAxisAngle(Vector3.UnitY, FanAngle(i)));
    private static readonly Quaternion Backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static T[] Fan<T>(Func<int, T> of)
    {
        var all = new T[Rays];
        for (int i = 0; i < Rays; i++) all[i] = of(i);
        return all;
    }

    /// <summary>
    /// The nearest hit of the fan of rays from the leading bumper, metres; +∞ when nothing is within range. The whole
    /// fan is felt when the sensors wake or change end, or something was shown or hidden; otherwise the middle ray and one pair of side rays each
    /// frame, the other side rays keeping the point they last met, measured again from where the bumper is now.
    /// </summary>
    private float Feel(SceneObject car)
    {
        var side = Rear ? -car.Right : car.Right;
        var from = bumper + Vector3.UnitY * RayHeight;
        var physics = Owner.Scene!.Physics;
        var body = carBody;
        // Something shown or hidden may be what a side ray last met: every ray feels afresh.
        bool whole = !fanFresh || fanRear != Rear || sceneChanged;
        fanFresh = true;
        fanRear = Rear;
        turn = (turn + 1) % SideTurns;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < Rays; i++)
        {
            var origin = from + side * (Across(i) * halfWidth * 0.9f);
            var ray = Vector3.Normalize(ahead + side * FanTan[i]);
            if (whole || FeltThisFrame(i))
            {
                rayFelt[i] = physics.Raycast(origin, ray, SensorBeep.Range, out var hit, body);
                rayHit[i] = hit.Point;
                rayDistance[i] = rayFelt[i] ? hit.Distance : float.PositiveInfinity;
            }
            else if (rayFelt[i])
            {
                float along = MathF.Max(0, Vector3.Dot(rayHit[i] - origin, ray));
                rayDistance[i] = along <= SensorBeep.Range ? along : float.PositiveInfinity;
            }
            if (rayDistance[i] < nearest) nearest = rayDistance[i];
        }
        return nearest;
    }

    /// <summary>
    /// True when the rays would meet just what they met in the last frame: the physics has not stepped, nothing was
    /// shown, hidden or enabled, and the bumper stands where it stood (a frame between two physics steps, or paused).
    /// </summary>
    private bool FeltAlready(SceneObject car)
    {
        var scene = Owner.Scene!;
        sceneChanged = feltChanges != scene.ChangeCount;
        bool same = fanFresh && fanRear == Rear && feltSteps == scene.Physics.StepCount && !sceneChanged
            && feltBumper == bumper && feltAhead == ahead && feltRight == car.Right;
        feltSteps = scene.Physics.StepCount;
        feltChanges = scene.ChangeCount;
        feltBumper = bumper;
        feltAhead = ahead;
        feltRight = car.Right;
        return same;
    }

    private long feltSteps = -1, feltChanges = -1;
    private bool sceneChanged;
    private Vector3 feltBumper, feltAhead, feltRight;

    /// <summary>True for the middle ray, and for the pair of side rays whose turn it is.</summary>
    private bool FeltThisFrame(int i)
    {
        int fromMiddle = Math.Abs(i - Rays / 2);
        return fromMiddle == 0 || fromMiddle - 1 == turn;
    }

    private void Sound(float distance)
    {
        float interval = SensorBeep.Interval(distance);
        if (SensorBeep.IsSilent(interval))
        {
            if (Tone.IsPlaying) Tone.Stop();
            sinceBeep = double.PositiveInfinity;
            return;
        }
        if (SensorBeep.IsTone(interval))
        {
            if (!Tone.IsPlaying) Tone.Play();
            sinceBeep = double.PositiveInfinity;
            return;
        }
        if (Tone.IsPlaying) Tone.Stop();
        sinceBeep += DeltaTime;
        if (sinceBeep < interval) return;
        Beep.Play();
        BeepCount++;
        sinceBeep = 0;
    }

    /// <summary>The arc at the nearest obstacle's distance across the fan, in its band's colour; the centimetres in the top-down view.</summary>
    private void Draw(SceneObject car)
    {
        bool near = !float.IsPositiveInfinity(Distance);
        if (Arc.ActiveSelf != near) Arc.SetActive(near);
        if (near)
        {
            Arc.Position = bumper;
            Arc.Rotation = Rear ? car.Rotation * Backwards : car.Rotation;
            var color = Distance < RedWithin ? CloseColor : Distance < AmberWithin ? NearColor : FarColor;
            for (int i = 0; i < ArcSegments.Length && i < Rays; i++)
            {
                // Each segment stands where its ray would meet the nearest obstacle's distance, square to the ray: together an arc.
                var segment = ArcSegments[i];
                segment.Offset = new Vector3(Across(i) * halfWidth * 0.9f, height + ArcLift, 0) + FanAlong[i] * MathF.Max(Distance, 0.05f);
                segment.Rotation = FanTurn[i];
                segment.Color = color;
            }
        }
        bool topDown = Game.Vehicles.CameraView == ChaseCamera.TopDownView;
        bool showText = near && topDown && view is not null && Camera.IsLive;
        if (showText && MainCamera.WorldToScreen(view!, bumper, out var at) && Readout.GetPart<UiRect>() is { } rect)
        {
            // Beside the bumper, on the far side from the car's middle, so the car never covers it.
            var centre = MainCamera.WorldToScreen(view!, car.Position, out var middle) ? middle : at;
            var away = at - centre;
            away = away.LengthSquared() > 1e-3f ? Vector2.Normalize(away) : Vector2.UnitY;
            rect.Offset = at + away * ReadoutGap - rect.Size / 2;
            ReadoutText.Text = centimetres[Math.Clamp((int)MathF.Round(Distance * 100), 0, centimetres.Length - 1)];
        }
        else showText = false;
        if (Readout.ActiveSelf != showText) Readout.SetActive(showText);
    }

    private void Quiet()
    {
        Distance = float.PositiveInfinity;
        fanFresh = false;
        sinceBeep = double.PositiveInfinity;
        if (Tone is { IsPlaying: true }) Tone.Stop();
        if (Arc is { ActiveSelf: true }) Arc.SetActive(false);
        if (Readout is { ActiveSelf: true }) Readout.SetActive(false);
    }

    /// <summary>The distance the last frame's ray <paramref name="index"/> (0 left … <see cref="Rays"/> − 1 right) felt, metres; +∞ when nothing.</summary>
    public float RayDistance(int index) => rayDistance[index];
}
