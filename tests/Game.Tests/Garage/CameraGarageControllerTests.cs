/*
 * Checks how the garage's orbit camera turns, limits its pitch, glides and starts, mostly in a
 * small scene built here and once in the game's own garage. A test starts a headless game, usually
 * through Open, which also plays the first frame so that the camera is already placed. It then
 * feeds the pointer or changes the chosen vehicle, steps frames, and compares yaw, pitch or eye
 * position with worked numbers. Input has to be fed before the frame that is to read it. The
 * second class follows the saved drag speed from the preference to the camera, and from the
 * settings slider back to the preference.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Garage;

public class CameraGarageControllerTests
{
    private const string Showroom = "Showroom";

    // Four orbit centres 20 m apart and a camera spot for each, 10 m behind its centre, level.
    private static SceneCatalog Fixture(bool withSpots = true) => new SceneCatalog().Add(Showroom, scene =>
    {
        var targets = new SceneObject[4];
        var spots = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Index i must mean the same vehicle in both arrays: index 2 has its centre at x = 40,
            // index 1 its spot at (20, 1, -10). Equal heights and a spot straight behind on z make
            // the starting yaw and pitch 0.
            targets[i] = new SceneObject("Target" + i) { LocalPosition = new Vector3(20 * i, 1, 0) };
            spots[i] = new SceneObject("Spot" + i) { LocalPosition = new Vector3(20 * i, 1, -10) };
            scene.Add(targets[i]);
            scene.Add(spots[i]);
        }
        var eye = new SceneObject("Camera");
        eye.AddPart(new CameraPart());
        // Missing spots are an empty array, not null; the targets stay, so there is still
        // something to orbit.
        eye.AddPart(new CameraGarageController { cartargets = targets, cameraPositions = withSpots ? spots : Array.Empty<SceneObject>() });
        scene.Add(eye);
    });

    private static HeadlessGame Open(int frameRate = 60, bool withSpots = true)
    {
        var game = HeadlessGame.Start(Showroom, new HeadlessOptions { Catalog = Fixture(withSpots), FrameRate = frameRate });
        // This frame places the camera and already adds one idle step, so tests take the yaw after
        // it as their base instead of assuming 0.
        game.Frame();
        return game;
    }

    /// <summary>
    /// Worked cases: -370 + 360 = -10; 400 - 360 = 40; 100 needs no wrap and is cut to 80; -730 +
    /// 360 = -370, which the wide limits let through.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(30f, -20f, 80f, 30f)]
    [InlineData(-730f, -1000f, 1000f, -370f)]   // one step of 360 only, no loop
    [InlineData(750f, -1000f, 1000f, 390f)]
    public void ClampAngle_wraps_once_then_limits(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, new CameraGarageController().ClampAngle(angle, min, max), 4);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void Without_input_the_view_turns_a_fixed_step_per_frame(int frameRate)
    {
        using var game = Open(frameRate);
        var camera = game.Script<CameraGarageController>();
        float start = camera.Yaw;
        game.Frame(120);
        // 120 steps of 0.05° make 6° at either rate, though that is two seconds at 60 frames and
        // four at 30: the idle turn is counted in frames, not in time.
        Assert.Equal(start + 120 * 0.05f, camera.Yaw, 3);
        Assert.False(camera.IsDragging);
    }

    [Fact]
    public void Drag_turns_by_the_axes_and_release_returns_to_the_idle_turn()
    {
        using var game = Open();
        var camera = game.Script<CameraGarageController>();
        var pointer = game.Host.Pointer;
        float yaw = camera.Yaw, pitch = camera.Pitch;

        pointer.Feed(1f, 0f, buttonWentDown: true);
        game.Frame();
        // One unit on the x axis turns 5°, with no idle step added on top. One unit on y, fed
        // below, lowers the pitch by 2.4°.
        Assert.Equal(yaw + 5f, camera.Yaw, 4);
        Assert.True(camera.IsDragging);

        pointer.Feed(0f, 1f);
        game.Frame();
        Assert.Equal(pitch - 2.4f, camera.Pitch, 4);

        game.Frame();   // held still: no movement, no idle turn
        Assert.Equal(yaw + 5f, camera.Yaw, 4);

        pointer.Feed(3f, 0f, buttonWentUp: true);
        game.Frame();
        Assert.False(camera.IsDragging);
        // The 3 units fed along with the release are dropped: the result is 5 + 0.05, not 5 + 15.
        Assert.Equal(yaw + 5.05f, camera.Yaw, 4);
    }

    [Fact]
    public void Press_and_release_in_one_frame_is_one_drag_step_and_a_release_alone_is_idle()
    {
        using var game = Open();
        var camera = game.Script<CameraGarageController>();
        float yaw = camera.Yaw;

        game.Host.Pointer.Feed(2f, 0f, buttonWentDown: true, buttonWentUp: true);
        game.Frame();
        // The press wins over the release in the same frame: 2 units × 5 = 10°, and the drag still
        // counts as running afterwards.
        Assert.Equal(yaw + 10f, camera.Yaw, 4);
        Assert.True(camera.IsDragging);

        game.Host.Pointer.Feed(0f, 0f, buttonWentUp: true);
        game.Frame();
        Assert.False(camera.IsDragging);
        // A release without a press ends the drag and takes the idle step in that very frame,
        // hence 10 + 0.05.
        Assert.Equal(yaw + 10.05f, camera.Yaw, 4);
    }

    /// <summary>
    /// The sign flips: 50 units down would raise the pitch by 120°, 50 up would lower it by as
    /// much, so the first step alone overshoots either limit.
    /// </summary>
    [Theory]
    [InlineData(-50f, 80f)]
    [InlineData(50f, -20f)]
    public void Pitch_stays_within_its_limits_however_far_the_drag_goes(float upwards, float limit)
    {
        using var game = Open();
        var camera = game.Script<CameraGarageController>();
        game.Host.Pointer.Feed(0f, upwards, buttonWentDown: true);
        game.Frame();
        for (int i = 0; i < 10; i++)
        {
            game.Host.Pointer.Feed(0f, upwards);
            game.Frame();
            // Looked at after each frame, so that an overshoot put right a frame later would still
            // fail.
            Assert.InRange(camera.Pitch, -20f, 80f);
        }
        Assert.Equal(limit, camera.Pitch);
    }

    /// <summary>
    /// The fractions fit 15 times the frame time, held to 1: 15/60 = 0.25, 15/15 = 1, and 15/10 =
    /// 1.5 is cut to 1 so that the eye does not shoot past the orbit.
    /// </summary>
    [Theory]
    [InlineData(60, 0.25f)]
    [InlineData(15, 1f)]
    [InlineData(10, 1f)]
    public void Camera_moves_a_fixed_fraction_towards_the_orbit_each_frame(int frameRate, float fraction)
    {
        using var game = Open(frameRate);
        var camera = game.Script<CameraGarageController>();
        var eye = camera.Owner;
        var before = eye.Position;

        game.Frame();

        // The angles are read after the frame because the eye moves towards the orbit point of the
        // angles just updated. They are in degrees, so they are turned into radians here; the
        // orbit centre is Target0 at (0, 1, 0).
        var orbit = Quaternion.CreateFromYawPitchRoll(camera.Yaw * MathF.PI / 180f, camera.Pitch * MathF.PI / 180f, 0);
        var target = new Vector3(0, 1, 0) + Vector3.Transform(new Vector3(0, 0, -camera.distance), orbit);
        var expected = before + (target - before) * fraction;
        Assert.True(Vector3.Distance(expected, eye.Position) < 1e-3f, $"expected {expected}, got {eye.Position}");
    }

    [Fact]
    public void Camera_glides_to_the_vehicle_chosen_by_left_and_right()
    {
        using var game = Open();
        var eye = game.Script<CameraGarageController>().Owner;
        ChosenVehicle.Of(game.Host).Index = 2;
        game.Frame();
        // The eye starts near (0, 1, -10) and covers a quarter of the 40 m, so it is about 31.6 m
        // from the new centre. A jump would leave it 10 m away, well under the 15 checked next.
        float first = Vector3.Distance(eye.Position, new Vector3(40, 1, 0));
        Assert.True(first > 15, "one frame does not jump there");
        game.Advance(1.0);
        Assert.Equal(10f, Vector3.Distance(eye.Position, new Vector3(40, 1, 0)), 1);
    }

    [Fact]
    public void First_frame_places_the_camera_at_the_spot_of_the_chosen_vehicle()
    {
        // Started without Open, because the vehicle index and the slowed time must be in place
        // before the first frame.
        using var game = HeadlessGame.Start(Showroom, new HeadlessOptions { Catalog = Fixture(), VehicleIndex = 1, Configure = h => h.TimeScale = 0.25f });
        var camera = game.Script<CameraGarageController>();
        game.Frame();
        Assert.Equal(0f, camera.Pitch, 3);
        // The first frame's own idle step is taken off to get back to the spot's yaw of 0. At 10 m
        // that step shifts the eye by about 9 mm, which the 0.05 m allowed below covers.
        Assert.Equal(0f, camera.Yaw - 0.05f, 3);
        Assert.True(Vector3.Distance(new Vector3(20, 1, -10), camera.Owner.Position) < 0.05f);
        Assert.Equal(1f, game.Host.TimeScale);
    }

    [Fact]
    public void Missing_camera_positions_are_an_error_line_and_the_orbit_still_runs()
    {
        using var game = Open(withSpots: false);
        var camera = game.Script<CameraGarageController>();
        Assert.Contains(game.Errors, e => e.Text == CameraGarageController.NoCameraPositionsLog);
        float yaw = camera.Yaw;
        game.Frame(10);
        Assert.Equal(yaw + 0.5f, camera.Yaw, 3);
    }

    [Fact]
    public void A_drag_on_the_garage_view_turns_the_camera_while_held_and_gameplayy_opens_the_parking_mode()
    {
        using var game = HeadlessGame.Start(SceneNames.Garage);
        game.Frame();
        var camera = game.Script<CameraGarageController>();
        float before = camera.Yaw;
        game.Frame();
        // The idle step is measured, not written as a number, so the later checks hold for
        // whatever step this scene uses.
        float idleStep = camera.Yaw - before;

        // Pressed on the view and moved right, through the router as a mouse would: the camera follows the drag.
        var input = game.Input;
        input.PlacePointer(new Vector2(600, 400));
        input.PressPointer();
        game.Frame();
        Assert.True(camera.IsDragging, "a press on the view starts a drag");
        float pressed = camera.Yaw;
        for (int i = 1; i <= 4; i++)
        {
            input.MovePointer(new Vector2(600 + 25 * i, 400));
            game.Frame();
            Assert.True(camera.IsDragging, "the drag goes on while the button is held");
        }
        float dragged = camera.Yaw - pressed;
        // Four held frames must turn the view more than 20 times as far as four idle frames would,
        // which the idle orbit alone cannot reach.
        Assert.True(dragged > 20 * 4 * idleStep, $"the drag turned the view by {dragged}°, the idle orbit turns {idleStep}° a frame");

        input.ReleasePointer();
        game.Frame();
        Assert.False(camera.IsDragging);
        // Read after the release frame, so that only a whole idle frame is compared.
        float released = camera.Yaw;
        game.Frame();
        Assert.Equal(idleStep, camera.Yaw - released, 4);   // back to the slow orbit

        game.Run(camera.gameplayy);
        game.Frame();
        Assert.Equal(SceneNames.Gameplay, game.ActiveScene);
    }
}

/// <summary>The settings' camera speed scales how far a drag turns the garage's camera.</summary>
public class GarageCameraSpeedTests
{
    /// <summary>
    /// Null leaves the preference out and must act like a speed of 1. The turn is 5° times the
    /// speed, and 9 gives 10° because the speed is held to 2.
    /// </summary>
    [Theory]
    [InlineData(null, 5f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(9f, 10f)]        // held to the fastest
    public void A_drag_turns_the_view_by_the_axes_times_the_saved_speed(float? saved, float turned)
    {
        var floats = new Dictionary<string, float>();
        if (saved is { } s) floats[PrefKeys.cameraSensitivity] = s;
        using var game = HeadlessGame.Start(SceneNames.Garage, new HeadlessOptions { Floats = floats });
        game.Frame();
        var camera = game.Script<CameraGarageController>();
        float yaw = camera.Yaw;

        game.Host.Pointer.Feed(1f, 0f, buttonWentDown: true);
        game.Frame();

        Assert.Equal(yaw + turned, camera.Yaw, 3);
    }

    [Fact]
    public void The_settings_slider_stands_at_the_saved_speed_and_stores_a_move()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Floats = new Dictionary<string, float> { [PrefKeys.cameraSensitivity] = 1.5f },
            Ints = new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 },
        });
        game.Frame();
        game.PressWhenReady("settingbtn");
        game.Press(ParkCity.Game.Scenes.Settings.SettingsPages.MoreTab);
        var slider = game.Find(ParkCity.Game.Scenes.Settings.CameraSensitivityRow.Slider).RequirePart<Engine.Ui.Slider>();
        Assert.Equal(1.5f, slider.Value);

        // No frame is played after this, so the preference and the label must both be updated by
        // the assignment itself.
        slider.Value = 0.5f;

        Assert.Equal(0.5f, game.Prefs.GetFloat(PrefKeys.cameraSensitivity));
        Assert.Equal("0.5×", game.Find(ParkCity.Game.Scenes.Settings.CameraSensitivityRow.Slider).Parent!.FindChild("Factor")!.RequirePart<Engine.Ui.Label>().Text);
    }
}
