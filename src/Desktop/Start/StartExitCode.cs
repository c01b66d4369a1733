namespace ParkCity.Desktop.Start;

/// <summary>
/// The exit codes of a start that failed before the game could be played, one for each cause, so a script or a
/// support question can tell them apart. README and --help list them.
/// </summary>
public static class StartExitCode
{
    /// <summary>The graphics library could not be loaded.</summary>
    public const int GraphicsLibrary = 3;

    /// <summary>The graphics driver gives no OpenGL 3.3 (no window with it, or a context below it).</summary>
    public const int NoOpenGl33 = 4;

    /// <summary>The data folder could not be made.</summary>
    public const int DataFolder = 5;

    /// <summary>An exception ended the start before the first frame was drawn.</summary>
    public const int ExceptionBeforeFirstFrame = 6;
}
