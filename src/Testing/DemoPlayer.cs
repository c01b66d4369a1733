using ParkCity.Game.Data;
using static ParkCity.Testing.CampaignPlayer;

namespace ParkCity.Testing;

/// <summary>
/// The game playing itself for a watcher: from the start-up screens, every level of both modes in turn (parking 1,
/// city 1, parking 2, city 2 ...), each chosen on the main menu's level selection, sat through its ad break and
/// loading screen, driven along its route by the autopilot, and left by the win panel's home button, all through the
/// input router as a player's presses are. Any key, pad button or click of the watcher ends it, within the frame.
/// Play it on a throw-away store: it wins levels and collects coins.
/// </summary>
public sealed class DemoPlayer
{
    /// <summary>How long each screen stays up before its button is pressed, seconds: long enough to be read.</summary>
    public const double WatchDelay = 0.8;

    private readonly HeadlessGame game;
    private readonly CampaignPlayer player;
    private readonly List<(Mode Mode, int Level)> won = new();
    private bool stopWanted;

    public DemoPlayer(HeadlessGame game, double pressDelay = WatchDelay)
    {
        this.game = game;
        player = new CampaignPlayer(game) { PressDelay = pressDelay, LogSteps = true };
    }

    /// <summary>The levels won so far, in order.</summary>
    public IReadOnlyList<(Mode Mode, int Level)> Won => won;

    /// <summary>What went wrong, with the last steps, when <see cref="Run"/> ended <see cref="DemoEnd.Failed"/>.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs after each level won (a test stops the demo from here, a tool takes a picture).</summary>
    public Action<Mode, int>? LevelWon { get; init; }

    /// <summary>Ends the demo at the start of the next frame (the window was closed, say).</summary>
    public void Stop() => stopWanted = true;

    /// <summary>Plays until every level is won, or the watcher presses something, or a step goes wrong.</summary>
    public DemoEnd Run()
    {
        game.BeforeFrame = Watch;
        try
        {
            if (game.ActiveScene == SceneNames.Startup) player.FirstStart();
            for (int level = 1; level <= 10; level++)
                foreach (var mode in new[] { Mode.Parking, Mode.City })
                {
                    player.OpenModeFromMenu(mode);
                    player.StartLevel(mode, level);
                    player.Play(mode, level);
                    won.Add((mode, level));
                    LevelWon?.Invoke(mode, level);
                    player.Home();
                }
            return DemoEnd.Finished;
        }
        catch (DemoStopped)
        {
            game.Host.Log.EngineInfo("Demo: stopped by the watcher.");
            return DemoEnd.Stopped;
        }
        catch (Exception ex) when (ex is CampaignStepFailed or InvalidOperationException or KeyNotFoundException)
        {
            // A screen or an object not where the player expects it (a step, an autopilot, a lookup): the demo ends,
            // the game it played on stays as it was.
            Failure = ex.Message;
            game.Host.Log.EngineError("Demo: a step went wrong, so the demo ends: " + ex.Message);
            return DemoEnd.Failed;
        }
        finally
        {
            game.BeforeFrame = null;
            game.Drive.Release();
        }
    }

    private void Watch()
    {
        if (stopWanted || game.Input.AnyPressed) throw new DemoStopped();
    }
}
