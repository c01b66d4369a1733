using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game;
using ParkCity.Game.City.Traffic;
using ParkCity.Testing;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The demo in the window: a game of its own on a throw-away data folder, played by the <see cref="DemoPlayer"/>
/// one window frame at a time (the player's window input read, the frame run, the world and the UI drawn) until
/// the watcher presses a key, a pad button or the mouse, or closes the window. Once every level has been won it
/// starts over on a fresh folder. The player's own game waits meanwhile, untouched.
/// </summary>
public static class DemoSession
{
    public enum Outcome { Stopped, WindowClosed }

    /// <param name="playerLog">The player's log: it gets one line as the demo starts and one as it ends.</param>
    /// <param name="settings">The services' settings of this run, used for the demo's own game too.</param>
    /// <param name="verbose">Whether every log line of the demo reaches the console.</param>
    /// <param name="graphics">The window's graphics, which the demo's game draws with.</param>
    /// <param name="antiAliasing">The player's anti-aliasing, which the demo's game keeps to.</param>
    /// <param name="trafficCars">The city traffic of the player's game (--traffic, PARKCITY_TRAFFIC or the default), which the demo's city gets too.</param>
    public static Outcome Run(GameLog playerLog, ServiceSettings settings, bool verbose, WindowGraphics graphics, int antiAliasing, int trafficCars)
    {
        playerLog.EngineInfo("Demo started on a throw-away data folder.");
        while (true)
        {
            // The deliberate test crash is for the player's game, not the demo's.
            var (end, closed, failure) = PlayOnce(settings with { TestCrash = false }, verbose, graphics, antiAliasing, trafficCars);
            if (closed) { playerLog.EngineInfo("Demo ended: the window was closed."); return Outcome.WindowClosed; }
            if (end == DemoEnd.Stopped) { playerLog.EngineInfo("Demo ended: stopped by the player."); return Outcome.Stopped; }
            if (end == DemoEnd.Failed)
            {
                playerLog.EngineError("Demo ended: " + LogText.Cut((failure ?? "a step went wrong").Split('\n')[0].TrimEnd()));
                return Outcome.Stopped;
            }
            // Every level won: once more from the start, on a fresh folder.
        }
    }

    private static (DemoEnd End, bool Closed, string? Failure) PlayOnce(ServiceSettings settings, bool verbose, WindowGraphics graphics, int antiAliasing, int trafficCars)
    {
        var folder = DemoFolder.Create();
        var log = new GameLog();
        var file = new FileLogSink(folder.Path);
        log.AddSink(file);
        log.AddSink(new ConsoleLog(verbose));
        log.EngineInfo(GameApp.StartLine(folder.Path) + " (demo)");
        var prefs = PrefStore.Open(Path.Combine(folder.Path, PrefStore.FileName), log);
        var host = NewHost(folder.Path, prefs, log, settings, antiAliasing, trafficCars);
        HostView? view = null;
        HeadlessGame? game = null;
        bool closed = false;
        try
        {
            view = new HostView(host, graphics);
            host.Start();
            game = HeadlessGame.Attach(host, dt =>
            {
                view.Ui.Update();
                // The watcher's key or click takes the game back before the demo's game sees it.
                if (WindowShouldClose()) closed = true;
                if (closed || host.Router.Devices.AnyPressed) throw new DemoStopped();
                host.Frame(dt);
                view.Audio.Update();
                BeginDrawing();
                view.Draw();
                EndDrawing();
            });
            var demo = new DemoPlayer(game);
            var end = demo.Run();
            // One empty frame takes the devices' news: the key or click that ended the demo must not press anything
            // on the player's screen as well.
            if (!closed)
            {
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                EndDrawing();
            }
            return (end, closed, demo.Failure);
        }
        finally
        {
            game?.Dispose();
            view?.Dispose();
            prefs.Dispose();
            file.Dispose();
            if (!folder.TryDelete()) Console.Error.WriteLine($"ParkCity: the demo's folder '{folder.Path}' could not be deleted.");
        }
    }

    /// <summary>The demo's own game on its folder and store, set up as the player's is: services, anti-aliasing and city traffic.</summary>
    internal static GameHost NewHost(string folder, PrefStore prefs, GameLog log, ServiceSettings settings, int antiAliasing, int trafficCars)
    {
        var host = new GameHost(GameCatalog.Create(), prefs, log);
        host.Services.Configure(folder, settings);
        host.Graphics.OverrideForRun(antiAliasing);
        TrafficSettings.Of(host).Cars = trafficCars;
        return host;
    }
}
