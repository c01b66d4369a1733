using System.Globalization;
using System.Text.RegularExpressions;

namespace ParkCity.Desktop.Start;

/// <summary>
/// Whether the window got the OpenGL 3.3 the game draws with. The graphics library asks for a 3.3 core context;
/// a driver without one (a virtual machine, a remote desktop, old integrated graphics) makes the window library
/// report a context error, after which the graphics library goes on with no window and crashes the process. So the
/// check reads the library's messages while the window opens: a context error ends the start there, with the
/// sentence, before that crash. A window that opened anyway is checked for the versions the library reports
/// (OpenGL and its shading language, both at least 3.3), and a window that is not ready fails the same way.
/// </summary>
public sealed partial class OpenGlCheck(Action<string> contextFailed)
{
    public const int NeededMajor = 3, NeededMinor = 3;

    // The window library's error codes for "no such API", "no such version" and "no such pixel format".
    private static readonly string[] ContextErrors = { "65542", "65543", "65545" };

    /// <summary>The window library's context error, as it reported it; null while there was none.</summary>
    public string? ContextError { get; private set; }

    /// <summary>The OpenGL version the window's context reported, e.g. "4.5"; null before it did.</summary>
    public string? GlVersion { get; private set; }

    /// <summary>The shading language version the context reported, e.g. "4.50"; null before it did.</summary>
    public string? ShadingVersion { get; private set; }

    /// <summary>One message of the graphics library, as it wrote it.</summary>
    public void Observe(int level, string text)
    {
        if (ErrorLine().Match(text) is { Success: true } error && Array.IndexOf(ContextErrors, error.Groups[1].Value) >= 0)
        {
            ContextError = error.Groups[2].Value.Trim();
            contextFailed(Sentence($"could not give the game's window an OpenGL 3.3 context ({ContextError})"));
            return;
        }
        if (VersionLine().Match(text) is { Success: true } gl) GlVersion = gl.Groups[1].Value;
        else if (ShadingLine().Match(text) is { Success: true } glsl) ShadingVersion = glsl.Groups[1].Value;
    }

    /// <summary>After the window opened: null when it has what the game needs, else the sentence that says what not.</summary>
    public string? Problem(bool windowReady)
    {
        if (ContextError is not null) return Sentence($"could not give the game's window an OpenGL 3.3 context ({ContextError})");
        if (!windowReady) return Sentence("could not open the game's window with OpenGL 3.3");
        if (GlVersion is not null && Below(GlVersion)) return Sentence($"offers only OpenGL {GlVersion}");
        if (ShadingVersion is not null && Below(ShadingVersion)) return Sentence($"offers only OpenGL shading language {ShadingVersion}");
        return null;
    }

    /// <summary>The one sentence: what failed, then what to do.</summary>
    public static string Sentence(string what) =>
        $"The game needs OpenGL 3.3, and this computer's graphics driver {what}. Update the graphics driver, or play on a computer with 3D graphics (in a virtual machine or over remote desktop, turn on its 3D acceleration).";

    /// <summary>Whether a reported version such as "3.1", "3.30" or "4.6.0" is below 3.3.</summary>
    public static bool Below(string version)
    {
        var m = Leading().Match(version);
        if (!m.Success) return false;
        int major = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        // The shading language writes 3.30 for 3.3: its minor number is the first digit after the point.
        int minor = m.Groups[2].Value[0] - '0';
        return major < NeededMajor || major == NeededMajor && minor < NeededMinor;
    }

    [GeneratedRegex(@"GLFW: Error: (\d+) Description: (.*)")]
    private static partial Regex ErrorLine();

    [GeneratedRegex(@">\s*Version:\s*(\S+)")]
    private static partial Regex VersionLine();

    [GeneratedRegex(@">\s*GLSL:\s*(\S+)")]
    private static partial Regex ShadingLine();

    [GeneratedRegex(@"^(\d+)\.(\d+)")]
    private static partial Regex Leading();
}
