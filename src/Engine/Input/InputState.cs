using ParkCity.Engine.Core;

namespace ParkCity.Engine.Input;

/// <summary>
/// The driving input of all sources, combined: the input router sets one slot per source (keyboard, pad,
/// on-screen controls, driving tools) at the start of every frame; the car reads the clamped sum.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, DriverInput> sources = new(StringComparer.Ordinal);

    /// <summary>Sets a source's input; a part that isn't a finite number counts as 0.</summary>
    internal void Set(string source, DriverInput input) =>
        sources[source] = new DriverInput(Finite.OrZero(input.Throttle), Finite.OrZero(input.Brake), Finite.OrZero(input.Steer), input.Handbrake);

    internal void Clear(string source) => sources.Remove(source);

    public DriverInput Get(string source) => sources.TryGetValue(source, out var v) ? v : default;

    /// <summary>Every source together, clamped.</summary>
    public DriverInput Driver => Sum(skipKeys: false);

    /// <summary>
    /// The keyboard's keys alone, as held (all or nothing). The car shapes them itself (the wheel winds on while
    /// a key is held, the throttle key starts with a creep), where the pad, the wheel and tilt are taken as they are.
    /// </summary>
    public DriverInput Keys => Get(InputRouter.KeyboardSource);

    /// <summary>Every source but the keyboard, clamped: the analogue controls, the on-screen ones and the driving tools.</summary>
    public DriverInput Analogue => Sum(skipKeys: true);

    private DriverInput Sum(bool skipKeys)
    {
        float t = 0, b = 0, s = 0;
        bool h = false;
        foreach (var (name, v) in sources)
        {
            if (skipKeys && name == InputRouter.KeyboardSource) continue;
            t += v.Throttle;
            b += v.Brake;
            s += v.Steer;
            h |= v.Handbrake;
        }
        return new DriverInput(Math.Clamp(t, 0, 1), Math.Clamp(b, 0, 1), Math.Clamp(s, -1, 1), h);
    }
}
