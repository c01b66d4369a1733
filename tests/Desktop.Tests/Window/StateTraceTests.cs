/*
 * Checks StateTrace against a headless game from both ends: one test writes a snapshot, reads it
 * back through TraceReading and compares it with the live game; the other writes to a folder that
 * doesn't exist and looks at the game's error list. The game isn't stepped between writing and
 * comparing, so time and position must still agree.
 */
using ParkCity.Desktop.Cli;
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>The --trace snapshot says what the player sees, and a folder that can't be written to is one error line, not a crash.</summary>
public sealed class StateTraceTests
{
    [Fact]
    public void The_snapshot_holds_the_car_the_reachable_buttons_the_panels_and_the_traffic()
    {
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { TrafficCars = 6 });
        Assert.True(game.RunUntil(() => game.CanPress("StartengineBtn"), 30));
        var path = Path.Combine(Path.GetTempPath(), "parkcity-trace-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            new StateTrace(path).Write(game.Host);
            var r = TraceReading.Read(path);

            Assert.NotNull(r);
            Assert.Equal(SceneNames.Citygameplay, r!.Scene);
            Assert.Equal(game.Time, r.Time, 3);
            Assert.True(r.HasCar);
            var car = game.City.Car;
            Assert.Equal(car.Position.X, r.Car.X, 2);
            // The reading is flat: its Y holds the world's Z, and height is not compared.
            Assert.Equal(car.Position.Z, r.Car.Y, 2);
            Assert.Contains("StartengineBtn", r.Buttons);
            // Shown but covered by the start panel: not a button a click reaches.
            Assert.DoesNotContain("hornBtn", r.Buttons);
            Assert.Contains("StartEnginePanel", r.Panels);
            Assert.Equal(6, r.Traffic.Count);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_trace_that_cant_be_written_says_so_once_and_the_game_goes_on()
    {
        using var game = HeadlessGame.Start(SceneNames.Gameplay);
        var trace = new StateTrace(Path.Combine(Path.GetTempPath(), "parkcity-no-such-folder-" + Guid.NewGuid().ToString("N"), "t.txt"));
        trace.Write(game.Host);
        // The second write fails as the first did, so Assert.Single below proves the error isn't
        // repeated, and the frame after it that the game still runs.
        trace.Write(game.Host);
        game.Frame();

        Assert.Single(game.Errors, e => e.Text.Contains("Developer tool: the trace", StringComparison.Ordinal));
    }
}
