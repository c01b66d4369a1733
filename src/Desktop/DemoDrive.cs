using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop;

/// <summary>
/// A developer's tool for screenshots and demos, off unless PARKCITY_DEMO_DRIVE=1: once a player could press the
/// start-engine button it presses it, then holds the throttle (PARKCITY_DEMO_STEER, −1..1, steers too).
/// </summary>
public sealed class DemoDrive
{
    public const string Variable = "PARKCITY_DEMO_DRIVE";
    public const string SteerVariable = "PARKCITY_DEMO_STEER";
    public const string StartButtonName = "StartengineBtn";
    public const string Source = "demo";

    private readonly GameHost host;
    private readonly float steer;
    private bool started;
    private Scene? scene;
    private double shownAt;

    /// <summary>The scene's own start-up (first frames, panels) settles before the button is pressed.</summary>
    public const double SettleSeconds = 0.5;

    private DemoDrive(GameHost host, float steer)
    {
        this.host = host;
        this.steer = steer;
    }

    /// <summary>A drive that starts once the scene has settled, steering as given (−1..1): the benchmark's scripted drive.</summary>
    public static DemoDrive Steering(GameHost host, float steer) => new(host, Math.Clamp(steer, -1, 1));

    /// <summary>The start-engine button has been pressed.</summary>
    public bool Started => started;

    public static DemoDrive? FromEnvironment(GameHost host)
    {
        if (Environment.GetEnvironmentVariable(Variable)?.Trim() is not ("1" or "true" or "on")) return null;
        float.TryParse(Environment.GetEnvironmentVariable(SteerVariable), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float steer);
        host.Log.EngineInfo("Demo drive is on: the start-engine button is pressed and the throttle held.");
        return new DemoDrive(host, Math.Clamp(steer, -1, 1));
    }

    public void Update()
    {
        if (host.ActiveScene is not { } active) return;
        if (active != scene)
        {
            scene = active;
            shownAt = host.Time;
        }
        if (!started && host.Time - shownAt >= SettleSeconds && active.Find(StartButtonName)?.GetPart<Button>() is { CanPress: true } b)
            started = host.Router.TryPress(b, out _);
        // Held like a player's controls: the router lets it reach the car only while the driving controls are shown.
        host.Router.Input.SetDriving(Source, started ? new DriverInput(0.8f, 0, steer, false) : default);
    }
}
