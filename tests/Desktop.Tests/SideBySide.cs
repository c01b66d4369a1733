namespace ParkCity.Desktop.Tests;

/// <summary>Two runs of the game at once, each on a screen of its own, for a test that compares what they show.</summary>
public static class SideBySide
{
    /// <summary>Both results; a failure or a skip in either is the test's own, as if the runs had been made in turn.</summary>
    public static (T, T) Run<T>(Func<T> first, Func<T> second)
    {
        var a = Task.Run(first);
        var b = Task.Run(second);
        Task.WhenAll(a, b).GetAwaiter().GetResult();
        return (a.Result, b.Result);
    }
}
