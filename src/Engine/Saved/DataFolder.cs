namespace ParkCity.Engine.Saved;

/// <summary>
/// Finds and creates the folder that holds the store, the log, analytics events and crash reports:
/// the <c>--data-dir</c> option if given, else <c>PARKCITY_DATA_DIR</c>, else the system's place for a
/// program's data: <c>$XDG_DATA_HOME/parkcity</c> or <c>~/.local/share/parkcity</c> on Linux,
/// <c>%APPDATA%\ParkCity</c> on Windows, <c>~/Library/Application Support/ParkCity</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "PARKCITY_DATA_DIR";

    /// <summary>The folder's name under the XDG data home.</summary>
    public const string FolderName = "parkcity";

    /// <summary>The folder's name under Windows' and macOS's application data folders.</summary>
    public const string AppFolderName = "ParkCity";

    /// <summary>The convention of the system the game runs on.</summary>
    public static DataFolderConvention CurrentConvention =>
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows
        : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS
        : DataFolderConvention.Xdg;

    /// <summary>Resolves and creates the folder from the process's command line and environment.</summary>
    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(OptionValue(args), Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>Resolves and creates the folder from an explicit option value and the process's environment.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>
    /// Resolves and creates the folder. Throws <see cref="IOException"/> with a message that says which
    /// folder couldn't be made, why, and how to choose another one.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, string? home) =>
        Resolve(dataDirOption, environment, home, CurrentConvention, Directory.Exists);

    /// <inheritdoc cref="Resolve(string?, Func{string, string?}, string?)"/>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, string? home,
        DataFolderConvention convention, Func<string, bool> folderExists)
    {
        var (folder, source) = Choose(dataDirOption, environment, home, convention, folderExists);
        try
        {
            if (File.Exists(folder)) throw new IOException("a file of that name is in the way");
            if (FileOnTheWay(folder) is { } file) throw new IOException($"'{file}' on its way is a file, not a folder");
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException(
                $"The data folder '{folder}' (from {source}) couldn't be created: {ex.Message.TrimEnd('.')}. " +
                $"Choose a writable folder with {Option} FOLDER or the {EnvironmentVariable} environment variable.", ex);
        }
        return folder;
    }

    /// <summary>The nearest existing part of the path above the folder when it is a file (no folder can be made under it).</summary>
    private static string? FileOnTheWay(string folder)
    {
        for (var up = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return up;
            if (Directory.Exists(up)) return null;
        }
        return null;
    }

    /// <summary>Which folder would be used, and where that choice came from; creates nothing.</summary>
    public static (string Folder, string Source) Choose(string? dataDirOption, Func<string, string?> environment, string? home) =>
        Choose(dataDirOption, environment, home, CurrentConvention, Directory.Exists);

    /// <summary>
    /// Which folder would be used under a system's convention, and where that choice came from; creates
    /// nothing. On Windows and macOS a player who ran an earlier build kept their data in
    /// <c>~/.local/share/parkcity</c>: while the system's own folder does not exist yet, that one goes on
    /// being used, so no progress is left behind.
    /// </summary>
    public static (string Folder, string Source) Choose(string? dataDirOption, Func<string, string?> environment, string? home,
        DataFolderConvention convention, Func<string, bool> folderExists)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return (Path.GetFullPath(dataDirOption), Option);

        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return (Path.GetFullPath(fromEnv), EnvironmentVariable);

        if (convention == DataFolderConvention.Xdg)
        {
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return (Path.Combine(Path.GetFullPath(xdg), FolderName), "XDG_DATA_HOME");
        }

        string? system = null, systemSource = null;
        if (convention == DataFolderConvention.Windows)
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrWhiteSpace(appData) && Path.IsPathRooted(appData))
                (system, systemSource) = (Path.Combine(appData, AppFolderName), "APPDATA");
        }

        if (system is null && string.IsNullOrWhiteSpace(home))
            throw new IOException($"No data folder could be chosen: no home folder is known. Choose one with {Option} FOLDER or the {EnvironmentVariable} environment variable.");

        string? earlier = string.IsNullOrWhiteSpace(home) ? null : Path.Combine(Path.GetFullPath(home), ".local", "share", FolderName);
        if (convention == DataFolderConvention.Xdg) return (earlier!, "the home folder");

        system ??= convention == DataFolderConvention.Windows
            ? Path.Combine(Path.GetFullPath(home!), "AppData", "Roaming", AppFolderName)
            : Path.Combine(Path.GetFullPath(home!), "Library", "Application Support", AppFolderName);
        systemSource ??= "the home folder";

        if (earlier is not null && !folderExists(system) && folderExists(earlier)) return (earlier, "the folder of earlier versions");
        return (system, systemSource);
    }

    /// <summary>The value after <c>--data-dir</c> (or in <c>--data-dir=FOLDER</c>); null when the option is absent.</summary>
    public static string? OptionValue(IReadOnlyList<string> args)
    {
        string? value = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count) value = args[++i];
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal)) value = args[i][(Option.Length + 1)..];
        }
        return value;
    }

    private static string? HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(profile) ? null : profile;
    }
}
