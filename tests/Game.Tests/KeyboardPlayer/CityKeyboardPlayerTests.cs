using System.Globalization;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;
using Xunit.Abstractions;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// A keyboard player finishes every city level with the first car among the town's default traffic, keeping every
/// rule: each checkpoint answers with its "followed" banner, none with a broken rule or a warning, and the game's own
/// win follows — the "WELL DRIVEN!" panel with its 1000 coins, the finish's log lines and the next level saved open.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class CityKeyboardPlayerTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CityLevelFinishTests.LevelNumbers), MemberType = typeof(CityLevelFinishTests))]
    public void A_keyboard_player_finishes_the_level_keeping_every_rule(int number)
    {
        var layout = LevelTable.All[number - 1];
        using var game = CityLevelRun.Open(number, unlocked: number - 1, traffic: TrafficSettings.DefaultCars);
        var watch = new PanelWatch(game);
        var player = new CityKeyboardPlayer(game, CityLevelRun.Route(game, number)) { AfterFrame = watch.Sample };
        Assert.True(player.StartEngine(), "Enter did not start the engine at the end of the intro");

        bool done = player.Drive(240);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city level {number}: {player.DrivingSeconds:0.0} s of game time from the engine's start; top speed {player.TopSpeed:0.0} km/h; at most {player.FarthestOffLane:0.0} m off the lane; {player.TrafficEncounters} traffic cars kept behind; backed out {player.Recoveries} times"));
        output.WriteLine(string.Join("\n", player.Actions));
        Assert.True(done, $"city level {number}: {player.Report}\n{string.Join("\n", player.Actions)}");
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 8), "no win panel after the finish");

        // The game's own win: its panel, its log lines and the saved progress.
        var win = game.Find("levelWinPanel");
        Assert.Equal("WELL DRIVEN!", win.FindChild("Title")!.RequirePart<Label>().Text);
        Assert.Equal("+1000 coins", win.FindChild("Reward")!.RequirePart<Label>().Text);
        Assert.Contains(Gamefinishtrigger.ArrivalLog, game.LogTexts);
        Assert.Contains(Gamefinishtrigger.UnlockLog + number.ToString(CultureInfo.InvariantCulture), game.LogTexts);
        Assert.Equal(number, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));

        // Every rule kept: each checked turn, light and speed check answered "followed", nothing broken, no warning.
        Assert.Equal(layout.Plan.Turns.Count, watch.Count("indicatorsfollowed"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.Light), watch.Count("followingTrafficLightsPanel"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.SpeedLimit), watch.Count("ReduceSpeedfollowed"));
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up: {watch}\n{string.Join("\n", player.Actions)}");
        var faults = RunFaults.Current(game.Host)!;
        Assert.True(faults.IsClean, $"broken: {string.Join(", ", faults.Notes.Select(n => $"{n.Fault} at {n.At:0.0} s"))}\n{string.Join("\n", player.Actions)}");
        Assert.Equal(Faultlist.CleanHeading, game.Script<Faultlist>().heading.Text);
        Assert.True(player.TopSpeed <= Cityplayer.SpeedLimit, $"{player.TopSpeed} km/h");
        Assert.DoesNotContain(ParkCity.Game.World.RoadGuard.PutBackLog, game.LogTexts);
        Assert.Empty(game.Errors);

        // Keys only: the test driver's slot was never used, and the car went where W, A, D and the indicators took it.
        Assert.Equal(DriverInput.None, game.Drive.Current);
        Assert.True(player.Presses.GetValueOrDefault("W") > 0);
        Assert.True(player.Presses.GetValueOrDefault("Q") >= layout.Plan.Turns.Count(t => t.Kind == TurnKind.Left), "Q was not pressed for every left turn");
        Assert.True(player.Presses.GetValueOrDefault("E") >= layout.Plan.Turns.Count(t => t.Kind == TurnKind.Right), "E was not pressed for every right turn");

        if (number == 1)
        {
            // It read the three instructions and did the lesson with the keys its captions named.
            Assert.Equal(3, player.Read.Count(r => r.Contains(' ') && !r.StartsWith("Press", StringComparison.Ordinal)));
            Assert.Contains(LessonPrompt.PressRight, player.Read);
            Assert.Contains(LessonPrompt.PressLeft, player.Read);
            Assert.Equal(3, player.Presses.GetValueOrDefault("N"));
        }
        if (layout.Checks.Any(c => c.Kind == CheckKind.HornStop))
        {
            Assert.Equal(1, watch.Count("hornpanel"));
            Assert.Equal(1, player.Presses.GetValueOrDefault("H"));
        }
    }

    /// <summary>The same player with one rule left out: the game's checkpoint for it notices, and the level is still won.</summary>
    [Theory]
    [InlineData(2, "no indicators", "NotfollowingIndicatorsPanel")]
    [InlineData(3, "through the red light", "NotfollowingTrafficLightsPanel")]
    [InlineData(6, "at 45 km/h", "Outofspeedpanel")]
    public void A_keyboard_player_who_leaves_out_a_rule_is_told(int number, string careless, string broken)
    {
        using var game = CityLevelRun.Open(number, unlocked: number - 1, traffic: TrafficSettings.DefaultCars);
        var watch = new PanelWatch(game);
        var player = new CityKeyboardPlayer(game, CityLevelRun.Route(game, number))
        {
            AfterFrame = watch.Sample,
            SignalsTurns = careless != "no indicators",
            RunsRedLights = careless == "through the red light",
            CruiseKmh = careless == "at 45 km/h" ? 45 : 26,
        };
        Assert.True(player.StartEngine());
        Assert.True(player.Drive(240), player.Report);
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 8), "no win panel after the finish");
        Assert.True(watch.Count(broken) > 0, $"driving {careless}, {broken} never came up: {watch}");
        Assert.Equal(Faultlist.BrokenHeading, game.Script<Faultlist>().heading.Text);
        foreach (var other in PanelWatch.Broken.Where(b => b != broken)) Assert.True(watch.Count(other) == 0, $"{other} came up: {watch}");
    }
}
