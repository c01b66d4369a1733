using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.City.Traffic;

// How fast each car may go this step, and how it moves along its lane and through a junction.
public sealed partial class TrafficSystem
{
    /// <summary>Half the corridor a car keeps clear ahead of it, metres: its own lane, not the next one.</summary>
    public const float Corridor = 2f;

    /// <summary>How soon the player's car will be in a junction for traffic to leave it to them, seconds.</summary>
    public const float PlayerClaimSeconds = 4.5f;

    private float Limit(int i, SceneObject? player, float far)
    {
        var l = lanes[lane[i]];
        float v = cruise[i];
        float half = lengths[i] / 2;
        if (passing[i]) v = MathF.Min(v, PassKmh / 3.6f);
        if (inJunction[i]) v = MathF.Min(v, TurnSpeed(lane[i], next[i]));
        else
        {
            float toMouth = l.Length - s[i] - half;
            float turn = TurnSpeed(lane[i], next[i]);
            if (turn < v) v = MathF.Min(v, MathF.Sqrt(turn * turn + Braking * MathF.Max(0, toMouth)));
            if (!cleared[i])
            {
                float toLine = l.StopLine - s[i] - half;
                float braking = speed[i] * speed[i] / (2 * Braking);
                if (toLine < braking + 3f && MayEnter(i, player, overTheLine: toLine < -0.5f))
                {
                    cleared[i] = true;
                    int j = l.To;
                    if (junctionCars[j]++ == 0) junctionLane[j] = lane[i];
                }
                else if (!cleared[i]) v = MathF.Min(v, toLine < 0.3f ? 0 : MathF.Sqrt(2 * Braking * (toLine - 0.3f)));
            }
        }
        if (far > FarAway)
        {
            playerGapNow[i] = float.MaxValue;
            if ((step + i) % 5 != 0) return MathF.Min(v, aheadLimit[i]);
        }
        float ahead = Ahead(i);
        aheadLimit[i] = ahead;
        v = MathF.Min(v, ahead);
        if (player is null) return v;
        // Below zero to back off from the player: what else holds the car is ahead of it.
        return MathF.Min(v, PlayerLimit(i, player, Look(i)));
    }

    /// <summary>Whether a car may go over its stop line into the junction ahead now.</summary>
    private bool MayEnter(int i, SceneObject? player, bool overTheLine)
    {
        var l = lanes[lane[i]];
        int j = l.To;
        if (junctionCars[j] > 0 && junctionLane[j] != lane[i]) return false;
        if (overTheLine) return true;
        if (player is not null && PlayerBlocksWayOut(i, player)) return false;
        if (!ExitHasRoom(i)) return false;
        bool northSouth = CityGrid.RunsNorthSouth(l.Heading);
        foreach (var sig in signals)
            if (sig.Junction == j && sig.StopsFor(northSouth)) return false;
        return player is null || !PlayerClaims(j, player, i);
    }

    /// <summary>
    /// Whether the player's car is in junction j or will be there within <see cref="PlayerClaimSeconds"/>: traffic gives
    /// way to it. Not when it is behind car i in i's own lane (it waits for i, not i for it).
    /// </summary>
    private bool PlayerClaims(int j, SceneObject player, int i)
    {
        var p = Flat(player.Position);
        var centre = lanes.Junctions[j];
        const float box = CityGrid.HalfRoad + 1f;
        if (MathF.Abs(p.X - centre.X) < box && MathF.Abs(p.Y - centre.Y) < box) return true;
        var l = lanes[lane[i]];
        var rel = p - l.Start;
        if (MathF.Abs(Vector2.Dot(rel, l.Right)) < Corridor + 0.5f && Vector2.Dot(rel, l.Direction) < s[i]) return false;
        var f3 = player.Forward;
        var f = new Vector2(f3.X, f3.Z);
        if (f.LengthSquared() < 1e-4f) return false;
        f = Vector2.Normalize(f);
        float v = Vector2.Dot(PlayerVelocity(player), f);
        if (v < 0.8f) return false;
        var to = centre - p;
        float along = Vector2.Dot(to, f), lateral = MathF.Abs(to.X * f.Y - to.Y * f.X);
        return lateral < 4f && along > 0 && along - box < v * PlayerClaimSeconds + 3f;
    }

    /// <summary>
    /// The player's car stands (or creeps) so near the start of the lane car i would leave the junction by that i could
    /// not clear the junction and keep its room behind the player: i waits at its line, as a driver keeps a junction free.
    /// </summary>
    private bool PlayerBlocksWayOut(int i, SceneObject player)
    {
        var exit = lanes[next[i]];
        var rel = Flat(player.Position) - exit.Start;
        if (MathF.Abs(Vector2.Dot(rel, exit.Right)) > Corridor) return false;
        float along = Vector2.Dot(rel, exit.Direction);
        float room = lengths[i] + PlayerHalfLength + PlayerGap;
        return along > -PlayerHalfLength && along < room && PlayerVelocity(player).LengthSquared() < 4f;
    }

    /// <summary>
    /// Whether the lane car i would leave the junction by has room for it past the junction's mouth, behind the cars
    /// in it and those already on their way there: a car that could be left standing in the junction (behind a queue
    /// that has stopped meanwhile) waits at its line and keeps the junction free for the cross road.
    /// </summary>
    private bool ExitHasRoom(int i)
    {
        int e = next[i];
        float room = float.MaxValue;
        for (int k = 0; k < cars.Length; k++)
            if (k != i && cars[k].ActiveSelf && lane[k] == e && !inJunction[k])
                room = MathF.Min(room, s[k] - lengths[k] / 2 - StandingGap);
        if (room == float.MaxValue) return true;
        for (int k = 0; k < cars.Length; k++)
            if (k != i && cars[k].ActiveSelf && inJunction[k] && next[k] == e) room -= lengths[k] + StandingGap;
        return room >= lengths[i] + 0.5f;
    }

    private static Vector2 PlayerVelocity(SceneObject player)
    {
        var body = player.GetPart<Engine.Physics.RigidBody>();
        if (body is null) return Vector2.Zero;
        var v = body.Velocity;
        return new Vector2(v.X, v.Z);
    }

    private float Look(int i) => MathF.Max(25f, speed[i] * 3.5f);

    /// <summary>The speed that keeps car i clear of the car or the obstacle ahead in its corridor.</summary>
    private float Ahead(int i)
    {
        float limit = float.MaxValue;
        var p = pos[i];
        var d = dir[i];
        float look = Look(i);
        for (int k = 0; k < cars.Length; k++)
        {
            if (k == i || !cars[k].ActiveSelf) continue;
            // A car coming the other way is only passing, unless it is over the centre line (going round the player).
            if (Vector2.Dot(dir[k], d) < -0.5f)
            {
                if (!inJunction[k] && offset[k] < -1f) limit = MathF.Min(limit, Oncoming(i, k, look));
                continue;
            }
            limit = MathF.Min(limit, Follow(p, d, pos[k], (lengths[i] + lengths[k]) / 2, look));
        }
        blocker[i] = -1;
        for (int k = 0; k < obstacles.Length; k++)
        {
            if (!obstacleShown[k]) continue;
            float behind = Follow(p, d, obstacleAt[k], lengths[i] / 2 + ObstacleHalfLength, look);
            // Held up by the obstacle itself, not by a queue in front of it: the car may go round it.
            if (behind < 0.3f && behind <= limit) blocker[i] = k;
            limit = MathF.Min(limit, behind);
        }
        return limit;
    }

    /// <summary>Room kept for the player's half length where only its middle is looked at, metres.</summary>
    public const float PlayerHalfLength = 2.4f;

    /// <summary>Room kept for an obstacle's half length, metres (a police car's).</summary>
    public const float ObstacleHalfLength = 2.3f;

    private static float Follow(Vector2 p, Vector2 d, Vector2 other, float halves, float look)
    {
        var rel = other - p;
        float ahead = Vector2.Dot(rel, d);
        if (ahead <= 0 || ahead > look) return float.MaxValue;
        if (MathF.Abs(rel.X * d.Y - rel.Y * d.X) > Corridor) return float.MaxValue;
        float gap = ahead - halves - StandingGap;
        if (gap <= 0) return 0;
        return MathF.Min(MathF.Sqrt(2 * Braking * gap), gap / TimeGap + 1f);
    }

    /// <summary>The speed through the junction from lane a into lane b, m/s.</summary>
    private float TurnSpeed(int a, int b)
    {
        var ha = lanes[a].Heading;
        var hb = lanes[b].Heading;
        if (ha == hb) return float.MaxValue;
        return (hb == CityGrid.TurnRight(ha) ? RightTurnKmh : LeftTurnKmh) / 3.6f;
    }

    /// <summary>The radius of the path from lane a into lane b (0: straight on).</summary>
    private float Radius(int a, int b)
    {
        var ha = lanes[a].Heading;
        var hb = lanes[b].Heading;
        if (ha == hb) return 0;
        return hb == CityGrid.TurnRight(ha) ? CityGrid.HalfRoad - CityGrid.LaneOffset : CityGrid.HalfRoad + CityGrid.LaneOffset;
    }

    private float MoveLength(int a, int b)
    {
        float r = Radius(a, b);
        return r == 0 ? 2 * CityGrid.HalfRoad : r * MathF.PI / 2;
    }

    private void Advance(int i, float ds)
    {
        s[i] += ds;
        var l = lanes[lane[i]];
        if (!inJunction[i])
        {
            if (!cleared[i]) s[i] = MathF.Min(s[i], MathF.Max(l.StopLine - lengths[i] / 2 + 0.3f, s[i] - ds));
            else if (s[i] >= l.Length)
            {
                s[i] -= l.Length;
                inJunction[i] = true;
            }
        }
        if (inJunction[i] && s[i] >= MoveLength(lane[i], next[i]))
        {
            s[i] -= MoveLength(lane[i], next[i]);
            LeaveJunction(i);
            inJunction[i] = false;
            cleared[i] = false;
            lane[i] = next[i];
            next[i] = PickExit(i, lane[i]);
        }
        Pose(i);
    }

    private void LeaveJunction(int i)
    {
        if (!cleared[i]) return;
        int j = lanes[lane[i]].To;
        if (junctionCars[j] > 0) junctionCars[j]--;
        cleared[i] = false;
    }

    private int PickExit(int i, int from)
    {
        var exits = lanes.ExitsOf(from);
        return exits[Math.Min(exits.Length - 1, (int)(Random01(i) * exits.Length))];
    }

    /// <summary>Where car i is and which way it faces, from its lane, its place along it and its offset.</summary>
    private void Pose(int i)
    {
        var l = lanes[lane[i]];
        if (!inJunction[i])
        {
            pos[i] = l.PointAt(s[i], offset[i]);
            dir[i] = l.Direction;
            return;
        }
        var d0 = l.Direction;
        var d1 = lanes[next[i]].Direction;
        float r = Radius(lane[i], next[i]);
        if (r == 0)
        {
            pos[i] = l.End + d0 * s[i] + l.Right * offset[i];
            dir[i] = d0;
            return;
        }
        float a = s[i] / r;
        var centre = l.End + d1 * r;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        var heading = d0 * c + d1 * sn;
        pos[i] = centre - d1 * (r * c) + d0 * (r * sn) + new Vector2(heading.Y, -heading.X) * offset[i];
        dir[i] = heading;
    }
}
