using System.Diagnostics;
using System.Text;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// The keyboard of an X display, as a player's hands on it: keys held down and let go with xdotool, each change sent
/// once, and every key let go at the end. One xdotool reads the changes line by line for the whole play, so a change
/// reaches the X server in a moment rather than after a process start, which on a busy machine is many frames. A tap is held until a frame has read it down, and is let go for a frame
/// of its own too, however slow the frames come (the game's trace tells its frames).
/// </summary>
public sealed class WindowKeys : IDisposable
{
    private readonly TraceWatch frames;
    private readonly Process sender;
    private readonly StringBuilder senderErrors = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    public WindowKeys(string display, TraceWatch frames)
    {
        this.frames = frames;
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-");
        psi.Environment["DISPLAY"] = display;
        sender = Process.Start(psi)!;
        sender.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (senderErrors) senderErrors.AppendLine(e.Data);
        };
        sender.BeginErrorReadLine();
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

    // The pointer's place is asked for after each change: its answer comes once the X server has taken the change.
    private void Send(string what, string key)
    {
        sender.StandardInput.Write($"{what} {key}\ngetmouselocation\n");
        sender.StandardInput.Flush();
        if (sender.StandardOutput.ReadLine() is null)
        {
            sender.WaitForExit(5000);
            string errors;
            lock (senderErrors) errors = senderErrors.ToString();
            throw new InvalidOperationException($"xdotool {what} {key}: {errors}");
        }
    }

    public void Dispose()
    {
        try
        {
            foreach (var key in held.ToArray()) Hold(key, false);
        }
        finally
        {
            try
            {
                sender.StandardInput.Close();
                if (!sender.WaitForExit(5000)) sender.Kill();
            }
            catch (InvalidOperationException) { }
            catch (IOException) { }
            sender.Dispose();
        }
    }
}
