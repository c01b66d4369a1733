/*
 * Plays one city level twice with the same traffic, first without a ghost and then with one
 * standing in the first traffic car's lane, and compares where the cars end up. Both games are
 * stepped 60 frames and then 420, so a change to one count must be made to the other too. The
 * plain run also supplies the spot: the car's place and heading after the first 60 frames.
 */
using System.Numerics;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Stars;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>The city's traffic keeps its gaps to the player's car and to obstacles, never to the ghost: it drives straight through it.</summary>
public class GhostTrafficTests
{
    private const int Level = 3, Cars = 6;

    private static Vector2[] Traffic(HeadlessGame game)
    {
        var traffic = game.Script<TrafficSystem>();
        return Enumerable.Range(0, traffic.Count).Select(traffic.PositionOf).ToArray();
    }

    private static void Frames(HeadlessGame game, int n, Action each)
    {
        for (int i = 0; i < n; i++)
        {
            game.Frame();
            each();
        }
    }

    [Fact]
    public void A_traffic_car_drives_through_a_ghost_standing_in_its_lane_exactly_as_it_drives_without_one()
    {
        Vector2 from, heading;
        Vector2[] without;
        using (var plain = CityLevelRun.Open(Level, traffic: Cars))
        {
            var traffic = plain.Script<TrafficSystem>();
            Frames(plain, 60, () => { });
            from = traffic.PositionOf(0);
            heading = traffic.DirectionOf(0);
            // A car standing still here might not reach the spot, and the test would then show
            // nothing about the ghost.
            Assert.True(traffic.SpeedOf(0) > 1, "the first traffic car should be under way");
            Frames(plain, 420, () => { });
            without = Traffic(plain);
        }

        // A ghost that stands in the car's lane 8 m ahead of it for the whole run.
        var spot = from + heading * 8;
        var track = new GhostTrack();
        // Turns the heading into a yaw about the vertical axis; the 2D heading's Y is the world's
        // Z, so a heading of (0, 1) gives a yaw of 0.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Y));
        track.Add(0, new Vector3(spot.X, 0, spot.Y), facing);
        // Two equal points 100 s apart make a track that lasts while the ghost stays put.
        track.Add(100, new Vector3(spot.X, 0, spot.Y), facing);
        using var game = HeadlessGame.Start(Data.SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [Data.PrefKeys.Mode2level] = Level - 1 },
            TrafficCars = Cars,
            Configure = host => GhostShelf.Of(host).Save(LevelMode.City, Level, track, host.Log),
        });
        game.Frame();
        var ghost = StarsPlay.Ghost(game);
        Assert.NotNull(ghost.Track);
        var seen = game.Script<TrafficSystem>();
        float closest = float.MaxValue;
        Frames(game, 60, () => { });
        Frames(game, 420, () => closest = MathF.Min(closest, Vector2.Distance(seen.PositionOf(0), spot)));

        // Proves that the car really passed through the ghost; otherwise equal end positions could
        // mean that it never came near.
        Assert.True(closest < 1f, $"the traffic car kept {closest:0.00} m from the ghost");
        var with = Traffic(game);
        for (int k = 0; k < with.Length; k++)
            Assert.True(Vector2.Distance(with[k], without[k]) < 1e-3f, $"traffic car {k} drove otherwise with the ghost there");
    }
}
