using ParkCity.Engine.Vehicles;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>
/// Once a level runs, a frame makes no garbage: scripts, physics with the vehicle model, parts, routines and labels
/// all reuse what they have. Measured on the game thread around each frame while the autopilot drives the route.
/// </summary>
public class FrameAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 400;

    [Theory]
    [InlineData(2)]   // round an island: steering the whole way
    [InlineData(5)]   // between barriers that count their own lives and show them on labels
    [InlineData(9)]   // beside the drum, which the physics follows as it turns every frame
    public void A_frame_of_a_driving_parking_level_allocates_nothing(int level)
    {
        FrameAllocations.RequireBlockingCollections();
        // Coins enough that their label is a new string each time it is written.
        using var game = LevelRun.Open(level, paisa: 12345);
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, level)!;
        var meter = new FrameAllocations(WarmUpFrames, MeasuredFrames);
        var autopilot = new Autopilot(game)
        {
            FinishedWhen = () => meter.Done,
            AbortWhen = () => LevelRun.Hit(game, level) is not null,
            FrameRunner = meter.Run,
        };

        Assert.True(autopilot.DriveRoute(route, 60), autopilot.Report);
        Assert.Equal(meter.Wanted, meter.Frames);
        var car = autopilot.Car!.GetPart<VehicleController>()!;
        Assert.True(car.EngineRunning && Math.Abs(car.Speed) > 1, $"the car should be driving: {autopilot.Report}");
        Assert.True(meter.Allocated == 0, meter.ToString());
    }

    [Fact]
    public void A_frame_while_the_best_run_s_ghost_drives_beside_the_car_allocates_nothing()
    {
        FrameAllocations.RequireBlockingCollections();
        const int level = 2;
        // A best run of the whole route, a little to the side: the ghost is placed every frame the car drives.
        var ghost = new ParkCity.Game.Stars.GhostTrack();
        var layout = ParkCity.Game.Scenes.Levels.ParkingLevels.All[level - 1];
        for (int i = 0; i < layout.Route.Count; i++)
            ghost.Add(i * 2f, layout.Route[i].Position + new System.Numerics.Vector3(1.5f, 0, 0), System.Numerics.Quaternion.Identity);
        using var game = HeadlessGame.Start(Data.SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [Data.PrefKeys.Selectedlevel] = level - 1, [Data.PrefKeys.Paisa] = 12345 },
            Configure = host => ParkCity.Game.Stars.GhostShelf.Of(host).Save(ParkCity.Game.Stars.LevelMode.Parking, level, ghost, host.Log),
        });
        game.Frame();
        ParkCity.Game.Tests.Parking.ParkingSlice.StartEngine(game);
        var replay = game.Script<ParkCity.Game.Stars.GhostCar>();
        Assert.Same(ghost, replay.Track);
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, level)!;
        var meter = new FrameAllocations(WarmUpFrames, MeasuredFrames);
        var start = replay.Owner.Position;
        var autopilot = new Autopilot(game)
        {
            FinishedWhen = () => meter.Done,
            AbortWhen = () => LevelRun.Hit(game, level) is not null,
            FrameRunner = meter.Run,
        };

        Assert.True(autopilot.DriveRoute(route, 60), autopilot.Report);
        Assert.Equal(meter.Wanted, meter.Frames);
        Assert.True(System.Numerics.Vector3.Distance(start, replay.Owner.Position) > 5, "the ghost should be driving");
        Assert.True(game.Script<ParkCity.Game.Stars.StarRun>().Recording.Count > 40, "the run should be recorded");
        Assert.True(meter.Allocated == 0, meter.ToString());
    }

    [Fact]
    public void A_frame_allocates_nothing_with_the_sensors_beeping_and_the_show_me_path_on_the_ground()
    {
        // Level 7's route passes close enough to the walls for the sensors to beep from its fifth second on.
        const int level = 7;
        FrameAllocations.RequireBlockingCollections();
        using var game = LevelRun.Open(level, paisa: 12345);
        var route = Autopilot.RouteOfLevel(game.Host.ActiveScene!, level)!;
        var sensors = game.Script<ParkingSensors>();
        var show = game.Script<ShowMe>();
        // Kept on for the whole drive, so every measured frame lays the path again after the car.
        show.Seconds = 1000;
        game.Key(AssistKit.ShowMeKey);
        game.Frame();
        Assert.True(game.IsShown(AssistKit.ShowMeLineName));

        var meter = new FrameAllocations(WarmUpFrames, MeasuredFrames);
        int sensing = 0, beepsBefore = -1;
        var autopilot = new Autopilot(game)
        {
            FinishedWhen = () => meter.Done,
            AbortWhen = () => LevelRun.Hit(game, level) is not null,
            FrameRunner = g =>
            {
                if (meter.Frames == WarmUpFrames) beepsBefore = sensors.BeepCount;
                meter.Run(g);
                if (meter.Frames > WarmUpFrames && !float.IsPositiveInfinity(sensors.Distance)) sensing++;
            },
        };

        Assert.True(autopilot.DriveRoute(route, 60), autopilot.Report);
        Assert.Equal(meter.Wanted, meter.Frames);
        Assert.True(sensing > 30, $"the sensors should feel something near for a while, felt it in {sensing} frames");
        Assert.True(sensors.BeepCount > beepsBefore, "and beep");
        Assert.True(game.IsShown(AssistKit.ShowMeLineName) && show.DotCount > 0);
        Assert.True(meter.Allocated == 0, meter.ToString());
    }
}
