using ParkCity.Engine.Ui;
using ParkCity.Engine.Input;
using ParkCity.Game.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>Level 1's lessons hide every control but the indicators: words say which one to press while the car is held.</summary>
public class LessonPromptTests
{
    [Fact]
    public void The_lessons_name_the_button_to_press_until_it_is_pressed()
    {
        using var game = CityLevelRun.Open(1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine(), "the start-engine button never came");
        var keys = game.Find("indicatortrialPanel/Keys").RequirePart<Label>();
        string cardText = keys.Text;
        var caption = game.Find("LessonCaption");
        Assert.False(caption.IsLive);

        // Roll on until the right-indicator lesson holds the car.
        game.Drive.Set(new DriverInput(0.4f, 0, 0, false));
        Assert.True(game.RunUntil(() => caption.IsLive, 40), "no caption came up at the right-indicator lesson");
        game.Drive.Release();
        Assert.Equal(LessonPrompt.PressRight, caption.Children[0].RequirePart<Label>().Text);
        Assert.Equal(LessonPrompt.PressRight, keys.Text);
        game.Advance(3);
        Assert.True(caption.IsLive, "the caption went while the car is still held");

        game.Key("E");
        game.Frame();
        Assert.False(caption.IsLive);
        Assert.Equal(cardText, keys.Text);

        // On round the right turn to the left-indicator lesson: the words now name the left button.
        var text = caption.Children[0].RequirePart<Label>();
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 1)) { FinishedWhen = () => caption.IsLive && text.Text == LessonPrompt.PressLeft };
        Assert.True(autopilot.Drive(60), $"no caption for the left lesson: {autopilot.Report}");
        Assert.Equal(LessonPrompt.PressLeft, keys.Text);
    }
}
