using System.Globalization;
using ParkCity.Engine.Input;
using ParkCity.Game.Data;
using Xunit.Abstractions;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// Keys the player moved in the settings' key list, played in the window with real keys: the throttle on I and pause
/// on P, as the key list saves them. I drives parking level 1's car and P pauses it, while W and Esc, their old keys,
/// do nothing.
/// </summary>
[Harness.LongRunning]
public sealed class WindowRemappedKeysTests(ITestOutputHelper output)
{
    private static string Saved(KeyAction action, Key key) =>
        PrefKeys.KeyBinding(action.Name) + "=" + ((int)key).ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_moved_throttle_and_pause_keys_work_in_the_window_and_their_old_keys_do_nothing()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        using var game = WindowGame.Start(["--scene", SceneNames.Gameplay, "--speed", "4",
            "--set", Saved(KitActions.Throttle, Key.I), "--set", Saved(GameKeys.Pause, Key.P)], trace: true);
        var watch = new TraceWatch(game.TracePath);
        using var keys = new WindowKeys(game.Display, watch);
        Assert.True(watch.For(r => r.Buttons.Contains("StartengineBtn"), 30) is not null, "no start-engine button");
        keys.Tap("Return");
        Assert.True(watch.For(r => r.Buttons.Contains("PauseBtn"), 10) is not null, "the driving controls never came");
        watch.After(1.5);   // the engine starts a moment after the button

        keys.Hold("w", true);
        var withW = watch.After(1.5);
        keys.Hold("w", false);

        keys.Hold("i", true);
        var withI = watch.After(1.5);
        keys.Hold("i", false);

        keys.Tap("Escape");
        var afterEsc = watch.After(0.8);
        keys.Tap("p");
        bool paused = watch.For(r => r.Panels.Contains("Ads_break"), 5) is not null;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"W held: {withW.Kmh} km/h; I held: {withI.Kmh} km/h; after Esc: panels {string.Join(' ', afterEsc.Panels)}; P paused: {paused}"));

        Assert.True(MathF.Abs(withW.Kmh) < 0.5f, $"W, the throttle's old key, still drove: {withW.Kmh} km/h");
        Assert.True(withI.Kmh > 3, $"I, the throttle's new key, did not drive: {withI.Kmh} km/h");
        Assert.DoesNotContain("Ads_break", afterEsc.Panels);
        Assert.DoesNotContain("pausepanel", afterEsc.Panels);
        Assert.True(paused, "P, the pause's new key, did not pause: " + game.Log);
        Assert.False(game.Process.HasExited, "the game stopped: " + game.Log);
    }
}
