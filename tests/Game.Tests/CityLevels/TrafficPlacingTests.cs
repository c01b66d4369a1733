using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Game.City.Traffic;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Where the traffic cars are put down: never two nearer than <see cref="TrafficSystem.PlacingRoom"/> (well over a car
/// length), on every city level at the most cars the game allows; and cars the road has no room for stay off it, with
/// one line in the log saying how many.
/// </summary>
public class TrafficPlacingTests
{
    private const string Street = "Street";

    /// <summary>A bare town of lanes with <paramref name="count"/> cars of 4.5 m and nobody driving.</summary>
    private static SceneCatalog Crowd(int count) => new SceneCatalog().Add(Street, scene =>
    {
        var cars = new SceneObject[count];
        for (int i = 0; i < count; i++) scene.Add(cars[i] = new SceneObject("Car" + i));
        var root = new SceneObject("Traffic");
        root.AddPart(new TrafficSystem { cars = cars, lengths = Enumerable.Repeat(4.5f, count).ToArray(), lanes = new TrafficLanes() });
        scene.Add(root);
    });

    private static void AssertApart(TrafficSystem traffic, string where)
    {
        for (int a = 0; a < traffic.Count; a++)
            for (int b = a + 1; b < traffic.Count; b++)
            {
                if (!traffic.cars[a].ActiveSelf || !traffic.cars[b].ActiveSelf) continue;
                float d = Vector2.Distance(traffic.PositionOf(a), traffic.PositionOf(b));
                Assert.True(d >= TrafficSystem.PlacingRoom, $"{where}: cars {a} and {b} put down {d:0.00} m apart");
            }
    }

    [Theory]
    [MemberData(nameof(CityLevelFinishTests.LevelNumbers), MemberType = typeof(CityLevelFinishTests))]
    public void At_the_most_cars_every_car_is_on_the_road_and_none_near_another(int number)
    {
        using var game = CityLevelRun.Open(number, traffic: TrafficSettings.MaxCars);
        var traffic = game.Script<TrafficSystem>();
        Assert.Equal(TrafficSettings.MaxCars, traffic.OnRoad);
        Assert.All(traffic.cars, c => Assert.True(c.ActiveSelf));
        AssertApart(traffic, $"level {number}");
        // And still so once they drive: none left standing on another's spot.
        game.Advance(1);
        for (int a = 0; a < traffic.Count; a++)
            for (int b = a + 1; b < traffic.Count; b++)
                Assert.True(Vector2.Distance(traffic.PositionOf(a), traffic.PositionOf(b)) > 3f, $"level {number}: cars {a} and {b} on one spot");
        Assert.DoesNotContain(game.LogTexts, t => t.StartsWith(TrafficSystem.NoRoomLog, StringComparison.Ordinal));
    }

    [Fact]
    public void Cars_the_road_has_no_room_for_stay_off_it_and_the_log_says_so_once()
    {
        const int count = 400;
        using var game = HeadlessGame.Start(Street, new HeadlessOptions { Catalog = Crowd(count) });
        game.Frame();
        var traffic = game.Script<TrafficSystem>();
        int onRoad = traffic.OnRoad;
        Assert.InRange(onRoad, 20, count - 1);
        Assert.Equal(onRoad, traffic.cars.Count(c => c.ActiveSelf));
        AssertApart(traffic, "the crowded town");

        var lines = game.LogTexts.Where(t => t.StartsWith(TrafficSystem.NoRoomLog, StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains($"{count - onRoad} of {count} cars: {onRoad} placed", line);

        // The ones off the road stay off it and out of the way; the others drive on apart.
        var offRoad = Enumerable.Range(0, count).Where(i => !traffic.cars[i].ActiveSelf).ToArray();
        game.Advance(3);
        Assert.All(offRoad, i => Assert.False(traffic.cars[i].ActiveSelf));
        Assert.Single(game.LogTexts, t => t.StartsWith(TrafficSystem.NoRoomLog, StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }
}
