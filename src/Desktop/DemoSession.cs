using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game;
using ParkCity.Game.Autoplay;
using ParkCity.Game.City.Traffic;

namespace ParkCity.Desktop;

/// <summary>
/// The demo in the window: a game of its own on a throw-away data folder, played by the <see cref="DemoPlayer"/>,
/// which the window's one loop steps before each of the demo game's frames (the window's input read into the demo's
/// game, the demo's step, the frame run, then drawn as the player's are). It is over when the demo says so: the
/// watcher pressed a key, a pad button or the mouse, or a step went wrong. Once every level has been won it starts
/// over on a fresh folder. The player's own game waits meanwhile, untouched.
/// </summary>
public sealed class DemoSession : IDisposable
{
    private readonly GameLog playerLog;
    private readonly ServiceSettings settings;
    private readonly bool verbose;
    private readonly WindowGraphics graphics;
    private readonly int antiAliasing, trafficCars;
    private DemoRound? round;

    /// <param name="playerLog">The player's log: it gets one line as the demo starts and one as it ends.</param>
    /// <param name="settings">The services' settings of this run, used for the demo's own game too.</param>
    /// <param name="verbose">Whether every log line of the demo reaches the console.</param>
    /// <param name="graphics">The window's graphics, which the demo's game draws with.</param>
    /// <param name="antiAliasing">The player's anti-aliasing, which the demo's game keeps to.</param>
    /// <param name="trafficCars">The city traffic of the player's game (--traffic, PARKCITY_TRAFFIC or the default), which the demo's city gets too.</param>
    public DemoSession(GameLog playerLog, ServiceSettings settings, bool verbose, WindowGraphics graphics, int antiAliasing, int trafficCars)
    {
        this.playerLog = playerLog;
        // The deliberate test crash is for the player's game, not the demo's.
        this.settings = settings with { TestCrash = false };
        this.verbose = verbose;
        this.graphics = graphics;
        this.antiAliasing = antiAliasing;
        this.trafficCars = trafficCars;
        playerLog.EngineInfo("Demo started on a throw-away data folder.");
        round = new DemoRound(this);
    }

    /// <summary>What the window shows of the demo now; null once it is over.</summary>
    public HostView? View => round?.View;

    /// <summary>The demo is over: the window goes back to the player's game.</summary>
    public bool Over => round is null;

    /// <summary>
    /// One frame of the demo on the devices just read: the demo's step, then its game's frame, sound and world worked
    /// out for drawing. When the demo says it is over, its game is closed, its folder deleted and no frame runs.
    /// </summary>
    public void Frame(double seconds)
    {
        if (round is null) return;
        var view = round.View;
        view.Ui.Update();
        if (round.Player.Step())
        {
            view.Host.Frame(seconds);
            view.Audio.Update();
            view.Prepare();
            return;
        }
        var end = round.Player.End;
        var failure = round.Player.Failure;
        round.Dispose();
        round = null;
        switch (end)
        {
            case DemoEnd.Finished:
                // Every level won: once more from the start, on a fresh folder.
                round = new DemoRound(this);
                break;
            case DemoEnd.Failed:
                playerLog.EngineError("Demo ended: " + LogText.Cut((failure ?? "a step went wrong").Split('\n')[0].TrimEnd()));
                break;
            default:
                playerLog.EngineInfo("Demo ended: stopped by the player.");
                break;
        }
    }

    /// <summary>Ends the demo with the window: its game closed and its folder deleted.</summary>
    public void WindowClosed()
    {
        if (round is null) return;
        round.Dispose();
        round = null;
        playerLog.EngineInfo("Demo ended: the window was closed.");
    }

    public void Dispose()
    {
        round?.Dispose();
        round = null;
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

    /// <summary>One demo from the start-up screens: its folder, log, store, game, view and player.</summary>
    private sealed class DemoRound : IDisposable
    {
        private readonly DemoFolder folder;
        private readonly FileLogSink file;
        private readonly PrefStore prefs;

        public DemoRound(DemoSession session)
        {
            folder = DemoFolder.Create();
            var log = new GameLog();
            file = new FileLogSink(folder.Path);
            log.AddSink(file);
            log.AddSink(new ConsoleLog(session.verbose));
            log.EngineInfo(GameApp.StartLine(folder.Path) + " (demo)");
            prefs = PrefStore.Open(Path.Combine(folder.Path, PrefStore.FileName), log);
            var host = NewHost(folder.Path, prefs, log, session.settings, session.antiAliasing, session.trafficCars);
            View = new HostView(host, session.graphics);
            host.Start();
            Player = new DemoPlayer(host);
        }

        public HostView View { get; }

        public DemoPlayer Player { get; }

        public void Dispose()
        {
            View.Host.Stop();
            View.Dispose();
            prefs.Dispose();
            file.Dispose();
            if (!folder.TryDelete()) Console.Error.WriteLine($"ParkCity: the demo's folder '{folder.Path}' could not be deleted.");
        }
    }
}
