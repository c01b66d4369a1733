using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Physics;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.City.Traffic;

/// <summary>
/// Drives every traffic car of the district in one fixed step: along its lane at its cruising speed, to the stop line
/// while the junction ahead is red for it, taken by another lane's cars or about to be crossed by the player, behind
/// the car ahead at a safe gap and behind the player's car with room to reverse into (backing off when the player
/// reverses into it, going round the standing player by the other lane after a wait when that is safe), behind an
/// obstacle standing in the road (going round it the same way), and through the junction straight on or round the
/// corner into a lane it picked. The cars are kinematic bodies: the player's car bumps off them, they never give way to
/// a push. One that was moved off its lane (a push, a teleport) steers back into it; one that is far off it, or has
/// stood for <see cref="StuckSeconds"/>, is put back on a free lane out of the player's sight. No two cars are put down
/// nearer than <see cref="PlacingRoom"/>; cars the road has no room for stay off it. Cars far from the player look for
/// what is ahead less often. The state is plain arrays; a step allocates nothing.
/// </summary>
public sealed partial class TrafficSystem : SceneScript
{
    /// <summary>Cruising speeds, km/h: city speeds, under the 35 of the limited stretches.</summary>
    public const float MinCruiseKmh = 24f, MaxCruiseKmh = 32f, RightTurnKmh = 13f, LeftTurnKmh = 16f;

    /// <summary>Gap kept to the car ahead, bumper to bumper, metres, and the time gap on top of it, seconds.</summary>
    public const float StandingGap = 2.5f, TimeGap = 1.2f;

    public const float Acceleration = 2.2f, Braking = 4.5f;

    /// <summary>How long a car stands still before it is put back out of sight, seconds (longer than a red light).</summary>
    public const float StuckSeconds = 40f;

    /// <summary>How far a car may be off its lane and still steer back into it, metres.</summary>
    public const float RecoverableOffset = 5f;

    /// <summary>Nearer than this to the player, a car is never put down or taken away, metres.</summary>
    public const float OutOfSight = 70f;

    /// <summary>Further than this from the player, a car looks ahead only every few steps, metres.</summary>
    public const float FarAway = 110f;

    /// <summary>The traffic cars, with their lengths, metres.</summary>
    public SceneObject[] cars = Array.Empty<SceneObject>();
    public float[] lengths = Array.Empty<float>();

    /// <summary>The player cars: the one shown is the one traffic keeps clear of.</summary>
    public SceneObject[] players = Array.Empty<SceneObject>();

    /// <summary>What else stands in the road now and then (the police car of the horn stop, the landslide's rocks): waited behind while shown.</summary>
    public SceneObject[] obstacles = Array.Empty<SceneObject>();

    /// <summary>Every level's traffic lights; only the shown level's are read.</summary>
    public TrafficSignal[] signals = Array.Empty<TrafficSignal>();

    public TrafficLanes lanes = null!;

    // Per car: the lane it is on (or came from, in a junction), the next lane, where along the piece it is, speed.
    private int[] lane = Array.Empty<int>(), next = Array.Empty<int>();
    private bool[] inJunction = Array.Empty<bool>(), cleared = Array.Empty<bool>();

    // Per car: put down on the road (the others found no room at the start).
    private bool[] onRoad = Array.Empty<bool>();
    private float[] s = Array.Empty<float>(), speed = Array.Empty<float>(), cruise = Array.Empty<float>(), offset = Array.Empty<float>();
    private float[] stood = Array.Empty<float>(), aheadLimit = Array.Empty<float>(), slant = Array.Empty<float>();
    private Vector2[] pos = Array.Empty<Vector2>(), dir = Array.Empty<Vector2>();
    private Vector3[] written = Array.Empty<Vector3>();
    private CarModel?[] models = Array.Empty<CarModel?>();
    private uint[] rng = Array.Empty<uint>();
    private int[] junctionLane = Array.Empty<int>(), junctionCars = Array.Empty<int>();
    private int step;

    /// <summary>Cars put back out of sight so far (stuck or far off their lane).</summary>
    public int Replaced { get; private set; }

    public int Count => cars.Length;

    public Vector2 PositionOf(int car) => pos[car];

    public Vector2 DirectionOf(int car) => dir[car];

    public float SpeedOf(int car) => speed[car];

    public int LaneOf(int car) => lane[car];

    /// <summary>The lane the car will take at the junction ahead (or is turning into, in a junction).</summary>
    public int NextLaneOf(int car) => next[car];

    public bool InJunction(int car) => inJunction[car];

    /// <summary>How far the car is to the right of its lane's centre, metres.</summary>
    public float OffsetOf(int car) => offset[car];

    protected override void Created()
    {
        int n = cars.Length;
        lane = new int[n]; next = new int[n];
        inJunction = new bool[n]; cleared = new bool[n]; onRoad = new bool[n];
        s = new float[n]; speed = new float[n]; cruise = new float[n]; offset = new float[n];
        stood = new float[n]; aheadLimit = new float[n]; slant = new float[n];
        passing = new bool[n]; passTo = new float[n]; blocker = new int[n]; held = new float[n]; playerGapNow = new float[n];
        pos = new Vector2[n]; dir = new Vector2[n]; written = new Vector3[n];
        models = new CarModel?[n];
        for (int i = 0; i < n; i++) models[i] = cars[i].GetPart<CarModel>();
        rng = new uint[n];
        junctionLane = new int[lanes.Junctions.Length];
        junctionCars = new int[lanes.Junctions.Length];
        for (int i = 0; i < n; i++)
        {
            rng[i] = 2654435761u * (uint)(i + 1);
            cruise[i] = (MinCruiseKmh + (MaxCruiseKmh - MinCruiseKmh) * Random01(i)) / 3.6f;
            aheadLimit[i] = float.MaxValue;
            playerGapNow[i] = float.MaxValue;
        }
        MeasurePlayers();
    }

    // On the first frame, once the level has put the player's car at its start (and before any step): no car is put
    // down near that start.
    protected override void FirstFrame() => PlaceAll();

    protected override void FixedStep()
    {
        float dt = GameHost.FixedStep;
        step++;
        var player = Player();
        NoteObstacles();
        for (int i = 0; i < cars.Length; i++)
        {
            if (!cars[i].ActiveSelf) continue;
            NoticePush(i, player);
            float far = player is null ? float.MaxValue : Vector2.Distance(pos[i], Flat(player.Position));
            float limit = Limit(i, player, far);
            float v = speed[i];
            v = limit > v ? MathF.Min(limit, v + Acceleration * dt) : MathF.Max(limit, v - Braking * dt);
            // Only backing off from the player's car goes backwards.
            speed[i] = MathF.Max(MathF.Min(0, limit), v);
            float was = offset[i];
            Advance(i, speed[i] * dt);
            Pass(i, player, dt);
            // Back into the lane, as a driver steers back: quicker on the move.
            if (offset[i] != 0 && !passing[i])
            {
                float back = (0.4f + 0.5f * MathF.Abs(speed[i])) * dt;
                offset[i] = MathF.Abs(offset[i]) <= back ? 0 : offset[i] - MathF.Sign(offset[i]) * back;
            }
            // Turned a little towards where it moves sideways, as a car changing lanes is.
            float moved = speed[i] * dt;
            slant[i] = moved > 1e-3f ? Math.Clamp((offset[i] - was) / moved, -0.35f, 0.35f) : 0;
            stood[i] = MathF.Abs(speed[i]) < 0.2f ? stood[i] + dt : 0;
            if (stood[i] > StuckSeconds && far > OutOfSight) Replace(i, player);
            Write(i);
        }
    }

    // Where the obstacles stand this step, read once for all the cars (a world position walks the hierarchy).
    private Vector2[] obstacleAt = Array.Empty<Vector2>();
    private bool[] obstacleShown = Array.Empty<bool>();

    private void NoteObstacles()
    {
        if (obstacleAt.Length != obstacles.Length)
        {
            obstacleAt = new Vector2[obstacles.Length];
            obstacleShown = new bool[obstacles.Length];
        }
        for (int k = 0; k < obstacles.Length; k++)
        {
            obstacleShown[k] = obstacles[k].ActiveInHierarchy;
            if (obstacleShown[k]) obstacleAt[k] = Flat(obstacles[k].Position);
        }
    }

    private SceneObject? Player()
    {
        foreach (var p in players) if (p.ActiveInHierarchy) return p;
        return null;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private float Random01(int i)
    {
        uint x = rng[i];
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng[i] = x;
        return (x & 0xffffff) / (float)0x1000000;
    }
}
