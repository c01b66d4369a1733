using System.Globalization;
using System.Numerics;
using System.Collections;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// Drives the car in use along a level's <see cref="ParkingRoute"/> (or any list of waypoints) with the real physics, as a careful player
/// would: pure-pursuit steering towards a point ahead on the route, the route's speed on each stretch,
/// slowing down before each stop, and a full stop at the end of every forward or reverse leg (the gear
/// is changed only while the car stands, with the D and R buttons, as a player changes it). It holds the driving
/// controls of its <see cref="PlayerHands"/> one frame at a time (its drive is a <see cref="PlayRoutine"/>'s actions)
/// and lets go of every control when it is done.
/// </summary>
/// <remarks>Runs on the thread that runs the game's frames; not thread-safe.</remarks>
public sealed class ParkingPilot
{
    private readonly PlayerHands game;
    private readonly SceneObject? fixedCar;
    private string? legOutcome;

    /// <param name="hands">The running game, as a player reaches it.</param>
    /// <param name="car">The car to drive; by default the car in use (the controls panel's car at the chosen index).</param>
    public ParkingPilot(PlayerHands hands, SceneObject? car = null)
    {
        game = hands;
        fixedCar = car;
    }

    /// <summary>Distance between the axles, metres: the steering geometry of the cars.</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Front-wheel angle at full steering input, degrees (the vehicle kit's lock).</summary>
    public float MaxSteerDegrees { get; set; } = 35f;

    /// <summary>Shortest distance ahead the steering aims at, metres; it grows with speed.</summary>
    public float LookaheadBase { get; set; } = 1.6f;

    /// <summary>
    /// Shortest distance ahead the steering aims at on the last metres into a bay (see <see cref="BayApproach"/>): close,
    /// so the car comes out of the last bend lined up with the bay instead of swinging across it as the wheel catches up.
    /// </summary>
    public float BayLookahead { get; set; } = 1.0f;

    /// <summary>How far from the end of the route's last leg the steering aims close (<see cref="BayLookahead"/>), metres.</summary>
    public float BayApproach { get; set; } = 12f;

    /// <summary>How close to the end of a leg (along the route) the car must stop, metres.</summary>
    public float StopRadius { get; set; } = 0.6f;

    /// <summary>Braking the autopilot plans with when slowing for a stop, m/s².</summary>
    public float PlannedDeceleration { get; set; } = 1.5f;

    /// <summary>Slowest speed used while creeping up to a stop, km/h.</summary>
    public float CreepSpeedKmh { get; set; } = 3f;

    /// <summary>Gives up when the car has not moved for this long while asking for throttle, seconds.</summary>
    public double StuckSeconds { get; set; } = 4;

    /// <summary>Extra test run each frame: the drive ends (unfinished) as soon as it holds.</summary>
    public Func<bool>? AbortWhen { get; set; }

    /// <summary>
    /// Extra test run each frame: the drive ends, finished, as soon as it holds (the level was won, say,
    /// and the game stopped the car in the bay short of the last waypoint).
    /// </summary>
    public Func<bool>? FinishedWhen { get; set; }

    /// <summary>Whether the last drive came to the route's end (see <see cref="DriveRoute(IReadOnlyList{RouteWaypoint}, double)"/>).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>What happened on the last drive, in words: where it ended and why.</summary>
    public string Report { get; private set; } = "";

    /// <summary>The car driven on the last drive.</summary>
    public SceneObject? Car { get; private set; }

    /// <summary>The route of a level (1 to 10) that the scene keeps in its data, or null when it has none.</summary>
    public static ParkingRoute? RouteOf(Scene scene, int level) =>
        scene.Data.TryGetValue(ParkingRoute.DataKey, out var value) && value is IReadOnlyList<ParkingRoute> routes
            ? routes.FirstOrDefault(r => r.Level == level)
            : null;

    /// <summary>Drives a level's route: its waypoints as <see cref="ParkingRoute.Drive"/> gives them.</summary>
    public IEnumerable DriveRoute(ParkingRoute route, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(route);
        return DriveRoute(route.Drive, timeoutSeconds);
    }

    /// <summary>
    /// Drives the whole route. <see cref="Succeeded"/> when the car came to rest at the route's end (or <see cref="FinishedWhen"/>
    /// held) within <paramref name="timeoutSeconds"/> of game time; not on a timeout, when the car got
    /// stuck, or when <see cref="AbortWhen"/> held. <see cref="Report"/> says which.
    /// </summary>
    public IEnumerable DriveRoute(IReadOnlyList<RouteWaypoint> route, double timeoutSeconds)
    {
        Succeeded = false;
        ArgumentNullException.ThrowIfNull(route);
        if (route.Count == 0) throw new ArgumentException("The route has no waypoints.", nameof(route));
        var car = Car = fixedCar ?? CarInUse();
        var controller = car.GetPart<VehicleController>()
            ?? throw new InvalidOperationException($"'{car.Path}' has no VehicleController to drive.");
        double deadline = game.Time + timeoutSeconds;
        var legs = RouteLeg.Split(Flat(car.Position), route);
        try
        {
            for (int n = 0; n < legs.Count; n++)
            {
                yield return DriveLeg(car, controller, legs[n], deadline, lastLeg: n == legs.Count - 1);
                var outcome = legOutcome;
                if (outcome == FinishedEarly)
                {
                    Report = $"finished on leg {n + 1} of {legs.Count}; {Where(car, controller)}";
                    Succeeded = true;
                    yield break;
                }
                if (outcome is not null)
                {
                    Report = $"leg {n + 1} of {legs.Count} ({(legs[n].Reverse ? "reverse" : "forward")}): {outcome}; {Where(car, controller)}";
                    yield break;
                }
            }
            Report = $"finished at the route's end; {Where(car, controller)}";
            Succeeded = true;
        }
        finally
        {
            game.Release();
        }
    }

    private const string FinishedEarly = "finished";

    /// <summary>Drives one leg to a stop at its end; <see cref="legOutcome"/> null when done, else why not.</summary>
    private IEnumerable DriveLeg(SceneObject car, VehicleController controller, RouteLeg leg, double deadline, bool lastLeg)
    {
        legOutcome = null;
        yield return SelectGear(leg.Reverse);
        if (legOutcome is not null) yield break;

        int segment = 0;
        double stillSince = game.Time;
        while (true)
        {
            if (game.Time >= deadline) { legOutcome = "timed out"; yield break; }
            if (FinishedWhen?.Invoke() == true) { legOutcome = FinishedEarly; yield break; }
            if (AbortWhen?.Invoke() == true) { legOutcome = "aborted"; yield break; }
            if (!car.IsLive) { legOutcome = "the car is no longer in the running scene"; yield break; }
            if (IsHeld(car, controller))
            {
                // A lift has the car: wait with nothing pressed, as a player would, until it lets go.
                game.Release();
                stillSince = game.Time;
                yield return null;
                continue;
            }

            var fwd3 = car.Forward;
            var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
            var right3 = car.Right;
            var right = Vector2.Normalize(new Vector2(right3.X, right3.Z));
            var heading = leg.Reverse ? -fwd : fwd;
            var headingRight = leg.Reverse ? -right : right;
            // The fixed (rear) axle is the point whose path the steering geometry describes.
            var axle = Flat(car.Position) - fwd * (Wheelbase / 2);
            var centre = Flat(car.Position);

            segment = RouteGeometry.Advance(leg.Points, segment, centre);
            float remaining = RouteGeometry.Remaining(leg.Points, segment, centre);
            float speed = controller.Speed * (leg.Reverse ? -1 : 1);   // km/h along the direction of travel

            if (remaining <= StopRadius)
            {
                if (MathF.Abs(speed) < 0.4f) { legOutcome = null; yield break; }
                Send(0, 1, 0);
                yield return null;
                continue;
            }

            // At car-park speeds the aim point stays close; at speed it moves out to about half a second ahead.
            float nearest = lastLeg && remaining < BayApproach ? BayLookahead : LookaheadBase;
            float lookahead = Math.Clamp(nearest + 0.2f * MathF.Abs(speed), nearest, MathF.Max(7f, 0.5f * MathF.Abs(speed) / 3.6f));
            var target = RouteGeometry.PointAhead(leg.Points, segment, centre, lookahead);
            var toTarget = target - axle;
            float alpha = MathF.Atan2(Vector2.Dot(toTarget, headingRight), Vector2.Dot(toTarget, heading));
            float wheelAngle = MathF.Atan(2 * Wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 0.5f));
            float steer = Math.Clamp(wheelAngle / (MaxSteerDegrees * MathF.PI / 180f), -1, 1);
            if (leg.Reverse) steer = -steer;

            float wanted = leg.Speeds[Math.Min(segment + 1, leg.Speeds.Length - 1)];
            if (wanted <= 0) wanted = RouteWaypoint.WalkingPaceKmh;
            wanted *= 1 - 0.4f * MathF.Abs(steer);
            // Slow down before a bend, so the wheel has time to reach the lock it needs.
            float bend = RouteGeometry.TurnAhead(leg.Points, segment, centre, 6f);
            wanted *= Math.Clamp(1 - 0.7f * bend / (MathF.PI / 2), 0.3f, 1f);
            float stopping = MathF.Sqrt(2 * PlannedDeceleration * MathF.Max(0, remaining - StopRadius)) * 3.6f;
            wanted = MathF.Max(MathF.Min(wanted, stopping), CreepSpeedKmh);

            float error = wanted - speed;
            float throttle = 0, brake = 0;
            if (speed < -0.5f) brake = 1;                       // rolling the wrong way
            else if (error > 0) throttle = Math.Clamp(0.15f + 0.08f * error, 0, 1);
            else if (error < -1.5f) brake = Math.Clamp(-0.08f * error, 0, 1);
            Send(throttle, brake, steer);

            if (throttle > 0.3f && MathF.Abs(speed) < 0.3f)
            {
                if (game.Time - stillSince > StuckSeconds) { legOutcome = controller.EngineRunning ? "stuck" : "stuck (the engine is off)"; yield break; }
            }
            else stillSince = game.Time;

            yield return null;
        }
    }

    /// <summary>
    /// Selects the leg's gear as a player does, with the D or R button (so the game's gear lamps follow);
    /// <see cref="legOutcome"/> null when the gear is right, else why it could not be selected.
    /// </summary>
    private IEnumerable SelectGear(bool reverse)
    {
        var kit = game.Host.Vehicles;
        if (kit.GearControl is null) { legOutcome = reverse ? "the vehicle kit has no gear control to select reverse with" : null; yield break; }
        if (kit.ReverseSelected == reverse) yield break;
        string gear = reverse ? "reverse" : "drive";
        if ((reverse ? kit.ReverseButton : kit.DriveButton) is not { } button) { legOutcome = $"the vehicle kit has no {gear} button to press"; yield break; }
        game.Release();
        if (!game.Host.Router.TryPress(button, out var why)) { legOutcome = $"the {gear} button '{button.Owner.Path}' could not be pressed: {why}"; yield break; }
        yield return null;
        legOutcome = kit.ReverseSelected == reverse ? null : $"pressing '{button.Owner.Path}' did not select {gear}";
    }

    /// <summary>Drag above which the game is holding the car still (a lift, the bay), not the car rolling.</summary>
    public const float HeldDrag = 10f;

    /// <summary>The game has the car: its controller is switched off, or its body is held by a huge drag.</summary>
    private static bool IsHeld(SceneObject car, VehicleController controller) =>
        !controller.Enabled || car.GetPart<Engine.Physics.RigidBody>() is { Drag: > HeldDrag };

    private void Send(float throttle, float brake, float steer) => game.Drive(new DriverInput(throttle, brake, steer, false));

    private SceneObject CarInUse()
    {
        var scene = game.Host.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        var panel = scene.LiveScripts<GAMEPANELS>().FirstOrDefault();
        int index = ChosenVehicle.Of(game.Host).Index;
        if (panel is not null && index >= 0 && index < panel.Players.Length && panel.Players[index] is { } chosen) return chosen;
        var live = scene.FindParts<VehicleController>().Where(v => v.Owner.IsLive).ToArray();
        if (live.Length == 1) return live[0].Owner;
        throw new InvalidOperationException(live.Length == 0
            ? $"No car to drive in scene '{scene.Name}': no shown object has a VehicleController."
            : $"{live.Length} cars are shown in scene '{scene.Name}' and no controls panel says which is in use; pass the car to the autopilot.");
    }

    private static Vector2 Flat(Vector3 v) => RouteGeometry.Flat(v);

    private string Where(SceneObject car, VehicleController controller)
    {
        var p = car.Position;
        return string.Create(CultureInfo.InvariantCulture,
            $"car at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), {controller.Speed:0.0} km/h, t = {game.Time:0.00} s");
    }
}
