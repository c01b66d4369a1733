using System.Diagnostics;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;

using static ParkCity.Desktop.Tests.Waiting;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// The window's own frame loop with real keys from the X server, as a player sends them: the start button's key,
/// then the throttle held all the way into level 1's bay. The win is saved as it happens, so it is in the data folder
/// even when the game is killed straight after.
/// </summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> started = new();
    private VirtualScreen? screen;

    public WindowKeysTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        foreach (var p in started)
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        screen?.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Enter_then_W_held_in_the_window_drives_level_one_into_its_bay_and_the_win_is_saved()
    {
        Skip.IfNot(GameProcess.OnPath("xdotool"), "xdotool is needed to send keys to the window (apt-get install xdotool).");
        screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is needed for a window (apt-get install xvfb).");
        var data = Path.Combine(dir, "data");

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--scene", "Gameplay", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen!.Display;
        var game = Process.Start(psi)!;
        started.Add(game);
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var log = Path.Combine(data, "parkcity.log");
        Assert.True(WaitFor(() => Read(log).Contains("First frame drawn", StringComparison.Ordinal), 60), "the window never drew: " + Read(log));
        var window = Tool("xdotool", "search", "--sync", "--name", "ParkCity").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // No window manager on the virtual screen: the window is given the keyboard directly.
        Tool("xdotool", "windowfocus", window);
        // The level's start panel comes up with the scene; its button answers to Enter.
        Thread.Sleep(1500);
        Tool("xdotool", "key", "Return");
        Thread.Sleep(1500);
        Tool("xdotool", "keydown", "w");
        // The finish writes its line once it has raised the saved progress.
        bool won = WaitFor(() => Read(log).Contains(Finishgame.UnlockLog, StringComparison.Ordinal), 40);
        Tool("xdotool", "keyup", "w");
        Assert.True(won, "holding W did not win level 1: " + Read(log));
        Assert.False(game.HasExited, "the game stopped: " + Read(log));

        game.Kill(entireProcessTree: true);
        game.WaitForExit(10000);
        Assert.Equal(1, Saved(data));
    }

    // The saved parking progress, read the way the next start reads it.
    private static int Saved(string data)
    {
        using var prefs = PrefStore.Open(Path.Combine(data, PrefStore.FileName), new GameLog());
        return prefs.GetInt(PrefKeys.UnloackedLevel);
    }

    private string Tool(string name, params string[] args)
    {
        var r = GameProcess.Run(name, args, env => env["DISPLAY"] = screen!.Display, 20000);
        Assert.True(r.ExitCode == 0, $"{name} {string.Join(' ', args)}: {r.Err}");
        return r.Out;
    }
}
