namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// The keyboard of an X display, as a player's hands on it: keys held down and let go with xdotool, each change sent
/// once, and every key let go at the end. A tap is held until a frame has read it down, and is let go for a frame
/// of its own too, however slow the frames come (the game's trace tells its frames).
/// </summary>
public sealed class WindowKeys : IDisposable
{
    private readonly string display;
    private readonly TraceWatch frames;
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    public WindowKeys(string display, TraceWatch frames)
    {
        this.display = display;
        this.frames = frames;
    }

    /// <summary>How often each key went down (taps included).</summary>
    public Dictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    public bool IsHeld(string key) => held.Contains(key);

    /// <summary>Holds the key while <paramref name="down"/>, lets it go otherwise; nothing is sent when it already is so.</summary>
    public void Hold(string key, bool down)
    {
        if (down == held.Contains(key)) return;
        Send(down ? "keydown" : "keyup", key);
        if (down)
        {
            held.Add(key);
            Presses[key] = Presses.GetValueOrDefault(key) + 1;
        }
        else held.Remove(key);
    }

    /// <summary>A short press, down and up again, long enough for the game to see it in a frame.</summary>
    public void Tap(string key)
    {
        Send("keydown", key);
        frames.Frames();
        Send("keyup", key);
        // Up in a frame of its own too: a second tap of the same key in the same frame would be no press at all.
        frames.Frames();
        Presses[key] = Presses.GetValueOrDefault(key) + 1;
    }

    private void Send(string what, string key)
    {
        var r = GameProcess.Run("xdotool", [what, key], env => env["DISPLAY"] = display, 10000);
        if (r.ExitCode != 0) throw new InvalidOperationException($"xdotool {what} {key}: {r.Err}");
    }

    public void Dispose()
    {
        foreach (var key in held.ToArray()) Hold(key, false);
    }
}
