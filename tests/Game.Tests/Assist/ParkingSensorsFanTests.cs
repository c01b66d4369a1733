using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Play;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>
/// The fan's side rays take turns: what only a corner ray meets is still felt, and followed smoothly as the car comes
/// closer. A frame the physics does not step in feels again only what can have changed.
/// </summary>
public class ParkingSensorsFanTests
{
    /// <summary>A post ahead of the bumper's corner on <paramref name="side"/> (-1 left, +1 right), where the middle ray misses it.</summary>
    private static void PlacePost(HeadlessGame game, SceneObject car, float metres, int side)
    {
        var model = car.RequirePart<CarModel>();
        var fwd = Vector3.Normalize(car.Forward with { Y = 0 });
        var right = Vector3.Normalize(car.Right with { Y = 0 });
        var post = new SceneObject("TestPost")
        {
            LocalPosition = car.Position with { Y = 1 } + fwd * (model.Length / 2 + metres + 0.1f) + right * (side * (model.Width / 2 + 0.4f)),
            LocalRotation = car.Rotation,
        };
        post.AddPart(new BoxCollider { Size = new Vector3(0.6f, 2, 0.2f) });
        game.Host.ActiveScene!.Add(post);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_post_only_a_corner_ray_meets_is_felt_and_followed_every_frame_as_the_car_creeps_up(int side)
    {
        using var game = ParkingSlice.Start(new() { [Data.PrefKeys.Selectedlevel] = 0 });
        ParkingSlice.StartEngine(game);
        var sensors = game.Script<ParkingSensors>();
        var car = ParkingSlice.Car(game);
        game.Frame();
        PlacePost(game, car, 1.2f, side);
        game.Frame(ParkingSensors.SideTurns);
        int corner = side < 0 ? 0 : ParkingSensors.Rays - 1;
        Assert.True(float.IsFinite(sensors.RayDistance(corner)), "the corner ray should have met the post in its turn");
        Assert.True(float.IsPositiveInfinity(sensors.RayDistance(ParkingSensors.Rays / 2)), "the middle ray passes it by");
        Assert.Equal(sensors.RayDistance(corner), sensors.Distance);

        game.Drive.Throttle(0.3f);
        float last = sensors.Distance;
        var was = car.Position;
        int falling = 0, moving = 0, frames = 0;
        while (frames < 240 && sensors.Distance > 0.6f)
        {
            game.Frame();
            frames++;
            float now = sensors.Distance;
            Assert.True(float.IsFinite(now), $"lost the post after {frames} frames");
            Assert.True(now <= last + 0.005f, $"the distance rose from {last} to {now} m while creeping up");
            // Frames without a physics step leave the car where it stood.
            if (Vector3.Distance(car.Position, was) > 2e-3f)
            {
                moving++;
                if (now < last - 1e-3f) falling++;
            }
            last = now;
            was = car.Position;
        }
        game.Drive.Release();
        Assert.True(sensors.Distance <= 0.6f, $"the car should have crept up to the post, still {sensors.Distance} m off");
        // Held between its turns, the corner's distance would stand still for two frames in three.
        Assert.True(moving > 20 && falling >= moving - 2, $"the distance fell in only {falling} of the {moving} frames the car moved in");
    }

    [Fact]
    public void A_wall_put_up_or_taken_away_between_physics_steps_is_felt_in_the_next_frame()
    {
        using var game = ParkingSlice.Start(new() { [Data.PrefKeys.Selectedlevel] = 0 });
        ParkingSlice.StartEngine(game);
        var sensors = game.Script<ParkingSensors>();
        var car = ParkingSlice.Car(game);
        game.Frame();
        var physics = game.Host.ActiveScene!.Physics;
        long steps = physics.StepCount;
        game.Host.Frame(0);
        Assert.True(float.IsPositiveInfinity(sensors.Distance));

        var wall = SensorWall.Place(game, car, 0.7f);
        game.Host.Frame(0);
        Assert.Equal(0.7f, sensors.Distance, 0.02f);
        wall.SetActive(false);
        game.Host.Frame(0);
        Assert.True(float.IsPositiveInfinity(sensors.Distance), $"the hidden wall is still felt at {sensors.Distance} m");
        Assert.Equal(steps, physics.StepCount);
    }
}
