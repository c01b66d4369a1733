using ParkCity.Engine.Core;
using ParkCity.Game.Autoplay;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;

namespace ParkCity.Testing;

/// <summary>
/// The game's parking autopilot (<see cref="ParkingPilot"/>) on a <see cref="HeadlessGame"/>: it drives through the
/// test driver slot of <see cref="HeadlessGame.Drive"/>, and each frame it hands over is run here, by
/// <see cref="FrameRunner"/> when one is given. Its calls return when the drive is over.
/// </summary>
/// <remarks>Runs on the thread that drives the <see cref="HeadlessGame"/>; not thread-safe.</remarks>
public sealed class Autopilot
{
    private readonly HeadlessGame game;
    private readonly ParkingPilot pilot;

    /// <param name="game">The running game.</param>
    /// <param name="car">The car to drive; by default the car in use (the controls panel's car at the chosen index).</param>
    public Autopilot(HeadlessGame game, SceneObject? car = null)
    {
        this.game = game;
        pilot = new ParkingPilot(game.Hands, car);
    }

    /// <summary>The game's autopilot this one runs, with its settings.</summary>
    public ParkingPilot Pilot => pilot;

    public float Wheelbase { get => pilot.Wheelbase; init => pilot.Wheelbase = value; }
    public float MaxSteerDegrees { get => pilot.MaxSteerDegrees; init => pilot.MaxSteerDegrees = value; }
    public float LookaheadBase { get => pilot.LookaheadBase; init => pilot.LookaheadBase = value; }
    public float BayLookahead { get => pilot.BayLookahead; init => pilot.BayLookahead = value; }
    public float BayApproach { get => pilot.BayApproach; init => pilot.BayApproach = value; }
    public float StopRadius { get => pilot.StopRadius; init => pilot.StopRadius = value; }
    public float PlannedDeceleration { get => pilot.PlannedDeceleration; init => pilot.PlannedDeceleration = value; }
    public float CreepSpeedKmh { get => pilot.CreepSpeedKmh; init => pilot.CreepSpeedKmh = value; }
    public double StuckSeconds { get => pilot.StuckSeconds; init => pilot.StuckSeconds = value; }

    /// <summary>Extra test run each frame: the drive ends (unfinished) as soon as it holds.</summary>
    public Func<bool>? AbortWhen { get => pilot.AbortWhen; init => pilot.AbortWhen = value; }

    /// <summary>Extra test run each frame: the drive ends, finished, as soon as it holds.</summary>
    public Func<bool>? FinishedWhen { get => pilot.FinishedWhen; init => pilot.FinishedWhen = value; }

    /// <summary>Runs one frame of the game while driving (default: <see cref="HeadlessGame.Frame"/>); the benchmark times it.</summary>
    public Action<HeadlessGame>? FrameRunner { get; init; }

    /// <summary>What happened on the last drive, in words: where it ended and why.</summary>
    public string Report => pilot.Report;

    /// <summary>The car driven on the last drive.</summary>
    public SceneObject? Car => pilot.Car;

    /// <summary>The route of a level (1 to 10) that the scene keeps in its data, or null when it has none.</summary>
    public static ParkingRoute? RouteOfLevel(Scene scene, int level) => ParkingPilot.RouteOf(scene, level);

    /// <summary>Drag above which the game is holding the car still (a lift, the bay), not the car rolling.</summary>
    public const float HeldDrag = ParkingPilot.HeldDrag;

    /// <summary>Drives a level's route (see <see cref="ParkingPilot.DriveRoute(ParkingRoute, double)"/>); true when it came to its end.</summary>
    public bool DriveRoute(ParkingRoute route, double timeoutSeconds)
    {
        game.Play(pilot.DriveRoute(route, timeoutSeconds), FrameRunner);
        return pilot.Succeeded;
    }

    /// <summary>Drives a list of waypoints (see <see cref="ParkingPilot.DriveRoute(IReadOnlyList{RouteWaypoint}, double)"/>); true when it came to its end.</summary>
    public bool DriveRoute(IReadOnlyList<RouteWaypoint> route, double timeoutSeconds)
    {
        game.Play(pilot.DriveRoute(route, timeoutSeconds), FrameRunner);
        return pilot.Succeeded;
    }
}
