using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// A careful learner at the keyboard playing a city level: only key downs and ups, through the game's input router.
/// It reads what a player sees — the car's place, heading and speed readout, the level's route and its yellow arrows,
/// the traffic lights' lamps, the barriers, the traffic cars in view and the panels on screen — and keeps to the
/// rules: the indicator (Q or E) on before each turn and off after it, about 26 km/h (never over 35), a stop at the
/// line while a light is red or about to turn red, a wait at the level crossing until the barriers are up again, the
/// horn (H) when the road is blocked, a gap to the car ahead, and on level 1 the instructions read (N) and the lesson
/// done with the key its caption names.
/// It holds W to drive on and S to brake, and steers by holding A or D while the car turns less than it should and
/// letting go when it turns enough, as a person does: the wheel follows a held key and comes back when it is let go.
/// </summary>
/// <remarks>Runs on the thread that drives the game; not thread-safe.</remarks>
internal sealed class CityKeyboardPlayer
{
    private readonly HeadlessGame game;
    private readonly CityRoute route;
    private readonly CityKeys keys;
    private readonly List<string> actions = new();
    private readonly List<string> read = new();

    public CityKeyboardPlayer(HeadlessGame game, CityRoute route, double minimumKeySeconds = 0.05)
    {
        this.game = game;
        this.route = route;
        keys = new CityKeys(game) { MinimumSeconds = minimumKeySeconds };
    }

    /// <summary>The speed it drives at on a straight road, km/h.</summary>
    public float CruiseKmh { get; init; } = 26f;

    /// <summary>Whether it switches the indicator on before each turn (a careless player does not).</summary>
    public bool SignalsTurns { get; init; } = true;

    /// <summary>Whether it reads the lights the wrong way round, waiting while they let it go and driving on at red.</summary>
    public bool RunsRedLights { get; init; }

    /// <summary>Braking it plans with before a line or a bend, m/s² (the brake key gives 7).</summary>
    public float PlannedBraking { get; init; } = 2.5f;

    /// <summary>Runs after every frame it plays (a test's watcher).</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>What happened, in words, once the drive is over.</summary>
    public string Report { get; private set; } = "";

    /// <summary>What it did, in order, with the game time and the distance along the route.</summary>
    public IReadOnlyList<string> Actions => actions;

    /// <summary>The sentences and captions it read on screen, in order.</summary>
    public IReadOnlyList<string> Read => read;

    /// <summary>How often each key went down.</summary>
    public IReadOnlyDictionary<string, int> Presses => keys.Presses;

    /// <summary>The fastest the speed readout showed while driving, km/h.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>Game time from the engine's start to the arrival at the finish, seconds.</summary>
    public double DrivingSeconds { get; private set; }

    /// <summary>The farthest the car's middle strayed from the lane's line while it steered, metres.</summary>
    public float FarthestOffLane { get; private set; }

    /// <summary>How many times a traffic car ahead made it slow down or wait.</summary>
    public int TrafficEncounters { get; private set; }

    private float travelled;
    private double engineStartedAt;

    private void Note(string what) =>
        actions.Add(string.Create(CultureInfo.InvariantCulture, $"{game.Time:0.00} s, {travelled:0} m: {what}"));

    private void RunFrame()
    {
        game.Frame();
        keys.AfterFrame();
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// Waits through the intro for the start panel, reading level 1's instructions meanwhile, and starts the engine
    /// with Enter. False when the start button never came or Enter did not start the engine.
    /// </summary>
    public bool StartEngine(double timeoutSeconds = 20)
    {
        double until = game.Time + timeoutSeconds, nextLook = game.Time;
        while (!CanPress("StartengineBtn"))
        {
            if (game.Time >= until) return false;
            if (game.Time >= nextLook) nextLook = ReadInstructions();
            RunFrame();
        }
        keys.Tap("Enter");
        RunFrame();
        var controller = game.CityCar().RequirePart<VehicleController>();
        if (!controller.EngineRunning) return false;
        engineStartedAt = game.Time;
        Note("started the engine with Enter");
        return true;
    }

    /// <summary>Drives the route to the finish. True when the level's finish took the car within the time given.</summary>
    public bool Drive(double timeoutSeconds)
    {
        var car = game.CityCar();
        var controller = car.RequirePart<VehicleController>();
        var finish = game.Find($"Level{route.Level.ToString(CultureInfo.InvariantCulture)}/{CityLevelBuilder.FinishVolumeName}").RequirePart<Gamefinishtrigger>();
        var path = new CityPath(route);
        var cues = route.Indicators.Select(c => new Cue(c)).ToArray();
        var stops = route.Stops.Select(s => new Stop(s)).ToArray();
        var lights = route.Stops.Where(s => s.Kind == CityStopKind.Light)
            .ToDictionary(s => s.Path, s => new LightWatch(game.Find(s.Path).RequirePart<Trafficlightsscript>()));
        var traffic = game.Scripts<TrafficSystem>().FirstOrDefault();
        var steering = new CitySteering(car);

        double deadline = game.Time + timeoutSeconds, nextLook = game.Time;
        double pushingSince = double.NaN;
        bool heldByTraffic = false;
        int segment = 0;
        try
        {
            while (true)
            {
                if (finish.HasFinished)
                {
                    DrivingSeconds = game.Time - engineStartedAt;
                    Report = $"finished; {Where(car, controller)}";
                    Note("reached the finish");
                    return true;
                }
                if (game.Time >= deadline) { Report = $"timed out; {Where(car, controller)}"; return false; }
                foreach (var w in lights.Values) w.Watch(game.Time);
                if (game.Time >= nextLook) nextLook = ReadInstructions();

                if (HeldByTheGame())
                {
                    keys.Hold("W", false);
                    keys.Hold("S", false);
                    keys.Hold("A", false);
                    keys.Hold("D", false);
                    pushingSince = double.NaN;
                    steering.Forget();
                    RunFrame();
                    continue;
                }

                var centre = Flat(car.Position);
                segment = path.Advance(segment, centre);
                float along = path.Along(segment, centre);
                travelled = MathF.Max(travelled, along);
                float speed = controller.Speed;
                TopSpeed = MathF.Max(TopSpeed, speed);

                if (SignalsTurns) foreach (var c in cues) Indicate(c, along);

                float wanted = path.SpeedAhead(segment, centre, CruiseKmh, PlannedBraking);
                bool hold = false;
                foreach (var s in stops)
                {
                    if (s.Passed) continue;
                    float stopAt = s.Route.StopAt - CarHalfLength;
                    if (along > stopAt + 2.5f) { s.Passed = true; continue; }
                    if (stopAt - along > 70) continue;
                    if (s.Route.Kind == CityStopKind.Horn)
                    {
                        // The police car is in the lane ahead: come up to it slowly; the game stops the car by it.
                        if (stopAt - along < 28) wanted = MathF.Min(wanted, 9);
                        continue;
                    }
                    bool wait = !s.Committed && MustWait(s, lights, along, speed) != (RunsRedLights && s.Route.Kind == CityStopKind.Light);
                    if (!wait)
                    {
                        // Once this close and rolling, braking would leave the car on the line: go on through.
                        if (stopAt - along < 6 && speed > 8) s.Committed = true;
                        continue;
                    }
                    float left = stopAt - along;
                    wanted = MathF.Min(wanted, MathF.Sqrt(2 * PlannedBraking * MathF.Max(0, left - 0.3f)) * 3.6f);
                    if (left < 1f) hold = true;
                    if (!s.Announced) { s.Announced = true; Note($"stopping for the {s.Route.Kind.ToString().ToLowerInvariant()} at {s.Route.Path}"); }
                }

                if (traffic is not null)
                {
                    float gap = TrafficGap(traffic, path, segment, centre, along);
                    float allowed = gap == float.MaxValue ? float.MaxValue : MathF.Sqrt(2 * TrafficBraking * MathF.Max(0, gap)) * 3.6f;
                    bool limiting = allowed < wanted;
                    if (limiting && !heldByTraffic) { TrafficEncounters++; Note("keeping its distance from a traffic car ahead"); }
                    heldByTraffic = limiting;
                    wanted = MathF.Min(wanted, allowed);
                    if (gap < 0.3f) hold = true;
                }

                if (game.Time < backingUntil)
                {
                    // Backing out of what stopped it: S held (at a standstill it shifts to reverse), the wheel turned
                    // so that the nose swings back towards the lane.
                    float side = steering.CurvatureTowards(path.PointAhead(segment, centre, 4), path.Nearest(segment, centre));
                    keys.Hold("W", false);
                    keys.Hold("S", true);
                    keys.Hold("D", side < 0);
                    keys.Hold("A", side > 0);
                    steering.Forget();
                    RunFrame();
                    continue;
                }

                // Steering: the arc that reaches a point ahead on the lane, against the arc the car is on now.
                float lookahead = Math.Clamp(2.5f + 0.2f * MathF.Abs(speed), 3.5f, 8f);
                var target = path.PointAhead(segment, centre, lookahead);
                var lane = path.Nearest(segment, centre);
                float wantedCurvature = steering.CurvatureTowards(target, lane);
                FarthestOffLane = MathF.Max(FarthestOffLane, Vector2.Distance(lane, centre));
                wanted *= 1 - 0.35f * Math.Clamp(MathF.Abs(wantedCurvature) / 0.2f, 0, 1);
                int steer = steering.Decide(wantedCurvature, speed, game.Time);
                keys.Hold("D", steer > 0);
                keys.Hold("A", steer < 0);

                // Pedals: W while too slow, S while too fast (let go at a standstill, which would shift to reverse).
                bool throttle = !hold && speed < wanted - 0.6f;
                bool brake = speed > 0.8f && (hold || speed > wanted + 2.5f);
                keys.Hold("W", throttle);
                keys.Hold("S", brake);

                if (throttle && MathF.Abs(speed) < 0.3f)
                {
                    if (double.IsNaN(pushingSince)) pushingSince = game.Time;
                    else if (game.Time - pushingSince > StuckSeconds) { Report = $"stuck; {Where(car, controller)}"; return false; }
                    else if (game.Time - pushingSince > BackOutAfter && Recoveries < MaxRecoveries && RoomBehind(traffic, car))
                    {
                        Recoveries++;
                        Note($"backing out, stopped dead with W held: {Where(car, controller)}");
                        backingUntil = game.Time + BackingSeconds;
                        pushingSince = double.NaN;
                    }
                }
                else pushingSince = double.NaN;

                RunFrame();
            }
        }
        finally
        {
            keys.ReleaseAll();
        }
    }

    /// <summary>How long W is held against something before it backs out, seconds, and how long it backs.</summary>
    public double BackOutAfter { get; init; } = 1.5;

    public double BackingSeconds { get; init; } = 1.8;

    /// <summary>How many times it backs out before it gives up.</summary>
    public int MaxRecoveries { get; init; } = 3;

    /// <summary>How many times the car stopped dead and it backed out.</summary>
    public int Recoveries { get; private set; }

    private double backingUntil = double.NegativeInfinity;

    /// <summary>Whether no traffic car stands within 7 m behind the car.</summary>
    private static bool RoomBehind(TrafficSystem? traffic, SceneObject car)
    {
        if (traffic is null) return true;
        var centre = Flat(car.Position);
        var back = -Vector2.Normalize(Flat(car.Forward));
        for (int k = 0; k < traffic.Count; k++)
        {
            var to = traffic.PositionOf(k) - centre;
            float behind = Vector2.Dot(to, back);
            if (behind > 0 && behind < 7 && MathF.Abs(to.X * back.Y - to.Y * back.X) < 2.2f) return false;
        }
        return true;
    }

    /// <summary>Gives up when W has been held this long with the car standing still, seconds.</summary>
    public double StuckSeconds { get; init; } = 6;

    /// <summary>Braking it plans with for a car ahead, m/s², and the gap it keeps to one standing, metres.</summary>
    public float TrafficBraking { get; init; } = 3.5f;

    public float TrafficGapMetres { get; init; } = 3.5f;

    /// <summary>Half a car's length: stops are planned for the car's front, the route for its middle.</summary>
    public const float CarHalfLength = 2.6f;

    /// <summary>Half the longest traffic car.</summary>
    public const float TrafficCarHalfLength = 2.6f;

    /// <summary>How far from the lane a traffic car is in the way, metres: half a lane and half a car each side.</summary>
    public const float InTheWay = 2.3f;

    /// <summary>
    /// While the game itself holds the car — the first instruction, a lesson, the horn stop, the landslide's camera —
    /// it answers what the screen asks and keeps its feet off the pedals. True while such a hold is on screen.
    /// </summary>
    private bool HeldByTheGame()
    {
        bool held = false;
        if (Shown("LessonCaption"))
        {
            held = true;
            string caption = Look("LessonCaption")!.FindChild("Text")!.RequirePart<Label>().Text;
            if (KeyIn(caption) is { } key && !keys.IsDown(key))
            {
                ReadOnce(caption);
                if (!IndicatorLit(key == "Q")) { keys.Tap(key); Note($"answered the lesson with {key}"); }
            }
        }
        if (Shown("hornpanel"))
        {
            held = true;
            string words = Words(Look("hornpanel")!);
            ReadOnce(words);
            if (KeyIn(words) is { } key && !keys.IsDown(key)) { keys.Tap(key); Note($"sounded the horn with {key}"); }
        }
        if (Shown("indicatortrialPanel") && Shown("Fadepanel")) held = true;
        if (Shown("level8animcamera")) held = true;
        return held;
    }

    /// <summary>The key a line on screen names in brackets, "(E)" or "(H)".</summary>
    private static string? KeyIn(string words) =>
        Regex.Match(words, @"\(([A-Z])\)") is { Success: true } m ? m.Groups[1].Value : null;

    private static string Words(SceneObject panel) =>
        string.Join(" ", panel.SelfAndDescendants().Select(o => o.GetPart<Label>()).Where(l => l is not null && l.Owner.IsLive).Select(l => l!.Text));

    private void ReadOnce(string words)
    {
        if (read.Count == 0 || read[^1] != words) read.Add(words);
    }

    /// <summary>Level 1's instructions box: each sentence read for a moment, then N for the next. Returns when to look again.</summary>
    private double ReadInstructions()
    {
        if (!CanPress("DialogueNextBtn")) return game.Time + 0.5;
        ReadOnce(Look("dialogueText")!.RequirePart<Label>().Text);
        keys.Tap("N");
        Note("read an instruction and pressed N");
        return game.Time + 1.5;
    }

    /// <summary>Whether the indicator of a side shows lit: its switched-on button is the one on top.</summary>
    private bool IndicatorLit(bool left) =>
        Shown(left ? "selectedindicatorleft" : "selectedindicatorright") && !Shown(left ? "indicatorleft" : "indicatorright");

    private readonly Dictionary<string, SceneObject?> seen = new();

    /// <summary>The object of the running level with that name or path, found once; null when the level has none.</summary>
    private SceneObject? Look(string name)
    {
        if (!seen.TryGetValue(name, out var o)) seen[name] = o = game.Exists(name) ? game.Find(name) : null;
        return o;
    }

    private bool Shown(string name) => Look(name) is { IsLive: true };

    /// <summary>Whether a player could press that button now: shown, interactable and not covered.</summary>
    private bool CanPress(string name) => Look(name)?.GetPart<Button>() is { } b && game.Host.Router.CanReach(b, out _, out _);

    /// <summary>Q or E on as the turn comes near, and off again once it is behind if the game has not cleared it.</summary>
    private void Indicate(Cue c, float along)
    {
        string key = c.Route.Left ? "Q" : "E";
        if (!c.On && along >= c.Route.OnAt)
        {
            if (IndicatorLit(c.Route.Left)) c.On = true;
            else if (!keys.IsDown(key))
            {
                keys.Tap(key);
                Note($"switched the {(c.Route.Left ? "left" : "right")} indicator on with {key}");
            }
        }
        if (c.On && !c.Off && along >= c.Route.OffAt)
        {
            if (!IndicatorLit(c.Route.Left)) c.Off = true;
            else if (!keys.IsDown(key))
            {
                keys.Tap(key);
                Note($"switched the {(c.Route.Left ? "left" : "right")} indicator off with {key}");
            }
        }
    }

    /// <summary>Whether the car must wait at a stop's line now, judged from what can be seen of the light or the barriers.</summary>
    private bool MustWait(Stop s, Dictionary<string, LightWatch> lights, float along, float speed)
    {
        switch (s.Route.Kind)
        {
            case CityStopKind.Light:
            {
                var w = lights[s.Route.Path];
                if (w.Phase == LightPhase.Red || double.IsNaN(w.GoSince)) return true;
                // Yellow then green: 15.5 s in all, as the level's card says. Start across only with time to spare.
                double left = Trafficlightsscript.YellowSeconds + Trafficlightsscript.GreenSeconds - (game.Time - w.GoSince);
                float clear = s.Route.StopAt + 0.3f + CityLevelBuilder.LightVolumeLength + CarHalfLength + 1 - along;
                double needed = MathF.Max(0, clear) / MathF.Max(speed / 3.6f, 3f);
                return left < needed + 2.5;
            }
            case CityStopKind.Crossing:
            {
                // The barriers come down as the car nears and go up once the train has gone: wait for both.
                var barrier = Look(s.Route.Path)!.RequirePart<AnimationPlayer>();
                bool played = barrier.History.Any(h => h.Clip == CheckpointClips.level5barrieranimation);
                return !played || barrier.IsPlaying;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// The free road ahead: metres from this car's front to the back of the nearest traffic car on the lane ahead
    /// (within 40 m), less the gap kept; <see cref="float.MaxValue"/> when the way is clear.
    /// </summary>
    private float TrafficGap(TrafficSystem traffic, CityPath path, int segment, Vector2 centre, float along)
    {
        float nearest = float.MaxValue;
        for (int k = 0; k < traffic.Count; k++)
        {
            var p = traffic.PositionOf(k);
            if (Vector2.DistanceSquared(p, centre) > 45f * 45f) continue;
            if (path.AlongNear(segment, along, p, 40, InTheWay) is { } at && at > along) nearest = MathF.Min(nearest, at - along);
        }
        return nearest == float.MaxValue ? nearest : nearest - CarHalfLength - TrafficCarHalfLength - TrafficGapMetres;
    }

    private string Where(SceneObject car, VehicleController controller)
    {
        var p = car.Position;
        var f = car.Forward;
        string where = string.Create(CultureInfo.InvariantCulture,
            $"car at ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}) heading ({f.X:0.00}, {f.Z:0.00}), {controller.Speed:0.0} km/h, {travelled:0} of {route.FinishAt:0} m, t = {game.Time:0.00} s");
        if (game.Scripts<TrafficSystem>().FirstOrDefault() is { } traffic)
            for (int k = 0; k < traffic.Count; k++)
            {
                var t = traffic.PositionOf(k);
                if (Vector2.Distance(t, Flat(p)) < 12)
                    where += string.Create(CultureInfo.InvariantCulture,
                        $"; traffic car {k} at ({t.X:0.0}, {t.Y:0.0}) going ({traffic.DirectionOf(k).X:0.0}, {traffic.DirectionOf(k).Y:0.0}) at {traffic.SpeedOf(k) * 3.6f:0} km/h");
            }
        return where;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed class Cue(CityIndicatorCue cue)
    {
        public CityIndicatorCue Route { get; } = cue;
        public bool On, Off;
    }

    private sealed class Stop(CityRouteStop stop)
    {
        public CityRouteStop Route { get; } = stop;
        public bool Passed, Announced, Committed;
    }

    /// <summary>A traffic light as watched from the car: its lamp, and when it was seen to change from red.</summary>
    private sealed class LightWatch(Trafficlightsscript light)
    {
        public LightPhase Phase { get; private set; } = CityReadout.PhaseOf(light);

        /// <summary>When red gave way (NaN: not seen).</summary>
        public double GoSince { get; private set; } = double.NaN;

        public void Watch(double now)
        {
            var phase = CityReadout.PhaseOf(light);
            if (phase != LightPhase.Red && Phase == LightPhase.Red) GoSince = now;
            if (phase == LightPhase.Red) GoSince = double.NaN;
            Phase = phase;
        }
    }
}
