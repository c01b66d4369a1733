using ParkCity.Game.Autoplay;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Testing;

/// <summary>
/// The game's city autopilot (<see cref="CityPilot"/>) on a <see cref="HeadlessGame"/>: it drives through the test
/// driver slot of <see cref="HeadlessGame.Drive"/>, and each frame it hands over is run here, by
/// <see cref="FrameRunner"/> when one is given. Its calls return when the drive is over.
/// </summary>
/// <remarks>Runs on the thread that drives the <see cref="HeadlessGame"/>; not thread-safe.</remarks>
public sealed class CityAutopilot
{
    private readonly HeadlessGame game;
    private readonly CityPilot pilot;

    public CityAutopilot(HeadlessGame game, CityRoute route)
    {
        this.game = game;
        pilot = new CityPilot(game.Hands, route);
    }

    /// <summary>The game's autopilot this one runs, with its settings.</summary>
    public CityPilot Pilot => pilot;

    public float CruiseKmh { get => pilot.CruiseKmh; init => pilot.CruiseKmh = value; }
    public float Wheelbase { get => pilot.Wheelbase; init => pilot.Wheelbase = value; }
    public float MaxSteerDegrees { get => pilot.MaxSteerDegrees; init => pilot.MaxSteerDegrees = value; }
    public float PlannedDeceleration { get => pilot.PlannedDeceleration; init => pilot.PlannedDeceleration = value; }
    public double AmberMargin { get => pilot.AmberMargin; init => pilot.AmberMargin = value; }
    public double StuckSeconds { get => pilot.StuckSeconds; init => pilot.StuckSeconds = value; }
    public float TrafficDeceleration { get => pilot.TrafficDeceleration; init => pilot.TrafficDeceleration = value; }
    public float TrafficGapMetres { get => pilot.TrafficGapMetres; init => pilot.TrafficGapMetres = value; }

    /// <summary>Extra test run each frame: the drive ends, finished, as soon as it holds. By default: the level's finish was reached.</summary>
    public Func<bool>? FinishedWhen { get => pilot.FinishedWhen; init => pilot.FinishedWhen = value; }

    /// <summary>Runs one frame of the game while driving (default: <see cref="HeadlessGame.Frame"/>); the benchmark times it.</summary>
    public Action<HeadlessGame>? FrameRunner { get; init; }

    public string Report => pilot.Report;
    public IReadOnlyList<string> Actions => pilot.Actions;
    public float TopSpeedInZones => pilot.TopSpeedInZones;
    public int TrafficEncounters => pilot.TrafficEncounters;
    public float Travelled => pilot.Travelled;

    public const float InTheWay = CityPilot.InTheWay;
    public const float TrafficCarHalfLength = CityPilot.TrafficCarHalfLength;
    public const float CarHalfLength = CityPilot.CarHalfLength;

    /// <summary>Waits for the end of the intro and presses the start-engine button; false if it never came.</summary>
    public bool StartEngine(double timeoutSeconds = 15)
    {
        game.Play(pilot.StartEngine(timeoutSeconds));
        return pilot.Succeeded;
    }

    /// <summary>Drives the route to the finish (see <see cref="CityPilot.Drive"/>); true when the finish was reached in time.</summary>
    public bool Drive(double timeoutSeconds)
    {
        game.Play(pilot.Drive(timeoutSeconds), FrameRunner);
        return pilot.Succeeded;
    }
}
