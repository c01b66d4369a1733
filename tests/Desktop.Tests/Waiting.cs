namespace ParkCity.Desktop.Tests;

/// <summary>Waiting on a game running in a process of its own: its log read while it writes, a condition polled.</summary>
public static class Waiting
{
    private const int PollMilliseconds = 10;

    /// <summary>The file as it stands, read beside a writer that keeps it open ("" while it can't be read).</summary>
    public static string Read(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>Polls <paramref name="condition"/> every few milliseconds; false when it has not held within <paramref name="seconds"/>.</summary>
    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(PollMilliseconds);
        }
        return true;
    }
}
