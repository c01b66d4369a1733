using System.Text.RegularExpressions;

namespace ParkCity.Desktop.Start;

/// <summary>
/// The graphics library that opens the window could not be loaded (a file missing from the game's folder, one
/// built for another system, or one too old for the calls the game makes). The game can't show anything without
/// it, so it ends with one sentence that says what failed and what to do, and its own exit code.
/// </summary>
public static partial class GraphicsLibraryFailure
{
    /// <summary>The exit code of a game whose graphics library could not be loaded.</summary>
    public const int ExitCode = StartExitCode.GraphicsLibrary;

    /// <summary>The library's file as it sits beside the game on this system.</summary>
    public static string LibraryFile =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Whether the exception is the runtime failing to load the library or a call in it.</summary>
    public static bool Is(Exception ex) => ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;

    /// <summary>The one sentence the player gets.</summary>
    public static string Sentence(Exception ex) =>
        $"The graphics library {LibraryFile} could not be loaded: {Reason(ex)}. Reinstall the game from its archive, keeping its files together.";

    /// <summary>What went wrong, in the player's words; the runtime's own message goes to the log as <see cref="Detail"/>.</summary>
    internal static string Reason(Exception ex) => ex switch
    {
        EntryPointNotFoundException => "it lacks a function the game calls, so it is not the version the game was built with",
        BadImageFormatException => "it is not built for this system",
        _ => "it is missing from the game's folder, or a library it needs is missing from the system",
    };

    /// <summary>The runtime's message on one line (it lists every place it looked, one a line).</summary>
    public static string Detail(Exception ex) => Spaces().Replace(ex.Message, " ").Trim();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
