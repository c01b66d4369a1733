using System.Globalization;
using ParkCity.Game.Data;
using Xunit.Abstractions;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// Esc in the window, with the car rolling and turning on parking level 1: from the press the car stands where it was,
/// behind the ad break and under the pause panel, and after resume it rolls on.
/// </summary>
[Harness.LongRunning]
public sealed class WindowPauseTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Esc_holds_the_car_where_it_was_behind_the_ad_break_and_under_the_pause_panel()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        using var game = WindowGame.Start(["--scene", SceneNames.Gameplay, "--speed", "4"], trace: true);
        var watch = new TraceWatch(game.TracePath);

        using var keys = new WindowKeys(game.Display, watch);
        Assert.True(watch.For(r => r.Buttons.Contains("StartengineBtn"), 30) is not null, "no start-engine button");
        keys.Tap("Return");
        Assert.True(watch.For(r => r.Buttons.Contains("PauseBtn"), 10) is not null, "the driving controls never came");
        // The engine takes a moment to start after the button.
        watch.After(1.5);

        // W held long enough to be well past its creep.
        keys.Hold("w", true);
        watch.After(1.5);
        keys.Hold("w", false);
        keys.Hold("a", true);
        watch.After(0.35);
        keys.Hold("a", false);
        keys.Tap("Escape");

        // The first frame with the ad break up (the frame before it shows the car as Esc went down: the rolling car), and one under
        // the pause panel a while later.
        var atBreak = watch.For(r => r.Panels.Contains("Ads_break"), 5);
        Assert.True(atBreak is not null, "no ad break after Esc");
        var rolling = watch.Seen.Last(r => r.Time < atBreak.Time);
        var underPanel = watch.For(r => r.Panels.Contains("pausepanel") && !r.Panels.Contains("Ads_break"), 10);
        Assert.True(underPanel is not null, "no pause panel");
        var later = watch.After(1.5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rolling {rolling.Car} {rolling.Kmh} km/h; at the ad break {atBreak.Car} {atBreak.Kmh} km/h (t {atBreak.Time:0.00}); under the panel {underPanel.Car} {underPanel.Kmh} km/h (t {underPanel.Time:0.00}); later {later.Car} {later.Kmh} km/h (t {later.Time:0.00})"));

        Assert.True(rolling.Kmh > 3, $"the car was not rolling when Esc went down: {rolling.Kmh} km/h");
        Assert.True(later.Time - atBreak.Time > 3, "the game time stood still too");
        foreach (var r in new[] { underPanel, later })
        {
            Assert.True(Vector2Distance(atBreak, r) < 0.01f, $"the car moved {Vector2Distance(atBreak, r)} m while paused");
            Assert.Equal(atBreak.Kmh, r.Kmh, 1);
            Assert.Equal(atBreak.Forward.X, r.Forward.X, 3);
        }

        // Resume: the level goes on from where it stood.
        keys.Tap("Escape");
        Assert.True(watch.For(r => Vector2Distance(later, r) > 0.05f, 5) is not null, "the car never rolled on after resume");
    }

    private static float Vector2Distance(TraceReading a, TraceReading b) => System.Numerics.Vector2.Distance(a.Car, b.Car);
}
