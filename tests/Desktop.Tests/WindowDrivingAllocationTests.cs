using System.Text.RegularExpressions;

namespace ParkCity.Desktop.Tests;

/// <summary>The window game's driving frames, drawn for real on a virtual screen, allocate nothing once under way.</summary>
public sealed class WindowDrivingAllocationTests : IDisposable
{
    // One second of frames: the engine starting and the drive setting off are game events that may allocate.
    private const int FirstSecond = 60;
    private const int Frames = 120;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-alloc-" + Guid.NewGuid().ToString("N"));

    public WindowDrivingAllocationTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_driving_stretch_allocates_nothing_in_any_frame_after_its_first_second()
    {
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        var result = GameProcess.RunGame(["--bench", "--scene", "Gameplay", "--frames", Frames.ToString()], env =>
        {
            env["DISPLAY"] = screen!.Display;
            env["TMPDIR"] = dir;
            env["PARKCITY_DEMO_DRIVE"] = "1";
        });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Out}\n{result.Err}");
        var frames = result.Out.Split('\n').Single(l => l.StartsWith("frames: ", StringComparison.Ordinal));
        Assert.Contains($"frames: {Frames} frames", frames);
        var late = AllocatingFrames(frames).Where(f => f >= FirstSecond).ToList();
        Assert.True(late.Count == 0, $"frames {string.Join(", ", late)} of the drive allocated: {frames}");
    }

    /// <summary>The frames of the phase the bench's line lists as allocating (none when it lists none).</summary>
    private static List<int> AllocatingFrames(string line)
    {
        var at = line.IndexOf(FrameBench.AllocatingAtWords, StringComparison.Ordinal);
        if (at < 0)
        {
            Assert.Contains("(0 frames allocated anything", line);
            return [];
        }
        var list = line[(at + FrameBench.AllocatingAtWords.Length)..];
        list = list[..list.IndexOf(')')];
        Assert.DoesNotContain("…", list);
        return Regex.Matches(list, @"\d+").Select(m => int.Parse(m.Value)).ToList();
    }
}
