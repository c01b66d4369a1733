using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// Beside the checkpoints, the city notices how the car is driven: a car kept in the oncoming lane, on the parking
/// strip or off the road is warned within a moment and the warning goes once it is back; a car that leaves the route
/// is told so and the map holds the turn it missed until it is back; and the win panel lists what was broken, or says
/// the drive was clean, with the same payout either way.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class RuleWatchTests
{
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_drive_that_keeps_to_the_route_and_its_lane_is_never_warned_and_ends_on_a_clean_list(int number)
    {
        using var game = CityLevelRun.Open(number, unlocked: number - 1, paisa: 40);
        var lane = game.Find(CitygameplayScene.LaneWarningName);
        var offRoute = game.Find(CitygameplayScene.OffRouteNoticeName);
        var watch = game.Script<Lanewatch>();
        var places = new HashSet<LanePlace>();
        string? warned = null;
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number))
        {
            FrameRunner = g =>
            {
                g.Frame();
                places.Add(watch.Place);
                if (warned is null && (lane.IsLive || offRoute.IsLive))
                    warned = $"{(lane.IsLive ? "lane warning" : "off-route notice")} at {g.CityCar().Position}, t = {g.Time:0.00} s";
            },
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(300), autopilot.Report);
        Assert.True(warned is null, warned);
        Assert.False(game.RouteMap()!.OffRoute);
        // The watch did judge the drive: it saw the car in its lane.
        Assert.Contains(LanePlace.InLane, places);

        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 8), "no win panel");
        var faults = RunFaults.Current(game.Host)!;
        Assert.Equal(number, faults.Level);
        Assert.True(faults.IsClean, string.Join(", ", faults.Notes));
        Assert.Equal(Faultlist.CleanHeading, Text(game, "FaultList/Heading"));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
    }

    /// <summary>Level 1, the car stood on avenue A3 between the right lesson and the first junction (its lane is east of the centre line).</summary>
    [Theory]
    [InlineData(-1.75f, -58f, 0f, Lanewatch.KeepLane)]          // the oncoming lane
    [InlineData(-4.8f, -58f, 0f, Lanewatch.KeepLane)]           // the far parking strip
    [InlineData(4.9f, -58f, 0f, Lanewatch.KeepLane)]            // its own parking strip
    [InlineData(8.5f, -58f, 0f, Lanewatch.BackOnRoad)]          // the pavement
    [InlineData(-9f, -58f, 0f, Lanewatch.BackOnRoad)]           // the pavement across the road
    [InlineData(7.5f, -58f, 0f, Lanewatch.BackOnRoad)]          // up on the pavement by the kerb
    [InlineData(1.75f, -58f, 0f, null)]                         // its own lane
    [InlineData(2.6f, -58f, 0f, null)]                          // its own lane, near the strip's line
    [InlineData(-1.75f, CityGrid.S2 + 2, 0f, null)]             // over the centre line in the junction of S2
    [InlineData(7.5f, CityGrid.S2 - 7.5f, 45f, Lanewatch.BackOnRoad)] // up on the corner's pavement, cutting the turn
    [InlineData(-1.75f, -58f, 90f, null)]                       // facing across the road, as in a turn
    public void On_level_1_a_car_out_of_its_lane_or_off_the_road_is_warned_within_a_moment_and_no_longer_once_back(float across, float z, float yaw, string? warning)
    {
        using var game = CityLevelRun.Open(1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine());
        game.Advance(1);
        var lane = game.Find(CitygameplayScene.LaneWarningName);
        Place(game, new Vector2(CityGrid.A3 + across, z), yaw);

        game.Advance(0.8);
        Assert.False(lane.IsLive, "warned before a moment had passed");
        game.Advance(0.7);
        if (warning is null)
        {
            Assert.False(lane.IsLive, "warned in a place where no lane is to be kept");
            Assert.DoesNotContain(RunFaults.Current(game.Host)!.Notes, n => n.Fault is RuleFault.OncomingLane or RuleFault.ParkingStrip or RuleFault.OffRoad);
            return;
        }
        Assert.True(lane.IsLive, "no warning 1.5 s out of place");
        Assert.Equal(warning, Text(game, CitygameplayScene.LaneWarningName + "/Text"));
        AssertCoversNothing(game, CitygameplayScene.LaneWarningName);

        Place(game, new Vector2(CityGrid.A3 + CityGrid.LaneOffset, -58), 0);
        game.Frame(2);
        Assert.False(lane.IsLive, "still warned once back in the lane");
        var faults = RunFaults.Current(game.Host)!;
        var fault = warning == Lanewatch.BackOnRoad ? RuleFault.OffRoad : across < 0 ? RuleFault.OncomingLane : RuleFault.ParkingStrip;
        // One stretch, of the right kind (a car far enough off the road has left the route too).
        Assert.Equal([fault], faults.Notes.Select(n => n.Fault).Where(f => f != RuleFault.OffRoute));
        Assert.InRange(faults.Seconds(fault), 1.3f, 1.7f);
    }

    [Theory]
    [InlineData(Heading.West, 1.75f)]    // the way it runs, in its left lane
    [InlineData(Heading.West, -1.75f)]   // the way it runs, in its right lane
    [InlineData(Heading.East, 1.75f)]    // against it: its no-entry checkpoint says so, not the lane warning
    public void A_one_way_street_has_no_oncoming_lane(Heading facing, float north)
    {
        using var game = CityLevelRun.Open(7, unlocked: 6);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 7)).StartEngine());
        Place(game, new Vector2(70, CityGrid.S3 + north), CityGrid.Yaw(facing));
        game.Advance(2);
        Assert.False(game.IsShown(CitygameplayScene.LaneWarningName));
        Assert.Equal(LanePlace.InLane, game.Script<Lanewatch>().Place);
    }

    [Fact]
    public void Driving_past_a_turn_shows_the_off_route_notice_and_the_map_keeps_the_turn_until_the_car_is_back_on_the_route()
    {
        // Level 2 starts east along S1 and turns left at A2.
        using var game = CityLevelRun.Open(2, unlocked: 1);
        var map = game.RouteMap()!;
        var notice = game.Find(CitygameplayScene.OffRouteNoticeName);
        int turn = Array.FindIndex(map.Checkpoints, c => c.Name == "TURN LEFT");
        var plan = LevelTable.All[1].Plan;
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 2)) { FinishedWhen = () => game.CityCar().Position.X > CityGrid.A2 - 12 };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(60), autopilot.Report);
        // Up to the junction the map has moved on past the turn's check, as it does on every turn.
        Assert.True(map.NextIndex > turn);
        Assert.False(notice.IsLive);

        // Straight on over the junction instead of turning left.
        Place(game, new Vector2(game.CityCar().Position.X, CityGrid.S1 - CityGrid.LaneOffset), 90);
        game.Drive.Set(new Engine.Input.DriverInput(0.5f, 0, 0, false));
        Assert.True(game.RunUntil(() => notice.IsLive, 6), $"no off-route notice; car at {game.CityCar().Position}");
        Assert.True(game.CityCar().Position.X < CityGrid.A2 + 25, $"told only at {game.CityCar().Position}");
        Assert.Equal(Routemapscript.OffRouteText, Text(game, CitygameplayScene.OffRouteNoticeName + "/Text"));
        AssertCoversNothing(game, CitygameplayScene.OffRouteNoticeName);
        Assert.True(map.OffRoute);
        Assert.Equal(turn, map.NextIndex);
        Assert.Equal("NEXT: TURN LEFT", game.RouteMapCaption());
        var wayBack = map.WayBack;
        Assert.True(Vector2.Distance(wayBack, new Vector2(CityGrid.A2, CityGrid.S1)) < 9, $"the way back leads to {wayBack}, not the junction");

        // Driving on away: the map holds the missed turn and the way back.
        Assert.True(game.RunUntil(() => game.CityCar().Position.X > CityGrid.A2 + 40, 10), $"car at {game.CityCar().Position}");
        game.Drive.Release();
        Assert.True(notice.IsLive);
        Assert.Equal(turn, map.NextIndex);
        Assert.Equal(wayBack, map.WayBack);

        // Back on the route after the turn: the notice goes and the map moves on again.
        Place(game, plan.At(1, CityGrid.S1 + 20), 0);
        game.Frame(2);
        Assert.False(notice.IsLive);
        Assert.False(map.OffRoute);
        Assert.True(map.NextIndex > turn);
        var faults = RunFaults.Current(game.Host)!;
        Assert.Equal(1, faults.Count(RuleFault.OffRoute));
    }

    [Fact]
    public void The_win_panel_lists_what_was_broken_and_pays_as_much_as_a_clean_drive()
    {
        using var game = CityLevelRun.Open(2, unlocked: 1, paisa: 40);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 2)).StartEngine());
        var collider = game.CityCar().FindChild("Collider")!.RequirePart<BoxCollider>();

        // A while in the oncoming lane, then on into the first turn's indicator check with no indicator on.
        Place(game, new Vector2(-80, CityGrid.S1 + CityGrid.LaneOffset), 90);
        game.Advance(2.5);
        Assert.True(game.IsShown(CitygameplayScene.LaneWarningName));
        Place(game, new Vector2(-64, CityGrid.S1 - CityGrid.LaneOffset), 90);
        game.Drive.Set(new Engine.Input.DriverInput(0.4f, 0, 0, false));
        Assert.True(game.RunUntil(() => game.IsShown("NotfollowingIndicatorsPanel"), 6), $"the check never answered; car at {game.CityCar().Position}");
        game.Drive.Set(new Engine.Input.DriverInput(0, 1, 0, false));
        game.Advance(1);
        game.Drive.Release();

        game.RaiseTriggerEntered($"Level2/{CityLevelBuilder.FinishVolumeName}", collider);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 8), "no win panel");

        var faults = RunFaults.Current(game.Host)!;
        Assert.Equal([RuleFault.OncomingLane, RuleFault.NoIndicator], faults.Notes.Select(n => n.Fault));
        Assert.InRange(faults.Seconds(RuleFault.OncomingLane), 2.3f, 2.7f);
        Assert.Equal(Faultlist.BrokenHeading, Text(game, "FaultList/Heading"));
        // The checkpoints first, then the driving.
        Assert.Equal("Turned without the indicator", Text(game, "FaultList/Line1"));
        Assert.StartsWith("In the oncoming lane 2.", Text(game, "FaultList/Line2"));
        Assert.False(game.IsShown("FaultList/Line3"));
        // The win is the win: the title, the reward and the coins as for any finish.
        Assert.Equal("WELL DRIVEN!", Text(game, "levelWinPanel/Title"));
        Assert.Equal("+1000 coins", Text(game, "levelWinPanel/Reward"));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));

        // Nothing after the finish counts, and the next run starts a record of its own.
        Place(game, new Vector2(-80, CityGrid.S1 + CityGrid.LaneOffset), 90);
        game.Advance(2);
        Assert.Equal(2, faults.Notes.Count);
        game.Press("WinRetryBtn");
        Assert.True(game.RunUntil(() => RunFaults.Current(game.Host) is { } next && next != faults, 15), "no fresh record after Retry");
        Assert.True(RunFaults.Current(game.Host)!.IsClean);
    }

    /// <summary>A notice stands clear of every other panel and button shown on the driving canvas, and of the other notice's place.</summary>
    private static void AssertCoversNothing(HeadlessGame game, string name)
    {
        var notice = game.Find(name);
        var rect = RectF.From(notice.RequirePart<UiRect>().ScreenRect);
        Assert.Equal(name == CitygameplayScene.LaneWarningName ? CitygameplayScene.LaneWarningRect : CitygameplayScene.OffRouteNoticeRect, rect);
        Assert.False(Overlap(CitygameplayScene.LaneWarningRect, CitygameplayScene.OffRouteNoticeRect));
        foreach (var o in game.Find(CitygameplayScene.CanvasName).SelfAndDescendants())
        {
            if (!o.IsLive || o == notice || IsIn(o, notice) || o.GetPart<UiRect>() is not { } r) continue;
            if (o.GetPart<Button>() is null && o.GetPart<Panel>() is null) continue;
            var other = RectF.From(r.ScreenRect);
            Assert.False(Overlap(rect, other), $"{name} {rect} covers {o.Path} {other}");
        }
    }

    private static bool IsIn(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Puts the car in use at a place on the ground, facing <paramref name="yaw"/> degrees, at rest.</summary>
    private static void Place(HeadlessGame game, Vector2 at, float yaw)
    {
        var car = game.CityCar();
        game.Run(() =>
        {
            car.Position = new Vector3(at.X, car.Position.Y, at.Y);
            car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var body = car.RequirePart<RigidBody>();
            body.Velocity = Vector3.Zero;
        });
    }

    private static string Text(HeadlessGame game, string path) => game.Find(path).RequirePart<Label>().Text;
}
