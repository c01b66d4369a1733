/*
 * Opens levels in both modes, asks for "Show me" by key or button, and compares the dots ShowMe
 * lays with a route line obtained separately from the autopilot's data. Open hides the difference
 * between the modes: it starts the engine and returns the goal, how near the last dot must come to
 * it, and the line flattened to the ground. The other tests cover the five-second timer, the state
 * before the engine runs, and the lines held for all the levels.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>"Show me" in both modes: T or its button lays the autopilot's line from the car to the goal for 5 s and notes the help taken.</summary>
public class ShowMeTests
{
    /// <summary>A level of a mode, its engine running; the goal the path must end at and the autopilot's line on the ground.</summary>
    private static (HeadlessGame Game, Vector3 Goal, float GoalTolerance, RouteLine Route) Open(bool city, int level)
    {
        if (city)
        {
            var game = CityLevelRun.Open(level);
            // The engine has to run first, since neither the key nor the button has any effect
            // before it does.
            Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, level)).StartEngine(), "the start-engine button never came");
            game.Frame();
            var route = CityLevelRun.Route(game, level);
            // The finish gate spans the road; the lane path passes it half a lane from its centre.
            return (game, game.Find($"Level{level}").FindChild("FinishGate")?.Position ?? CityLevelRun.Finish(game, level).Owner.Position, 3f, CityRouteLine.Of(route));
        }
        else
        {
            var game = LevelRun.Open(level);
            var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, level)!;
            // The expected line is the start, the waypoints and the bay's centre, flattened to the
            // ground.
            var line = new RouteLine(new[] { route.StartPosition }.Concat(route.Waypoints).Append(route.BayCenter)
                .Select(RouteGeometry.Flat).Aggregate(new List<Vector2>(), (kept, p) =>
                {
                    // Distance is measured from the last point kept, not the last one seen: of
                    // points at 0, 0.03 and 0.06 m the second is dropped and the third kept, so a
                    // run of close points cannot vanish whole.
                    if (kept.Count == 0 || Vector2.Distance(kept[^1], p) >= 0.05f) kept.Add(p);
                    return kept;
                }));
            return (game, route.BayCenter, 0.05f, line);
        }
    }

    /// <summary>
    /// Takes the nearest point on each segment in turn and keeps the smallest distance. A line of
    /// fewer than two points has no segment and gives infinity, which fails the caller's check.
    /// </summary>
    private static float DistanceToLine(RouteLine line, Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < line.Points.Count; i++) best = MathF.Min(best, Vector2.Distance(line.Nearest(i, p), p));
        return best;
    }

    [Theory]
    [InlineData(false, 1, "key")]
    [InlineData(false, 4, "button")]
    [InlineData(false, 9, "key")]
    [InlineData(true, 2, "button")]
    [InlineData(true, 5, "key")]
    public void The_path_runs_from_the_car_along_the_autopilots_line_to_the_goal_for_five_seconds(bool city, int level, string how)
    {
        var (game, goal, tolerance, route) = Open(city, level);
        using var _ = game;
        var show = game.Script<ShowMe>();
        Assert.False(AssistUse.Of(game.Host).ShowMeUsed);
        Assert.False(game.IsShown(AssistKit.ShowMeLineName));

        if (how == "key") game.Key(AssistKit.ShowMeKey);
        else game.Press(AssistKit.ShowMeButtonName);
        game.Frame();

        Assert.True(AssistUse.Of(game.Host).ShowMeUsed, "the help taken should be noted");
        Assert.True(game.IsShown(AssistKit.ShowMeLineName));
        int n = show.DotCount;
        Assert.True(n > 3, $"{n} dots");
        var car = RouteGeometry.Flat(game.Find(AssistKit.ShowMeName).RequirePart<ShowMe>().Camera.RequirePart<Engine.Rendering.ChaseCamera>().Target!.Position);
        // Both distances are straight lines over the ground, so the first dot may be nearer than
        // one spacing where the path bends; the half metre above the spacing is slack.
        Assert.InRange(Vector2.Distance(RouteGeometry.Flat(show.DotAt(0)), car), 0.5f, show.Spacing + 0.5f);
        // The tolerance is 5 cm at a bay's centre but 3 m at a city finish, where the lane passes
        // beside the gate's middle.
        Assert.True(Vector2.Distance(RouteGeometry.Flat(show.DotAt(n - 1)), RouteGeometry.Flat(goal)) <= tolerance,
            $"the last dot {show.DotAt(n - 1)} should be on the goal {goal}");
        // Past where it joins it, the path is the autopilot's own line.
        for (int i = 2; i < n; i++)
            Assert.True(DistanceToLine(route, RouteGeometry.Flat(show.DotAt(i))) < 0.05f, $"dot {i} at {show.DotAt(i)} is off the autopilot's line");
        // Dots not in use remain as children that are not live, so only the live ones are counted.
        int shownDots = game.Find(AssistKit.ShowMeLineName).Children.Count(d => d.IsLive);
        Assert.Equal(n, shownDots);

        // The two advances bracket the limit: still shown after about 4.8 s, gone after about 5.1
        // s.
        game.Advance(4.8);
        Assert.True(game.IsShown(AssistKit.ShowMeLineName), "the path stays for 5 s");
        game.Advance(0.3);
        Assert.False(game.IsShown(AssistKit.ShowMeLineName), "and goes after them");
        Assert.True(AssistUse.Of(game.Host).ShowMeUsed, "the note of the help outlives the path");
    }

    [Fact]
    public void The_path_follows_the_car_and_a_second_press_gives_five_seconds_more()
    {
        var (game, _, _, _) = Open(false, 1);
        using var __ = game;
        var show = game.Script<ShowMe>();
        var car = show.Camera.RequirePart<Engine.Rendering.ChaseCamera>().Target!;
        game.Key(AssistKit.ShowMeKey);
        game.Frame();
        var first = show.DotAt(0);
        var from = car.Position;
        // At 1.5 s the drive is well inside the five seconds, so the path is still up when its
        // first dot is compared.
        game.HoldKey("W", 1.5);
        Assert.True(Vector2.Distance(RouteGeometry.Flat(car.Position), RouteGeometry.Flat(from)) > 1, $"the car should have moved on from {from}: at {car.Position}");
        Assert.True(Vector2.Distance(RouteGeometry.Flat(show.DotAt(0)), RouteGeometry.Flat(first)) > 1, "the path should have moved with the car");
        Assert.InRange(Vector2.Distance(RouteGeometry.Flat(show.DotAt(0)), RouteGeometry.Flat(car.Position)), 0.5f, show.Spacing + 0.5f);

        // About 3.5 s have gone by at the second press and 8 s at the final check. The first press
        // alone would have run out at 5 s, so a path still shown proves the timer restarted.
        game.Advance(2);
        game.Key(AssistKit.ShowMeKey);
        game.Frame();
        game.Advance(4.5);
        Assert.True(game.IsShown(AssistKit.ShowMeLineName), "a second press starts the 5 s again");
    }

    [Fact]
    public void Before_the_engine_runs_neither_key_nor_button_reaches_it()
    {
        // The engine is deliberately not started here, unlike in Open.
        using var game = Parking.ParkingSlice.Start(new() { [Data.PrefKeys.Selectedlevel] = 3 });
        game.Key(AssistKit.ShowMeKey);
        game.Frame();
        Assert.False(game.TryPress(AssistKit.ShowMeButtonName), "the button stands in the hidden controls");
        Assert.False(AssistUse.Of(game.Host).ShowMeUsed);
        Assert.False(game.IsShown(AssistKit.ShowMeLineName));
    }

    [Fact]
    public void Every_level_of_both_modes_has_a_line_that_ends_at_its_goal()
    {
        using var parking = LevelRun.Open(1);
        // One open level is enough, as ShowMe holds the lines of the whole mode, with level 1 at
        // index 0.
        var lines = parking.Script<ShowMe>().Lines;
        Assert.Equal(10, lines.Length);
        for (int i = 0; i < lines.Length; i++)
            Assert.True(Vector3.Distance(lines[i][^1] with { Y = 0 }, Autopilot.RouteOfLevel(parking.Host.ActiveScene!, i + 1)!.BayCenter with { Y = 0 }) < 0.01f, $"level {i + 1}");

        using var city = CityLevelRun.Open(1);
        var cityLines = city.Script<ShowMe>().Lines;
        Assert.Equal(10, cityLines.Length);
        for (int i = 0; i < cityLines.Length; i++)
        {
            var route = CityLevelRun.Route(city, i + 1);
            // The city lines are checked by length instead of end point: the ground distance
            // summed over the segments must equal the route's FinishAt, so a line that stops short
            // of the finish or runs past it fails.
            float length = 0;
            for (int k = 0; k + 1 < cityLines[i].Length; k++)
                length += Vector2.Distance(RouteGeometry.Flat(cityLines[i][k]), RouteGeometry.Flat(cityLines[i][k + 1]));
            Assert.Equal(route.FinishAt, length, 0.05f);
        }
    }
}
