using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City.Traffic;

// Where the cars start, how one moved off its lane gets back, and how one is put back out of sight.
public sealed partial class TrafficSystem
{
    /// <summary>How far off its written place a car must be to count as moved by something else, metres.</summary>
    private const float Moved = 0.3f;

    private void PlaceAll()
    {
        // The chosen car, even while the level has not shown it yet.
        var player = Player() ?? (players.Length > 0 ? players[Math.Clamp(VehicleSelectionN._index, 0, players.Length - 1)] : null);
        int stride = lanes.Count % 7 == 0 ? 5 : 7;
        int laneAt = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            for (int tries = 0; tries < lanes.Count; tries++)
            {
                laneAt = (laneAt + stride) % lanes.Count;
                var l = lanes[laneAt];
                float at = l.Length * (0.3f + 0.4f * Random01(i));
                if (player is not null && Vector2.Distance(l.PointAt(at), Flat(player.Position)) < OutOfSight / 2) continue;
                if (Crowded(i, laneAt, at)) continue;
                Place(i, laneAt, at);
                break;
            }
            Write(i);
        }
    }

    private bool Crowded(int except, int onLane, float at)
    {
        var p = lanes[onLane].PointAt(at);
        for (int k = 0; k < cars.Length; k++)
            if (k != except && Vector2.DistanceSquared(pos[k], p) < 12f * 12f) return true;
        return false;
    }

    /// <summary>Puts car <paramref name="i"/> on a lane, <paramref name="at"/> metres along it, moving off at half its cruising speed.</summary>
    public void PutOn(int i, int onLane, float at)
    {
        LeaveJunction(i);
        Place(i, onLane, Math.Clamp(at, 0, lanes[onLane].Length));
        Write(i);
    }

    private void Place(int i, int onLane, float at)
    {
        lane[i] = onLane;
        s[i] = at;
        inJunction[i] = false;
        cleared[i] = false;
        offset[i] = 0;
        speed[i] = cruise[i] * 0.5f;
        stood[i] = 0;
        passing[i] = false;
        held[i] = 0;
        slant[i] = 0;
        next[i] = PickExit(i, onLane);
        Pose(i);
    }

    /// <summary>A car moved by something other than its own driving takes up the lane it is nearest, off to its side.</summary>
    private void NoticePush(int i, SceneObject? player)
    {
        var now = cars[i].Position;
        if (Vector3.DistanceSquared(now, written[i]) < Moved * Moved) return;
        var p = Flat(now);
        var f = cars[i].Forward;
        var (nearest, along, off) = lanes.Nearest(p, new Vector2(f.X, f.Z));
        LeaveJunction(i);
        float far = player is null ? float.MaxValue : Vector2.Distance(p, Flat(player.Position));
        if (MathF.Abs(off) > RecoverableOffset && far > OutOfSight)
        {
            Replace(i, player);
            return;
        }
        lane[i] = nearest;
        s[i] = along;
        inJunction[i] = false;
        cleared[i] = false;
        offset[i] = Math.Clamp(off, -RecoverableOffset, RecoverableOffset);
        speed[i] = 0;
        passing[i] = false;
        held[i] = 0;
        next[i] = PickExit(i, nearest);
        Pose(i);
    }

    /// <summary>Puts car i near the start of a lane where the player cannot see it arrive and no car stands.</summary>
    private void Replace(int i, SceneObject? player)
    {
        LeaveJunction(i);
        var far = player is null ? Vector2.Zero : Flat(player.Position);
        int start = (int)(Random01(i) * lanes.Count);
        for (int tries = 0; tries < lanes.Count; tries++)
        {
            int l = (start + tries) % lanes.Count;
            float at = 4f + lengths[i] / 2;
            if (player is not null && Vector2.Distance(lanes[l].PointAt(at), far) < OutOfSight) continue;
            if (Crowded(i, l, at)) continue;
            Place(i, l, at);
            Replaced++;
            return;
        }
        stood[i] = 0;
    }

    private void Write(int i)
    {
        var o = cars[i];
        var p = pos[i];
        o.Position = new Vector3(p.X, o.Position.Y, p.Y);
        var d = dir[i] + new Vector2(dir[i].Y, -dir[i].X) * slant[i];
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
        written[i] = o.Position;
    }
}
