namespace ParkCity.Engine.Timing;

/// <summary>What a <see cref="TimedRoutine"/> step yields: a wait in seconds of game time, or one frame.</summary>
public readonly struct Wait
{
    private Wait(double seconds, bool frame)
    {
        Seconds = seconds;
        IsFrame = frame;
    }

    public double Seconds { get; }
    public bool IsFrame { get; }

    /// <summary>Wait this many seconds of game time (scaled by the time scale).</summary>
    public static Wait ForSeconds(double seconds) => seconds > 0 ? new Wait(seconds, false) : NextFrame;

    /// <summary>Wait until the next frame.</summary>
    public static Wait NextFrame => new(0, true);
}
