namespace ParkCity.Desktop;

/// <summary>
/// How the player started this game, to repeat it back in hints: the released single file by its path, or,
/// for a build in a checkout (the game's assembly lies beside the program), the developer's <c>dotnet run</c>.
/// </summary>
public static class LaunchCommand
{
    public const string FromCheckout = "dotnet run -c Release --project src/Desktop";

    public static string Current =>
        For(Environment.ProcessPath, File.Exists(Path.Combine(AppContext.BaseDirectory, "ParkCity.dll")));

    public static string For(string? processPath, bool checkoutBuild)
    {
        if (checkoutBuild || string.IsNullOrWhiteSpace(processPath)) return FromCheckout;
        if (Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return FromCheckout;
        return processPath.Contains(' ') ? "\"" + processPath + "\"" : processPath;
    }
}
