namespace ParkCity.Desktop.Start;

/// <summary>The deliberate failure of --test-start-failure, thrown on the way to the first frame.</summary>
public sealed class StartTestException : Exception
{
    public StartTestException()
        : base("Deliberate start failure (asked for with --test-start-failure)") { }
}
