/*
 * Runs level 1 to check the words shown during the indicator lessons and the placing of the
 * instructions box. The lesson test follows one caption through the right and left lessons,
 * comparing it with the label on the trial panel. The layout test compares screen rectangles
 * twice, with the start panel up and again once driving, because different widgets are live at
 * each time.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Input;
using ParkCity.Game.City;
using ParkCity.Game.Scenes;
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
        // Kept from before any lesson, so that the label can be shown to return to exactly this
        // text once the button is pressed.
        string cardText = keys.Text;
        var caption = game.Find("LessonCaption");
        Assert.False(caption.IsLive);

        // Roll on until the right-indicator lesson holds the car.
        game.Drive.Set(new DriverInput(0.4f, 0, 0, false));
        Assert.True(game.RunUntil(() => caption.IsLive, 40), "no caption came up at the right-indicator lesson");
        // With the throttle released, only the E key below is left to end the lesson.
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
        // The same caption object serves both lessons, so being live is not enough: its text must
        // also be the left prompt before the drive ends.
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 1)) { FinishedWhen = () => caption.IsLive && text.Text == LessonPrompt.PressLeft };
        Assert.True(autopilot.Drive(60), $"no caption for the left lesson: {autopilot.Report}");
        Assert.Equal(LessonPrompt.PressLeft, keys.Text);
    }

    [Fact]
    public void The_instructions_box_covers_nothing_shown_with_it_before_or_after_the_engine_starts()
    {
        using var game = CityLevelRun.Open(1);
        var box = game.Find(CitygameplayScene.Level1Dialogue + "/dialogueBox");
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 30), "the start panel never came");
        Assert.True(box.IsLive);
        AssertClear(game, box, "with the start panel");
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine());
        // Lets 30 frames pass so the check sees the driving screen and not the moment of the
        // engine start.
        game.Frame(30);
        Assert.True(box.IsLive);
        AssertClear(game, box, "once driving");
    }

    // Every live widget drawn with something in it (panels, buttons, labels, icons), but for the box itself and what
    // covers the whole screen, stays off the box.
    private static void AssertClear(HeadlessGame game, SceneObject box, string when)
    {
        var mine = RectF.From(box.RequirePart<UiRect>().ScreenRect);
        int checkedWidgets = 0;
        foreach (var root in game.Host.ActiveScene!.Roots)
            foreach (var o in root.SelfAndDescendants())
            {
                // Hidden widgets cover nothing, and objects without a rectangle have no place on
                // the screen to compare.
                if (!o.IsLive || o.GetPart<UiRect>() is not { } rect) continue;
                if (o.GetPart<Panel>() is null && o.GetPart<Button>() is null && o.GetPart<Label>() is null && o.GetPart<Icon>() is null) continue;
                bool inBox = false;
                // Walks from the widget up through its parents, starting with itself, so the box
                // and everything inside it are left out.
                for (var p = o; p is not null; p = p.Parent) inBox |= p == box;
                if (inBox) continue;
                var r = RectF.From(rect.ScreenRect);
                // Full-screen widgets necessarily overlap the box. The one-unit margin lets a size
                // just under the reference, such as from rounding, still count as full screen.
                if (r.Width >= UiRect.ReferenceWidth - 1 && r.Height >= UiRect.ReferenceHeight - 1) continue;
                checkedWidgets++;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so touching edges pass: a box ending at X 100 and a widget starting at X
                // 100 do not collide.
                Assert.False(mine.X < r.Right && r.X < mine.Right && mine.Y < r.Bottom && r.Y < mine.Bottom,
                    $"{when}: the instructions box {mine} covers {o.Name} {r}");
            }
        // Guards against an empty pass: if the filters above skipped nearly everything, no overlap
        // could be found. At least six widgets must have been compared.
        Assert.True(checkedWidgets > 5, $"{when}: only {checkedWidgets} widgets were looked at");
    }
}
