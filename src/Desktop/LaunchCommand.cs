namespace ParkCity.Desktop;

/// <summary>
/// How the player started this game, to repeat it back in hints: the released single file by its path,
/// or, when the .NET host runs the game from a checkout, the developer's <c>dotnet run</c> command.
/// </summary>
public static class LaunchCommand
{
    public const string FromCheckout = "dotnet run -c Release --project src/Desktop";

    public static string Current => For(Environment.ProcessPath);

    public static string For(string? processPath)
    {
        if (string.IsNullOrWhiteSpace(processPath)) return FromCheckout;
        var file = Path.GetFileNameWithoutExtension(processPath);
        if (file.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return FromCheckout;
        return processPath.Contains(' ') ? "\"" + processPath + "\"" : processPath;
    }
}
