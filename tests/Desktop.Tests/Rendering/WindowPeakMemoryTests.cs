using System.Diagnostics;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>
/// The window game's peak resident memory on the scripted drive of parking level 1 stays under its mark: the sun's
/// three maps, the lit programs and the UI's cached layer are all held on the graphics device, and on a software
/// rasteriser every byte of them is the process's own.
/// </summary>
[Harness.LongRunning]
public sealed class WindowPeakMemoryTests : IDisposable
{
    private const long MarkKiB = 190 * 1024;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-peak-" + Guid.NewGuid().ToString("N"));

    public WindowPeakMemoryTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_parking_drive_peaks_under_its_memory_mark()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak is read from /proc, which only Linux has");
        using var screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is not installed: no virtual screen to open the window on (apt-get install xvfb).");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--scene", "Gameplay", "--frames", "600", "--data-dir", dir }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen!.Display;
        psi.Environment["PARKCITY_DEMO_DRIVE"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        var status = $"/proc/{p.Id}/status";
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!p.HasExited && DateTime.UtcNow < until)
        {
            peak = Math.Max(peak, PeakKiB(status));
            Thread.Sleep(100);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{err.Result}");
        Assert.True(peak > 0, "the game's peak memory could not be read");
        Assert.True(peak <= MarkKiB, $"peak resident memory {peak / 1024.0:0.0} MiB over the 10 s drive, against a mark of {MarkKiB / 1024} MiB");
    }

    // VmHWM of the process's status, in KiB (0 once it has gone).
    private static long PeakKiB(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
