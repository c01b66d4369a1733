using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Replay;

/// <summary>
/// The last stretch of a few cars' poses, in a ring of samples taken a fixed step apart: the newest sample writes over
/// the oldest once the ring is full. Beside the cars each sample can keep whether a few objects were shown (the lamps of
/// a traffic light). Everything is allocated when it is made; a sample and a look-up allocate nothing. It only reads
/// what it samples and only writes the stand-ins it is asked to pose.
/// </summary>
/// <remarks>Game thread only.</remarks>
public sealed class CarRecording
{
    /// <summary>Two samples further apart than this were a car put somewhere, not driven there: it is not glided between them.</summary>
    public const float MaxGlide = 2f;

    private readonly CarFrame[] frames;
    private readonly bool[] shown;
    private int oldest;

    /// <param name="cars">How many cars each sample holds.</param>
    /// <param name="seconds">How much of the past is kept.</param>
    /// <param name="step">Seconds between two samples.</param>
    /// <param name="switches">How many objects' being shown each sample holds.</param>
    public CarRecording(int cars, float seconds, float step, int switches = 0)
    {
        if (cars < 1) throw new ArgumentOutOfRangeException(nameof(cars), cars, "A recording holds at least one car.");
        if (!(step > 0) || !(seconds >= step)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A recording keeps at least one step.");
        Cars = cars;
        Step = step;
        Capacity = (int)MathF.Round(seconds / step) + 1;
        frames = new CarFrame[Capacity * cars];
        Switches = Math.Max(0, switches);
        shown = new bool[Capacity * Switches];
    }

    public int Cars { get; }
    public int Switches { get; }
    public float Step { get; }

    /// <summary>The most samples kept.</summary>
    public int Capacity { get; }

    /// <summary>Samples kept now.</summary>
    public int Count { get; private set; }

    /// <summary>Seconds from the oldest sample kept to the newest.</summary>
    public float Duration => Count < 2 ? 0 : (Count - 1) * Step;

    /// <summary>Forgets every sample.</summary>
    public void Clear()
    {
        Count = 0;
        oldest = 0;
    }

    /// <summary>
    /// Takes one sample of <paramref name="cars"/> (car i into slot i; a null, hidden or missing car is kept as not
    /// shown), dropping the oldest sample once the ring is full.
    /// </summary>
    public void Capture(ReadOnlySpan<SceneObject?> cars) => Capture(cars, ReadOnlySpan<SceneObject>.Empty);

    /// <summary>As <see cref="Capture(ReadOnlySpan{SceneObject?})"/>, with whether each of <paramref name="switches"/> is shown (its own flag).</summary>
    public void Capture(ReadOnlySpan<SceneObject?> cars, ReadOnlySpan<SceneObject> switches)
    {
        int sample;
        if (Count < Capacity) sample = (oldest + Count++) % Capacity;
        else
        {
            sample = oldest;
            oldest = (oldest + 1) % Capacity;
        }
        int at = sample * Cars;
        for (int i = 0; i < Cars; i++)
            frames[at + i] = i < cars.Length && cars[i] is { IsLive: true } car ? Read(car) : default;
        at = sample * Switches;
        for (int i = 0; i < Switches; i++) shown[at + i] = i < switches.Length && switches[i].ActiveSelf;
    }

    /// <summary>Whether switch <paramref name="index"/> was shown at the sample nearest <paramref name="seconds"/> after the oldest.</summary>
    public bool WasShown(int index, float seconds)
    {
        if (Count == 0) return false;
        float t = float.IsFinite(seconds) ? Math.Clamp(seconds / Step, 0, Count - 1) : 0;
        int sample = (int)MathF.Round(t);
        return shown[(oldest + sample) % Capacity * Switches + index];
    }

    /// <summary>
    /// Car <paramref name="car"/> at <paramref name="seconds"/> after the oldest sample (held to the stretch kept),
    /// between the two samples about it.
    /// </summary>
    public CarFrame At(int car, float seconds)
    {
        if (Count == 0) return default;
        float t = float.IsFinite(seconds) ? Math.Clamp(seconds / Step, 0, Count - 1) : 0;
        int i = Math.Min((int)t, Count - 1);
        int j = Math.Min(i + 1, Count - 1);
        float k = t - i;
        var a = Sample(i, car);
        var b = Sample(j, car);
        if (!a.Shown || !b.Shown || Vector3.DistanceSquared(a.Position, b.Position) > MaxGlide * MaxGlide) return k < 0.5f ? a : b;
        var near = k < 0.5f ? a : b;
        near.Position = Vector3.Lerp(a.Position, b.Position, k);
        near.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, k);
        near.SteerAngle = a.SteerAngle + (b.SteerAngle - a.SteerAngle) * k;
        near.WheelRoll = a.WheelRoll + WrapDegrees(b.WheelRoll - a.WheelRoll) * k;
        return near;
    }

    /// <summary>The sample <paramref name="index"/> from the oldest kept, of car <paramref name="car"/>.</summary>
    public CarFrame Sample(int index, int car) => frames[(oldest + index) % Capacity * Cars + car];

    /// <summary>A car as it stands now, with its controller's wheels and lamps if it has one, and the turn it signals.</summary>
    public static CarFrame Read(SceneObject car)
    {
        var frame = new CarFrame { Position = car.Position, Rotation = car.Rotation, Shown = true };
        if (car.GetPart<CarModel>() is { } look)
            frame.Signal = (sbyte)(look.Signal != 0 ? Math.Sign(look.Signal)
                : look.LeftIndicator is { ActiveInHierarchy: true } ? -1 : look.RightIndicator is { ActiveInHierarchy: true } ? 1 : 0);
        if (car.GetPart<VehicleController>() is { } c)
        {
            frame.SteerAngle = c.SteerAngle;
            frame.WheelRoll = c.WheelRoll;
            frame.EngineRunning = c.EngineRunning;
            frame.Braking = c.IsBraking;
            frame.Reversing = c.IsReversing;
            frame.HighBeam = c.HighBeam;
        }
        return frame;
    }

    /// <summary>
    /// Poses a stand-in as <paramref name="frame"/> shows: its place, the wheels and lamps of its controller if it has
    /// one, and the indicator on the side signalled, shown while <paramref name="indicatorLit"/> (the blink's lit half)
    /// through its car model's indicator objects. The stand-in is meant to be drawn only: give it no body, no collider
    /// and a disabled controller.
    /// </summary>
    public static void Show(in CarFrame frame, SceneObject standIn, bool indicatorLit = true)
    {
        standIn.Position = frame.Position;
        standIn.Rotation = frame.Rotation;
        if (standIn.GetPart<CarModel>() is { } look)
        {
            Blink(look.LeftIndicator, indicatorLit && frame.Signal < 0);
            Blink(look.RightIndicator, indicatorLit && frame.Signal > 0);
        }
        if (standIn.GetPart<VehicleController>() is not { } c) return;
        c.SteerAngle = frame.SteerAngle;
        c.WheelRoll = frame.WheelRoll;
        c.EngineRunning = frame.EngineRunning;
        c.IsBraking = frame.Braking;
        c.IsReversing = frame.Reversing;
        c.HighBeam = frame.HighBeam;
    }

    private static void Blink(SceneObject? lamp, bool lit)
    {
        if (lamp is not null && lamp.ActiveSelf != lit) lamp.SetActive(lit);
    }

    private static float WrapDegrees(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
