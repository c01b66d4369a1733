using System.Diagnostics;
using ParkCity.Desktop.Tests.Window;
using static ParkCity.Desktop.Tests.Waiting;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// --demo in a real window on a virtual screen of its own: the game plays itself on a throw-away folder, a key
/// pressed on that screen ends it, the folder is gone and the player's own game is on screen.
/// </summary>
[Harness.LongRunning]
public sealed class DemoWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-demowin-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> started = new();
    private string display = "";

    public DemoWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        foreach (var p in Enumerable.Reverse(started))
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Demo_plays_into_a_parking_level_and_a_key_ends_it_deletes_its_folder_and_opens_the_players_game()
    {
        Skip.IfNot(GameProcess.OnPath("Xvfb") && GameProcess.OnPath("xdotool"), "Xvfb and xdotool are needed to send a key to a window (apt-get install xvfb xdotool).");
        display = StartScreen();
        var temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        var mine = Path.Combine(dir, "mine");

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var trace = Path.Combine(dir, "trace.txt");
        foreach (var a in new[] { GameProcess.GameDll, "--demo", "--speed", "4", "--data-dir", mine, "--trace", trace }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["TMPDIR"] = temp;
        psi.Environment.Remove(ParkCity.Engine.Saved.DataFolder.EnvironmentVariable);
        var game = Process.Start(psi)!;
        started.Add(game);
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // The demo's own folder, in the temporary folder the game was given; its log says what the demo did.
        string? demoLog = null;
        Assert.True(WaitFor(() =>
        {
            demoLog = Directory.GetDirectories(temp, "parkcity-demo-*").Select(d => Path.Combine(d, "parkcity.log")).FirstOrDefault(File.Exists);
            return demoLog is not null && Read(demoLog).Contains("Demo: driving parking level 1", StringComparison.Ordinal);
        }, 150), "the demo did not reach parking level 1: " + (demoLog is null ? "no demo folder" : Read(demoLog)));
        Assert.False(game.HasExited);

        Tool("xdotool", "key", "--clearmodifiers", "space");

        var myLog = Path.Combine(mine, "parkcity.log");
        Assert.True(WaitFor(() => File.Exists(myLog) && Read(myLog).Contains("Demo ended: stopped by the player.", StringComparison.Ordinal), 30),
            "the key did not end the demo");
        Assert.True(WaitFor(() => Directory.GetDirectories(temp, "parkcity-demo-*").Length == 0, 15), "the demo's folder was left behind");
        // The player's own game goes on in the window: its first frame is drawn after the demo's last.
        Assert.True(WaitFor(() => Read(myLog).Contains("First frame drawn", StringComparison.Ordinal), 15), Read(myLog));
        // And it keeps running frames: the traced game time moves on twice from the reading at that frame (the first
        // change may be from the demo's last frame to the player's game).
        var times = new List<double>();
        Assert.True(WaitFor(() =>
        {
            if (TraceReading.Read(trace) is { } r && (times.Count == 0 || r.Time != times[^1])) times.Add(r.Time);
            return times.Count >= 3;
        }, 15), $"the player's game ran no frames (traced times {string.Join(", ", times)}): " + Read(myLog));
        Assert.False(game.HasExited);
    }

    private string StartScreen()
    {
        // -displayfd lets the server pick a free display and tell us its number.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var x = Process.Start(psi)!;
        started.Add(x);
        x.ErrorDataReceived += (_, _) => { };
        x.BeginErrorReadLine();
        var line = x.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb did not say which display it opened");
        return ":" + line!.Trim();
    }

    private void Tool(string name, params string[] args)
    {
        var r = GameProcess.Run(name, args, env => env["DISPLAY"] = display, 20000);
        Assert.True(r.ExitCode == 0, $"{name} {string.Join(' ', args)}: {r.Err}");
    }
}
