using System.Collections;
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// Drives the car in use along a city level's <see cref="CityRoute"/> with the real physics, as a careful learner
/// would: the indicator of the turn's side switched on before each checked turn and off after it, 28 km/h at most
/// (the city's limit is 35), a stop at the line of a red light (and of a green one about to change), at the level
/// crossing until the barriers have gone down and up again, and behind the police car, whose horn stop it answers
/// with the horn; on level 1 it reads the instructions and presses the lesson's indicator. It steers like the parking
/// <see cref="Autopilot"/> (pure pursuit on the lane path), keeps its distance from any traffic car on the path ahead
/// (behind one, or waiting while one crosses), and holds the driving controls of its <see cref="PlayerHands"/> one
/// frame at a time (its drive is a <see cref="PlayRoutine"/>'s actions).
/// Buttons are pressed as a player presses them, by name, only while shown and interactable.
/// </summary>
/// <remarks>Runs on the thread that runs the game's frames; not thread-safe.</remarks>
public sealed class CityPilot
{
    private readonly PlayerHands game;
    private readonly CityRoute route;
    private readonly List<string> actions = new();

    public CityPilot(PlayerHands hands, CityRoute route)
    {
        game = hands;
        this.route = route;
    }

    /// <summary>The speed it drives at on a straight road, km/h: safely under the city's 35.</summary>
    public float CruiseKmh { get; set; } = 28f;

    public float Wheelbase { get; set; } = 2.6f;
    public float MaxSteerDegrees { get; set; } = 35f;

    /// <summary>Braking it plans with before a stop line, m/s².</summary>
    public float PlannedDeceleration { get; set; } = 2.2f;

    /// <summary>How long before a light's green volume goes (15.5 s after it came on) it no longer starts across, seconds.</summary>
    public double AmberMargin { get; set; } = 2.0;

    /// <summary>Gives up when the car has not moved for this long while asking for throttle, seconds.</summary>
    public double StuckSeconds { get; set; } = 6;

    /// <summary>Extra test run each frame: the drive ends, finished, as soon as it holds. By default: the level's finish was reached.</summary>
    public Func<bool>? FinishedWhen { get; set; }


    /// <summary>What happened on the last drive, in words.</summary>
    public string Report { get; private set; } = "";

    /// <summary>What it did, in order, with the game time and the distance along the route.</summary>
    public IReadOnlyList<string> Actions => actions;

    /// <summary>The fastest the car went through a stretch limited to 35 km/h, km/h.</summary>
    public float TopSpeedInZones { get; private set; }

    /// <summary>How many times a traffic car ahead made it slow down or wait.</summary>
    public int TrafficEncounters { get; private set; }

    /// <summary>The route distance reached, metres.</summary>
    public float Travelled { get; private set; }

    private void Note(string what) =>
        actions.Add(string.Create(CultureInfo.InvariantCulture, $"{game.Time:0.00} s, {Travelled:0} m: {what}"));

    /// <summary>Whether the last drive reached the finish (see <see cref="Drive"/>), or the start-engine button was pressed (see <see cref="StartEngine"/>).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Waits for the end of the intro and presses the start-engine button; <see cref="Succeeded"/> unless it never came.</summary>
    public IEnumerable StartEngine(double timeoutSeconds = 15)
    {
        Succeeded = false;
        double until = game.Time + timeoutSeconds;
        while (game.Find("StartengineBtn").GetPart<Button>() is not { CanPress: true })
        {
            if (game.Time >= until) yield break;
            yield return null;
        }
        if (!game.TryPress("StartengineBtn", out var why)) throw new InvalidOperationException($"Can't press 'StartengineBtn': {why}.");
        Note("started the engine");
        Succeeded = true;
    }

    /// <summary>
    /// Drives the route to the finish. <see cref="Succeeded"/> when the level's finish was reached (or <see cref="FinishedWhen"/> held)
    /// within <paramref name="timeoutSeconds"/> of game time; not on a timeout or when the car got stuck.
    /// </summary>
    public IEnumerable Drive(double timeoutSeconds)
    {
        Succeeded = false;
        var car = game.CityCar;
        var controller = car.RequirePart<VehicleController>();
        var body = car.RequirePart<RigidBody>();
        var finish = FinishedWhen ?? FinishOf(route.Level);
        var line = CityRouteLine.Of(route);
        var speeds = CityRouteLine.Waypoints(route).Select(w => MathF.Min(w.SpeedKmh, CruiseKmh)).Prepend(CruiseKmh).ToList();

        var cues = route.Indicators.Select(c => new CueState(c)).ToArray();
        var stops = route.Stops.Select(s => new StopState(s)).ToArray();
        var lights = new Dictionary<string, LightWatch>();
        foreach (var s in route.Stops.Where(s => s.Kind == CityStopKind.Light))
            lights[s.Path] = new LightWatch(game.Find(s.Path).RequirePart<Trafficlightsscript>());

        var traffic = game.Scripts<TrafficSystem>().FirstOrDefault();
        bool heldByTraffic = false;

        double deadline = game.Time + timeoutSeconds;
        int segment = 0;
        double stillSince = game.Time, nextDialoguePress = game.Time + 1;
        try
        {
            while (true)
            {
                if (finish()) { Report = $"finished; {Where(car, controller)}"; Succeeded = true; yield break; }
                if (game.Time >= deadline) { Report = $"timed out; {Where(car, controller)}"; yield break; }
                if (!car.IsLive) { Report = "the car is no longer in the running scene"; yield break; }
                foreach (var w in lights.Values) w.Watch(game.Time);
                if (game.Time >= nextDialoguePress) nextDialoguePress = ReadInstructions();

                if (body.IsKinematic || !controller.Enabled || body.Drag > ParkingPilot.HeldDrag)
                {
                    // The game holds the car: a lesson, the horn stop, the landslide. Answer what it asks, then wait.
                    game.Release();
                    AnswerHold();
                    stillSince = game.Time;
                    yield return null;
                    continue;
                }

                var centre = RouteGeometry.Flat(car.Position);
                segment = line.Advance(segment, centre);
                float along = line.Along(segment, centre, overrun: 5);
                Travelled = MathF.Max(Travelled, along);
                float speed = controller.Speed;

                foreach (var c in cues) Indicate(c, along);
                foreach (var z in route.SpeedZones)
                    if (along >= z.From && along <= z.To) TopSpeedInZones = MathF.Max(TopSpeedInZones, speed);

                float wanted = speeds[Math.Min(segment + 1, speeds.Count - 1)];
                bool holdAtLine = false;
                foreach (var s in stops)
                {
                    float stopAt = s.Stop.StopAt - CarHalfLength;
                    if (s.Passed) continue;
                    // Over the line, the stop is behind: a light that changes now is not stopped for in the junction.
                    if (along > stopAt + 2.5f) { s.Passed = true; continue; }
                    if (stopAt - along > 70) continue;
                    if (s.Stop.Kind == CityStopKind.Horn)
                    {
                        // A police car ahead: come up to it slowly; the game stops the car at its volume.
                        if (stopAt - along < 28) wanted = MathF.Min(wanted, 9);
                        if (along > s.Stop.StopAt + 1) s.Passed = true;
                        continue;
                    }
                    if (!MustWait(s, lights, along, speed)) continue;
                    float left = stopAt - along;
                    wanted = MathF.Min(wanted, MathF.Sqrt(2 * PlannedDeceleration * MathF.Max(0, left - 0.4f)) * 3.6f);
                    if (left < 1.2f) holdAtLine = true;
                    if (!s.Announced) { s.Announced = true; Note($"stopping for the {s.Stop.Kind.ToString().ToLowerInvariant()} at {s.Stop.Path}"); }
                }

                if (traffic is not null)
                {
                    float gap = TrafficGap(traffic, line, segment, centre, along);
                    bool limiting = gap < float.MaxValue && MathF.Sqrt(2 * TrafficDeceleration * MathF.Max(0, gap)) * 3.6f < wanted;
                    if (limiting && !heldByTraffic) { TrafficEncounters++; Note("keeping its distance from a traffic car ahead"); }
                    heldByTraffic = limiting;
                    if (gap < float.MaxValue)
                    {
                        wanted = MathF.Min(wanted, MathF.Sqrt(2 * TrafficDeceleration * MathF.Max(0, gap)) * 3.6f);
                        if (gap < 0.5f) holdAtLine = true;
                    }
                }

                var fwd3 = car.Forward;
                var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
                var right3 = car.Right;
                var right = Vector2.Normalize(new Vector2(right3.X, right3.Z));
                var axle = centre - fwd * (Wheelbase / 2);
                float lookahead = Math.Clamp(1.8f + 0.25f * MathF.Abs(speed), 2.5f, 8f);
                var target = line.PointAhead(segment, centre, lookahead);
                var toTarget = target - axle;
                float alpha = MathF.Atan2(Vector2.Dot(toTarget, right), Vector2.Dot(toTarget, fwd));
                float wheelAngle = MathF.Atan(2 * Wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 0.5f));
                float steer = Math.Clamp(wheelAngle / (MaxSteerDegrees * MathF.PI / 180f), -1, 1);

                float bend = line.TurnAhead(segment, centre, 14f);
                wanted *= Math.Clamp(1 - 0.75f * bend / (MathF.PI / 2), 0.45f, 1f);
                wanted *= 1 - 0.3f * MathF.Abs(steer);

                float throttle = 0, brake = 0;
                if (holdAtLine) brake = 1;
                else
                {
                    float error = wanted - speed;
                    if (speed < -0.5f) brake = 1;
                    else if (error > 0) throttle = Math.Clamp(0.15f + 0.08f * error, 0, 1);
                    else if (error < -1.5f) brake = Math.Clamp(-0.1f * error, 0, 1);
                }
                game.Drive(new DriverInput(throttle, brake, steer, false));

                if (throttle > 0.3f && MathF.Abs(speed) < 0.3f)
                {
                    if (game.Time - stillSince > StuckSeconds) { Report = $"stuck; {Where(car, controller)}"; yield break; }
                }
                else stillSince = game.Time;

                yield return null;
            }
        }
        finally
        {
            game.Release();
        }
    }

    /// <summary>Braking it plans with for a car ahead, m/s², and the gap it keeps to one standing, metres.</summary>
    public float TrafficDeceleration { get; set; } = 4f;

    public float TrafficGapMetres { get; set; } = 3f;

    /// <summary>How far from the lane path a traffic car is in the way, metres: half a lane and half a car each side.</summary>
    public const float InTheWay = 2.3f;

    /// <summary>
    /// The free road ahead, metres from this car's front to the back of the nearest traffic car on the path ahead
    /// (within 40 m), less the gap kept; <see cref="float.MaxValue"/> when the way is clear.
    /// </summary>
    private float TrafficGap(TrafficSystem traffic, RouteLine line, int segment, Vector2 centre, float along)
    {
        float nearest = float.MaxValue;
        for (int k = 0; k < traffic.Count; k++)
        {
            var p = traffic.PositionOf(k);
            if (Vector2.DistanceSquared(p, centre) > 45f * 45f) continue;
            if (line.AlongNear(segment, along, p, 40, InTheWay) is { } at && at > along) nearest = MathF.Min(nearest, at - along);
        }
        return nearest == float.MaxValue ? nearest : nearest - CarHalfLength - TrafficCarHalfLength - TrafficGapMetres;
    }

    /// <summary>Half the longest traffic car.</summary>
    public const float TrafficCarHalfLength = 2.6f;

    /// <summary>Half a car's length: stops are planned for the car's front, the route for its middle.</summary>
    public const float CarHalfLength = 2.6f;

    private sealed class CueState(CityIndicatorCue cue)
    {
        public CityIndicatorCue Cue { get; } = cue;
        public bool On, Off;
    }

    private sealed class StopState(CityRouteStop stop)
    {
        public CityRouteStop Stop { get; } = stop;
        public bool Passed, Announced;
    }

    /// <summary>When a light's green volume last came on, as seen from here (NaN: not seen come on).</summary>
    private sealed class LightWatch(Trafficlightsscript light)
    {
        public Trafficlightsscript Light { get; } = light;
        public double GreenSince = double.NaN;
        private bool wasGreen = light.greencubetrigger.ActiveSelf;

        public void Watch(double now)
        {
            bool green = Light.greencubetrigger.ActiveSelf;
            if (green && !wasGreen) GreenSince = now;
            if (!green) GreenSince = double.NaN;
            wasGreen = green;
        }
    }

    /// <summary>Whether the car must wait at a stop's line now.</summary>
    private bool MustWait(StopState s, Dictionary<string, LightWatch> lights, float along, float speed)
    {
        switch (s.Stop.Kind)
        {
            case CityStopKind.Light:
            {
                var w = lights[s.Stop.Path];
                if (!w.Light.greencubetrigger.ActiveSelf || w.Light.redcubetrigger.ActiveSelf) return true;
                if (double.IsNaN(w.GreenSince)) return true;
                // Green (or yellow) for 15.5 s in all: start across only with time to spare.
                double left = Trafficlightsscript.YellowSeconds + Trafficlightsscript.GreenSeconds - (game.Time - w.GreenSince);
                float toCross = s.Stop.StopAt + CityLevelBuilder.LightVolumeLength + 1 - along;
                double needed = MathF.Max(0, toCross) / MathF.Max(speed / 3.6f, 2.5f);
                return left < needed + AmberMargin;
            }
            case CityStopKind.Crossing:
            {
                // Wait until the barriers have come down and gone up again: the train has passed.
                var barrier = game.Find(s.Stop.Path).RequirePart<AnimationPlayer>();
                bool played = barrier.History.Any(h => h.Clip == CheckpointClips.level5barrieranimation);
                return !played || barrier.IsPlaying;
            }
            default:
                return false;
        }
    }

    /// <summary>Switches the turn's indicator on once it is near, and off once the turn is behind.</summary>
    private void Indicate(CueState c, float along)
    {
        bool left = c.Cue.Left;
        if (!c.On && along >= c.Cue.OnAt)
        {
            if (game.IndicatorCounts(left)) { c.On = true; return; }
            string button = left ? "indicatorleft" : "indicatorright";
            if (game.TryPress(button))
            {
                Note($"switched the {(left ? "left" : "right")} indicator on");
                c.On = game.IndicatorCounts(left);
            }
        }
        if (c.On && !c.Off && along >= c.Cue.OffAt)
        {
            c.Off = true;
            string selected = left ? "selectedindicatorleft" : "selectedindicatorright";
            if (game.IndicatorKey(left) == 1 && game.TryPress(selected)) Note($"switched the {(left ? "left" : "right")} indicator off");
        }
    }

    /// <summary>While the game holds the car: press the indicator a lesson prompts for, or the horn the horn stop asks for.</summary>
    private void AnswerHold()
    {
        foreach (var (button, clip) in new[] { ("indicatorright", CheckpointClips.rightindicatorfirst), ("indicatorleft", CheckpointClips.leftindicatorfirstanim) })
        {
            var o = game.Find(button);
            if (o.GetPart<AnimationPlayer>() is { } anim && anim.IsPlayingClip(clip) && game.TryPress(button))
            {
                Note($"answered the lesson with {button}");
                return;
            }
        }
        if (game.Exists("hornpanel") && game.IsShown("hornpanel") && game.TryPress("hornBtn")) Note("sounded the horn");
    }

    /// <summary>Level 1's instructions: read, then paged on with their button. Returns when to look again.</summary>
    private double ReadInstructions()
    {
        if (game.Exists("DialogueNextBtn") && game.TryPress("DialogueNextBtn")) Note("read an instruction");
        return game.Time + 1.5;
    }

    private Func<bool> FinishOf(int level)
    {
        var finish = game.Find($"Level{level.ToString(CultureInfo.InvariantCulture)}/{CityLevelBuilder.FinishVolumeName}").RequirePart<Gamefinishtrigger>();
        return () => finish.HasFinished;
    }

    private string Where(SceneObject car, VehicleController controller)
    {
        var p = car.Position;
        return string.Create(CultureInfo.InvariantCulture,
            $"car at ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}), {controller.Speed:0.0} km/h, {Travelled:0} of {route.FinishAt:0} m, t = {game.Time:0.00} s");
    }
}
