using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>
/// City level 2 played in the real window with real keys from the X server, among the town's default traffic: Enter
/// for the engine, W and S held, A and D held and let go, Q and E for the three turns. The game's own finish follows
/// (its log line, the level saved open), every turn answers "followed" and no rule panel says a rule was broken.
/// </summary>
[Harness.LongRunning]
public sealed class WindowCityKeysTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void City_level_two_is_driven_to_its_finish_with_held_and_tapped_keys_keeping_every_rule()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);

        // The route the map and the yellow arrows show, read from the same scene the window builds.
        CityRoute route;
        using (var scene = HeadlessGame.Start(SceneNames.Citygameplay)) route = scene.CityRouteOf(2)!;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The plain look: the drive is about keys and rules, and the cheaper frames keep the game near its four
        // times speed on a busy machine (a frame's time is held to a tenth of a second).
        using var game = WindowGame.Start(["--scene", SceneNames.Citygameplay, "--speed", "4", "--quality", "low",
            "--set", $"{PrefKeys.Mode2level}=1", "--set", $"{PrefKeys.NextUnlockLevel}=1"], trace: true);
        var trace = game.TracePath;
        using var keys = new WindowKeys(game.Display, new TraceWatch(trace));
        var driver = new WindowCityDriver(trace, route, keys);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        string? shownBefore = null;
        Assert.True(driver.StartEngine(40), "the start-engine button never came: " + game.Log);
        double startedAt = clock.Elapsed.TotalSeconds, startedGame = driver.Last!.Time;

        string finishLine = Gamefinishtrigger.UnlockLog + "2";
        bool finished = driver.Drive(() =>
        {
            // Count each rule panel as it comes up.
            if (driver.Last is { } r)
            {
                string now = string.Join(' ', r.Panels.Order(StringComparer.Ordinal));
                if (now != shownBefore)
                {
                    foreach (var p in r.Panels)
                        if (shownBefore is null || !shownBefore.Split(' ').Contains(p)) seen[p] = seen.GetValueOrDefault(p) + 1;
                    shownBefore = now;
                }
            }
            return game.Log.Contains(finishLine, StringComparison.Ordinal);
        }, 240);
        double wall = clock.Elapsed.TotalSeconds - startedAt;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the window opened at its start button in {startedAt:0.0} s; the drive took {wall:0.0} s for {driver.Last?.Time - startedGame:0.0} s of game time"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city level 2 in the window: finished {finished} at {driver.Last?.Time:0.0} s of game time; top speed {driver.TopSpeed:0.0} km/h; keys {string.Join(", ", keys.Presses.Select(k => $"{k.Key}×{k.Value}"))}"));
        output.WriteLine(string.Join("\n", driver.Actions));
        output.WriteLine("panels seen: " + string.Join(", ", seen.Select(k => $"{k.Key}×{k.Value}")));
        Assert.True(finished, $"the keys did not bring the car to city level 2's finish; {driver.Describe()}\n{string.Join("\n", driver.Actions)}");
        Assert.False(game.Process.HasExited, "the game stopped: " + game.Log);

        Assert.Equal(3, seen.GetValueOrDefault(nameof(Cityplayer.indicatorsfollowed)));
        foreach (var broken in CityView.BrokenPanels) Assert.Equal(0, seen.GetValueOrDefault(broken));
        Assert.True(driver.TopSpeed <= Cityplayer.SpeedLimit, $"{driver.TopSpeed} km/h");
        Assert.DoesNotContain("Car put back on the road", game.Log, StringComparison.Ordinal);

        game.Kill();
        using var prefs = PrefStore.Open(Path.Combine(game.Data, PrefStore.FileName), new GameLog());
        Assert.Equal(2, prefs.GetInt(PrefKeys.NextUnlockLevel));
    }
}
