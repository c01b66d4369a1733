/*
 * Checks how LevelButtons turns a saved progress, counted from 0, into one of ten buttons and into
 * the set of open ones. Both tests build fresh buttons with Ten, and the second also reads back
 * the highlight from an in-memory store.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;
using ParkCity.Game.LevelSelect;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>How a level screen reads its buttons from the saved progress, alike in both modes.</summary>
public class LevelButtonsTests
{
    private static SceneObject[] Ten()
    {
        var buttons = new SceneObject[10];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new SceneObject("Level" + (i + 1));
            // Starts closed, so a button found interactable later was opened by the call under
            // test.
            buttons[i].AddPart(new Button { Interactable = false });
        }
        return buttons;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(9, 10)]
    [InlineData(40, 10)]     // past the last level
    [InlineData(-1, 10)]     // a progress below the first also names the tenth
    public void The_button_at_the_progress_is_that_level_s_and_the_tenth_outside_the_first_nine(int progress, int level)
    {
        var buttons = Ten();
        Assert.Same(buttons[level - 1], LevelButtons.AtProgress(progress, buttons));
    }

    /// <summary>
    /// The open count is progress + 1, kept within 0 to 10: 4 opens Level1 to Level5, and 15 opens
    /// all ten.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(15, 10)]
    public void Opening_up_to_the_progress_opens_that_many_and_marks_the_progress_to_highlight(int progress, int open)
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetInt("progress", progress);
        var buttons = Ten();

        LevelButtons.OpenUpTo(prefs, "progress", "highlight", buttons);

        for (int i = 0; i < buttons.Length; i++) Assert.Equal(i < open, buttons[i].RequirePart<Button>().Interactable);
        // At -1 nothing opens and the highlight key must stay absent.
        Assert.Equal(open > 0, prefs.HasKey("highlight"));
        // The highlight is not capped: 15 is stored as 15.
        if (open > 0) Assert.Equal(progress, prefs.GetInt("highlight"));
    }
}
