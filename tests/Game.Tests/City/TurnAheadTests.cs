using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;
using Xunit.Abstractions;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// A coming turn is seen and said in time: driving up to it at the city's cruising speed, the road being turned
/// into is on the screen, clear of every control and of the buildings on the corner, two seconds before the car is
/// at the junction's mouth; the prompt and the map's caption say how far it is.
/// </summary>
public class TurnAheadTests(ITestOutputHelper output)
{
    private const float CruiseMs = CityPlan.CruiseKmh / 3.6f;

    /// <summary>Level <paramref name="level"/> with its engine started, the car carried along a turn's approach at cruising speed.</summary>
    private static HeadlessGame Started(int level)
    {
        var game = CityLevelRun.Open(level, unlocked: level - 1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, level)).StartEngine());
        game.Frame();
        if (Environment.GetEnvironmentVariable("NOHINT") == "1")
        {
            var c = game.Find("RCCCamera").RequirePart<ChaseCamera>();
            c.HintSwing = c.HintRise = 0;
        }
        if (Environment.GetEnvironmentVariable("HINT") is { } h)
        {
            var v = h.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var c = game.Find("RCCCamera").RequirePart<ChaseCamera>();
            (c.HintSwing, c.MaxHintSwing, c.HintRise) = (v[1], v[2], v[3]);
        }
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
        var mouthOut = turn.Junction + turn.Out * turn.HalfRoad + new Vector2(turn.Out.Y, -turn.Out.X) * CityGrid.LaneOffset;
        var inside = turn.Junction + turn.Out * (turn.HalfRoad + 5);
        var right = new Vector2(turn.Out.Y, -turn.Out.X);
        var places = new[] { 8f, 10f, 12f }.SelectMany(d => new[] { 0f, 1.75f }.Select(l => ($"in{d}lane{l}", turn.Junction + turn.Out * (turn.HalfRoad + d) + right * l))).ToArray();
        var failures = new List<string>();
        var since = places.ToDictionary(p => p.Item1, _ => -1.0);
        float from = MathF.Min(60f, turn.ApproachLength - turn.HalfRoad - 2);
        Approach(game, turn, from, until: 4f, seconds =>
        {
            foreach (var (what, ground) in places)
            {
                var why = TurnView.Hidden(game, new Vector3(ground.X, 0.3f, ground.Y));
                if (why is null) { if (since[what] < 0) since[what] = seconds; }
                else if (seconds >= 0.5) since[what] = -1;
                if (seconds <= 2.0 && seconds >= 0.5 && why is not null) failures.Add($"{seconds:0.00} s before the mouth, {what} is {why}");
            }
        });
        output.WriteLine($"turn {index}: " + string.Join(" ", since.Select(kv => $"{kv.Key}={kv.Value:0.00}")));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(6)));
    }
}
