using System.Diagnostics;
using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using Xunit.Abstractions;

using static ParkCity.Desktop.Tests.Waiting;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// City level 2 played in the real window with real keys from the X server, among the town's default traffic: Enter
/// for the engine, W and S held, A and D held and let go, Q and E for the three turns. The game's own finish follows
/// (its log line, the level saved open), every turn answers "followed" and no rule panel says a rule was broken.
/// </summary>
public sealed class WindowCityKeysTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-citykeys-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> started = new();
    private VirtualScreen? screen;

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
    public void City_level_two_is_driven_to_its_finish_with_held_and_tapped_keys_keeping_every_rule()
    {
        Skip.IfNot(GameProcess.OnPath("xdotool"), "xdotool is needed to send keys to the window (apt-get install xdotool).");
        screen = VirtualScreen.Start();
        Skip.If(screen is null, "Xvfb is needed for a window (apt-get install xvfb).");
        Directory.CreateDirectory(dir);
        var data = Path.Combine(dir, "data");
        var trace = Path.Combine(dir, "trace.txt");

        // The route the map and the yellow arrows show, read from the same scene the window builds.
        CityRoute route;
        using (var scene = HeadlessGame.Start(SceneNames.Citygameplay)) route = scene.CityRouteOf(2)!;

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--scene", SceneNames.Citygameplay, "--data-dir", data,
                     "--set", $"{PrefKeys.Mode2level}=1", "--set", $"{PrefKeys.NextUnlockLevel}=1", "--trace", trace })
            psi.ArgumentList.Add(a);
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

        using var keys = new WindowKeys(screen.Display);
        var driver = new WindowCityDriver(trace, route, keys);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        string? shownBefore = null;
        Assert.True(driver.StartEngine(40), "the start-engine button never came: " + Read(log));

        string finishLine = Gamefinishtrigger.UnlockLog + "2";
        bool finished = driver.Drive(() =>
        {
            // Count each rule panel as it comes up.
            if (driver.Last is { } r)
            {
                string now = string.Join(' ', r.Panels.Order(StringComparer.Ordinal));
                if (now != shownBefore)
                {
                    foreach (var p in r.Panels)
                        if (shownBefore is null || !shownBefore.Split(' ').Contains(p)) seen[p] = seen.GetValueOrDefault(p) + 1;
                    shownBefore = now;
                }
            }
            return Read(log).Contains(finishLine, StringComparison.Ordinal);
        }, 240);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city level 2 in the window: finished {finished} at {driver.Last?.Time:0.0} s of game time; top speed {driver.TopSpeed:0.0} km/h; keys {string.Join(", ", keys.Presses.Select(k => $"{k.Key}×{k.Value}"))}"));
        output.WriteLine(string.Join("\n", driver.Actions));
        output.WriteLine("panels seen: " + string.Join(", ", seen.Select(k => $"{k.Key}×{k.Value}")));
        Assert.True(finished, $"the keys did not bring the car to city level 2's finish; {driver.Describe()}\n{string.Join("\n", driver.Actions)}");
        Assert.False(game.HasExited, "the game stopped: " + Read(log));

        Assert.Equal(3, seen.GetValueOrDefault(nameof(Cityplayer.indicatorsfollowed)));
        foreach (var broken in CityView.BrokenPanels) Assert.Equal(0, seen.GetValueOrDefault(broken));
        Assert.True(driver.TopSpeed <= Cityplayer.SpeedLimit, $"{driver.TopSpeed} km/h");
        Assert.DoesNotContain("Car put back on the road", Read(log), StringComparison.Ordinal);

        game.Kill(entireProcessTree: true);
        game.WaitForExit(10000);
        using var prefs = PrefStore.Open(Path.Combine(data, PrefStore.FileName), new GameLog());
        Assert.Equal(2, prefs.GetInt(PrefKeys.NextUnlockLevel));
    }

    private string Tool(string name, params string[] args)
    {
        var r = GameProcess.Run(name, args, env => env["DISPLAY"] = screen!.Display, 20000);
        Assert.True(r.ExitCode == 0, $"{name} {string.Join(' ', args)}: {r.Err}");
        return r.Out;
    }
}
