using ParkCity.Engine.Core;
using ParkCity.Game.Menus;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Traffic light aid": on or off, one button that shows the choice in force.</summary>
public static class ColourBlindRow
{
    public const string Button = "ColourBlindBtn";

    public static void Build(SceneObject page)
    {
        var row = SettingsRow.Add(page, "ColourBlindRow", "Traffic light aid");
        var button = SettingsRow.ChoiceButton(row, Button, ColourBlindSetting.OffText);
        var script = row.AddPart(new ColourBlindSetting { Caption = SettingsRow.CaptionOf(button) });
        button.OnClick(script, nameof(ColourBlindSetting.OnclickColourBlind));
    }
}
