/*
 * Traces the start of level 1: the autopilot drives in short slices, and after each one a line
 * records the car's physics state and which lesson panels are shown. The test ends by failing on
 * purpose, which puts the trace and any game errors in its message.
 */
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

public class Scratch2Tests
{
    [Fact]
    public void Scratch()
    {
        using var game = CityLevelRun.Open(1);
        var ap = new CityAutopilot(game, CityLevelRun.Route(game, 1));
        Assert.True(ap.StartEngine());
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 40; i++)
        {
            // The result is not used, so all 40 slices run; at 0.5 each they allow 20 of driving
            // time in total.
            ap.Drive(0.5);
            var car = game.CityCar();
            var b = car.RequirePart<RigidBody>();
            sb.AppendLine($"{game.Time:0.0} z={car.Position.Z:0.0} kin={b.IsKinematic} drag={b.Drag} en={car.RequirePart<VehicleController>().Enabled} trial={game.IsShown("indicatortrialPanel")} ui={game.IsShown("UiButtons")} R={game.IsShown("indicatorright")}");
        }
        Assert.Fail(sb + string.Join("\n", game.Errors.Select(e => e.Text)));
    }
}
