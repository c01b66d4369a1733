using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Autoplay;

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

    /// <summary>
    /// The demo drive when <see cref="Variable"/> switches it on, else null. A value of either variable that
    /// can't be used says so in one line: the drive stays off, or steers straight, or steers as far as it can.
    /// </summary>
    public static DemoDrive? FromEnvironment(GameHost host, Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var on = read(Variable)?.Trim();
        if (string.IsNullOrEmpty(on) || on is "0" or "false" or "off") return null;
        if (on is not ("1" or "true" or "on"))
        {
            host.Log.EngineError($"{Variable}='{LogText.Cut(on)}' is not on or off (use 1 or 0); the demo drive stays off.");
            return null;
        }
        float steer = 0;
        var wanted = read(SteerVariable);
        if (!string.IsNullOrWhiteSpace(wanted))
        {
            if (!float.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out steer) || !float.IsFinite(steer))
            {
                host.Log.EngineError($"{SteerVariable}='{LogText.Cut(wanted)}' is not a number from -1 to 1; steering straight (0).");
                steer = 0;
            }
            else if (steer is < -1 or > 1)
            {
                float used = Math.Clamp(steer, -1, 1);
                host.Log.EngineError($"{SteerVariable}='{LogText.Cut(wanted)}' is outside -1 to 1; using {used.ToString(CultureInfo.InvariantCulture)}.");
                steer = used;
            }
        }
        host.Log.EngineInfo("Demo drive is on: the start-engine button is pressed and the throttle held.");
        return new DemoDrive(host, steer);
    }

    /// <summary>The steering the drive holds, −1..1.</summary>
    public float Steer => steer;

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
        host.Router.Devices.SetDriving(Source, started ? new DriverInput(0.8f, 0, steer, false) : default);
    }
}
