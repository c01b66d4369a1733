using System.Runtime;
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
        Assert.True(GCSettings.LatencyMode == GCLatencyMode.Batch, $"collections must block for an exact count, not {GCSettings.LatencyMode}");
        using var game = CityLevelRun.Open(3, traffic: TrafficSettings.DefaultCars);
        var traffic = game.Script<TrafficSystem>();
        int frames = 0, allocatingFrames = 0;
        long allocated = 0, worst = 0;
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 3))
        {
            FinishedWhen = () => frames >= WarmUpFrames + MeasuredFrames,
            FrameRunner = g =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                g.Host.Frame(g.FrameSeconds);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (++frames <= WarmUpFrames) return;
                allocated += bytes;
                worst = Math.Max(worst, bytes);
                if (bytes > 0) allocatingFrames++;
            },
        };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(60), autopilot.Report);

        Assert.Equal(WarmUpFrames + MeasuredFrames, frames);
        Assert.True(Math.Abs(game.CityCar().RequirePart<VehicleController>().Speed) > 1, $"the car should be driving: {autopilot.Report}");
        Assert.Contains(Enumerable.Range(0, traffic.Count), k => traffic.SpeedOf(k) > 1);
        Assert.True(allocated == 0, $"{allocated} B in {allocatingFrames} of {MeasuredFrames} frames (worst {worst} B)");
    }
}
