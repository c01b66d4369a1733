using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City.Traffic;

// Where the cars start, how one moved off its lane gets back, and how one is put back out of sight.
public sealed partial class TrafficSystem
{
    /// <summary>How far off its written place a car must be to count as moved by something else, metres.</summary>
    private const float Moved = 0.3f;

    /// <summary>No two cars are put down nearer than this, middle to middle, metres: well over a car's length.</summary>
    public const float PlacingRoom = 12f;

    /// <summary>Spacing of the places tried along a lane for a car that found no room at first, metres.</summary>
    private const float PlacingStep = 6f;

    /// <summary>The start of the line logged when some traffic cars find no room on the road.</summary>
    public const string NoRoomLog = "Traffic: no room on the road for ";

    /// <summary>Cars on the road; the others found no room at the start and stay off it.</summary>
    public int OnRoad { get; private set; }

    private void PlaceAll()
    {
        // The chosen car, even while the level has not shown it yet.
        var player = Player() ?? (players.Length > 0 ? players[Math.Clamp(VehicleSelectionN._index, 0, players.Length - 1)] : null);
        int stride = lanes.Count % 7 == 0 ? 5 : 7;
        int laneAt = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            bool put = false;
            for (int tries = 0; tries < lanes.Count && !put; tries++)
            {
                laneAt = (laneAt + stride) % lanes.Count;
                var l = lanes[laneAt];
                float at = l.Length * (0.3f + 0.4f * Random01(i));
                if (!MayPutDown(i, laneAt, at, player)) continue;
                Place(i, laneAt, at);
                put = true;
            }
            put = put || PlaceInAGap(i, player);
            if (put) Write(i);
            else cars[i].SetActive(false);
        }
        int off = cars.Length - OnRoad;
        if (off > 0)
            Game.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"{NoRoomLog}{off} of {cars.Length} cars: {OnRoad} placed, none nearer than {PlacingRoom:0} m to another or {OutOfSight / 2:0} m to the player's start; the {off} left stay off the road."));
    }

    /// <summary>
    /// A car the first round of places did not fit: every lane is tried, at places <see cref="PlacingStep"/> apart
    /// from the lane's start to its stop line.
    /// </summary>
    private bool PlaceInAGap(int i, SceneObject? player)
    {
        float half = lengths[i] / 2;
        for (int l = 0; l < lanes.Count; l++)
            for (float at = half + StandingGap; at <= lanes[l].StopLine - half; at += PlacingStep)
            {
                if (!MayPutDown(i, l, at, player)) continue;
                Place(i, l, at);
                return true;
            }
        return false;
    }

    private bool MayPutDown(int i, int onLane, float at, SceneObject? player) =>
        (player is null || Vector2.Distance(lanes[onLane].PointAt(at), Flat(player.Position)) >= OutOfSight / 2) && !Crowded(i, onLane, at);

    private bool Crowded(int except, int onLane, float at)
    {
        var p = lanes[onLane].PointAt(at);
        for (int k = 0; k < cars.Length; k++)
            if (k != except && onRoad[k] && Vector2.DistanceSquared(pos[k], p) < PlacingRoom * PlacingRoom) return true;
        return false;
    }

    /// <summary>Puts car <paramref name="i"/> on a lane, <paramref name="at"/> metres along it, moving off at half its cruising speed.</summary>
    public void PutOn(int i, int onLane, float at)
    {
        LeaveJunction(i);
        if (!cars[i].ActiveSelf) cars[i].SetActive(true);
        Place(i, onLane, Math.Clamp(at, 0, lanes[onLane].Length));
        Write(i);
    }

    private void Place(int i, int onLane, float at)
    {
        if (!onRoad[i]) OnRoad++;
        onRoad[i] = true;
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
        if (models[i] is { } model) model.Signal = TurnSignal(i);
    }

    /// <summary>How far before the junction a car that will turn there starts to signal, metres.</summary>
    public const float SignalBefore = 30f;

    // A car about to turn, or turning, says which way: from SignalBefore short of the junction until it is through.
    private int TurnSignal(int i)
    {
        var from = lanes[lane[i]];
        float side = Vector2.Dot(lanes[next[i]].Direction, from.Right);
        if (MathF.Abs(side) < 0.5f) return 0;
        bool near = inJunction[i] || from.Length - s[i] < SignalBefore;
        return near ? MathF.Sign(side) : 0;
    }
}
