using ParkCity.Desktop.Start;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// What the graphics library writes while the window opens decides whether the game can draw: a refused context
/// ends the start at once (the library would crash after it), a window that is not ready or one whose OpenGL or
/// shading language is below 3.3 fails it after, and a driver with 3.3 or more passes. The lines are the
/// library's own, as they come from Mesa and from other drivers.
/// </summary>
public sealed class OpenGlCheckTests
{
    private const int Info = 3, Warning = 4;

    public static TheoryData<string, string[], bool, string?> Openings => new()
    {
        { "Mesa 4.5 core", new[] { "    > Version:  4.5 (Core Profile) Mesa 22.3.6", "    > GLSL:     4.50" }, true, null },
        { "3.3 compatibility", new[] { "    > Version:  3.3 (Compatibility Profile) Mesa 22.3.6", "    > GLSL:     4.50" }, true, null },
        { "a vendor's 4.6", new[] { "    > Version:  4.6.0 NVIDIA 531.61", "    > GLSL:     4.60 NVIDIA" }, true, null },
        { "OpenGL 3.1", new[] { "    > Version:  3.1 Mesa 22.3.6", "    > GLSL:     1.40" }, true, "offers only OpenGL 3.1." },
        { "shading language 1.30", new[] { "    > Version:  3.3 (Core Profile) Mesa 22.3.6", "    > GLSL:     1.30" }, true, "offers only OpenGL shading language 1.30." },
        { "window not ready", new[] { "GLFW: Failed to initialize Window" }, false, "could not open the game's window with OpenGL 3.3." },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_versions_the_window_got_pass_or_fail_the_start(string name, string[] lines, bool ready, string? failure)
    {
        string? ended = null;
        var check = new OpenGlCheck(s => ended = s);
        foreach (var l in lines) check.Observe(Info, l);

        Assert.True(ended is null, $"{name}: ended at once: {ended}");
        var problem = check.Problem(ready);
        if (failure is null) Assert.Null(problem);
        else Assert.Equal(OpenGlCheck.Sentence(failure.TrimEnd('.')), problem);
    }

    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", "WGL: The driver does not appear to support OpenGL")]
    [InlineData("GLFW: Error: 65545 Description: NSGL: Failed to find a suitable pixel format", "NSGL: Failed to find a suitable pixel format")]
    public void A_refused_context_ends_the_start_at_once_naming_what_the_driver_said(string line, string said)
    {
        string? ended = null;
        var check = new OpenGlCheck(s => ended = s);
        check.Observe(Warning, line);

        Assert.Equal(OpenGlCheck.Sentence($"could not give the game's window an OpenGL 3.3 context ({said})"), ended);
    }

    [Fact]
    public void Other_window_library_errors_do_not_end_the_start()
    {
        string? ended = null;
        var check = new OpenGlCheck(s => ended = s);
        // A failed gamma ramp or cursor is no reason to stop: the window still draws.
        check.Observe(Warning, "GLFW: Error: 65544 Description: X11: Gamma ramp access not supported by server");
        check.Observe(Info, "    > Version:  4.5 (Core Profile) Mesa 22.3.6");

        Assert.Null(ended);
        Assert.Null(check.Problem(windowReady: true));
    }
}
