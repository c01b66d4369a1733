using ParkCity.Engine.Core;
using ParkCity.Engine.Input;

namespace ParkCity.Testing;

/// <summary>Drives the car in use as a player on a keyboard would: throttle, brake, steer, release.</summary>
public sealed class HeadlessDriver
{
    public const string Source = "test";
    private readonly GameHost host;

    internal HeadlessDriver(GameHost host) => this.host = host;

    public DriverInput Current => host.Input.Get(Source);

    /// <summary>Throttle 0..1 (in reverse gear it drives backwards).</summary>
    public HeadlessDriver Throttle(float amount = 1)
    {
        host.Input.Set(Source, Current with { Throttle = amount });
        return this;
    }

    public HeadlessDriver Brake(float amount = 1)
    {
        host.Input.Set(Source, Current with { Brake = amount });
        return this;
    }

    /// <summary>−1 full left .. +1 full right.</summary>
    public HeadlessDriver Steer(float amount)
    {
        host.Input.Set(Source, Current with { Steer = amount });
        return this;
    }

    public HeadlessDriver Handbrake(bool on = true)
    {
        host.Input.Set(Source, Current with { Handbrake = on });
        return this;
    }

    /// <summary>Lets go of everything.</summary>
    public HeadlessDriver Release()
    {
        host.Input.Clear(Source);
        return this;
    }

    public HeadlessDriver Set(DriverInput input)
    {
        host.Input.Set(Source, input);
        return this;
    }
}
