using ParkCity.Desktop.Audio;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>Driving into a traffic car is a bump the physics reports like any other: the window plays a thud for it.</summary>
public sealed class TrafficBumpTests
{
    [Fact]
    public void Running_into_a_traffic_car_at_a_red_light_thuds()
    {
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = 2 },
            TrafficCars = 1,
        });
        game.Frame();
        var scene = game.Host.ActiveScene!;
        var sounds = new ImpactSounds();
        sounds.Attach(scene);
        var trafficHits = new List<CollisionHit>();
        scene.Physics.Collided += hit => { if (hit.A.Tag == CityTrafficBuilder.TrafficTag || hit.B.Tag == CityTrafficBuilder.TrafficTag) trafficHits.Add(hit); };
        Assert.True(new CityAutopilot(game, game.CityRouteOf(3)!).StartEngine());

        // A traffic car waits at level 3's red light on A2; the player's car stands 16 m behind it and drives on.
        var traffic = game.Script<TrafficSystem>();
        int lane = Enumerable.Range(0, traffic.lanes.Count).Single(i => traffic.lanes[i].To == TrafficLanes.JunctionIndex(1, 2) && traffic.lanes[i].Heading == Heading.North);
        game.Run(() => traffic.PutOn(0, lane, traffic.lanes[lane].StopLine - 3));
        game.Advance(1.5);
        var player = game.CityCar();
        float ahead = traffic.PositionOf(0).Y;
        game.Run(() => player.RequirePart<RigidBody>().MoveTo(player.Position with { Z = ahead - 16 }, player.Rotation));
        game.Drive.Set(new DriverInput(1, 0, 0, false));
        float thud = 0;
        for (int f = 0; f < 60 * 4; f++)
        {
            game.Frame();
            thud = Math.Max(thud, sounds.Take(game.Time));
        }
        game.Drive.Release();

        Assert.NotEmpty(trafficHits);
        Assert.True(sounds.Thuds >= 1 && thud > 0, $"no thud for {trafficHits.Count} hits");
        Assert.Empty(game.Errors);
    }
}
