using ParkCity.Engine.Input;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Hud;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Hud;

/// <summary>City level 1's "TURN SIGNALS" card explains while the car is held, and is gone once the car drives on.</summary>
public class TurnSignalsCardTests
{
    [Fact]
    public void The_card_goes_with_the_dimming_and_stays_away_while_the_car_drives_on_to_the_lesson()
    {
        using var game = CityLevelRun.Open(1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine(), "the start-engine button never came");
        var card = game.Find("indicatortrialPanel");
        var caption = game.Find("LessonCaption");
        game.Drive.Set(new DriverInput(0.5f, 0, 0, false));
        Assert.True(game.RunUntil(() => card.IsLive, 40), "the card never came");
        Assert.True(game.RunUntil(() => !game.IsShown("Fadepanel"), 8), "the dimming never went");
        game.Frame();

        Assert.False(card.IsLive, "the card stayed up as the car was let go");
        // On towards the right-indicator lesson, which brings the card back: until then it stays away.
        var kit = game.Script<DrivingHud>().Camera.GetPart<ChaseCamera>()!.Target!.RequirePart<VehicleController>();
        float fastest = 0;
        while (!caption.IsLive && game.Time < 120)
        {
            game.Frame();
            fastest = MathF.Max(fastest, MathF.Abs(kit.Speed));
            if (!caption.IsLive) Assert.False(card.IsLive, $"the card came back while driving at {kit.Speed:0} km/h");
        }
        Assert.True(fastest > 15, $"the car never drove on (at most {fastest:0} km/h)");
    }
}
