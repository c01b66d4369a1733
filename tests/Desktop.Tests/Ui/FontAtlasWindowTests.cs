namespace ParkCity.Desktop.Tests.Ui;

/// <summary>
/// The one texture of both faces and the shapes' white block, as the real game loads it: the two faces' height and two
/// channels, not twice that in four (it was 1024×4096 in RGBA, 16 MiB before its mipmaps).
/// </summary>
public sealed class FontAtlasWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-atlas-" + Guid.NewGuid().ToString("N"));

    public FontAtlasWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_combined_font_atlas_is_as_tall_as_its_two_faces_and_holds_two_channels()
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        var result = GameProcess.RunGame(["--scene", "Mainmenu", "--frames", "2", "--verbose", "--data-dir", Path.Combine(dir, "data")],
            env => env["DISPLAY"] = screen!.Display);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        var textures = result.Out.Split('\n').Where(l => l.Contains("Texture loaded successfully (", StringComparison.Ordinal)).ToList();
        // Each face alone, then the two of them in one: the last of the three font-sized textures.
        var faces = textures.Where(l => l.Contains("(1024x1024 | GRAY_ALPHA", StringComparison.Ordinal)).ToList();
        Assert.True(faces.Count == 2, string.Join("\n", textures));
        Assert.Contains(textures, l => l.Contains("(1024x2048 | GRAY_ALPHA", StringComparison.Ordinal));
        Assert.DoesNotContain(textures, l => l.Contains("x4096", StringComparison.Ordinal));
    }
}
