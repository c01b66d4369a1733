using ParkCity.Game.City.Traffic;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Replay;

/// <summary>
/// A replay's frame makes no garbage either: the stand-ins of the car and of the traffic are posed from the ring the
/// level filled while it was driven, and the camera cuts from shot to shot, all in what was allocated at the start.
/// (The frames that record are measured by the driving levels' own allocation tests.)
/// </summary>
public class ReplayAllocationTests
{
    [Fact]
    public void A_frame_of_a_replay_with_traffic_and_fast_forward_allocates_nothing()
    {
        FrameAllocations.RequireBlockingCollections();
        using var game = CityLevelRun.Open(3, traffic: TrafficSettings.DefaultCars);
        var replay = game.Script<InstantReplay>();
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 3)) { FinishedWhen = () => replay.Recording.Duration >= InstantReplay.RecordSeconds - 0.1f };
        Assert.True(autopilot.StartEngine());
        Assert.True(autopilot.Drive(60), autopilot.Report);

        // Asked for as the offer's button asks for it.
        game.Run(replay.OnclickReplay);
        var normal = new FrameAllocations(60, 240);
        while (!normal.Done && replay.IsPlaying) normal.Run(game);
        // The press itself is a player's action, not a frame of the film: it is left out.
        game.Key(game.Host.Keys.KeyOf(GameKeys.FastForward).ToString());
        var fast = new FrameAllocations(0, 60);
        while (!fast.Done && replay.IsPlaying) fast.Run(game);

        Assert.Equal(normal.Wanted, normal.Frames);
        Assert.Equal(fast.Wanted, fast.Frames);
        Assert.Equal(InstantReplay.FastForward, replay.Speed);
        Assert.True(replay.IsPlaying);
        Assert.Equal(ReplayShot.HighOrbit, replay.Shot);                 // every kind of shot was on in the measured frames
        Assert.True(normal.Allocated == 0, "normal speed: " + normal);
        Assert.True(fast.Allocated == 0, "fast forward: " + fast);
    }
}
