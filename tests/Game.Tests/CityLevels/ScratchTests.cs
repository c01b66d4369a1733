/*
 * Drives each of the ten levels with the autopilot and gathers a report of its actions, the
 * feedback panels with their times, and the game's errors. Each case ends in a failure that
 * carries this report as its message, whether or not the drive succeeded.
 */
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

public class ScratchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Scratch(int level)
    {
        using var game = CityLevelRun.Open(level);
        var shown = new List<string>();
        var names = new[] { "indicatorsfollowed", "NotfollowingIndicatorsPanel", "followingTrafficLightsPanel", "NotfollowingTrafficLightsPanel", "ReduceSpeedfollowed", "Outofspeedpanel", "wrongwayPanel", "hornpanel" };
        var was = new Dictionary<string, bool>();
        var ap = new CityAutopilot(game, CityLevelRun.Route(game, level))
        {
            FrameRunner = g =>
            {
                g.Frame();
                // Logs a panel only on the frame it appears. A name not yet in the dictionary
                // counts as hidden, so a panel already up on the first frame is logged too.
                foreach (var n in names) { bool s = g.IsShown(n); if (s && !(was.TryGetValue(n, out var w) && w)) shown.Add($"{g.Time:0.0} {n}"); was[n] = s; }
            },
        };
        Assert.True(ap.StartEngine());
        // Kept for the report and not asserted, so an unfinished drive still prints everything
        // gathered.
        bool ok = ap.Drive(300);
        var errs = string.Join("\n", game.Errors.Select(e => e.Text));
        Assert.Fail($"ok={ok} {ap.Report}\nzoneTop={ap.TopSpeedInZones}\n{string.Join("\n", ap.Actions)}\nPANELS\n{string.Join("\n", shown)}\nERRORS\n{errs}");
    }
}
