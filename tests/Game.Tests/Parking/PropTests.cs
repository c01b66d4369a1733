/*
 * Checks the moving props of levels 8 to 10: two lifts that take hold of the car, and a drum that
 * turns by itself. A lift test reports an object to the volume's script through Enters, then
 * advances time and reads the car's mass, drag and controller along with the lift's clip history.
 * A free car has mass 900 and drag 0.7, and a held one 5000 and 100. The drum needs no trigger, so
 * its tests only let time pass or reload the level.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingFixture;

namespace ParkCity.Game.Tests.Parking;

public class PropTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>The levels with props: 8 has the lift up to its deck, 9 the turning drum, 10 the launch lift.</summary>
    private const int LiftLevel = 8, DrumLevel = 9, LaunchLevel = 10;

    /// <summary>
    /// Levels are numbered from 1 but stored from 0, so Level(8) selects 7.
    /// </summary>
    private static HeadlessGame Level(int number, Action<Scene>? tweak = null) => Start(selectedLevel: number - 1, tweak: tweak);

    private static RigidBody Body(HeadlessGame game) => Car(game).RequirePart<RigidBody>();

    private static AnimationPlayer Animation(HeadlessGame game, int level) => game.Find(InLevel(level, "Lift")).RequirePart<AnimationPlayer>();

    /// <summary>
    /// Fetched by the shared base type so that one helper serves both kinds of lift. Single fails
    /// if the volume carries no script or more than one.
    /// </summary>
    private static SceneScript LiftOf(HeadlessGame game, int level) => game.Find(InLevel(level, "LiftVolume")).GetParts<SceneScript>().Single();

    /// <summary>A wall with no tag, standing off the lot, added to the level's own objects.</summary>
    private static void AddWall(Scene scene, int level) =>
        scene.Find("Level" + level)!.Add(new SceneObject("Wall") { LocalPosition = new Vector3(60, 1, 60) }).AddPart(new BoxCollider());

    /// <summary>
    /// Runs with vehicles 0 and 2 to show that the lift holds the car in use and not a fixed one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_lift_holds_the_car_in_use_heavy_and_still_for_eighteen_seconds_while_its_clip_plays(int vehicle)
    {
        using var game = Start(selectedLevel: LiftLevel - 1, vehicle: vehicle);
        var lift = (Liftcode)LiftOf(game, LiftLevel);
        double t0 = game.Time;

        Enters(game, lift, Car(game));

        // No time passes between the entry and these checks, so the hold must be applied within
        // the entry itself and not a frame later.
        Assert.Equal(100f, Body(game).Drag);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.True(Animation(game, LiftLevel).IsPlayingClip("liftanimation"));
        game.Advance(18 - 2 * Frame);
        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        game.Advance(2 * Frame);
        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.InRange(game.Time, t0 + 18 - 1e-6, t0 + 18 + 2 * Frame);
    }

    [Theory]
    [InlineData(LiftLevel)]
    [InlineData(LaunchLevel)]
    public void Lifts_ignore_anything_but_the_car(int level)
    {
        using var game = Level(level, s => AddWall(s, level));
        var lift = LiftOf(game, level);
        Enters(game, lift, game.Find(InLevel(level, "Wall")));
        Enters(game, lift, game.Find(InLevel(level, "Cone1")));
        // At 17 s a wrongly started level 8 lift would still hold the car at mass 5000. The level
        // 10 lift would already have handed it back after 16 s, so there the empty clip history is
        // the check that tells.
        game.Advance(17);

        Assert.Equal(900f, Body(game).Mass);
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.Empty(Animation(game, level).History);
        Assert.True(Controller(game, 0).Enabled);
    }

    [Fact]
    public void A_lift_whose_volume_is_hidden_mid_way_leaves_the_car_heavy()
    {
        using var game = Level(LiftLevel);
        Enters(game, LiftOf(game, LiftLevel), Car(game));
        game.Advance(5);
        game.Find(InLevel(LiftLevel, "LiftVolume")).SetActive(false);
        // 5 + 14 = 19 s is past the usual release at 18 s. Hiding the volume ends the routine that
        // runs on it, and nothing else gives the car its mass and drag back.
        game.Advance(14);

        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
    }

    [Fact]
    public void A_second_entry_restarts_the_lift_and_its_own_wait_decides_when_the_car_is_freed()
    {
        using var game = Level(LiftLevel);
        var lift = LiftOf(game, LiftLevel);
        Enters(game, lift, Car(game));
        game.Advance(10);
        Enters(game, lift, Car(game));
        // Each entry plays the clip afresh, even though the first routine is still waiting.
        Assert.Equal(2, Animation(game, LiftLevel).History.Count);

        game.Advance(8.1);      // the first routine frees the car at 18 s ...
        Assert.Equal(900f, Body(game).Mass);
        Body(game).Drag = 100f; // ... and the second one, still holding it, sets the same values at 28 s
        // Brings the time since the first entry to 28.1 s, just past the second routine's release:
        // it entered at 10 s and waits 18 s of its own.
        game.Advance(10);
        Assert.Equal(0.7f, Body(game).Drag);
    }

    [Fact]
    public void The_tenth_lift_stops_the_car_starts_two_seconds_later_and_hands_the_car_back_at_180_after_sixteen()
    {
        using var game = Level(LaunchLevel);
        var lift = LiftOf(game, LaunchLevel);
        var controller = Controller(game, 0);
        // The car is given some speed so that the zero checked after the entry shows the lift
        // stopping it.
        Body(game).Velocity = new Vector3(0, 0, 3);
        double t0 = game.Time;

        Enters(game, lift, Car(game));

        Assert.Equal(5000f, Body(game).Mass);
        Assert.Equal(100f, Body(game).Drag);
        Assert.Equal(0f, controller.Speed, 3);
        Assert.False(controller.Enabled);
        game.Advance(2 - 2 * Frame);
        Assert.Equal(100f, Body(game).Drag);
        Assert.Empty(Animation(game, LaunchLevel).History);

        game.Advance(2 * Frame);
        // The hold is released in two stages: drag drops at 2 s as the clip starts, while the mass
        // stays at 5000 and the controller stays off until 16 s.
        Assert.Equal(0.7f, Body(game).Drag);
        Assert.True(Animation(game, LaunchLevel).IsPlayingClip("level10liftanimation"));
        Assert.False(controller.Enabled);
        Assert.Equal(5000f, Body(game).Mass);

        // 2 s have passed, so this leads to two frames before 16 s, and the next Advance completes
        // the wait.
        game.Advance(14 - 2 * Frame);
        Assert.False(controller.Enabled);
        game.Advance(2 * Frame);
        Assert.True(controller.Enabled);
        Assert.Equal(180f, controller.Speed, 2);
        Assert.Equal(900f, Body(game).Mass);
        Assert.InRange(game.Time, t0 + 16 - 1e-6, t0 + 16 + 2 * Frame);
    }

    [Fact]
    public void The_turning_prop_turns_eighteen_degrees_a_second_about_its_own_x_axis_and_hides_its_camera()
    {
        using var game = Level(DrumLevel);
        var spinner = game.Find(InLevel(DrumLevel, LevelStructures.DrumName));
        Assert.NotEqual(0f, spinner.LocalRotation.Y);   // the drum stands turned about Y
        Assert.False(game.IsShown(InLevel(DrumLevel, LevelStructures.RotationalCamName)));
        var start = spinner.LocalRotation;
        double t0 = game.Time;

        game.Advance(2);

        // Taking the starting rotation off from the left leaves the turn in the prop's own axes.
        // The other order would give it in the parent's axes, where the drum's turn about Y would
        // hide the X axis.
        var turn = Quaternion.Normalize(Quaternion.Inverse(start) * spinner.LocalRotation);
        // A rotation by an angle has W = cos(angle / 2): 36 degrees after 2 s gives about 0.951,
        // and twice its arc cosine is 36 again. Abs is needed because q and -q are the same
        // rotation, and Clamp keeps rounding from pushing the value outside what Acos accepts.
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
        float expected = (float)(18 * (game.Time - t0));
        Assert.InRange(degrees, expected - 0.05f, expected + 0.05f);
        // The sign of W undoes the same q and -q ambiguity for the axis, so the check covers the
        // direction of the turn as well as its line.
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W));
        Assert.InRange(axis.X, 0.999f, 1.001f);   // its own X axis, although the prop stands turned about Y
    }

    [Fact]
    public void The_turning_prop_slot_keeps_the_first_live_prop_until_its_scene_is_gone()
    {
        using var game = Level(DrumLevel, scene =>
        {
            // A second drum after the level's own, shown with the level.
            var second = new SceneObject("SecondSpinner");
            // The prop hides its camera, so the second one gets an object of its own that belongs
            // to no scene.
            second.AddPart(new Parkingrotation { RotaionalCam = new SceneObject("Nothing") });
            scene.Find("Level" + DrumLevel)!.Add(second);
        });
        // Kept as a path because the reload builds new objects; the prop must be looked up again
        // afterwards.
        string drum = InLevel(DrumLevel, LevelStructures.DrumName);
        var first = game.Find(drum).RequirePart<Parkingrotation>();
        Assert.Same(first, game.Host.Slots.Get<Parkingrotation>());

        Pause(game);
        game.Press("Retry");
        game.Advance(3.1);
        Assert.Same(game.Find(drum).RequirePart<Parkingrotation>(), game.Host.Slots.Get<Parkingrotation>());
        // The path is the same but the object is new, which shows that the slot let go of the old
        // scene's prop.
        Assert.NotSame(first, game.Host.Slots.Get<Parkingrotation>());
    }
}
