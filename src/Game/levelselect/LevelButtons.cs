using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.LevelSelect;

/// <summary>
/// The level buttons as both modes' level screens open them from the saved progress. The scene starts them locked;
/// nothing here locks one.
/// </summary>
public static class LevelButtons
{
    /// <summary>
    /// Opens the buttons of levels 1 to progress + 1 (none for a negative progress), writing the progress to the
    /// highlight key at each.
    /// </summary>
    public static void OpenUpTo(PrefStore prefs, string progressKey, string highlightKey, SceneObject[] buttons)
    {
        if (prefs.GetInt(progressKey) < 0) return;
        for (int position = 0; position <= prefs.GetInt(progressKey); position++)
        {
            if (position >= buttons.Length) break;
            Open(buttons[position]);
            prefs.SetInt(highlightKey, prefs.GetInt(progressKey));
        }
    }

    /// <summary>The button of the level at the progress position among the ten: the tenth for 9 or more, or for a negative progress.</summary>
    public static SceneObject AtProgress(int progress, params ReadOnlySpan<SceneObject> tenButtons) =>
        tenButtons[progress is >= 0 and <= 8 ? progress : 9];

    public static void Open(SceneObject button) => button.RequirePart<Button>().Interactable = true;
}
