namespace ParkCity.Engine.Core;

/// <summary>
/// Short messages for the player that a screen shows when it can: progress that can't be saved, a link
/// that couldn't be opened. Each is shown once, in the order it came; the same text waiting twice is kept once.
/// Game thread only (other threads go through <see cref="GameHost.Post"/>).
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<string> waiting = new();

    /// <summary>Messages not yet shown.</summary>
    public int Count => waiting.Count;

    public void Post(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || waiting.Contains(text)) return;
        waiting.Enqueue(text);
    }

    /// <summary>The oldest message not yet shown, which counts as shown from now on.</summary>
    public bool TryTake(out string text) => waiting.TryDequeue(out text!);
}
