using ParkCity.Engine.Core;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Ghost car": one button that switches the best run's ghost on or off and says which.</summary>
public static class GhostCarRow
{
    public const string Button = "GhostCarBtn";

    public static void Build(SceneObject page) =>
        SettingsRow.SavedChoice(page, "GhostCarRow", "Ghost car", Button, GhostSetting.Caption, GhostSetting.Switch);
}
