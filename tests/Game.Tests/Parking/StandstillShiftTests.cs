using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>
/// The keyboard as desktop players use it: S held at a standstill reverses, W held at a standstill in reverse
/// drives on, through the same gear change as the R and D buttons.
/// </summary>
public class StandstillShiftTests
{
    private static (HeadlessGame Game, VehicleController Car) Level()
    {
        var game = ParkingSlice.Start();
        ParkingSlice.StartEngine(game);
        game.Advance(0.5);
        return (game, ParkingSlice.Car(game).RequirePart<VehicleController>());
    }

    private static void AssertGear(HeadlessGame game, bool reverse)
    {
        Assert.Equal(reverse, game.Host.Vehicles.ReverseSelected);
        Assert.Equal(reverse, game.IsShown("SelectedR"));
        Assert.Equal(!reverse, game.IsShown("SelecetedD"));
        // The one gear button shows the gear it would select next, as after a press of it.
        Assert.Equal(reverse, game.IsShown("GearD"));
        Assert.Equal(!reverse, game.IsShown("GrearR"));
    }

    [Fact]
    public void S_held_at_a_standstill_shifts_to_reverse_and_backs_the_car_away_then_W_held_drives_on()
    {
        var (game, car) = Level();
        using var _ = game;
        var panel = game.Script<GAMEPANELS>();
        var log = game.Host.Log;
        float z = car.Owner.Position.Z;

        game.HoldKey("S", 1.5);
        AssertGear(game, reverse: true);
        Assert.True(car.Speed < -2, $"the car is going {car.Speed:0.0} km/h");
        Assert.True(car.Owner.Position.Z < z - 0.3f);
        Assert.Equal(1f, panel.gearBox.Value);

        game.HoldKey("W", 1.8);                                  // brakes, stands, shifts, drives off
        AssertGear(game, reverse: false);
        Assert.True(car.Speed > 2, $"the car is going {car.Speed:0.0} km/h");
        Assert.Equal(0f, panel.gearBox.Value);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void S_brakes_a_moving_car_first_and_a_quick_tap_at_a_standstill_leaves_the_gear()
    {
        var (game, car) = Level();
        using var _ = game;

        game.HoldKey("W", 2);
        game.HoldKey("S", 0.2);
        AssertGear(game, reverse: false);
        Assert.True(car.Speed > 0);

        game.HoldKey("Space", 3);
        Assert.True(Math.Abs(car.Speed) < 0.5f);
        game.HoldKey("S", 0.15);
        AssertGear(game, reverse: false);
    }

    [Fact]
    public void Nothing_shifts_while_the_pause_dialog_holds_the_input()
    {
        var (game, _) = Level();
        using var __ = game;
        game.Key("Escape");
        game.Advance(3.1);
        Assert.True(game.IsShown("pausepanel"));

        game.HoldKey("S", 1.5);

        Assert.False(game.Host.Vehicles.ReverseSelected);
    }
}
