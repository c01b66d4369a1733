using ParkCity.Engine.Core;
using ParkCity.Game.Menus;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Settings;

namespace ParkCity.Game.Scenes;

// The settings' "Parking sensors" row.
public static partial class MainmenuScene
{
    public const string ParkingSensorsButton = "ParkingSensorsBtn";

    /// <summary>"Parking sensors", a row of the settings' second page: one button that steps through where they work.</summary>
    private static void ParkingSensorsRow(SceneObject page)
    {
        var row = SettingsRow.Add(page, "ParkingSensorsRow", "Parking sensors");
        var button = SettingsRow.ChoiceButton(row, ParkingSensorsButton, SensorChoice.Name(SensorChoice.Parking));
        var script = button.Owner.AddPart(new ParkingSensorsSetting { Caption = SettingsRow.CaptionOf(button) });
        button.OnClick(script, nameof(ParkingSensorsSetting.OnclickParkingsensors));
    }
}
