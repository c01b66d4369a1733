using System.Diagnostics;

using static ParkCity.Desktop.Tests.Waiting;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// The game in a real window on an Xvfb screen of its own, for tests that play it with real keys: started with a
/// throw-away data folder and the arguments given, waited for until it draws, and given the keyboard. Null where
/// Xvfb or xdotool is missing (the test skips with the reason). Disposing kills the game and the screen and deletes
/// the folder.
/// </summary>
public sealed class WindowGame : IDisposable
{
    /// <summary>Why a window game can't be had here, or null when it can.</summary>
    public static string? Missing =>
        !GameProcess.OnPath("xdotool") ? "xdotool is needed to send keys to the window (apt-get install xdotool)."
        : VirtualScreen.XvfbPath is null ? "Xvfb is needed for a window (apt-get install xvfb)."
        : null;

    private readonly VirtualScreen screen;
    private readonly string dir;

    private WindowGame(VirtualScreen screen, string dir, Process process)
    {
        this.screen = screen;
        this.dir = dir;
        Process = process;
    }

    public Process Process { get; }

    public string Display => screen.Display;

    /// <summary>The game's data folder (saved values, the log).</summary>
    public string Data => Path.Combine(dir, "data");

    public string LogPath => Path.Combine(Data, "parkcity.log");

    /// <summary>The game's log as it stands.</summary>
    public string Log => Read(LogPath);

    /// <summary>The file the game's --trace writes, when started with <c>trace: true</c>.</summary>
    public string TracePath => Path.Combine(dir, "trace.txt");

    /// <summary>Starts the game with <paramref name="args"/> (and --data-dir, and --trace when asked), waits for its first frame and focuses its window.</summary>
    public static WindowGame Start(IEnumerable<string> args, bool trace = false)
    {
        var screen = VirtualScreen.Start() ?? throw new InvalidOperationException("Xvfb did not start a screen.");
        var dir = Path.Combine(Path.GetTempPath(), "parkcity-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(dir, "data"));
        if (trace)
        {
            psi.ArgumentList.Add("--trace");
            psi.ArgumentList.Add(Path.Combine(dir, "trace.txt"));
        }
        psi.Environment["DISPLAY"] = screen.Display;
        var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var game = new WindowGame(screen, dir, process);
        try
        {
            Assert.True(WaitFor(() => game.Log.Contains("First frame drawn", StringComparison.Ordinal), 60), "the window never drew: " + game.Log);
            var window = game.Tool("xdotool", "search", "--sync", "--name", "ParkCity").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // No window manager on the virtual screen: the window is given the keyboard directly.
            game.Tool("xdotool", "windowfocus", window);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>Runs a tool (xdotool, import…) on this game's screen; fails the test when it fails.</summary>
    public string Tool(string name, params string[] args)
    {
        var r = GameProcess.Run(name, args, env => env["DISPLAY"] = screen.Display, 20000);
        Assert.True(r.ExitCode == 0, $"{name} {string.Join(' ', args)}: {r.Err}");
        return r.Out;
    }

    /// <summary>Kills the game (as a crash or a closed laptop would) and waits for it to be gone.</summary>
    public void Kill()
    {
        try
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10000);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
        screen.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
