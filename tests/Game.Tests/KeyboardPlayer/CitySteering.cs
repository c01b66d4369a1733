using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// How a keyboard driver steers: it sees how sharply the car is turning (from its heading a moment ago) and the arc
/// that would bring it to a point on the lane ahead, holds D or A while the car turns less than that arc asks, and
/// lets go once it turns enough. The wheel follows a held key and comes back to centre when let go.
/// </summary>
internal sealed class CitySteering(SceneObject car)
{
    /// <summary>Distance from the car's middle to its rear axle, about which it turns, metres.</summary>
    public const float HalfWheelbase = 1.3f;

    /// <summary>Below this the lane ahead counts as straight: no key is held, 1/m.</summary>
    public float Straight { get; init; } = 0.004f;

    /// <summary>How far the turning may be off what is wanted before the key is pressed or let go, 1/m.</summary>
    public float Slack { get; init; } = 0.008f;

    /// <summary>How far past what is wanted the car must turn before the other key is pressed against it, 1/m.</summary>
    public float CounterAt { get; init; } = 0.05f;

    /// <summary>How far back the heading is compared with to see the turning, seconds.</summary>
    public double Window { get; init; } = 0.1;

    private readonly Queue<(double Time, float Yaw)> headings = new();
    private int held;

    /// <summary>How much more it turns towards the lane for each metre the car is off it, 1/m².</summary>
    public float BackToLane { get; init; } = 0.12f;

    /// <summary>
    /// The curvature (1/m, right positive) of the arc from the rear axle through <paramref name="target"/>, turned a
    /// little more towards <paramref name="lane"/> (the lane's line beside the car) the farther the car is off it.
    /// </summary>
    public float CurvatureTowards(Vector2 target, Vector2 lane)
    {
        var f3 = car.Forward;
        var fwd = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        var right = new Vector2(fwd.Y, -fwd.X);
        var axle = new Vector2(car.Position.X, car.Position.Z) - fwd * HalfWheelbase;
        var to = target - axle;
        float alpha = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, fwd));
        float off = Vector2.Dot(lane - new Vector2(car.Position.X, car.Position.Z), right);
        return 2 * MathF.Sin(alpha) / MathF.Max(to.Length(), 0.5f) + BackToLane * off;
    }

    /// <summary>Which steering key to hold now: +1 D, −1 A, 0 neither.</summary>
    public int Decide(float wantedCurvature, float speedKmh, double now)
    {
        var f = car.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        headings.Enqueue((now, yaw));
        while (headings.Count > 1 && now - headings.Peek().Time > Window + 1e-6) headings.Dequeue();
        var (then, before) = headings.Peek();
        float v = speedKmh / 3.6f;
        if (now - then < 0.03 || MathF.Abs(v) < 0.5f)
        {
            // Too slow to turn, or nothing seen yet: steer by the side the lane ahead is on.
            held = MathF.Abs(wantedCurvature) < 0.02f ? 0 : MathF.Sign(wantedCurvature);
            return held;
        }
        float turned = MathF.IEEERemainder(yaw - before, 2 * MathF.PI);
        float curvature = (float)(turned / (now - then)) / v;
        // Turning one way: hold that key while the car turns too little, let go once it turns too much (the wheel
        // comes back by itself), and press the other key only when the car turns far too much.
        int side = MathF.Abs(wantedCurvature) <= Straight ? 0 : MathF.Sign(wantedCurvature);
        float towards = side == 0 ? curvature : side * (wantedCurvature - curvature);
        if (side == 0)
        {
            held = MathF.Abs(curvature) > CounterAt ? -MathF.Sign(curvature) : 0;
            return held;
        }
        if (towards > Slack) held = side;
        else if (towards < -CounterAt) held = -side;
        else if (towards < -Slack || held == -side) held = 0;
        return held;
    }

    /// <summary>Forgets what it saw (after the game held the car).</summary>
    public void Forget()
    {
        headings.Clear();
        held = 0;
    }
}
