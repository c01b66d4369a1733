using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// The district's traffic on city level 3, whose one light stands where avenue A2 meets street S3 (for the player,
/// northbound): cars wait at its red and go at its green, the cross road has red while A2 has green, a car queues
/// behind the one ahead, a car moved off its lane steers back or is put back out of sight, and no checkpoint answers
/// to a traffic car.
/// </summary>
public class TrafficTests
{
    private const int Level = 3;

    private static (HeadlessGame Game, TrafficSystem Traffic, Trafficlightsscript Light, int Junction) Open(int cars)
    {
        var game = CityLevelRun.Open(Level, traffic: cars);
        var traffic = game.Script<TrafficSystem>();
        var light = game.Find($"Level{Level}/TrafficLight1").RequirePart<Trafficlightsscript>();
        int j = TrafficLanes.JunctionIndex(1, 2);
        Assert.Equal(new Vector2(CityGrid.A2, CityGrid.S3), traffic.lanes.Junctions[j]);
        return (game, traffic, light, j);
    }

    private static int LaneInto(TrafficSystem traffic, int junction, Heading heading) =>
        Enumerable.Range(0, traffic.lanes.Count).Single(i => traffic.lanes[i].To == junction && traffic.lanes[i].Heading == heading);

    /// <summary>Where the car's front is along its lane, metres from the lane's start.</summary>
    private static float FrontAlong(TrafficSystem traffic, int car)
    {
        var l = traffic.lanes[traffic.LaneOf(car)];
        return Vector2.Dot(traffic.PositionOf(car) - l.Start, l.Direction) + traffic.lengths[car] / 2;
    }

    private static bool IsRed(Trafficlightsscript light) => light.redcubetrigger.ActiveSelf;

    [Theory]
    [InlineData(Heading.South, true)]   // A2 southbound: the light's own road
    [InlineData(Heading.West, false)]   // S3 westbound: the cross road, red while A2 has green
    public void A_car_waits_at_the_line_while_its_road_has_red_and_moves_on_when_it_turns(Heading from, bool lightsRoad)
    {
        var (game, traffic, light, j) = Open(1);
        using var _ = game;
        int lane = LaneInto(traffic, j, from);
        var l = traffic.lanes[lane];
        // The light starts red for A2: wait for the phase in which this road has red.
        if (!lightsRoad) Assert.True(game.RunUntil(() => !IsRed(light), 20));
        game.Run(() => traffic.PutOn(0, lane, l.StopLine - 35));
        game.Advance(8);

        Assert.Equal(lane, traffic.LaneOf(0));
        Assert.False(traffic.InJunction(0));
        Assert.True(traffic.SpeedOf(0) < 0.05f, $"still moving at {traffic.SpeedOf(0)} m/s");
        float front = FrontAlong(traffic, 0);
        Assert.InRange(front, l.StopLine - 2.5f, l.StopLine + 0.5f);

        // The other phase: over the line and through.
        Assert.True(game.RunUntil(() => IsRed(light) != lightsRoad, 25), "the light never changed");
        Assert.True(game.RunUntil(() => traffic.InJunction(0) || traffic.LaneOf(0) != lane, 6), $"the car stayed at the line, front at {FrontAlong(traffic, 0)}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Two_cars_in_one_lane_keep_their_distance_queueing_and_driving_off()
    {
        var (game, traffic, light, j) = Open(2);
        using var _ = game;
        int lane = LaneInto(traffic, j, Heading.South);
        var l = traffic.lanes[lane];
        game.Run(() => { traffic.PutOn(0, lane, l.StopLine - 20); traffic.PutOn(1, lane, l.StopLine - 45); });

        float Gap() => Vector2.Distance(traffic.PositionOf(0), traffic.PositionOf(1)) - (traffic.lengths[0] + traffic.lengths[1]) / 2;
        float closest = float.MaxValue;
        // Red for A2 for its first 15 s: both queue at the line, the second behind the first.
        for (int f = 0; f < 60 * 10; f++)
        {
            game.Frame();
            closest = MathF.Min(closest, Gap());
        }
        Assert.True(traffic.SpeedOf(0) < 0.05f && traffic.SpeedOf(1) < 0.05f, "both should stand at the red light");
        Assert.InRange(Gap(), 1.5f, TrafficSystem.StandingGap + 3f);

        // Green: they drive off together, the second never closer than a car's standing gap to the first.
        Assert.True(game.RunUntil(() => !IsRed(light), 10));
        for (int f = 0; f < 60 * 10; f++)
        {
            game.Frame();
            closest = MathF.Min(closest, Gap());
        }
        Assert.True(traffic.SpeedOf(1) > 2f, "the second car should be on its way");
        Assert.True(closest >= 1.5f, $"the cars came within {closest:0.00} m of each other");
    }

    [Fact]
    public void A_car_pushed_off_its_lane_steers_back_into_it()
    {
        var (game, traffic, _, _) = Open(1);
        using var _g = game;
        // A lane far from the player's start (A2 north of -20): S1 eastbound between A3 and A4.
        int lane = Enumerable.Range(0, traffic.lanes.Count).Single(i => traffic.lanes[i].Heading == Heading.East
            && traffic.lanes[i].Start.Y < CityGrid.S1 && traffic.lanes[i].Start.X > CityGrid.A3);
        var l = traffic.lanes[lane];
        game.Run(() => traffic.PutOn(0, lane, 10));
        game.Advance(0.5);
        var car = traffic.cars[0];
        game.Run(() => car.Position += new Vector3(-l.Right.X, 0, -l.Right.Y) * 2.5f);
        game.Advance(0.1);
        Assert.InRange(traffic.OffsetOf(0), -2.6f, -2f);

        game.Advance(8);
        Assert.Equal(0f, traffic.OffsetOf(0));
        var now = traffic.lanes[traffic.LaneOf(0)];
        var p = traffic.PositionOf(0);
        if (!traffic.InJunction(0)) Assert.True(MathF.Abs(Vector2.Dot(p - now.Start, now.Right)) < 0.05f, $"off the lane at {p}");
        Assert.True(Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), p) < 0.05f, "the car's object should stand where it drives");
        Assert.True(traffic.SpeedOf(0) > 3f, "it should be driving on");
        Assert.Equal(0, traffic.Replaced);
    }

    [Fact]
    public void A_car_pushed_far_off_the_road_out_of_sight_is_put_back_on_a_lane_far_from_the_player()
    {
        var (game, traffic, _, _) = Open(1);
        using var _g = game;
        game.Run(() => traffic.cars[0].Position = new Vector3(120, 0.02f, -125));   // among the warehouses, far from A2
        game.Advance(0.2);
        Assert.Equal(1, traffic.Replaced);
        Assert.Equal(0f, traffic.OffsetOf(0));
        var player = game.CityCar().Position;
        Assert.True(Vector2.Distance(traffic.PositionOf(0), new Vector2(player.X, player.Z)) > TrafficSystem.OutOfSight);
    }

    [Fact]
    public void No_checkpoint_answers_to_a_traffic_car_and_a_traffic_car_is_no_player()
    {
        var (game, traffic, _, _) = Open(1);
        using var _g = game;
        var collider = traffic.cars[0].FindChild("Collider")!.RequirePart<BoxCollider>();
        Assert.Equal(CityTrafficBuilder.TrafficTag, collider.Owner.Tag);
        Assert.NotEqual(Gamefinishtrigger.PlayerTag, traffic.cars[0].Tag);
        game.RaiseTriggerEntered($"Level{Level}/{CityLevelBuilder.FinishVolumeName}", collider);
        game.Advance(3);
        Assert.False(CityLevelRun.Finish(game, Level).HasFinished);
        Assert.False(game.IsShown("levelWinPanel"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_player_driving_into_a_traffic_car_bumps_off_it_without_a_penalty_or_a_fault()
    {
        var (game, traffic, light, j) = Open(1);
        using var _g = game;
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, Level)).StartEngine());
        // The player stands on A2 northbound; a traffic car waits ahead of it at the light's line.
        int lane = LaneInto(traffic, j, Heading.North);
        var l = traffic.lanes[lane];
        var player = game.CityCar();
        game.Run(() => traffic.PutOn(0, lane, l.StopLine - 3));
        game.Advance(1.5);
        Assert.True(traffic.SpeedOf(0) < 0.05f, "the traffic car should stand at the line");
        float ahead = traffic.PositionOf(0).Y;
        game.Run(() => player.RequirePart<RigidBody>().MoveTo(player.Position with { Z = ahead - 16 }, player.Rotation));
        Assert.True(IsRed(light), "the test needs the red phase");
        game.Drive.Set(new Engine.Input.DriverInput(1, 0, 0, false));
        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 4 && IsRed(light); f++)
        {
            game.Frame();
            nearest = MathF.Min(nearest, ahead - player.Position.Z);
        }
        game.Drive.Release();
        Assert.True(IsRed(light), "the light changed before the bump");
        // Bumper to bumper is about 4.4 m between the cars' middles: the player was stopped by the body (pressed in a
        // little at the impact), not let through.
        Assert.InRange(nearest, 2.5f, 6f);
        Assert.True(player.Position.Z < ahead - 2.5f, $"the player ended at {player.Position.Z}, the traffic car at {ahead}");
        Assert.True(MathF.Abs(traffic.PositionOf(0).Y - ahead) < 0.05f, "the traffic car gives way to no push");
        foreach (var broken in PanelWatch.Broken) Assert.False(game.IsShown(broken), $"{broken} came up");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_autopilot_queues_behind_a_traffic_car_at_the_red_light_and_follows_it_through_at_green()
    {
        var (game, traffic, light, j) = Open(1);
        using var _g = game;
        var watch = new PanelWatch(game);
        var player = game.CityCar();
        int lane = LaneInto(traffic, j, Heading.North);
        var l = traffic.lanes[lane];
        float closest = float.MaxValue;
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, Level))
        {
            FrameRunner = g =>
            {
                g.Frame();
                watch.Sample();
                // Bumper to bumper along the lane while the two are in it.
                if (traffic.LaneOf(0) == lane && !traffic.InJunction(0))
                    closest = MathF.Min(closest, traffic.PositionOf(0).Y - player.Position.Z - traffic.lengths[0] / 2 - 2.3f);
            },
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(IsRed(light), "the test needs the red phase");
        game.Run(() => traffic.PutOn(0, lane, l.StopLine - 3));

        Assert.True(autopilot.Drive(120), autopilot.Report);
        Assert.True(autopilot.TrafficEncounters >= 1, string.Join("\n", autopilot.Actions));
        Assert.InRange(closest, 1f, 40f);
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 7), "no win panel");
        Assert.Equal(1, watch.Count("followingTrafficLightsPanel"));
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up: {watch}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_car_waits_behind_the_police_car_standing_in_its_lane_then_goes_round_it_by_the_free_other_lane()
    {
        using var game = CityLevelRun.Open(4, traffic: 1);
        var traffic = game.Script<TrafficSystem>();
        var police = game.Find("Level4/level4car");
        var at = new Vector2(police.Position.X, police.Position.Z);
        var facing = new Vector2(police.Forward.X, police.Forward.Z);
        var (lane, along, offset) = traffic.lanes.Nearest(at, facing);
        Assert.InRange(MathF.Abs(offset), 0, 0.5f);
        Assert.True(along > 25, "the test needs room behind the police car");
        game.Run(() => traffic.PutOn(0, lane, along - 25));
        Assert.True(game.RunUntil(() => traffic.SpeedOf(0) < 0.05f, 10), "the car never stopped behind the police car");

        // It waits a while behind it, as behind anything in its way.
        game.Advance(TrafficSystem.PassAfterSeconds - 1);
        Assert.Equal(lane, traffic.LaneOf(0));
        Assert.False(traffic.IsPassing(0), "it went round at once");
        Assert.True(traffic.SpeedOf(0) < 0.05f, $"still moving at {traffic.SpeedOf(0)} m/s");
        float gap = Vector2.Distance(traffic.PositionOf(0), at) - traffic.lengths[0] / 2 - TrafficSystem.ObstacleHalfLength;
        Assert.InRange(gap, 1.5f, TrafficSystem.StandingGap + 3f);

        // Then, with nothing in the other lane, it goes round and takes its own lane again in front of the police car,
        // never touching it; the police car has not moved.
        var l = traffic.lanes[lane];
        float closest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            var rel = traffic.PositionOf(0) - at;
            if (MathF.Abs(Vector2.Dot(rel, l.Direction)) < traffic.lengths[0] / 2 + TrafficSystem.ObstacleHalfLength)
                closest = MathF.Min(closest, MathF.Abs(Vector2.Dot(rel, l.Right)));
            return traffic.LaneOf(0) == lane && !traffic.IsPassing(0) && traffic.OffsetOf(0) == 0
                && Vector2.Dot(traffic.PositionOf(0) - l.Start, l.Direction) > along + 5;
        }, 15), $"the car never got round: at {traffic.PositionOf(0)}, lane {traffic.LaneOf(0)}, offset {traffic.OffsetOf(0):0.0}");
        Assert.Equal(1, traffic.ObstaclePasses);
        Assert.Equal(0, traffic.Passes);
        Assert.True(closest > 2.5f, $"it came within {closest:0.0} m sideways of the police car's middle while level with it");
        Assert.Equal(at, new Vector2(police.Position.X, police.Position.Z));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_car_behind_the_police_car_waits_while_a_car_comes_the_other_way()
    {
        using var game = CityLevelRun.Open(4, traffic: 2);
        var traffic = game.Script<TrafficSystem>();
        var police = game.Find("Level4/level4car");
        var at = new Vector2(police.Position.X, police.Position.Z);
        var (lane, along, _) = traffic.lanes.Nearest(at, new Vector2(police.Forward.X, police.Forward.Z));
        var l = traffic.lanes[lane];
        int opposite = Enumerable.Range(0, traffic.lanes.Count).Single(k => traffic.lanes[k].From == l.To && traffic.lanes[k].To == l.From);
        game.Run(() => { traffic.PutOn(0, lane, along - 25); traffic.PutOn(1, opposite, 2); });
        Assert.True(game.RunUntil(() => traffic.SpeedOf(0) < 0.05f, 10), "the car never stopped behind the police car");
        // Car 1 is brought back to the far end of the other lane just before car 0's wait is over.
        game.Advance(TrafficSystem.PassAfterSeconds - 1);
        game.Run(() => traffic.PutOn(1, opposite, 2));
        game.Advance(2);
        Assert.False(traffic.IsPassing(0), "it pulled out in front of the car coming the other way");
        Assert.Equal(opposite, traffic.LaneOf(1));

        // Once that car is by, it goes round.
        Assert.True(game.RunUntil(() => traffic.IsPassing(0), 15), "it never went round once the other lane was free");
        float carOne = Vector2.Dot(traffic.PositionOf(1) - l.Start, l.Direction);
        Assert.True(traffic.LaneOf(1) != opposite || carOne < Vector2.Dot(traffic.PositionOf(0) - l.Start, l.Direction),
            $"it went round with the car the other way still ahead, {carOne:0.0} m along");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_car_coming_up_behind_the_standing_player_waits_behind_the_chase_camera()
    {
        var (game, traffic, _, j) = Open(1);
        using var _g = game;
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, Level)).StartEngine());
        int lane = LaneInto(traffic, j, Heading.North);
        var l = traffic.lanes[lane];
        var player = game.CityCar();
        var at = l.PointAt(l.StopLine - 30);
        game.Run(() => player.RequirePart<RigidBody>().MoveTo(new Vector3(at.X, player.Position.Y, at.Y), player.Rotation));
        game.Run(() => traffic.PutOn(0, lane, l.StopLine - 80));

        // It stands behind the player until it goes round (which it may after a wait).
        Assert.True(game.RunUntil(() => traffic.SpeedOf(0) < 0.05f && !traffic.IsPassing(0) && Vector2.Distance(traffic.PositionOf(0), Flat(player.Position)) < 20, 15),
            "the traffic car should stand behind the player");
        game.Advance(1);
        Assert.False(traffic.IsPassing(0), "it went round at once");
        float cameraBack = game.Find("RCCCamera").RequirePart<Engine.Rendering.ChaseCamera>().Distance;
        // From the player's middle back to the traffic car's front, along the lane.
        float behind = Vector2.Dot(Flat(player.Position) - traffic.PositionOf(0), l.Direction) - traffic.lengths[0] / 2;
        Assert.InRange(behind, cameraBack + 0.5f, cameraBack + 6f);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    public void No_car_is_put_down_near_the_players_start(int level)
    {
        using var game = CityLevelRun.Open(level, traffic: TrafficSettings.DefaultCars);
        var traffic = game.Script<TrafficSystem>();
        var start = Flat(game.CityCar().Position);
        for (int i = 0; i < traffic.cars.Length; i++)
        {
            float d = Vector2.Distance(traffic.PositionOf(i), start);
            Assert.True(d >= TrafficSystem.OutOfSight / 2 - 1, $"level {level}: traffic car {i} starts {d:0.0} m from the player's start");
        }
    }

    [Fact]
    public void A_car_leaves_the_junction_free_when_the_player_stands_just_past_it()
    {
        // City level 1 starts the player a few metres past a junction with no light: cars coming up behind wait at its
        // line rather than turning or driving in behind the player, under the chase camera.
        using var game = CityLevelRun.Open(1, traffic: 6);
        var traffic = game.Script<TrafficSystem>();
        var player = game.CityCar();
        var start = Flat(player.Position);
        var (exit, along, _) = traffic.lanes.Nearest(start, new Vector2(player.Forward.X, player.Forward.Z));
        Assert.InRange(along, 0, 12);
        var l = traffic.lanes[exit];
        // The cross roads' lanes into that junction (the cars pick their own way on; some turn towards the player).
        var into = Enumerable.Range(0, traffic.lanes.Count)
            .Where(k => traffic.lanes[k].To == l.From && traffic.lanes[k].Heading != l.Heading && Vector2.Dot(traffic.lanes[k].Direction, l.Direction) > -0.5f)
            .ToArray();
        Assert.NotEmpty(into);
        game.Run(() =>
        {
            for (int c = 0; c < traffic.cars.Length; c++)
                traffic.PutOn(c, into[c % into.Length], traffic.lanes[into[c % into.Length]].StopLine - 15 - 14 * (c / into.Length));
        });
        float cameraBack = game.Find("RCCCamera").RequirePart<Engine.Rendering.ChaseCamera>().Distance;
        float nearest = float.MaxValue;
        int turnedTowards = 0;
        var seen = new bool[traffic.cars.Length];
        for (int f = 0; f < 60 * 20; f++)
        {
            game.Frame();
            for (int c = 0; c < traffic.cars.Length; c++)
            {
                // Behind the player in its lane, or in the junction on the way there.
                var rel = traffic.PositionOf(c) - Flat(player.Position);
                float back = -Vector2.Dot(rel, l.Direction);
                if (back < 0 || back > 20 || MathF.Abs(Vector2.Dot(rel, l.Right)) > TrafficSystem.Corridor) continue;
                if (Vector2.Dot(traffic.DirectionOf(c), l.Direction) < 0.7f) continue;   // crossing behind, not turning in
                nearest = MathF.Min(nearest, Vector2.Distance(traffic.PositionOf(c), Flat(player.Position)) - traffic.lengths[c] / 2);
                if (!seen[c]) { seen[c] = true; turnedTowards++; }
            }
        }

        Assert.True(turnedTowards == 0, $"{turnedTowards} cars turned in behind the player, the nearest to {nearest:0.0} m of its middle (the camera is {cameraBack} m back)");
        Assert.Empty(game.Errors);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
