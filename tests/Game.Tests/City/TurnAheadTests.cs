using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Engine.Ui;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// A coming turn is seen and said in time: driving up to it at the city's cruising speed, the road being turned
/// into is on the screen, clear of every control and of the buildings on the corner, two seconds before the car is
/// at the junction's mouth; the prompt and the map's caption say how far it is.
/// </summary>
public class TurnAheadTests
{
    private const float CruiseMs = CityPlan.CruiseKmh / 3.6f;

    /// <summary>Level <paramref name="level"/> with its engine started, the car carried along a turn's approach at cruising speed.</summary>
    private static HeadlessGame Started(int level)
    {
        var game = CityLevelRun.Open(level, unlocked: level - 1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, level)).StartEngine());
        game.Frame();
        return game;
    }

    /// <summary>
    /// Carries the car straight along the approach of <paramref name="turn"/> at cruising speed, from
    /// <paramref name="from"/> metres before its mouth, calling <paramref name="look"/> each frame with the seconds left.
    /// </summary>
    private static void Approach(HeadlessGame game, RouteTurn turn, float from, float until, Action<double> look)
    {
        var car = game.CityCar();
        var body = car.RequirePart<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var lane = turn.Mouth + new Vector2(turn.In.Y, -turn.In.X) * CityGrid.LaneOffset;
        car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(turn.In.X, turn.In.Y));
        var start = lane - turn.In * from;
        car.Position = new Vector3(start.X, car.Position.Y, start.Y);
        game.Find("RCCCamera").RequirePart<ChaseCamera>().Snap();
        double t0 = game.Time;
        while (true)
        {
            float gone = (float)(game.Time - t0) * CruiseMs;
            if (from - gone < until) break;
            var p = start + turn.In * gone;
            car.Position = new Vector3(p.X, car.Position.Y, p.Y);
            body.Velocity = new Vector3(turn.In.X, 0, turn.In.Y) * CruiseMs;
            game.Frame();
            look((from - gone) / CruiseMs);
        }
    }

    public static TheoryData<int, int> Level2Turns => new() { { 2, 0 }, { 2, 1 }, { 2, 2 } };

    [Theory]
    [MemberData(nameof(Level2Turns))]
    public void Driving_up_to_a_turn_at_cruising_speed_the_road_turned_into_is_in_view_and_clear_two_seconds_before_the_mouth(int level, int index)
    {
        using var game = Started(level);
        var turn = CitygameplayScene.TurnsOf(LevelTable.All[level - 1])[index];
        // Where the car leaves the junction, and 8 m on in the lane it will drive in: past the corner's buildings.
        var lane = new Vector2(turn.Out.Y, -turn.Out.X) * CityGrid.LaneOffset;
        var places = new[]
        {
            ("the mouth of the road turned into", turn.Junction + turn.Out * turn.HalfRoad + lane),
            ("the road turned into", turn.Junction + turn.Out * (turn.HalfRoad + 8) + lane),
        };
        var failures = new List<string>();
        float from = MathF.Min(60f, turn.ApproachLength - turn.HalfRoad - 2);
        Approach(game, turn, from, until: 4f, seconds =>
        {
            foreach (var (what, ground) in places)
            {
                var why = TurnView.Hidden(game, new Vector3(ground.X, 0.3f, ground.Y));
                if (seconds <= 2.0 && seconds >= 0.5 && why is not null) failures.Add($"{seconds:0.00} s before the mouth, {what} is {why}");
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(6)));
    }

    [Theory]
    [InlineData(true, 118f, "Turn left in 120 m")]
    [InlineData(true, 44.9f, "Turn left in 40 m")]
    [InlineData(false, 45f, "Turn right in 50 m")]
    [InlineData(false, 31f, "Turn right in 30 m")]
    [InlineData(true, 27.4f, "Turn left in 25 m")]
    [InlineData(true, 12.6f, "Turn left in 15 m")]
    [InlineData(false, 8.1f, "Turn right in 10 m")]
    [InlineData(false, 8f, "Turn right now")]
    [InlineData(true, -3f, "Turn left now")]
    public void The_distance_is_said_in_tens_far_away_in_fives_near_and_as_now_at_the_mouth(bool left, float metres, string words) =>
        Assert.Equal(words, TurnWords.For(left, metres));

    /// <summary>What the prompt and the map's caption say at a true distance from the mouth, along level 2's first two turns.</summary>
    public static TheoryData<int, float, float, string> Said => new()
    {
        { 0, 37f, 39f, "Turn left in 40 m" },
        { 0, 19.5f, 21f, "Turn left in 20 m" },
        { 0, 13f, 14f, "Turn left in 15 m" },
        { 0, 4.2f, 7f, "Turn left now" },
        { 1, 41f, 44f, "Turn right in 40 m" },
    };

    [Theory]
    [MemberData(nameof(Said))]
    public void The_prompt_and_the_maps_caption_say_how_far_the_turn_is_as_the_car_drives_up(int index, float near, float far, string words)
    {
        using var game = Started(2);
        var turn = CitygameplayScene.TurnsOf(LevelTable.All[1])[index];
        var prompt = game.Find(CitygameplayScene.TurnPromptName);
        var text = game.Find(CitygameplayScene.TurnPromptName + "/Text").RequirePart<Label>();
        int seen = 0;
        Approach(game, turn, MathF.Min(60f, turn.ApproachLength - turn.HalfRoad - 2), until: near, _ =>
        {
            float metres = Vector2.Dot(turn.Mouth - new Vector2(game.CityCar().Position.X, game.CityCar().Position.Z), turn.In);
            if (metres < near || metres > far) return;
            seen++;
            Assert.True(prompt.IsLive, $"no prompt {metres:0.0} m before the mouth");
            Assert.Equal(words, text.Text);
            Assert.Equal(turn.Left, game.IsShown(CitygameplayScene.TurnPromptName + "/Left"));
            Assert.Equal(!turn.Left, game.IsShown(CitygameplayScene.TurnPromptName + "/Right"));
            // The map follows the car from the start; carried to a later turn at once it stays on the first.
            if (index == 0) Assert.Equal("NEXT: " + words, game.RouteMapCaption());
        });
        Assert.True(seen > 0, "the car never drove through the stretch");
    }

    [Fact]
    public void Driving_level_2_the_view_eases_into_each_turn_and_back_without_a_jerk_and_the_prompt_goes_after_the_last()
    {
        using var game = CityLevelRun.Open(2, unlocked: 1);
        var camera = game.Find("RCCCamera");
        var chase = camera.RequirePart<ChaseCamera>();
        var ahead = game.Script<TurnAhead>();
        var said = new HashSet<string>();
        float steepest = 0, fullest = 0;
        Vector3? last = null;
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 2))
        {
            FrameRunner = g =>
            {
                g.Frame();
                if (!camera.IsLive) return;
                if (ahead.Words.Length > 0) said.Add(ahead.Words);
                fullest = MathF.Max(fullest, chase.HintBlend);
                var forward = camera.Forward;
                if (last is { } l) steepest = MathF.Max(steepest, MathF.Acos(Math.Clamp(Vector3.Dot(l, forward), -1, 1)) * 180 / MathF.PI * 60);
                last = forward;
            },
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(300), autopilot.Report);

        Assert.Contains("Turn left in 40 m", said);
        Assert.Contains("Turn right now", said);
        Assert.True(fullest > 0.9f, $"the view eased only {fullest:0.00} of the way into a turn");
        // No jerk: the view turns no faster than a driver's head would, even through the turns.
        Assert.True(steepest < 90, $"the view turned at {steepest:0} degrees a second");
        Assert.Equal(-1, ahead.Coming);
        Assert.False(game.IsShown(CitygameplayScene.TurnPromptName));
        Assert.Equal(0, chase.HintWeight);
        // Out of the last turn and on to the finish, the view is back behind the car.
        Assert.True(chase.HintBlend < 0.1f, $"still {chase.HintBlend:0.00} of the way into the last turn");
    }

    [Theory]
    [InlineData(1)]   // northbound: ahead is up the screen, the short way
    [InlineData(2)]   // eastbound: ahead is to the right, past the route map
    public void The_city_top_down_view_shows_the_road_forty_metres_ahead(int level)
    {
        using var game = Started(level);
        game.Host.Vehicles.CameraView = ChaseCamera.TopDownView;
        game.Frame(90);
        var car = game.CityCar();
        var view = game.Find("RCCCamera").RequirePart<CameraPart>();
        foreach (float metres in new[] { 0f, 20f, 40f })
        {
            var place = car.Position + car.Forward * metres;
            Assert.True(ParkCity.Engine.Flow.MainCamera.WorldToScreen(view, place with { Y = 0 }, out var at), $"{metres} m ahead is behind the camera");
            Assert.True(at.X >= 0 && at.X <= UiRect.ReferenceWidth && at.Y >= 0 && at.Y <= UiRect.ReferenceHeight, $"{metres} m ahead is off the screen at {at}");
        }
    }
}
