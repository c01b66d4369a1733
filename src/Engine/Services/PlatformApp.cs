namespace ParkCity.Engine.Services;

/// <summary>
/// The default application object of the analytics and crash-reporting services. Obtaining it sets the
/// services up: a session begins and their data folder is made ready.
/// </summary>
public sealed class PlatformApp
{
    internal PlatformApp(string name, string session, DateTime startedUtc)
    {
        Name = name;
        Session = session;
        StartedUtc = startedUtc;
    }

    public string Name { get; }

    /// <summary>A new id for each run; analytics events carry it.</summary>
    public string Session { get; }

    public DateTime StartedUtc { get; }
}
