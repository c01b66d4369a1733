using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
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
        var size = new Vector2(SettingsRow.ControlWidth, 46);
        var button = UiKit.Button(row, ParkingSensorsButton, SensorChoice.Name(SensorChoice.Parking), UiKit.TopLeft, SettingsRow.ControlAt(size), size,
            color: new Rgba(60, 72, 100), fontSize: 22);
        var script = button.Owner.AddPart(new ParkingSensorsSetting { Caption = button.Owner.FindChild("Text")!.RequirePart<Label>() });
        button.OnClick(script, nameof(ParkingSensorsSetting.OnclickParkingsensors));
    }
}
