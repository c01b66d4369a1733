using System.Globalization;
using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// A careful learner playing a city level in the real window with the keyboard alone: it watches the game as a
/// player watches the screen (through the game's --trace file: the car's place, heading and speed, the buttons on
/// screen, the traffic) and answers with held and tapped keys — Enter for the engine, W to drive on, S to brake, A and
/// D held while the car should turn more, the indicator (Q or E) switched on before each turn and off after it, and a
/// gap kept to any traffic car in the way. The level's route is what the route map and the yellow arrows show.
/// </summary>
public sealed class WindowCityDriver
{
    private readonly string tracePath;
    private readonly CityRoute route;
    private readonly WindowKeys keys;
    private readonly RouteLine line;
    private readonly float[] speeds;
    private readonly List<string> actions = new();
    private int segment;

    public WindowCityDriver(string tracePath, CityRoute route, WindowKeys keys)
    {
        this.tracePath = tracePath;
        this.route = route;
        this.keys = keys;
        line = CityRouteLine.Of(route);
        speeds = CityRouteLine.Waypoints(route).Select(w => MathF.Min(w.SpeedKmh, CruiseKmh)).Prepend(CruiseKmh).ToArray();
    }

    /// <summary>The speed it keeps on a straight road, km/h (the city's limit is 35).</summary>
    public float CruiseKmh { get; init; } = 24f;

    /// <summary>What it did, with the game time and the distance along the route.</summary>
    public IReadOnlyList<string> Actions => actions;

    /// <summary>The fastest the car went while it drove, km/h.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>The last snapshot it read.</summary>
    public TraceReading? Last { get; private set; }

    /// <summary>The last snapshot in words: the car, the keys held and the traffic cars near it (ahead, to the right), for a failure's message.</summary>
    public string Describe()
    {
        if (Last is not { } r) return "nothing read";
        var near = r.Traffic.Where(t => Vector2.Distance(t, r.Car) < 20)
            .Select(t => string.Create(CultureInfo.InvariantCulture, $"({Vector2.Dot(t - r.Car, r.Forward):0.0} ahead, {Vector2.Dot(t - r.Car, r.Right):0.0} right)"));
        return string.Create(CultureInfo.InvariantCulture,
            $"at {r.Time:0.0} s the car stood at {r.Car} heading {r.Forward}, {r.Kmh:0.0} km/h, {Along(r.Car):0} m along the route (segment {segment}, wanted {speeds[Math.Min(segment + 1, speeds.Length - 1)]:0.0} km/h, gap ahead {GapAhead(r):0.0} m, point 10 m ahead {PointAhead(r.Car, 10)}); keys held: {string.Join(' ', new[] { "w", "s", "a", "d" }.Where(keys.IsHeld))}; traffic near: {string.Join(' ', near)}; panels: {string.Join(' ', r.Panels)}");
    }

    private void Note(string what, float at = 0) =>
        actions.Add(string.Create(CultureInfo.InvariantCulture, $"{Last?.Time ?? 0:0.00} s, {at:0} m: {what}"));

    /// <summary>Waits for the start-engine button and presses Enter; false when it didn't come within <paramref name="seconds"/>.</summary>
    public bool StartEngine(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (TraceReading.Read(tracePath) is { } r && r.Buttons.Contains("StartengineBtn"))
            {
                Last = r;
                keys.Tap("Return");
                Note("pressed Enter: start the engine");
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Drives until <paramref name="finished"/> holds (true) or the time runs out (false); every key is let go after.</summary>
    public bool Drive(Func<bool> finished, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var cues = route.Indicators.ToArray();
        var cueState = new int[cues.Length]; // 0 not yet on, 1 on, 2 switched off after the turn
        double lastTime = -1;
        try
        {
            while (DateTime.UtcNow < until)
            {
                if (finished()) return true;
                var r = TraceReading.Read(tracePath);
                if (r is null || !r.HasCar || r.Time == lastTime)
                {
                    Thread.Sleep(10);
                    continue;
                }
                lastTime = r.Time;
                Last = r;
                TopSpeed = MathF.Max(TopSpeed, r.Kmh);

                segment = line.Advance(segment, r.Car);
                float along = Along(r.Car);

                for (int i = 0; i < cues.Length; i++)
                {
                    var cue = cues[i];
                    string key = cue.Left ? "q" : "e";
                    if (cueState[i] == 0 && along >= cue.OnAt && (i == 0 || cueState[i - 1] == 2))
                    {
                        keys.Tap(key);
                        cueState[i] = 1;
                        Note($"indicator {(cue.Left ? "left" : "right")} on ({key.ToUpperInvariant()})", along);
                    }
                    else if (cueState[i] == 1 && along >= cue.OffAt)
                    {
                        // The game clears an indicator after the turn; only one still lit is switched off by hand.
                        if (r.Buttons.Contains(cue.Left ? "selectedindicatorleft" : "selectedindicatorright"))
                        {
                            keys.Tap(key);
                            Note($"indicator {(cue.Left ? "left" : "right")} off ({key.ToUpperInvariant()})", along);
                        }
                        cueState[i] = 2;
                    }
                }

                Steer(r);
                Pedals(r, along);
            }
            return finished();
        }
        finally
        {
            foreach (var k in new[] { "w", "s", "a", "d" }) keys.Hold(k, false);
        }
    }

    // Pure pursuit with keys: hold the side the look-ahead point lies on until the car points at it.
    private void Steer(TraceReading r)
    {
        float speed = r.Kmh / 3.6f;
        float look = Math.Clamp(speed * 1.1f, 5f, 11f);
        var target = PointAhead(r.Car, look);
        var to = target - r.Car;
        if (to.LengthSquared() < 1e-4f) return;
        to = Vector2.Normalize(to);
        float side = Vector2.Dot(to, r.Right);
        float ahead = Vector2.Dot(to, r.Forward);
        float angle = MathF.Atan2(side, ahead);
        const float deadBand = 0.04f;
        keys.Hold("d", angle > deadBand);
        keys.Hold("a", angle < -deadBand);
    }

    private void Pedals(TraceReading r, float along)
    {
        float target = speeds[Math.Min(segment + 1, speeds.Length - 1)];
        if (TurnAhead(r.Car, 14f) > 0.5f) target = MathF.Min(target, 13f);
        float gap = GapAhead(r);
        if (gap < 30f) target = MathF.Min(target, MathF.Max(0, (gap - 6f) * 1.6f));
        bool tooFast = r.Kmh > target + 3f;
        keys.Hold("w", r.Kmh < target - 1.5f && target > 0.5f);
        // Braking stops at a standstill: S held there would put the car into reverse.
        keys.Hold("s", tooFast && r.Kmh > 1.5f);
    }

    // The nearest traffic car standing on the route ahead (within a lane's half-width of it), bumper to bumper, metres.
    // The route, not the bonnet: in a turn the car points across the cars waiting in the side road.
    private float GapAhead(TraceReading r)
    {
        float best = float.MaxValue;
        foreach (var t in r.Traffic)
        {
            if (Vector2.Distance(t, r.Car) > 40) continue;
            for (float d = 1; d <= 36; d += 1)
            {
                if (Vector2.Distance(PointAhead(r.Car, d), t) < 1.7f)
                {
                    best = MathF.Min(best, d - 4.5f);
                    break;
                }
            }
        }
        return best;
    }

    private float Along(Vector2 p) => line.Along(segment, p);

    private Vector2 PointAhead(Vector2 p, float distance) => line.PointAhead(segment, p, distance);

    private float TurnAhead(Vector2 p, float distance) => line.TurnAhead(segment, p, distance);
}
