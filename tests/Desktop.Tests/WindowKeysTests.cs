using ParkCity.Desktop.Tests.Window;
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
[Harness.LongRunning]
public sealed class WindowKeysTests
{
    [SkippableFact]
    public void Enter_then_W_held_in_the_window_drives_level_one_into_its_bay_and_the_win_is_saved()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);
        using var game = WindowGame.Start(["--scene", SceneNames.Gameplay, "--speed", "4"], trace: true);
        var trace = game.TracePath;

        // The level's start panel comes up with the scene; its button answers to Enter once a click could reach it.
        Assert.True(WaitFor(() => TraceReading.Read(trace) is { } r && r.Buttons.Contains("StartengineBtn"), 30), "no start-engine button: " + game.Log);
        game.Tool("xdotool", "key", "Return");
        TraceReading? driving = null;
        Assert.True(WaitFor(() => (driving = TraceReading.Read(trace)) is { } r && r.Buttons.Contains("PauseBtn"), 10), "Enter did not start the level: " + game.Log);
        // The engine starts a moment after the button: W goes down a second and a half of game time later.
        Assert.True(WaitFor(() => TraceReading.Read(trace) is { } r && r.Time >= driving!.Time + 1.5, 20), "the game's time stood still: " + game.Log);
        game.Tool("xdotool", "keydown", "w");
        // The finish writes its line once it has raised the saved progress.
        bool won = WaitFor(() => game.Log.Contains(Finishgame.UnlockLog, StringComparison.Ordinal), 40);
        game.Tool("xdotool", "keyup", "w");
        Assert.True(won, "holding W did not win level 1: " + game.Log);
        Assert.False(game.Process.HasExited, "the game stopped: " + game.Log);

        game.Kill();
        Assert.Equal(1, Saved(game.Data));
    }

    // The saved parking progress, read the way the next start reads it.
    private static int Saved(string data)
    {
        using var prefs = PrefStore.Open(Path.Combine(data, PrefStore.FileName), new GameLog());
        return prefs.GetInt(PrefKeys.UnloackedLevel);
    }
}
