using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>Level 1 lost with real hits, keys and physics: a lost level stays lost, whatever the player holds.</summary>
public class LostLevelTests
{
    private static int Hits(HeadlessGame game) => Player.Of(game.Host)?.i ?? 0;

    /// <summary>Drives with the keyboard into one "Fail" obstacle after another until the third hit, backing off between them.</summary>
    internal static void LoseWithThreeHits(HeadlessGame game)
    {
        var car = ParkingSlice.Car(game);
        // Level 1's cones: (-3, -6), (3, -6), (-3, 2), (3, 2); the car starts at (0, -17) facing up the lane. Any "Fail"
        // obstacle met on the way counts, as it would for a player.
        var cones = new[] { new Vector2(3, -6), new Vector2(-3, -6), new Vector2(-3, 2) };
        for (int n = 0; n < cones.Length; n++)
        {
            int before = Hits(game);
            Assert.True(KeyboardDriver.DriveTowards(game, car, cones[n], () => Hits(game) > before), $"hit {n + 1}: the car never reached the cone at {cones[n]}; it stands at {car.Position}");
            Assert.Equal(n + 1, Hits(game));
            if (n == cones.Length - 1) break;
            // Back off a little, as on a desktop: S held brakes, then at a standstill shifts to reverse and backs
            // the car away; W held stops it and, at a standstill, shifts back to drive.
            game.HoldKey("S", 1.4);
            Assert.True(game.Host.Vehicles.ReverseSelected);
            game.HoldKey("W", 0.9);
            Assert.False(game.Host.Vehicles.ReverseSelected);
        }
    }

    [Fact]
    public void After_the_third_real_hit_no_key_pad_or_driver_moves_the_car_into_the_bay_and_nothing_is_won()
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.UnloackedLevel] = 3, [PrefKeys.Paisa] = 400 });
        game.Key("Enter");                                         // the start-engine button's key
        game.Advance(1.05);
        Assert.True(game.Host.Router.DrivingAllowed);

        LoseWithThreeHits(game);
        Assert.Contains("fail", game.LogTexts);
        Assert.False(game.IsShown("ControlsBtnPanel"));
        game.Advance(1);                                           // let the last knock settle
        var car = ParkingSlice.Car(game);
        var body = car.RequirePart<RigidBody>();
        var at = car.Position;

        // Hold W (and the arrow keys) towards the bay for long enough to have reached it ten times over.
        game.Input.PressKey("W");
        game.Input.PressKey("Up");
        game.HoldPadAxis("RightTrigger", 1, 2);
        game.Drive.Throttle(1);
        game.Advance(8);
        game.Drive.Release();
        game.Input.ReleaseKey("W");
        game.Input.ReleaseKey("Up");

        Assert.True(Vector3.Distance(at, car.Position) < 0.3f, $"the lost car moved from {at} to {car.Position}");
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.False(game.Script<Finishgame>().HasFinished);
        Assert.False(game.IsShown("levelWinPanel"));
        Assert.True(game.IsShown("LoosePanel"));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.UnloackedLevel));      // no "UnloackedLevel" raise
        Assert.Equal(400, game.Prefs.GetInt(PrefKeys.Paisa));             // and no coins
        Assert.False(game.TryPress("hornBtn"));                          // the controls' buttons went with them
        Assert.False(game.Host.Router.DrivingAllowed);
        Assert.Equal(Engine.Input.DriverInput.None, game.Host.DrivingInput.Driver);
    }

    [Fact]
    public void Before_the_hits_the_same_keys_drive_the_car_up_the_lane()
    {
        using var game = ParkingSlice.Start();
        game.Key("Enter");
        game.Advance(1.05);
        var car = ParkingSlice.Car(game);
        float z = car.Position.Z;
        game.HoldKey("W", 2);
        Assert.True(car.Position.Z > z + 2, $"W did not drive the car: it stands at {car.Position}");
        Assert.True(car.RequirePart<VehicleController>().Speed > 5);
    }
}
