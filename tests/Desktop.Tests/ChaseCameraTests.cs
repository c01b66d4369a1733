using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Desktop.Tests;

public sealed class ChaseCameraTests
{
    /// <summary>
    /// Gives the cosine of the angle between the camera's view direction and the line to the point:
    /// 1 is dead centre, 0.97 is about 14 degrees off.
    /// </summary>
    private static float LookingAt(ParkCity.Engine.Core.SceneObject cam, Vector3 point) =>
        Vector3.Dot(cam.Forward, Vector3.Normalize(point - cam.Position));

    [Fact]
    public void It_sits_behind_and_above_the_car_looking_at_it()
    {
        using var game = DrivingFixture.Start();
        game.Frame(10);
        var cam = game.Find("Cam");
        var car = game.Find("Car");

        Assert.InRange(cam.Position.Z, -9f, -6f);
        Assert.InRange(cam.Position.Y, 2.5f, 5f);
        Assert.InRange(MathF.Abs(cam.Position.X), 0, 0.01f);
        Assert.True(LookingAt(cam, car.Position + Vector3.UnitY) > 0.97f);
        Assert.Same(car, cam.GetPart<ChaseCamera>()!.Target);
    }

    [Fact]
    public void It_follows_a_driving_turning_car_and_looks_ahead_of_it()
    {
        using var game = DrivingFixture.Start();
        game.Drive.Throttle(1).Steer(0.4f);
        game.Advance(4);
        var cam = game.Find("Cam");
        var car = game.Find("Car");

        var offset = cam.Position - car.Position;
        // The dot product is negative when the camera is behind the car, so the sign is turned to
        // give a positive distance whichever way the car has steered.
        float behind = -Vector3.Dot(offset, car.Forward);
        Assert.True(car.Position.Length() > 10, "the car should have driven off");
        Assert.InRange(behind, 4f, 10f);
        // Looking past the car in the way it goes, not at its roof.
        var ahead = car.Position + car.Forward * 3;
        // Of two points 3 units before and behind the car, the one nearer the centre of view has
        // the larger cosine.
        Assert.True(LookingAt(cam, ahead) > LookingAt(cam, car.Position - car.Forward * 3));
    }

    [Fact]
    public void A_car_whose_controller_is_switched_off_is_still_followed_as_it_is_carried()
    {
        using var game = DrivingFixture.Start();
        game.Frame(10);
        var cam = game.Find("Cam");
        var car = game.Find("Car");
        car.RequirePart<VehicleController>().Enabled = false;
        // With the controller off and the body kinematic, the position written in the loop is all
        // that moves the car.
        car.RequirePart<RigidBody>().IsKinematic = true;

        for (int i = 0; i < 120; i++)
        {
            car.Position += new Vector3(0, 0.05f, 0.1f);   // lifted and carried forward, 6 m up and 12 m on
            game.Frame();
        }

        Assert.Same(car, cam.GetPart<ChaseCamera>()!.Target);
        var offset = cam.Position - car.Position;
        Assert.InRange(-Vector3.Dot(offset, car.Forward), 4f, 10f);
        Assert.InRange(offset.Y, 2f, 6f);
    }

    [Theory]
    [InlineData(-3.5f, 3.5f)]   // a wall just behind the car: the camera comes in front of it
    [InlineData(-30f, 9f)]      // far behind: the camera keeps its normal distance
    public void A_wall_behind_the_car_pulls_the_camera_in(float wallZ, float maxDistance)
    {
        using var game = DrivingFixture.Start(wallZ);
        game.Frame(20);
        var cam = game.Find("Cam");

        Assert.True(cam.Position.Z > wallZ, $"camera at z {cam.Position.Z} is behind the wall at {wallZ}");
        // For the wall at -3.5 both checks together hold the camera between -3.5 and 3.5; the far
        // wall only needs it within 9.
        Assert.True(MathF.Abs(cam.Position.Z) < maxDistance, $"camera at z {cam.Position.Z}");
    }

    [Fact]
    public void The_top_down_view_looks_straight_down_with_the_car_ahead_at_the_top()
    {
        using var game = DrivingFixture.Start();
        game.Host.Vehicles.CameraView = ChaseCamera.TopDownView;
        game.Frame(60);
        var cam = game.Find("Cam");

        Assert.InRange(cam.Position.Y, 15f, 25f);
        Assert.True(cam.Forward.Y < -0.99f, $"forward {cam.Forward}");
        // The camera's up direction is the top of the picture, so matching it to the car's forward
        // puts the car's heading at the top.
        Assert.True(Vector3.Dot(cam.Up, game.Find("Car").Forward) > 0.99f, $"up {cam.Up}");

        // Back to the chase view: a glide, down behind the car within a second.
        game.Host.Vehicles.CameraView = ChaseCamera.ChaseView;
        game.Frame(3);
        // An instant cut to the chase view would already be below 5 here, so the lower bound is
        // what proves the glide.
        Assert.InRange(cam.Position.Y, 5f, 20f);
        game.Frame(60);
        Assert.InRange(cam.Position.Y, 2.5f, 5f);
    }

    [Theory]
    [InlineData(-1f)]   // a turn to the left ahead: the camera moves out to the right and looks across to the left
    [InlineData(1f)]    // and the other way round
    public void A_hint_ahead_to_one_side_swings_the_view_round_to_it_smoothly_and_it_eases_back_when_the_hint_goes(float side)
    {
        using var game = DrivingFixture.Start();
        game.Frame(30);
        var cam = game.Find("Cam");
        var chase = cam.GetPart<ChaseCamera>()!;
        var car = game.Find("Car");
        var hint = new Vector3(side * 16, 0, 25);
        float before = LookingAt(cam, hint);
        var settled = cam.Position;

        chase.LookToward(hint, 1);
        game.Frame();
        // No jump: one frame on, the camera has hardly moved.
        Assert.True(Vector3.Distance(cam.Position, settled) < 0.3f, $"the camera jumped to {cam.Position}");
        game.Frame(120);

        Assert.True(chase.HintBlend > 0.95f, $"blend {chase.HintBlend}");
        Assert.True(cam.Position.X * side < -1.5f, $"the camera at x {cam.Position.X} has not moved out to the other side");
        Assert.True(LookingAt(cam, hint) > before + 0.05f, $"looking at the hint {LookingAt(cam, hint)}, before {before}");
        Assert.InRange(cam.Position.Y, 4f, 7f);
        // The car stays in the middle of the view.
        Assert.True(LookingAt(cam, car.Position + Vector3.UnitY) > 0.97f);

        chase.LookToward(hint, 0);
        game.Frame(180);
        Assert.True(chase.HintBlend < 0.05f, $"blend {chase.HintBlend}");
        Assert.InRange(MathF.Abs(cam.Position.X), 0, 0.2f);
        Assert.InRange(cam.Position.Y, 2.5f, 5f);
    }
}
