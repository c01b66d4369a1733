/*
 * Plays the instant replay from the end panels of parking levels and checks that it is only a look
 * back: game clock, physics steps, saved keys, log and ad calls stay put while it runs. Won, Lost
 * and LostOnBarrier each bring a fresh headless game to a visible panel. The tests then start the
 * replay by button or key, step frames, and leave it by a key, the skip button or the end of the
 * recording. Every test disposes the games it opens, so none shares state with another.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Parking;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Stars;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Tests.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Replay;

/// <summary>
/// The instant replay, played from the win and lose panels of real parking levels: it shows the recorded stretch
/// through its own camera, and going back finds the level exactly as it was.
/// </summary>
public class InstantReplayTests
{
    /// <summary>Level 1 driven into its bay by the autopilot, the win panel up.</summary>
    private static HeadlessGame Won()
    {
        var game = LevelRun.Open(1, paisa: 40);
        LevelRun.Drive(game, 1);
        // The panel comes up some time after the drive ends, so the game is run until it shows;
        // the limit makes a missing panel fail here and not later in a test.
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        return game;
    }

    /// <summary>Level 1 lost with three real hits, the lose panel up.</summary>
    private static HeadlessGame Lost()
    {
        var game = ParkingSlice.Start();
        game.Key("Enter");
        game.Advance(1.05);
        LostLevelTests.LoseWithThreeHits(game);
        Assert.True(game.RunUntil(() => game.IsShown("LoosePanel"), 7), "no lose panel");
        return game;
    }

    /// <summary>
    /// Level 5 driven for a while, then lost on a barrier's lives (its knocks raised as the physics reports them): the
    /// lose panel comes up over the driving controls, which stay on screen under it.
    /// </summary>
    private static HeadlessGame LostOnBarrier()
    {
        var game = LevelRun.Open(5);
        // The deadline is set on the game's own clock, so about 12 seconds of level time are
        // driven, enough for the 10 seconds of recording the replay test asks for.
        double until = game.Time + 12;
        var autopilot = new Autopilot(game) { FinishedWhen = () => game.Time >= until };
        Assert.True(autopilot.DriveRoute(Autopilot.RouteOfLevel(game.Host.ActiveScene!, 5)!, 30), autopilot.Report);
        var barrier = game.Find("Level5/LifeBarrier1").RequirePart<gameloose>();
        var car = ParkingSlice.Car(game);
        for (int knock = 0; knock < 4; knock++)
        {
            // Each knock gets a frame of its own, so the level handles them one after another and
            // not as a single contact.
            game.Host.Call(barrier, "CollisionEntered", () => barrier.Hit(car));
            game.Frame();
        }
        Assert.True(game.RunUntil(() => game.IsShown("LoosePanel"), 7), "no lose panel");
        return game;
    }

    private static InstantReplay Replay(HeadlessGame game) => game.Script<InstantReplay>();

    /// <summary>
    /// Pairs the way the level ended with the replay button on its panel. The test's switch names
    /// only the first two; any other text falls through to LostOnBarrier.
    /// </summary>
    public static TheoryData<string, string> Panels() => new()
    {
        { "won", ReplayKit.WinButtonName },
        { "three hits", ReplayKit.LoseButtonName },
        { "a barrier's lives", ReplayKit.LoseButtonName },
    };

    /// <summary>
    /// The state is read twice: once as the panel appears, and again after three seconds of
    /// waiting, which move the clock and the log. The replay is compared with the second reading.
    /// The saved keys are read only the first time, so the wait may not change them either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void A_replay_leaves_every_saved_key_the_clock_the_car_and_the_world_as_they_were(string how, string button)
    {
        using var game = how switch { "won" => Won(), "three hits" => Lost(), _ => LostOnBarrier() };
        var scene = game.Host.ActiveScene!;
        var car = ParkingSlice.Car(game);
        var body = car.RequirePart<RigidBody>();
        var keys = game.Prefs.All().ToArray();
        double clock = game.Time;
        var (position, rotation, velocity) = (car.Position, car.Rotation, body.Velocity);
        long steps = scene.Physics.StepCount;
        int adCalls = game.AdCalls.Count, logLines = game.Log.Count;
        var replay = Replay(game);
        // At least 10 seconds are needed because the loop below plays 9 and expects the replay to
        // be still running.
        Assert.True(replay.Recording.Duration >= 10, $"only {replay.Recording.Duration} s were recorded");
        // The panel up, nothing more is kept: a player who looks at it a while still gets the drive, not a standing car.
        var newest = replay.Recording.Sample(replay.Recording.Count - 1, 0);
        // Both ends are watched: recording on would add a newer last sample and, once the buffer
        // is full, push out the oldest.
        var oldest = replay.Recording.Sample(0, 0);
        game.Advance(3);
        Assert.Equal(newest, replay.Recording.Sample(replay.Recording.Count - 1, 0));
        Assert.Equal(oldest, replay.Recording.Sample(0, 0));
        clock = game.Time;
        var run = game.Script<StarRun>();
        double runClock = run.Clock;
        steps = scene.Physics.StepCount;
        (position, rotation, velocity) = (car.Position, car.Rotation, body.Velocity);
        adCalls = game.AdCalls.Count;
        logLines = game.Log.Count;

        game.Press(button);
        Assert.True(replay.IsPlaying);
        Assert.Same(game.Find(ReplayKit.CameraName).RequirePart<CameraPart>(), MainCamera.Of(scene));
        Assert.False(car.RequirePart<CarModel>().Enabled);             // the stand-in is drawn in its place
        Assert.False(game.CanPress("WinRetryBtn"));                     // the level's panels are out of reach
        Assert.False(game.CanPress("LooseRetryBtn"));

        var standIn = game.Find("ReplayCar0");
        var start = standIn.Position;
        var shots = new HashSet<ReplayShot>();
        float travelled = 0;
        var last = start;
        // 540 frames at 60 a second are 9 seconds of film, short of the 10 recorded.
        for (int i = 0; i < 60 * 9; i++)
        {
            game.Frame();
            shots.Add(replay.Shot);
            // Summed frame by frame, so a route that turns back on itself still counts in full.
            travelled += Vector3.Distance(last, standIn.Position);
            last = standIn.Position;
        }
        Assert.True(replay.IsPlaying);
        Assert.Equal(clock, game.Time);                                 // no timer ran
        Assert.Equal(runClock, run.Clock);                              // the level's own clock, that par is read on
        Assert.Equal(steps, scene.Physics.StepCount);                   // the world took no step: nothing moved, no trigger fired
        Assert.True(travelled > 8, $"the stand-in drove only {travelled} m");
        // The set is sorted before comparing, so this proves that these three kinds of shot
        // appeared and no other, not the order in which they were cut.
        Assert.Equal([ReplayShot.ChaseLow, ReplayShot.Roadside, ReplayShot.HighOrbit], shots.Order());

        game.Key("X");                                                   // any key goes back
        Assert.False(replay.IsPlaying);
        // Even the frame that takes the key must not move the clock.
        Assert.Equal(clock, game.Time);
        Assert.Equal(runClock, run.Clock);
        Assert.Equal(keys, game.Prefs.All().ToArray());
        // Compared exactly, without tolerance: a car put back only roughly would fail.
        Assert.Equal(position, car.Position);
        Assert.Equal(rotation, car.Rotation);
        Assert.Equal(velocity, body.Velocity);
        Assert.Equal(steps, scene.Physics.StepCount);
        Assert.True(car.RequirePart<CarModel>().Enabled);
        Assert.False(standIn.IsLive);
        Assert.NotSame(game.Find(ReplayKit.CameraName).GetPart<CameraPart>(), MainCamera.Of(scene));
        Assert.True(game.CanPress(button == ReplayKit.WinButtonName ? "WinRetryBtn" : "LooseRetryBtn"));
        Assert.Equal(adCalls, game.AdCalls.Count);
        Assert.Equal(logLines, game.Log.Count);

        // And the level goes on from there: its clock moves again.
        game.Advance(0.5);
        Assert.True(game.Time > clock + 0.49);
    }

    [Fact]
    public void The_replay_plays_the_whole_stretch_at_normal_speed_and_fast_forward_plays_it_four_times_faster()
    {
        using var game = Won();
        var replay = Replay(game);
        float duration = replay.Recording.Duration;

        game.Press(ReplayKit.WinButtonName);
        int frames = 0;
        while (replay.IsPlaying && frames < 2000) { game.Frame(); frames++; }
        // One frame of film per game frame: a 12 second recording takes 720 frames, give or take
        // two. The cap of 2000 ends the loop if the replay never stops.
        Assert.InRange(frames, duration * 60 - 2, duration * 60 + 2);

        game.Key(game.Host.Keys.KeyOf(GameKeys.Replay).ToString());                                   // the panel's key plays it again
        Assert.True(replay.IsPlaying);
        game.Key(game.Host.Keys.KeyOf(GameKeys.FastForward).ToString());                              // fast forward is no "any key"
        Assert.True(replay.IsPlaying);
        Assert.Equal(InstantReplay.FastForward, replay.Speed);
        // Starts at one because pressing fast forward already ran a frame of this replay. The same
        // 12 seconds now take about 180 frames.
        frames = 1;
        while (replay.IsPlaying && frames < 2000) { game.Frame(); frames++; }
        Assert.InRange(frames, duration * 60 / 4 - 2, duration * 60 / 4 + 2);
        Assert.True(game.IsShown("levelWinPanel"));
        Assert.True(game.CanPress("nextbtn"));
    }

    [Fact]
    public void Skip_goes_back_and_the_recorded_poses_end_where_the_car_stands()
    {
        using var game = Won();
        var replay = Replay(game);
        var car = ParkingSlice.Car(game);
        // Reads the pose at the very end of the recording, which has to lie within 5 cm of the
        // parked car.
        var end = replay.Recording.At(0, replay.Recording.Duration);
        Assert.True(Vector3.Distance(end.Position, car.Position) < 0.05f, $"recorded end {end.Position}, car at {car.Position}");

        game.Press(ReplayKit.WinButtonName);
        // Half a second in, the film is far from its end, so it is the skip button that stops it.
        game.Frame(30);
        game.Press(ReplayKit.SkipName);
        Assert.False(replay.IsPlaying);
        Assert.False(game.IsShown(ReplayKit.CanvasName));
    }

    public static TheoryData<string, string> WaysOn() => new()
    {
        { "won", "nextbtn" },
        { "won", "WinRetryBtn" },
        { "won", "WinHomeBtn" },
        { "three hits", "LooseRetryBtn" },
    };

    [Theory]
    [MemberData(nameof(WaysOn))]
    public void A_replay_leaves_the_ad_breaks_of_the_way_on_as_they_are_without_it(string how, string wayOn)
    {
        // Two games are brought to the same panel in the same way and only one plays a replay, so
        // a difference in their ad calls comes from the replay.
        using var plain = how == "won" ? Won() : Lost();
        using var replayed = how == "won" ? Won() : Lost();
        replayed.Press(how == "won" ? ReplayKit.WinButtonName : ReplayKit.LoseButtonName);
        replayed.Frame(200);
        replayed.Key("Space");

        string[] After(HeadlessGame game)
        {
            // Only calls made after the press count, timed from the press: one at 21.5 with the
            // press at 20 is noted as 1.5 seconds.
            int from = game.AdCalls.Count;
            double t0 = game.Time;
            game.Press(wayOn);
            game.Advance(8);
            return game.AdCalls.Skip(from).Select(c => $"{c.Operation}@{c.Time - t0:0.00}").ToArray();
        }

        var expected = After(plain);
        // Two empty lists would be equal and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, After(replayed));
        Assert.Equal(plain.ActiveScene, replayed.ActiveScene);
    }

    [Fact]
    public void The_best_runs_ghost_is_kept_out_of_the_replay_and_is_back_after_it()
    {
        using var game = Won();
        var first = game.Host.ActiveScene;
        game.Press("WinRetryBtn");
        // Retry brings a new scene object; comparing with the first keeps the wait from ending on
        // the old level.
        Assert.True(game.RunUntil(() => game.Host.ActiveScene != first && game.CanPress("StartengineBtn"), 20), "no second go");
        ParkingSlice.StartEngine(game);
        LevelRun.Drive(game, 1);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        var ghost = game.Find(StarsUi.GhostName).RequirePart<CarModel>();
        Assert.True(ghost.Enabled, "the first go's ghost drives the second");

        game.Press(ReplayKit.WinButtonName);
        Assert.False(ghost.Enabled);
        // Looked at again after a second of film, in case something switches the ghost back on
        // during playback.
        game.Frame(60);
        Assert.False(ghost.Enabled);
        game.Key("X");
        Assert.True(ghost.Enabled);
    }

    [Fact]
    public void Moved_to_other_keys_the_replay_and_fast_forward_answer_to_them_and_their_old_keys_do_nothing_of_theirs()
    {
        using var game = Won();
        var replay = Replay(game);
        // The keys are moved with the panel already up, so the replay has to answer to the
        // bindings in force at the press.
        game.Host.Keys.Bind(GameKeys.Replay, Engine.Input.Key.J);
        game.Host.Keys.Bind(GameKeys.FastForward, Engine.Input.Key.U);

        game.Key("Y");
        Assert.False(replay.IsPlaying);
        game.Key("J");
        Assert.True(replay.IsPlaying);
        game.Key("U");
        Assert.Equal(InstantReplay.FastForward, replay.Speed);
        game.Key("F");                                                   // now just any key: back to the panel
        Assert.False(replay.IsPlaying);
        Assert.True(game.CanPress("nextbtn"));
    }
}
