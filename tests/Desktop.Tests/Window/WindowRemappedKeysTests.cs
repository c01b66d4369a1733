using System.Globalization;
using ParkCity.Engine.Input;
using ParkCity.Game.Data;
using Xunit.Abstractions;

using static ParkCity.Desktop.Tests.Waiting;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// Keys the player moved in the settings' key list, played in the window with real keys: the throttle on I and pause
/// on P. I drives parking level 1's car and P pauses it, while W and Esc, their old keys, do nothing.
/// </summary>
public sealed class WindowRemappedKeysTests(ITestOutputHelper output)
{
    private static string Saved(KeyAction action, Key key) =>
        PrefKeys.KeyBinding(action.Name) + "=" + ((int)key).ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_moved_throttle_and_pause_keys_work_in_the_window_and_their_old_keys_do_nothing()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        using var game = WindowGame.Start(["--scene", SceneNames.Gameplay,
            "--set", Saved(KitActions.Throttle, Key.I), "--set", Saved(GameKeys.Pause, Key.P)], trace: true);
        var trace = game.TracePath;
        using var keys = new WindowKeys(game.Display);
        Assert.True(WaitFor(() => TraceReading.Read(trace) is { } r && r.Buttons.Contains("StartengineBtn"), 30), "no start-engine button");
        keys.Tap("Return");
        Assert.True(WaitFor(() => TraceReading.Read(trace) is { } r && r.Buttons.Contains("PauseBtn"), 10), "the driving controls never came");
        Thread.Sleep(1500);   // the engine starts a moment after the button

        keys.Hold("w", true);
        Thread.Sleep(1500);
        var withW = TraceReading.Read(trace)!;
        keys.Hold("w", false);

        keys.Hold("i", true);
        Thread.Sleep(1500);
        var withI = TraceReading.Read(trace)!;
        keys.Hold("i", false);

        keys.Tap("Escape");
        Thread.Sleep(800);
        var afterEsc = TraceReading.Read(trace)!;
        keys.Tap("p");
        bool paused = WaitFor(() => TraceReading.Read(trace) is { } r && r.Panels.Contains("Ads_break"), 5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"W held: {withW.Kmh} km/h; I held: {withI.Kmh} km/h; after Esc: panels {string.Join(' ', afterEsc.Panels)}; P paused: {paused}"));

        Assert.True(MathF.Abs(withW.Kmh) < 0.5f, $"W, the throttle's old key, still drove: {withW.Kmh} km/h");
        Assert.True(withI.Kmh > 3, $"I, the throttle's new key, did not drive: {withI.Kmh} km/h");
        Assert.DoesNotContain("Ads_break", afterEsc.Panels);
        Assert.DoesNotContain("pausepanel", afterEsc.Panels);
        Assert.True(paused, "P, the pause's new key, did not pause: " + game.Log);
        Assert.False(game.Process.HasExited, "the game stopped: " + game.Log);
    }

    [SkippableFact]
    public void Rebound_in_the_key_list_with_a_click_and_a_real_key_the_level_drives_with_the_new_key_only()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        using var game = WindowGame.Start(["--scene", SceneNames.Mainmenu, "--set", PrefKeys.HowToPlaySeen + "=1"], trace: true);
        var trace = game.TracePath;
        using var keys = new WindowKeys(game.Display);
        bool Shows(string button) => TraceReading.Read(trace) is { } r && r.Buttons.Contains(button);
        // A click as a hand makes it: the pointer comes to rest, then the button is held for a few frames.
        void Click(int x, int y)
        {
            game.Tool("xdotool", "mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(200);
            game.Tool("xdotool", "mousedown", "1");
            Thread.Sleep(120);
            game.Tool("xdotool", "mouseup", "1");
        }

        Assert.True(WaitFor(() => Shows("settingbtn"), 30), "no main menu");
        Thread.Sleep(800);   // the menu's buttons come in
        keys.Tap("s");
        Assert.True(WaitFor(() => Shows("MoreTab"), 5), "the settings did not open");
        Click(745, 130);     // the second page's tab
        Assert.True(WaitFor(() => Shows("KeysBtn"), 5), "no second page");
        Click(785, 188);     // Change keys
        Assert.True(WaitFor(() => Shows("Key_throttle"), 5), "no key list");
        Click(491, 153);     // the "Drive on" row
        Thread.Sleep(300);
        keys.Tap("i");
        Thread.Sleep(300);
        keys.Tap("Escape");  // Back, then close the settings
        Thread.Sleep(300);
        keys.Tap("Escape");
        Thread.Sleep(300);

        // Play, parking, level 1: the menus' own keys.
        keys.Tap("Return");
        Assert.True(WaitFor(() => Shows("mode1"), 5), "no mode choice");
        Thread.Sleep(800);
        keys.Tap("1");
        Assert.True(WaitFor(() => Shows("Level1Btn"), 5), "no parking level selection");
        Thread.Sleep(800);
        keys.Tap("1");
        Assert.True(WaitFor(() => Shows("StartengineBtn"), 40), "level 1 did not open: " + game.Log);
        keys.Tap("Return");
        Assert.True(WaitFor(() => Shows("PauseBtn"), 10), "the driving controls never came");
        Thread.Sleep(1500);

        keys.Hold("w", true);
        Thread.Sleep(1500);
        var withW = TraceReading.Read(trace)!;
        keys.Hold("w", false);
        keys.Hold("i", true);
        Thread.Sleep(1500);
        var withI = TraceReading.Read(trace)!;
        keys.Hold("i", false);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after the key list: W held {withW.Kmh} km/h, I held {withI.Kmh} km/h"));

        Assert.True(MathF.Abs(withW.Kmh) < 0.5f, $"W, the throttle's old key, still drove: {withW.Kmh} km/h");
        Assert.True(withI.Kmh > 3, $"I, bound in the key list, did not drive: {withI.Kmh} km/h");
    }
}
