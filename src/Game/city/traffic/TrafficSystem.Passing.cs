using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Game.City.Traffic;

// A car kept waiting behind the standing player, or behind something standing in its lane (the police car of the horn
// stop, a fallen rock), goes round it by the other lane, when that lane is free and the pass ends before the junction
// ahead, and takes its own lane again in front of what it passed.
public sealed partial class TrafficSystem
{
    /// <summary>How long a car waits behind the standing player before it goes round, seconds.</summary>
    public const float PassAfterSeconds = 4f;

    /// <summary>How far left of its lane's centre a car passes: the middle of the other lane, metres.</summary>
    public const float PassOffset = 2 * Scenes.Levels.City.CityGrid.LaneOffset;

    /// <summary>The band either side of a passing car's line that the player's car must keep out of, metres.</summary>
    public const float PassClearance = 1.6f;

    /// <summary>How far ahead of the player's front a passing car's tail is when it takes its lane again, metres.</summary>
    public const float ReturnGap = 3f;

    /// <summary>Road a car needs to get back from the other lane into its own, metres.</summary>
    public const float ReturnRun = 7f;

    /// <summary>Nearer than this, a car coming the other way in the other lane keeps a car from passing, metres.</summary>
    public const float OncomingClear = 75f;

    /// <summary>How fast a car goes round the player, km/h.</summary>
    public const float PassKmh = 20f;

    /// <summary>Below this, m/s, the player's car counts as standing.</summary>
    public const float StandingSpeed = 0.5f;

    // Per car: passing now, the place along its lane where the pass ends, how long it has waited behind the standing
    // player or an obstacle, and the obstacle that holds it up this step (-1: none).
    private bool[] passing = Array.Empty<bool>();
    private float[] passTo = Array.Empty<float>(), held = Array.Empty<float>();
    private int[] blocker = Array.Empty<int>();

    /// <summary>Cars that went round the standing player so far.</summary>
    public int Passes { get; private set; }

    /// <summary>Cars that went round an obstacle standing in their lane so far.</summary>
    public int ObstaclePasses { get; private set; }

    public bool IsPassing(int car) => passing[car];

    private void Pass(int i, SceneObject? player, float dt)
    {
        if (passing[i])
        {
            if (player is not null) PassBeyond(i, player);
            if (inJunction[i] || s[i] >= passTo[i]) passing[i] = false;
            else offset[i] = MathF.Max(-PassOffset, offset[i] - (0.5f + 0.5f * speed[i]) * dt);
            return;
        }
        bool still = MathF.Abs(speed[i]) < 0.3f && !inJunction[i];
        bool behindPlayer = still && player is not null && playerGapNow[i] < PlayerGap + 3f && PlayerVelocity(player).Length() < StandingSpeed;
        bool behindObstacle = still && !behindPlayer && blocker[i] >= 0;
        held[i] = behindPlayer || behindObstacle ? held[i] + dt : 0;
        if (held[i] < PassAfterSeconds) return;
        float to;
        if (behindPlayer ? !MayPass(i, player!, out to) : !MayPassObstacle(i, obstacles[blocker[i]], player, out to)) return;
        passing[i] = true;
        passTo[i] = to;
        held[i] = 0;
        if (behindPlayer) Passes++;
        else ObstaclePasses++;
    }

    /// <summary>
    /// Whether car i may go round the player's car standing ahead of it now, and where along its lane the pass ends: the
    /// player stands clear of the other lane, the pass ends before the stop line with room in front of the player,
    /// nothing stands in the other lane and nothing comes the other way within <see cref="OncomingClear"/>.
    /// </summary>
    private bool MayPass(int i, SceneObject player, out float to)
    {
        to = 0;
        if (cleared[i] || offset[i] != 0) return false;
        var l = lanes[lane[i]];
        float half = lengths[i] / 2;
        // The player's body in the lane's terms: it must leave the other lane's line free.
        var (near, far) = PlayerSpan(player, l.Start, l.Direction, 0, Corridor + 1f);
        if (far == float.MinValue || near < s[i] + half) return false;
        var (_, farOnLine) = PlayerSpan(player, l.Start, l.Direction, -PassOffset, PassClearance);
        if (farOnLine != float.MinValue) return false;
        return MayPassSpan(i, near, far, null, out to);
    }

    /// <summary>
    /// Whether car i may go round obstacle o standing in its lane ahead of it now, and where along its lane the pass
    /// ends: as round the player, and the player's car is neither in the other lane on the way nor coming along it.
    /// </summary>
    private bool MayPassObstacle(int i, SceneObject o, SceneObject? player, out float to)
    {
        to = 0;
        if (cleared[i] || offset[i] != 0) return false;
        var l = lanes[lane[i]];
        float half = lengths[i] / 2;
        float along = Vector2.Dot(Flat(o.Position) - l.Start, l.Direction);
        float near = along - ObstacleHalfLength, far = along + ObstacleHalfLength;
        if (near < s[i] + half) return false;
        if (player is not null)
        {
            float from = s[i] - half - StandingGap, end = far + ReturnGap + lengths[i] + ReturnRun;
            var (playerNear, playerFar) = PlayerSpan(player, l.Start, l.Direction, -PassOffset, PassClearance + 1f);
            if (playerFar != float.MinValue && playerFar > from && playerNear < end + OncomingClear) return false;
            var (inLaneNear, inLaneFar) = PlayerSpan(player, l.Start, l.Direction, 0, Corridor + 1f);
            if (inLaneFar != float.MinValue && inLaneFar > near && inLaneNear < end) return false;
        }
        return MayPassSpan(i, near, far, o, out to);
    }

    /// <summary>
    /// The part of a pass that does not depend on what is passed, which stands from <paramref name="near"/> to
    /// <paramref name="far"/> along car i's lane: the pass ends before the stop line, nothing stands in the other lane
    /// or in the own lane where the car comes back in, nothing comes the other way within <see cref="OncomingClear"/>,
    /// and no obstacle but <paramref name="passed"/> is on the way.
    /// </summary>
    private bool MayPassSpan(int i, float near, float far, SceneObject? passed, out float to)
    {
        var l = lanes[lane[i]];
        float half = lengths[i] / 2;
        to = far + ReturnGap + half;
        if (to + half + ReturnRun > l.StopLine) return false;
        float from = s[i] - half;
        int opposite = OppositeOf(lane[i]);
        for (int k = 0; k < cars.Length; k++)
        {
            if (k == i || !cars[k].ActiveSelf) continue;
            var rel = pos[k] - l.Start;
            float along = Vector2.Dot(rel, l.Direction), lat = Vector2.Dot(rel, l.Right);
            float reach = half + lengths[k] / 2 + StandingGap;
            // In its own lane where it would come back in, or anywhere on the way in the other lane.
            if (MathF.Abs(lat) < Corridor && along > near && along < to + reach) return false;
            if (MathF.Abs(lat + PassOffset) < Corridor + 0.5f && along > from - reach && along < to + ReturnRun + reach) return false;
            bool coming = (lane[k] == opposite && !inJunction[k]) || (inJunction[k] && next[k] == opposite);
            if (coming && along > from - reach && along < to + ReturnRun + OncomingClear) return false;
        }
        foreach (var o in obstacles)
        {
            if (!o.ActiveInHierarchy || o == passed) continue;
            var rel = Flat(o.Position) - l.Start;
            float along = Vector2.Dot(rel, l.Direction), lat = Vector2.Dot(rel, l.Right);
            if (lat > -PassOffset - Corridor - 1f && lat < Corridor + 1f && along > from - 5f && along < to + ReturnRun + 15f) return false;
        }
        return true;
    }

    /// <summary>
    /// A player that has moved up since the pass began is passed all the same: the pass goes on until the car is in
    /// front of the player's car, as long as it still ends before the stop line.
    /// </summary>
    private void PassBeyond(int i, SceneObject player)
    {
        var l = lanes[lane[i]];
        float half = lengths[i] / 2;
        var (_, far) = PlayerSpan(player, l.Start, l.Direction, 0, Corridor + 1f);
        if (far == float.MinValue) return;
        passTo[i] = MathF.Max(passTo[i], MathF.Min(far + ReturnGap + half, l.StopLine - half - ReturnRun));
    }

    /// <summary>The lane the other way on the same stretch of road, or -1 on a one-way street.</summary>
    private int OppositeOf(int onLane)
    {
        var l = lanes[onLane];
        for (int k = 0; k < lanes.Count; k++)
            if (lanes[k].From == l.To && lanes[k].To == l.From) return k;
        return -1;
    }

    /// <summary>
    /// Where an oncoming car k over the centre line makes car i wait: at the end of k's pass while k passes, else where
    /// k is.
    /// </summary>
    private float Oncoming(int i, int k, float look)
    {
        var p = pos[i];
        var d = dir[i];
        float halves = (lengths[i] + lengths[k]) / 2;
        float limit = Follow(p, d, pos[k], halves, look);
        if (passing[k]) limit = MathF.Min(limit, Follow(p, d, lanes[lane[k]].PointAt(passTo[k], -PassOffset), halves, look + ReturnRun));
        return limit;
    }
}
