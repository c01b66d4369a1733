using System.Reflection;

namespace ParkCity.Engine.Services;

/// <summary>
/// Who this build of the game is: its name and version, as the project file sets them at build time. The
/// window title, the main menu's corner, the first log line, crash reports and <c>--version</c> all show this.
/// </summary>
public static class GameBuild
{
    public const string Name = "ParkCity";

    /// <summary>The version, e.g. "1.0.0"; "unknown" only if the build carries none.</summary>
    public static string Version { get; } = VersionOf(typeof(GameBuild).Assembly);

    /// <summary>"ParkCity 1.0.0".</summary>
    public static string NameAndVersion => Name + " " + Version;

    internal static string VersionOf(Assembly a)
    {
        var text = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) text = a.GetName().Version?.ToString(3);
        return string.IsNullOrWhiteSpace(text) ? "unknown" : text.Trim();
    }
}
