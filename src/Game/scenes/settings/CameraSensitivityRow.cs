using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Camera speed": a slider for how far a mouse drag turns the camera.</summary>
public static class CameraSensitivityRow
{
    public const string Slider = "CameraSensitivityslider";

    public static void Build(SceneObject page)
    {
        var row = SettingsRow.Add(page, "CameraSensitivityRow", "Camera speed");
        var size = new Vector2(SettingsRow.ControlWidth, 26);
        var slider = UiKit.Slider(row, Slider, UiKit.TopLeft, SettingsRow.ControlAt(size), size, value: CameraSensitivity.Default,
            min: CameraSensitivity.Min, max: CameraSensitivity.Max);
        var script = row.AddPart(new CameraSensitivitySetting { Slider = slider });
        slider.ValueChanged = ButtonBinding.Operation(script, nameof(CameraSensitivitySetting.Changingsensitivity));
    }
}
