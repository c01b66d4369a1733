/*
 * Plays level 1 from the start line into the bay through the simulated drive controls and checks
 * how the finish unfolds and where the car comes to rest. DriveIntoTheBay corrects the steering
 * from the car's current position until Finishgame reports the finish, then returns the game time
 * of the arrival. The win test measures coins, adverts and panel from that time, while the theory
 * checks the resting place of four vehicles. The engine has to be started first, since the
 * throttle moves nothing before that.
 */
using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Services;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>Level 1 played with the real physics: the car is driven up the lane and into the bay.</summary>
public class DriveIntoBayTests
{
    /// <summary>Throttle on, steering towards the finish volume, until the bay stops the car.</summary>
    private static double DriveIntoTheBay(HeadlessGame game)
    {
        var route = ((IReadOnlyList<ParkingRoute>)game.Host.ActiveScene!.Data[ParkingRoute.DataKey])[0];
        var target = route.Waypoints[^1];
        var car = ParkingSlice.Car(game);
        var finish = game.Script<Finishgame>();
        bool arrived = game.RunUntil(() =>
        {
            var to = target - car.Position;
            // With the car level, this is the sine of the angle to the target: 0 when it lies dead
            // ahead, positive when it lies to the right. Tripled and clamped, it gives full lock
            // from about 19 degrees off course and gentler steering below that.
            float side = Vector3.Dot(Vector3.Normalize(to with { Y = 0 }), car.Right);
            game.Drive.Throttle(0.6f).Steer(Math.Clamp(side * 3, -1, 1));
            return finish.HasFinished;
        }, timeoutSeconds: 20);
        // Let go before the assert and the return, so the callers' waits are not spent with the
        // throttle still on.
        game.Drive.Release();
        Assert.True(arrived, $"the car did not reach the bay; it stands at {car.Position}");
        return game.Time;
    }

    [Fact]
    public void Driven_into_the_bay_the_level_is_won_on_the_finish_timeline()
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.UnloackedLevel] = 2, [PrefKeys.Paisa] = 500 });
        game.Drive.Throttle(1);
        game.Advance(0.5);
        Assert.True(ParkingSlice.Car(game).Position.Z < -16.9f, "the car moved with its engine off");
        ParkingSlice.StartEngine(game);

        double at = DriveIntoTheBay(game);

        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The unlocked level has already risen from 2 to 3, but the coins wait: 500 becomes 1500
        // three seconds after arrival.
        Assert.Equal(500, game.Prefs.GetInt(PrefKeys.Paisa));
        var car = ParkingSlice.Car(game);
        var bay = game.Find("Level1/ParkingBay");

        // The small tolerance accepts a clock that lands a rounding error short of the full three
        // seconds.
        game.RunUntil(() => game.Time >= at + 3 - 1e-6);
        Assert.Equal(1500, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.True(car.RequirePart<RigidBody>().Velocity.Length() < 0.05f, "the car is still moving");
        var inBay = car.Position - bay.Position;
        Assert.True(MathF.Abs(inBay.X) < 0.6f && MathF.Abs(inBay.Z) < 1.5f, $"the car stopped at {inBay} from the bay's centre");

        game.RunUntil(() => game.Time >= at + 6 - 1e-6);
        Assert.True(game.IsShown("levelWinPanel"));
        // Times are taken relative to the arrival and rounded to six decimals so the pairs compare
        // exactly; calls made before the arrival are dropped.
        var fromArrival = game.AdCalls.Where(c => c.Time >= at - 1e-9).Select(c => (c.Operation, Math.Round(c.Time - at, 6))).ToArray();
        Assert.Equal(
        [
            (AdService.HideTopLeft, 0), (AdService.HideTopRight, 0), (AdService.Interstitial, 5),
            (AdService.ShowTopLeft, 6), (AdService.ShowTopRight, 6), (AdService.ShowBottomLeft, 6),
        ], fromArrival);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_car_comes_to_rest_within_the_painted_lines(int vehicle)
    {
        using var game = ParkingSlice.Start(vehicle: vehicle);
        ParkingSlice.StartEngine(game);
        DriveIntoTheBay(game);
        game.Advance(1);

        var car = ParkingSlice.Car(game);
        var size = car.GetPartInChildren<BoxCollider>()!.Size;
        var bay = game.Find("Level1/ParkingBay");
        // Measured on the bay's own axes, so the limits hold whichever way the bay is turned. Half
        // the car's length is then added at both ends: a 4.4 m car centred 0.5 m along reaches
        // from -1.7 to 2.7, inside the limits of 3.
        float along = Vector3.Dot(car.Position - bay.Position, bay.Forward);
        float across = Vector3.Dot(car.Position - bay.Position, bay.Right);
        Assert.True(along - size.Z / 2 > -3.0f && along + size.Z / 2 < 3.0f, $"the car's ends are at {along - size.Z / 2:0.00} and {along + size.Z / 2:0.00} along the 6 m bay");
        Assert.True(MathF.Abs(across) + size.X / 2 < 1.5f, $"the car's side is at {MathF.Abs(across) + size.X / 2:0.00} across the 3 m bay");
    }
}
