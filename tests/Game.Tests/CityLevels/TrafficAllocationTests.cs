using ParkCity.Game.Tests.Levels;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City.Traffic;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// With the district's traffic on, a frame of a city level makes no garbage: the traffic system's one update, its
/// cars' kinematic bodies and the rest of the scene reuse what they have. Measured on the game thread around each
/// frame while the city autopilot drives level 3 with traffic round it.
/// </summary>
public class TrafficAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    [Fact]
    public void A_frame_of_a_city_level_with_traffic_allocates_nothing()
    {
        FrameAllocations.RequireBlockingCollections();
        using var game = CityLevelRun.Open(3, traffic: TrafficSettings.DefaultCars);
        var traffic = game.Script<TrafficSystem>();
        var meter = new FrameAllocations(WarmUpFrames, MeasuredFrames);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 3))
        {
            FinishedWhen = () => meter.Done,
            FrameRunner = meter.Run,
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(60), autopilot.Report);

        Assert.Equal(meter.Wanted, meter.Frames);
        Assert.True(Math.Abs(game.CityCar().RequirePart<VehicleController>().Speed) > 1, $"the car should be driving: {autopilot.Report}");
        Assert.Contains(Enumerable.Range(0, traffic.Count), k => traffic.SpeedOf(k) > 1);
        Assert.True(meter.Allocated == 0, meter.ToString());
    }
}
