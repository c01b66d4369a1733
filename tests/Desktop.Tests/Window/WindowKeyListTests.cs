using System.Globalization;
using ParkCity.Game.Data;
using Xunit.Abstractions;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// The throttle moved in the settings' key list itself, with real keys and clicks in the window: S, a click on the
/// second page's tab, on Change keys and on Drive on, then I; then parking level 1 through the menus with Enter, 1, 1,
/// where the car answers to I and not to W.
/// </summary>
[Harness.LongRunning]
public sealed class WindowKeyListTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Rebound_in_the_key_list_with_a_click_and_a_real_key_the_level_drives_with_the_new_key_only()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        using var game = WindowGame.Start(["--scene", SceneNames.Mainmenu, "--speed", "4", "--set", PrefKeys.HowToPlaySeen + "=1"], trace: true);
        var watch = new TraceWatch(game.TracePath);
        using var keys = new WindowKeys(game.Display, watch);
        void Shows(string button, double seconds, string otherwise) =>
            Assert.True(watch.For(r => r.Buttons.Contains(button), seconds) is not null, otherwise + ": " + game.Log);
        void Gone(string button, string otherwise) =>
            Assert.True(watch.For(r => !r.Buttons.Contains(button), 5) is not null, otherwise + ": " + game.Log);
        // A click as a hand makes it: the pointer comes to rest, then the button is held for a few frames.
        void Click(int x, int y)
        {
            game.Tool("xdotool", "mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            watch.Frames(3);
            game.Tool("xdotool", "mousedown", "1");
            watch.Frames(3);
            game.Tool("xdotool", "mouseup", "1");
            watch.Frames();
        }

        Shows("settingbtn", 30, "no main menu");
        watch.After(0.8);   // the menu's buttons come in
        keys.Tap("s");
        Shows("MoreTab", 5, "the settings did not open");
        Click(745, 130);     // the second page's tab
        Shows("KeysBtn", 5, "no second page");
        Click(785, 188);     // Change keys
        Shows("Key_throttle", 5, "no key list");
        Click(491, 153);     // the "Drive on" row
        watch.After(0.3);
        keys.Tap("i");
        watch.After(0.3);
        keys.Tap("Escape");  // Back, then close the settings
        Gone("Key_throttle", "Esc did not leave the key list");
        watch.After(0.3);
        keys.Tap("Escape");
        Gone("MoreTab", "Esc did not close the settings");
        watch.After(0.3);

        // Play, parking, level 1: the menus' own keys.
        keys.Tap("Return");
        Shows("mode1", 5, "no mode choice");
        watch.After(0.8);
        keys.Tap("1");
        Shows("Level1Btn", 5, "no parking level selection");
        watch.After(0.8);
        keys.Tap("1");
        Shows("StartengineBtn", 40, "level 1 did not open");
        keys.Tap("Return");
        Shows("PauseBtn", 10, "the driving controls never came");
        watch.After(1.5);

        keys.Hold("w", true);
        var withW = watch.After(1.5);
        keys.Hold("w", false);
        keys.Hold("i", true);
        var withI = watch.After(1.5);
        keys.Hold("i", false);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after the key list: W held {withW.Kmh} km/h, I held {withI.Kmh} km/h"));

        Assert.True(MathF.Abs(withW.Kmh) < 0.5f, $"W, the throttle's old key, still drove: {withW.Kmh} km/h");
        Assert.True(withI.Kmh > 3, $"I, bound in the key list, did not drive: {withI.Kmh} km/h");
    }
}
