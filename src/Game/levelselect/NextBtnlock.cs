using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.LevelSelect;

/// <summary>
/// The parking level selection's unlock button: opens levels 2 to 10 of the screen for as long as it is
/// shown. Nothing is stored, so the next visit opens only the levels of the saved progress.
/// </summary>
public sealed class NextBtnlock : SceneScript
{
    public const string Level2UnlockedLog = "LEVEL2 IS UNLOCKED ";

    public SceneObject nEXTbTN = null!;

    public void onclicNextBtn()
    {
        var screen = Levelselection.instance;
        if (screen is null || !screen.IsAlive)
            throw new InvalidOperationException("The parking level selection is not open, so there are no level buttons to unlock.");

        var level2 = screen.Level2Btn.RequirePart<Button>();
        if (!level2.Interactable)
        {
            level2.Interactable = true;
            Game.Log.Info(Level2UnlockedLog);
        }
        foreach (var o in new[] { screen.Level3Btn, screen.level4Btn, screen.level5Btn, screen.level6Btn,
                     screen.level7Btn, screen.level8Btn, screen.level9Btn, screen.level10Btn })
        {
            var button = o.RequirePart<Button>();
            if (!button.Interactable) button.Interactable = true;
        }
    }
}
