using ParkCity.Engine.Core;
using ParkCity.Engine.Input;

namespace ParkCity.Engine.Testing;

/// <summary>
/// Drives the car in use as a player's controls would: throttle, brake, steer, release. What it holds goes
/// through the host's input router like the keyboard and the pad, so it reaches the car only while the
/// driving controls are shown and nothing modal holds the input (not in a lost level, not while paused).
/// </summary>
public sealed class HeadlessDriver
{
    public const string Source = "test";
    private readonly GameHost host;

    internal HeadlessDriver(GameHost host) => this.host = host;

    /// <summary>What the driver holds now (whether or not it reaches the car).</summary>
    public DriverInput Current => host.Router.Devices.Driving(Source);

    /// <summary>Throttle 0..1 (in reverse gear it drives backwards).</summary>
    public HeadlessDriver Throttle(float amount = 1) => Set(Current with { Throttle = amount });

    public HeadlessDriver Brake(float amount = 1) => Set(Current with { Brake = amount });

    /// <summary>−1 full left .. +1 full right.</summary>
    public HeadlessDriver Steer(float amount) => Set(Current with { Steer = amount });

    public HeadlessDriver Handbrake(bool on = true) => Set(Current with { Handbrake = on });

    /// <summary>Lets go of everything.</summary>
    public HeadlessDriver Release()
    {
        host.Router.Devices.ClearDriving(Source);
        return this;
    }

    public HeadlessDriver Set(DriverInput input)
    {
        host.Router.Devices.SetDriving(Source, input);
        return this;
    }
}
