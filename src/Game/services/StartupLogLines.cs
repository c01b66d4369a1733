namespace ParkCity.Game.Services;

/// <summary>The start-up scripts' log lines.</summary>
public static class StartupLogLines
{
    public const string DependenciesFound = "Dependicies Found";

    /// <summary>Followed by the name of the dependency status.</summary>
    public const string DependenciesNotResolved = "Could not resolve all service dependencies: ";

    public const string GameStartedEvent = "Game_Started";
}
