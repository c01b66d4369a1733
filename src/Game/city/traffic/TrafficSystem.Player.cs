using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;

namespace ParkCity.Game.City.Traffic;

// The room a car keeps behind the player's car: measured to the nearest corner of the player's body in the car's way,
// kept when the player stands, and made again by backing off when the player reverses towards it.
public sealed partial class TrafficSystem
{
    /// <summary>
    /// Room kept behind the player's car, bumper to bumper, metres: enough to reverse out of an overshoot, and it puts a
    /// queueing car behind the chase camera (7.8 m behind the player's middle), not between the camera and the car.
    /// </summary>
    public const float PlayerGap = 6.5f;

    /// <summary>How fast a car backs off when the player reverses towards it, m/s.</summary>
    public const float BackOffSpeed = 2.5f;

    /// <summary>Room a car backing off leaves to the car behind it and to the junction behind, metres.</summary>
    public const float BackOffRoom = 1.5f;

    /// <summary>Half the width and half the length of each player car's body, metres.</summary>
    private Vector2[] playerHalf = Array.Empty<Vector2>();

    /// <summary>Per car: bumper to bumper to the player's car ahead in its way this step (max value: none).</summary>
    private float[] playerGapNow = Array.Empty<float>();

    private void MeasurePlayers()
    {
        playerHalf = new Vector2[players.Length];
        for (int k = 0; k < players.Length; k++)
        {
            var box = players[k].FindChild(Scenes.Kit.CarFactory.ColliderName)?.GetPart<BoxCollider>();
            playerHalf[k] = box is null ? new Vector2(1f, PlayerHalfLength) : new Vector2(box.Size.X / 2, box.Size.Z / 2);
        }
    }

    private Vector2 HalfOf(SceneObject player)
    {
        int k = Array.IndexOf(players, player);
        return k >= 0 && k < playerHalf.Length ? playerHalf[k] : new Vector2(1f, PlayerHalfLength);
    }

    /// <summary>
    /// Where the player's body lies ahead of point p facing d, within a band <paramref name="band"/> either side of the
    /// line <paramref name="shift"/> to the right of p: the nearest and the furthest distance along d of that part of
    /// the body, or (max, min) when no part of it is in the band. Corners count, so a player standing askew after an
    /// overshoot is in the way with its tail though its middle is beside the lane.
    /// </summary>
    private (float Near, float Far) PlayerSpan(SceneObject player, Vector2 p, Vector2 d, float shift, float band)
    {
        var half = HalfOf(player);
        var f3 = player.Forward;
        var f = new Vector2(f3.X, f3.Z);
        f = f.LengthSquared() < 1e-6f ? d : Vector2.Normalize(f);
        var side = new Vector2(f.Y, -f.X);
        var right = new Vector2(d.Y, -d.X);
        var c = Flat(player.Position) - p;
        Span<Vector2> corner = stackalloc Vector2[4];
        corner[0] = c + f * half.Y + side * half.X;
        corner[1] = c + f * half.Y - side * half.X;
        corner[2] = c - f * half.Y - side * half.X;
        corner[3] = c - f * half.Y + side * half.X;
        float near = float.MaxValue, far = float.MinValue;
        for (int e = 0; e < 4; e++)
        {
            var a = corner[e];
            var b = corner[(e + 1) % 4];
            float la = Vector2.Dot(a, right) - shift, lb = Vector2.Dot(b, right) - shift;
            float aa = Vector2.Dot(a, d), ab = Vector2.Dot(b, d);
            // The edge clipped to the band.
            float t0 = 0, t1 = 1;
            if (!Clip(la, lb, -band, ref t0, ref t1) || !Clip(-la, -lb, -band, ref t0, ref t1)) continue;
            float x0 = aa + (ab - aa) * t0, x1 = aa + (ab - aa) * t1;
            near = MathF.Min(near, MathF.Min(x0, x1));
            far = MathF.Max(far, MathF.Max(x0, x1));
        }
        return (near, far);
    }

    /// <summary>Narrows [t0, t1] of an edge from value a to value b to where the value is at least lo.</summary>
    private static bool Clip(float a, float b, float lo, ref float t0, ref float t1)
    {
        if (a < lo && b < lo) return false;
        if (a < lo) t0 = MathF.Max(t0, (lo - a) / (b - a));
        else if (b < lo) t1 = MathF.Min(t1, (lo - a) / (b - a));
        return t0 <= t1;
    }

    /// <summary>
    /// The speed that keeps car i <see cref="PlayerGap"/> behind the player's car ahead in its way; below zero when the
    /// player has reversed into that room and the car has room behind it to give.
    /// </summary>
    private float PlayerLimit(int i, SceneObject player, float look)
    {
        playerGapNow[i] = float.MaxValue;
        var d = dir[i];
        var f3 = player.Forward;
        var pf = new Vector2(f3.X, f3.Z);
        var pv = PlayerVelocity(player);
        // The player going the same way is followed; one standing still is waited for. A player crossing in front is
        // the player's to avoid: two cars waiting for each other would wait for ever.
        if (Vector2.Dot(pf, d) <= 0.3f && pv.LengthSquared() >= 1f) return float.MaxValue;
        float shift = passing[i] ? -PassOffset - offset[i] : 0;
        float band = passing[i] ? PassClearance : Corridor;
        var (near, far) = PlayerSpan(player, pos[i], d, shift, band);
        float half = lengths[i] / 2;
        if (far <= 0 || near > look) return float.MaxValue;
        float gap = near - half;
        playerGapNow[i] = gap;
        if (gap >= PlayerGap) return MathF.Min(MathF.Sqrt(2 * Braking * (gap - PlayerGap)), (gap - PlayerGap) / TimeGap + 1f);
        // Inside the room: wait, or give some back while the player stands or comes back at us.
        float deficit = PlayerGap - gap;
        if (deficit < 0.1f || Vector2.Dot(pv, d) > 0.3f) return 0;
        float room = RoomBehind(i);
        if (room <= 0) return 0;
        return -MathF.Min(MathF.Min(BackOffSpeed, 1.5f * deficit), MathF.Sqrt(2 * Braking * room));
    }

    /// <summary>How far car i may back up: to the car behind it in its lane, and never into the junction behind, metres.</summary>
    private float RoomBehind(int i)
    {
        if (inJunction[i] || cleared[i]) return 0;
        float half = lengths[i] / 2;
        float room = s[i] - half - BackOffRoom;
        var d = dir[i];
        for (int k = 0; k < cars.Length; k++)
        {
            if (k == i || !cars[k].ActiveSelf || Vector2.Dot(dir[k], d) < 0.5f) continue;
            var rel = pos[k] - pos[i];
            float back = -Vector2.Dot(rel, d);
            if (back <= 0 || MathF.Abs(rel.X * d.Y - rel.Y * d.X) > Corridor) continue;
            room = MathF.Min(room, back - half - lengths[k] / 2 - BackOffRoom);
        }
        return room;
    }
}
