using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Traffic coming up behind the player's car standing on city level 3's A2, northbound, on the stretch before the
/// light at street S3: the car behind leaves room to reverse into (measured to the player's body, askew or straight),
/// backs off when the player reverses, and after a wait goes round by the other lane when it is free, taking its own
/// lane again in front of the player; it waits while cars come the other way or the player stands at the stop line.
/// </summary>
public class TrafficBehindThePlayerTests
{
    private const int Level = 3;

    private sealed record Setup(HeadlessGame Game, TrafficSystem Traffic, SceneObject Player, Vector2 Half, int Lane, TrafficLane L) : IDisposable
    {
        public void Dispose() => Game.Dispose();

        /// <summary>
        /// From car k's front bumper to the nearest corner of the player's body, along the lane (the player's tail
        /// when it stands straight, its nearest corner when it stands askew).
        /// </summary>
        public float GapBehind(int k)
        {
            float front = Vector2.Dot(Traffic.PositionOf(k) - L.Start, L.Direction) + Traffic.lengths[k] / 2;
            return Corners().Min(c => Vector2.Dot(c - L.Start, L.Direction)) - front;
        }

        /// <summary>The player's front, metres along the lane.</summary>
        public float PlayerFront => Corners().Max(c => Vector2.Dot(c - L.Start, L.Direction));

        /// <summary>From the player's middle, along the lane.</summary>
        public float PlayerAlong => Vector2.Dot(Flat(Player.Position) - L.Start, L.Direction);

        public Vector2[] Corners()
        {
            var f = Vector2.Normalize(new Vector2(Player.Forward.X, Player.Forward.Z));
            var side = new Vector2(f.Y, -f.X);
            var c = Flat(Player.Position);
            return [c + f * Half.Y + side * Half.X, c + f * Half.Y - side * Half.X, c - f * Half.Y - side * Half.X, c - f * Half.Y + side * Half.X];
        }

        /// <summary>How far apart car k's body and the player's are, metres (the widest gap along any side of either).</summary>
        public float Apart(int k)
        {
            var car = Traffic.cars[k];
            var f = Vector2.Normalize(Flat(car.Forward));
            var side = new Vector2(f.Y, -f.X);
            var c = Flat(car.Position);
            var size = car.RequirePart<CarModel>();
            var h = new Vector2(size.Width / 2, size.Length / 2);
            Vector2[] other = [c + f * h.Y + side * h.X, c + f * h.Y - side * h.X, c - f * h.Y - side * h.X, c - f * h.Y + side * h.X];
            var mine = Corners();
            float best = float.MinValue;
            foreach (var poly in new[] { mine, other })
                for (int e = 0; e < 4; e++)
                {
                    var edge = poly[(e + 1) % 4] - poly[e];
                    var axis = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                    float aLo = mine.Min(p => Vector2.Dot(p, axis)), aHi = mine.Max(p => Vector2.Dot(p, axis));
                    float bLo = other.Min(p => Vector2.Dot(p, axis)), bHi = other.Max(p => Vector2.Dot(p, axis));
                    best = MathF.Max(best, MathF.Max(bLo - aHi, aLo - bHi));
                }
            return best;
        }

        /// <summary>The least room between car k's body and the player's, sideways, while the two are level.</summary>
        public float SideClearance(int k)
        {
            float along = Vector2.Dot(Traffic.PositionOf(k) - L.Start, L.Direction), half = Traffic.lengths[k] / 2;
            var corners = Corners();
            float lo = corners.Min(c => Vector2.Dot(c - L.Start, L.Direction)), hi = corners.Max(c => Vector2.Dot(c - L.Start, L.Direction));
            if (along + half < lo || along - half > hi) return float.MaxValue;
            float carLeftmost = Vector2.Dot(Traffic.PositionOf(k) - L.Start, L.Right) + 0.95f;
            return corners.Min(c => Vector2.Dot(c - L.Start, L.Right)) - carLeftmost;
        }
    }

    /// <summary>
    /// The player standing with the engine running, its middle <paramref name="along"/> metres up the lane and
    /// <paramref name="lateral"/> right of its centre, facing <paramref name="yawDegrees"/> right of north; traffic car 0
    /// put on at the start of the lane behind.
    /// </summary>
    private static Setup Open(float along, float lateral = 0, float yawDegrees = 0, int cars = 1)
    {
        var game = CityLevelRun.Open(Level, traffic: cars);
        var traffic = game.Script<TrafficSystem>();
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, Level)).StartEngine());
        int j = TrafficLanes.JunctionIndex(1, 2);
        int lane = Enumerable.Range(0, traffic.lanes.Count).Single(i => traffic.lanes[i].To == j && traffic.lanes[i].Heading == Heading.North);
        var l = traffic.lanes[lane];
        var player = game.CityCar();
        var size = player.FindChild(CarFactory.ColliderName)!.RequirePart<BoxCollider>().Size;
        var at = l.PointAt(along, lateral);
        game.Run(() => player.RequirePart<RigidBody>().MoveTo(new Vector3(at.X, player.Position.Y, at.Y),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180)));
        game.Run(() => traffic.PutOn(0, lane, 0));
        // Any other car well out of the way: at the far corner of the district.
        game.Run(() =>
        {
            for (int k = 1; k < traffic.Count; k++) traffic.cars[k].SetActive(false);
        });
        return new Setup(game, traffic, player, new Vector2(size.X / 2, size.Z / 2), lane, l);
    }

    private static int OppositeLane(Setup t) =>
        Enumerable.Range(0, t.Traffic.lanes.Count).Single(i => t.Traffic.lanes[i].From == t.L.To && t.Traffic.lanes[i].To == t.L.From);

    [Theory]
    [InlineData(0f, 0f)]        // straight in the lane
    [InlineData(-2.3f, -35f)]   // askew after an overshoot: the middle by the centre line, the tail in the lane
    public void The_car_behind_leaves_room_to_reverse_and_backs_off_when_the_player_reverses(float lateral, float yaw)
    {
        using var t = Open(along: t0Along, lateral, yaw);
        var game = t.Game;
        var start = t.Player.Position;
        float nearest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, t.GapBehind(0));
            return t.Traffic.SpeedOf(0) < 0.05f && t.GapBehind(0) < 20f;
        }, 12), $"the traffic car never stood behind the player (gap {t.GapBehind(0):0.0} m, {t.Traffic.SpeedOf(0):0.0} m/s)");
        game.Advance(0.5);
        Assert.True(t.GapBehind(0) >= 6f, $"only {t.GapBehind(0):0.00} m behind the player's car");
        Assert.True(nearest >= 6f, $"it came to {nearest:0.00} m on the way");
        Assert.True(Vector3.Distance(start, t.Player.Position) < 0.1f, "the player's car was pushed");

        // Reverse 4 m, by the keyboard: S held, as a player backs out of an overshoot.
        float from = t.PlayerAlong;
        float closest = float.MaxValue;
        game.Input.PressKey(Engine.Input.KeyNames.Parse("S"));
        bool reversed = game.RunUntil(() =>
        {
            closest = MathF.Min(closest, t.GapBehind(0));
            return from - t.PlayerAlong >= 4f;
        }, 8);
        game.Input.ReleaseKey(Engine.Input.KeyNames.Parse("S"));
        Assert.True(reversed, $"the player reversed only {from - t.PlayerAlong:0.00} m");
        Assert.True(closest >= 2.5f, $"the player reversed to {closest:0.00} m of the traffic car");
        // Stopped again: the traffic car has made its room again, and stands.
        game.Drive.Brake(1);
        game.Advance(3);
        game.Drive.Release();
        Assert.True(t.GapBehind(0) >= 6f, $"{t.GapBehind(0):0.00} m left behind the player after it reversed");
        Assert.True(MathF.Abs(t.Traffic.SpeedOf(0)) < 0.05f, $"the traffic car still moves at {t.Traffic.SpeedOf(0):0.00} m/s");
        Assert.Empty(game.Errors);
    }

    // The player's middle on the stretch: room behind for a queue, and ahead for a pass before the light's stop line.
    private const float t0Along = 27f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the player moves up a little (about 7 m, braking) while the car is going round: it still comes back in front
    public void After_a_wait_the_car_behind_goes_round_the_standing_player_and_takes_its_lane_again_ahead(bool playerMovesUp)
    {
        using var t = Open(along: t0Along);
        var game = t.Game;
        var start = t.Player.Position;
        Assert.True(game.RunUntil(() => t.Traffic.SpeedOf(0) < 0.05f && t.GapBehind(0) < 20f, 12), "the traffic car never stood behind the player");
        double stoodAt = game.Time;
        Assert.True(game.RunUntil(() => t.Traffic.IsPassing(0), 8), "the traffic car never went round the player");
        double waited = game.Time - stoodAt;
        Assert.InRange(waited, 3, 6);
        float clearance = float.MaxValue, apart = float.MaxValue;
        // W held until the player has moved up 6 m, then the brake.
        bool moving = playerMovesUp;
        if (playerMovesUp) game.Input.PressKey(Engine.Input.KeyNames.Parse("W"));
        Assert.True(game.RunUntil(() =>
        {
            if (moving && t.PlayerAlong - t0Along >= 6f)
            {
                moving = false;
                game.Input.ReleaseKey(Engine.Input.KeyNames.Parse("W"));
                game.Drive.Brake(1);
            }
            clearance = MathF.Min(clearance, t.SideClearance(0));
            apart = MathF.Min(apart, t.Apart(0));
            return !t.Traffic.IsPassing(0) && t.Traffic.OffsetOf(0) == 0;
        }, 15), "the pass never ended back in the lane");
        game.Drive.Release();

        Assert.Equal(t.Lane, t.Traffic.LaneOf(0));
        float rear = Vector2.Dot(t.Traffic.PositionOf(0) - t.L.Start, t.L.Direction) - t.Traffic.lengths[0] / 2;
        Assert.True(rear > t.PlayerFront + 1f, $"back in its lane with its tail at {rear:0.0} m, the player's front at {t.PlayerFront:0.0} m");
        Assert.True(clearance > 0.8f, $"it passed {clearance:0.00} m from the player's side");
        Assert.True(apart > 0.5f, $"it came within {apart:0.00} m of the player's car");
        if (playerMovesUp) Assert.True(t.PlayerAlong - t0Along > 5f, $"the player moved up only {t.PlayerAlong - t0Along:0.00} m");
        else Assert.True(Vector3.Distance(start, t.Player.Position) < 0.1f, "the player's car was pushed");
        Assert.Equal(1, t.Traffic.Passes);
        Assert.Empty(game.Errors);
    }

    public enum Hold { OncomingStream, AtTheStopLine, InAQueue }

    [Theory]
    [InlineData(Hold.OncomingStream)]       // cars keep coming the other way: it waits, and goes once they have gone
    [InlineData(Hold.AtTheStopLine)]        // the player waits at the light: no pass into the junction
    [InlineData(Hold.InAQueue)]  // the player stands at the back of a queue at the red: no room to come back in
    public void The_car_behind_waits_when_the_pass_is_not_safe(Hold hold)
    {
        float along = hold == Hold.InAQueue ? 31 : t0Along;
        using var t = Open(along: along, cars: 8);
        var game = t.Game;
        if (hold == Hold.AtTheStopLine)
        {
            var at = t.L.PointAt(t.L.StopLine - t.Half.Y - 0.5f);
            game.Run(() => t.Player.RequirePart<RigidBody>().MoveTo(new Vector3(at.X, t.Player.Position.Y, at.Y), t.Player.Rotation));
        }
        int opposite = OppositeLane(t);
        if (hold == Hold.InAQueue)
        {
            // Three cars queueing at the light's red in front of the player, from the start of a red phase.
            var light = game.Find($"Level{Level}/TrafficLight1").RequirePart<Trafficlightsscript>();
            Assert.True(game.RunUntil(() => !light.redcubetrigger.ActiveSelf, 20));
            Assert.True(game.RunUntil(() => light.redcubetrigger.ActiveSelf, 20));
            game.Run(() =>
            {
                for (int k = 1; k <= 3; k++)
                {
                    t.Traffic.cars[k].SetActive(true);
                    t.Traffic.PutOn(k, t.Lane, t.L.StopLine - 3 - 7 * (k - 1));
                }
                t.Traffic.PutOn(0, t.Lane, 0);
            });
        }
        // Cars coming the other way one after another, 3 s apart, for the first 21 s.
        int fed = 0;
        double nextFeed = 0;
        void Feed()
        {
            if (hold != Hold.OncomingStream || fed >= 7 || game.Time < nextFeed) return;
            int k = 1 + fed++;
            t.Traffic.cars[k].SetActive(true);
            t.Traffic.PutOn(k, opposite, 0);
            nextFeed = game.Time + 3;
        }
        game.Run(Feed);
        double until = game.Time + (hold == Hold.OncomingStream ? 21 : 14);
        bool passed = false;
        while (game.Time < until)
        {
            game.Frame();
            Feed();
            passed |= t.Traffic.IsPassing(0);
        }
        Assert.False(passed, "the traffic car went round the player");
        Assert.True(t.Traffic.SpeedOf(0) < 0.05f, "the traffic car should wait behind the player");
        Assert.True(t.GapBehind(0) >= 6f, $"only {t.GapBehind(0):0.00} m behind the player's car");
        if (hold == Hold.OncomingStream)
            Assert.True(game.RunUntil(() => t.Traffic.IsPassing(0), 15), "the traffic car never went round once the road was free");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_car_whose_way_out_is_queued_back_to_the_junction_waits_at_its_line_and_the_cross_road_goes_through()
    {
        // The player stands at the next light's line on A2 north of S3, and a queue behind it reaches back to the junction.
        var game = CityLevelRun.Open(Level, traffic: 9);
        using var _ = game;
        var traffic = game.Script<TrafficSystem>();
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, Level)).StartEngine());
        int j = TrafficLanes.JunctionIndex(1, 2);
        int LaneOf(int from, int to) => Enumerable.Range(0, traffic.lanes.Count).Single(i => traffic.lanes[i].From == from && traffic.lanes[i].To == to);
        int exit = LaneOf(j, TrafficLanes.JunctionIndex(1, 3));
        int fromSouth = LaneOf(TrafficLanes.JunctionIndex(1, 1), j), fromWest = LaneOf(TrafficLanes.JunctionIndex(0, 2), j);
        var l = traffic.lanes[exit];
        var player = game.CityCar();
        float half = player.FindChild(CarFactory.ColliderName)!.RequirePart<BoxCollider>().Size.Z / 2;
        var at = l.PointAt(l.StopLine - half - 0.5f);
        game.Run(() =>
        {
            player.RequirePart<RigidBody>().MoveTo(new Vector3(at.X, player.Position.Y, at.Y), player.Rotation);
            for (int k = 0; k < 7; k++) traffic.PutOn(k, exit, 44 - 7 * k);
            traffic.cars[7].SetActive(false);
            traffic.cars[8].SetActive(false);
        });
        game.Advance(8);
        int last = Enumerable.Range(0, 7).MinBy(k => Vector2.Dot(traffic.PositionOf(k) - l.Start, l.Direction));
        float room = Vector2.Dot(traffic.PositionOf(last) - l.Start, l.Direction) - traffic.lengths[last] / 2 - TrafficSystem.StandingGap;
        Assert.True(room < 4f, $"the queue leaves {room:0.0} m at the junction");

        // One car coming up from the south that will go on north into the queue; one from the west going elsewhere.
        const int north = 7, cross = 8;
        game.Run(() =>
        {
            traffic.cars[north].SetActive(true);
            traffic.cars[cross].SetActive(true);
            for (int tries = 0; tries < 40 && (tries == 0 || traffic.NextLaneOf(north) != exit); tries++)
                traffic.PutOn(north, fromSouth, traffic.lanes[fromSouth].StopLine - 25);
            for (int tries = 0; tries < 40 && (tries == 0 || traffic.NextLaneOf(cross) == exit); tries++)
                traffic.PutOn(cross, fromWest, traffic.lanes[fromWest].StopLine - 25);
        });
        Assert.Equal(exit, traffic.NextLaneOf(north));
        Assert.NotEqual(exit, traffic.NextLaneOf(cross));
        bool northEntered = false, crossWent = false;
        for (int f = 0; f < 60 * 35; f++)
        {
            game.Frame();
            northEntered |= traffic.InJunction(north) || traffic.LaneOf(north) != fromSouth;
            crossWent |= traffic.LaneOf(cross) != fromWest;
        }
        Assert.False(northEntered, "the car drove into the junction with no room beyond it");
        var sl = traffic.lanes[fromSouth];
        float front = Vector2.Dot(traffic.PositionOf(north) - sl.Start, sl.Direction) + traffic.lengths[north] / 2;
        Assert.InRange(front, sl.StopLine - 2.5f, sl.StopLine + 0.5f);
        Assert.True(crossWent, "the cross road's car never got through the junction");
        Assert.Empty(game.Errors);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
