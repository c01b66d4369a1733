using System.Collections;
using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using static ParkCity.Game.Autoplay.CampaignSteps;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// The game playing itself for a watcher: from the start-up screens, every level of both modes in turn (parking 1,
/// city 1, parking 2, city 2 ...), each chosen on the main menu's level selection, sat through its ad break and
/// loading screen, driven along its route by the autopilot, and left by the win panel's home button, all through the
/// input router as a player's presses are. Whoever runs the game's frames calls <see cref="Step"/> once before each
/// frame; the demo says when it is over with <see cref="End"/>. Any key, pad button or click of the watcher ends it
/// before the next frame. Play it on a throw-away store: it wins levels and collects coins.
/// </summary>
public sealed class DemoPlayer
{
    /// <summary>How long each screen stays up before its button is pressed, seconds: long enough to be read.</summary>
    public const double WatchDelay = 0.8;

    /// <summary>The driving source the demo holds the car's controls under.</summary>
    public const string Source = "demo";

    private readonly GameHost host;
    private readonly CampaignSteps player;
    private readonly PlayRoutine routine;
    private readonly List<(Mode Mode, int Level)> won = new();
    private bool stopWanted;

    public DemoPlayer(GameHost host, double pressDelay = WatchDelay, string source = Source)
    {
        this.host = host;
        player = new CampaignSteps(new PlayerHands(host, source)) { PressDelay = pressDelay, LogSteps = true };
        routine = new PlayRoutine(Levels(), () => player.Failure is not null || stopWanted || host.Router.Devices.AnyPressed);
    }

    /// <summary>The levels won so far, in order.</summary>
    public IReadOnlyList<(Mode Mode, int Level)> Won => won;

    /// <summary>How the demo ended; null while it plays.</summary>
    public DemoEnd? End { get; private set; }

    /// <summary>What went wrong, with the last steps, when the demo ended <see cref="DemoEnd.Failed"/>.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs after each level won (a test presses a watcher's key from here, a tool takes a picture).</summary>
    public Action<Mode, int>? LevelWon { get; init; }

    /// <summary>Ends the demo before the next frame (the window was closed, say).</summary>
    public void Stop() => stopWanted = true;

    /// <summary>
    /// The demo's actions up to the next frame: true while it goes on, false once it is over (<see cref="End"/> says how).
    /// A step that goes wrong ends it as failed, its reason logged; the game it played on stays as it was.
    /// </summary>
    public bool Step()
    {
        if (End is not null) return false;
        try
        {
            if (routine.Step()) return true;
        }
        catch (Exception ex)
        {
            // A screen or an object not where the player expects it (an autopilot, a lookup): a demo never takes
            // the game down with it.
            Fail(ex.Message);
            return false;
        }
        if (player.Failure is { } failure) Fail(failure);
        else if (routine.Stopped)
        {
            host.Log.EngineInfo("Demo: stopped by the watcher.");
            End = DemoEnd.Stopped;
        }
        else End = DemoEnd.Finished;
        host.Router.Devices.ClearDriving(player.Game.Source);
        return false;
    }

    private void Fail(string why)
    {
        Failure = why;
        host.Log.EngineError("Demo: a step went wrong, so the demo ends: " + why);
        End = DemoEnd.Failed;
        host.Router.Devices.ClearDriving(player.Game.Source);
    }

    private IEnumerable Levels()
    {
        if (host.ActiveScene?.Name == SceneNames.Startup) yield return player.FirstStart();
        for (int level = 1; level <= 10; level++)
            foreach (var mode in new[] { Mode.Parking, Mode.City })
            {
                yield return player.OpenModeFromMenu(mode);
                yield return player.StartLevel(mode, level);
                yield return player.Play(mode, level);
                won.Add((mode, level));
                LevelWon?.Invoke(mode, level);
                yield return player.Home();
            }
    }
}
