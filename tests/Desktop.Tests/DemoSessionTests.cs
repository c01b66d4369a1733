/*
 * Checks that a car count handed to DemoSession.NewHost arrives in the host's traffic settings and
 * then in the running city, for no cars, a middling count and the maximum.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>The demo's own game is set up as the player's: its city drives the traffic the player's run was given.</summary>
public sealed class DemoSessionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(TrafficSettings.MaxCars)]
    public void The_demo_s_city_has_the_traffic_of_the_player_s_game(int cars)
    {
        var folder = DemoFolder.Create();
        var prefs = PrefStore.InMemory();
        try
        {
            var host = DemoSession.NewHost(folder.Path, prefs, new GameLog(), ServiceSettings.Defaults, antiAliasing: 0, trafficCars: cars);
            // Read before the scene starts, so a count lost in setting up the host is told apart
            // from a city that ignores it.
            Assert.Equal(cars, TrafficSettings.Of(host).Cars);

            host.Start(SceneNames.Citygameplay);
            using var game = HeadlessGame.Attach(host, host.Frame);
            game.Frame();
            Assert.Equal(cars, game.Script<TrafficSystem>().Count);
        }
        finally
        {
            // The game is disposed as the try block ends, before this runs, so the store and
            // folder outlast it.
            prefs.Dispose();
            folder.TryDelete();
        }
    }
}
