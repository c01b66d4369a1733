/*
 * Starts parking level 1, places a wall or trigger volume at a measured gap from the bumper, and
 * checks the distance, arc, beeps and tone that ParkingSensors gives. Level1 prepares most tests:
 * engine running, one frame played and nothing felt yet, so a later reading comes from what the
 * test put there. Tests that need the engine off or a ghost in the store before the scene starts
 * build their game themselves. Expected beep counts are worked out from SensorBeep.Interval, so
 * they follow that curve if it is retuned.
 */
using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes;
using ParkCity.Game.Tests.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>The parking sensors of the real "Gameplay" scene, felt against a wall put a known distance from the car standing at level 1's start.</summary>
public class ParkingSensorsTests
{
    /// <summary>
    /// The game comes back in a tuple, which a using cannot take apart, so each caller binds it to
    /// a using variable on its next line. A null choice leaves the setting unsaved and so tests the
    /// default.
    /// </summary>
    private static (HeadlessGame Game, ParkingSensors Sensors, SceneObject Car) Level1(int? choice = null)
    {
        var game = choice is { } c
            ? ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = 0, [PrefKeys.parkingsensors] = c })
            : ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = 0 });
        ParkingSlice.StartEngine(game);
        var sensors = game.Script<ParkingSensors>();
        var car = ParkingSlice.Car(game);
        game.Frame();
        // This baseline gives the later checks their meaning: were something already in range, a
        // finite distance would prove nothing about the test's wall.
        Assert.True(float.IsPositiveInfinity(sensors.Distance), $"nothing should stand near the car at the start, felt {sensors.Distance} m");
        return (game, sensors, car);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1.4f)]
    public void A_wall_ahead_is_felt_at_its_distance_and_beeps_at_its_interval(float metres)
    {
        var (game, sensors, car) = Level1();
        using var _ = game;
        SensorWall.Place(game, car, metres);
        game.Frame();
        Assert.Equal(metres, sensors.Distance, 0.02f);
        Assert.False(sensors.Rear);
        Assert.True(game.IsShown(AssistKit.SensorArcName), "the arc should stand at the obstacle");

        // Counted after the frame that first felt the wall, so a beep sounded in that frame stays
        // out of the three seconds measured.
        int before = sensors.BeepCount;
        game.Advance(3);
        int beeps = sensors.BeepCount - before;
        float interval = SensorBeep.Interval(metres);
        var tone = game.Find(AssistKit.SensorsName + "/Tone").RequirePart<Engine.Audio.AudioSource>();
        // Of the four distances only 0.2 m lies within the tone's 0.3 m; there the interval is 0,
        // and dividing by it below would be meaningless.
        if (SensorBeep.IsTone(interval))
        {
            Assert.True(tone.IsPlaying, "under 0.3 m the tone should sound");
            Assert.Equal(0, beeps);
        }
        else
        {
            Assert.False(tone.IsPlaying);
            // At 0.9 m the interval is 0.51 s, so three seconds hold about 5.9 beeps and the check
            // accepts 4 to 7. The extra beep either way allows for where in its cycle the
            // measuring starts and ends.
            double expected = 3 / interval;
            Assert.InRange(beeps, Math.Floor(expected) - 1, Math.Ceiling(expected) + 1);
            // The audio source has counted since the scene began, including any beep before the
            // measurement, hence at least rather than exactly.
            Assert.True(game.Find(AssistKit.SensorsName + "/Beep").RequirePart<Engine.Audio.AudioSource>().PlayCount >= beeps);
        }
    }

    [Fact]
    public void A_wall_beyond_the_range_and_a_trigger_volume_close_by_are_silent()
    {
        var (game, sensors, car) = Level1();
        using var _ = game;
        // The two objects test separate rules: the solid wall is outside the 1.5 m range, while
        // the volume at 0.4 m is well inside it and can be ignored only because it is a trigger.
        SensorWall.Place(game, car, 1.7f);
        SensorWall.Place(game, car, 0.4f, trigger: true, name: "TestVolume");
        game.Advance(2);
        Assert.True(float.IsPositiveInfinity(sensors.Distance), $"felt {sensors.Distance} m");
        Assert.Equal(0, sensors.BeepCount);
        Assert.False(game.IsShown(AssistKit.SensorArcName));
    }

    [Fact]
    public void Driving_on_feels_ahead_and_reverse_feels_behind()
    {
        var (game, sensors, car) = Level1();
        using var _ = game;
        // The wall stays in place for the whole test, so the change of gear alone decides whether
        // it is felt.
        SensorWall.Place(game, car, 1.0f, behind: true);
        game.Frame();
        Assert.True(float.IsPositiveInfinity(sensors.Distance), "in drive the wall behind is not felt");

        game.Press("GrearR");
        game.Frame(2);
        Assert.True(sensors.Rear);
        Assert.Equal(1.0f, sensors.Distance, 0.02f);
    }

    [Theory]
    [InlineData(SensorChoice.Off, false)]
    [InlineData(SensorChoice.Parking, true)]
    [InlineData(SensorChoice.ParkingAndCity, true)]
    public void The_settings_choice_switches_them_in_parking(int choice, bool working)
    {
        var (game, sensors, car) = Level1(choice);
        using var _ = game;
        SensorWall.Place(game, car, 0.8f);
        game.Advance(1);
        Assert.Equal(working, sensors.Working);
        // Switched off, the sensors must report no distance at all, not merely keep quiet about
        // one.
        Assert.Equal(working, !float.IsPositiveInfinity(sensors.Distance));
        Assert.Equal(working, sensors.BeepCount > 0);
    }

    [Fact]
    public void The_top_down_view_writes_the_distance_in_centimetres_and_the_chase_view_does_not()
    {
        var (game, sensors, car) = Level1();
        using var _ = game;
        // 0.64 m must read exactly "64 cm", a stricter check than the 2 cm tolerance used on the
        // distance elsewhere.
        SensorWall.Place(game, car, 0.64f);
        game.Frame();
        Assert.False(game.IsShown(AssistKit.SensorReadoutName), "the chase view draws the arc only");

        game.Press("ChangeCameraBtn");
        game.Frame(2);
        Assert.True(game.IsShown(AssistKit.SensorReadoutName));
        Assert.Equal("64 cm", game.Find(AssistKit.SensorReadoutName + "/Text").RequirePart<Engine.Ui.Label>().Text);
    }

    [Fact]
    public void They_are_quiet_before_the_engine_runs()
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = 0 });
        // The same 0.8 m wall is felt in the settings test once the engine runs, so here the
        // silence comes from the engine being off.
        SensorWall.Place(game, ParkingSlice.Car(game), 0.8f);
        game.Advance(1);
        var sensors = game.Script<ParkingSensors>();
        Assert.True(float.IsPositiveInfinity(sensors.Distance));
        Assert.Equal(0, sensors.BeepCount);
    }

    [Fact]
    public void The_best_runs_ghost_standing_just_ahead_is_never_felt()
    {
        // Level 1's start, and a ghost that stands still 0.6 m ahead of the car's bumper for the whole run.
        using var probe = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = 0 });
        // The first game serves only to measure the car's start pose and length, because the
        // ghost's track must be ready before the second game is configured.
        var car0 = ParkingSlice.Car(probe);
        float length = car0.RequirePart<Engine.Rendering.CarModel>().Length;
        // Positions are taken at the cars' middles, so one full length (half of each car) plus 0.6
        // m leaves a 0.6 m gap between bumpers when the ghost is as long as the car.
        var ahead = car0.Position + car0.Forward * (length + 0.6f);
        var track = new Game.Stars.GhostTrack();
        // One sample for each time from 0 to 100, all with the same pose, keeps the ghost still
        // throughout the run.
        for (int i = 0; i <= 100; i++) track.Add(i, ahead, car0.Rotation);

        using var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = 0 },
            Configure = host => Game.Stars.GhostShelf.Of(host).Save(Game.Stars.LevelMode.Parking, 1, track, host.Log),
        });
        game.Frame();
        ParkingSlice.StartEngine(game);
        game.Advance(1);
        var ghost = game.Script<Game.Stars.GhostCar>();
        Assert.Same(track, ghost.Track);
        // Without proof that the ghost is live and in place, the infinite distance below would
        // also pass with no ghost at all.
        Assert.True(ghost.Owner.IsLive && System.Numerics.Vector3.Distance(ghost.Owner.Position, ahead) < 0.05f, $"the ghost should stand ahead, at {ghost.Owner.Position}");
        var sensors = game.Script<ParkingSensors>();
        Assert.True(float.IsPositiveInfinity(sensors.Distance), $"felt the ghost at {sensors.Distance} m");
        Assert.Equal(0, sensors.BeepCount);
    }

    [Fact]
    public void A_pause_silences_them_and_resuming_brings_them_back()
    {
        var (game, sensors, car) = Level1();
        using var _ = game;
        // Within 0.3 m the sound is an unbroken tone, so IsPlaying can be checked at any moment
        // without landing between two beeps.
        SensorWall.Place(game, car, 0.2f);
        game.Frame();
        var tone = game.Find(AssistKit.SensorsName + "/Tone").RequirePart<Engine.Audio.AudioSource>();
        Assert.True(tone.IsPlaying);

        game.Press("PauseBtn");
        game.Frame();
        Assert.False(tone.IsPlaying, "the pause's ad break covers the driving controls");
        // The resume button cannot be pressed at once, so the test waits for it and then checks
        // the silence again with the pause menu itself in front.
        Assert.True(game.RunUntil(() => game.CanPress("resumeBtn"), 10));
        Assert.False(tone.IsPlaying);
        Assert.False(game.IsShown(AssistKit.SensorArcName));

        game.Press("resumeBtn");
        Assert.True(game.RunUntil(() => tone.IsPlaying, 5), "resumed, the tone should sound again");
    }
}
