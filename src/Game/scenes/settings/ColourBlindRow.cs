using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Traffic light aid": on or off, one button that shows the choice in force.</summary>
public static class ColourBlindRow
{
    public const string Button = "ColourBlindBtn";

    public static void Build(SceneObject page) =>
        SettingsRow.SavedChoice(page, "ColourBlindRow", "Traffic light aid", Button, ColourBlindAid.Caption, ColourBlindAid.Switch);
}
