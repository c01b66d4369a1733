namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>
/// The real window's edge filter: the same level from the same camera, once with anti-aliasing off and once through the
/// filter. Only through it do hard edges of the world take in-between shades; the UI drawn over the world after it,
/// text and all, comes out the same pixel for pixel.
/// </summary>
[Harness.LongRunning]
public sealed class EdgeFilterWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-edges-" + Guid.NewGuid().ToString("N"));

    public EdgeFilterWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private PngImage Shot(string msaa)
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        var shot = Path.Combine(dir, msaa + ".png");
        var result = GameProcess.RunGame(["--scene", "Gameplay", "--frames", "60", "--msaa", msaa, "--screenshot", shot, "--data-dir", Path.Combine(dir, msaa)],
            env => env["DISPLAY"] = screen!.Display);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Err}");
        return PngImage.Read(shot);
    }

    private static double Luma(PngImage png, int x, int y)
    {
        var (r, g, b) = png.At(x, y);
        return 0.299 * r + 0.587 * g + 0.114 * b;
    }

    // Pixels of the world (between the top bar and the start panel) that stand between two neighbours of a hard step
    // and are like neither: a hard-edged drawing puts each pixel on one side of an edge.
    private static int InBetween(PngImage png)
    {
        int count = 0;
        for (int y = 70; y < 460; y++)
            for (int x = 1; x < png.Width - 1; x++)
            {
                double a = Luma(png, x - 1, y), p = Luma(png, x, y), b = Luma(png, x + 1, y);
                double step = Math.Abs(a - b);
                if (step < 60) continue;
                if (Math.Min(Math.Abs(p - a), Math.Abs(p - b)) > 0.25 * step) count++;
            }
        return count;
    }

    [SkippableFact]
    public void Only_the_filter_gives_the_world_s_hard_edges_in_between_shades_and_the_text_over_it_is_left_alone()
    {
        var (off, edges) = SideBySide.Run(() => Shot("0"), () => Shot("edge"));

        int hardOff = InBetween(off), hardEdges = InBetween(edges);
        Assert.True(hardEdges > 2 * hardOff + 50, $"in-between pixels at hard steps: {hardEdges} through the filter against {hardOff} without it");

        // The start button's caption: an opaque panel with text, drawn after the filter.
        int differ = 0, letters = 0, x0 = 596, x1 = 930, y0 = 560, y1 = 616;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (off.At(x, y) != edges.At(x, y)) differ++;
                if (Luma(off, x, y) > 220) letters++;
            }
        Assert.True(letters > 300, $"no caption where the start button's text should be ({letters} white pixels)");
        Assert.True(differ == 0, $"{differ} pixels of the start button's caption changed under the filter");
    }
}
