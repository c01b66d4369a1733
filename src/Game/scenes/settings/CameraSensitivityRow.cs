/*
 * Adds a settings row whose slider and factor label are handed to one script part, which the
 * slider then calls by method name on each value change.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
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
        // ControlAt centres the slider in the row's 52 usable units: (58 - 6 - 26) / 2 = 13 down,
        // at 330 across.
        var slider = UiKit.Slider(row, Slider, UiKit.TopLeft, SettingsRow.ControlAt(size), size, value: CameraSensitivity.Default,
            min: CameraSensitivity.Min, max: CameraSensitivity.Max);
        // Right-aligned in a box ending at 330 - 80 + 70 = 320, ten units short of the slider.
        var factor = UiKit.Label(row, "Factor", "1×", UiKit.TopLeft, new Vector2(SettingsRow.ControlLeft - 80, 6), new Vector2(70, 40), fontSize: 22,
            color: new Rgba(255, 214, 64), align: TextAlign.Right);
        var script = row.AddPart(new CameraSensitivitySetting { Slider = slider, Factor = factor });
        slider.ValueChanged = ButtonBinding.Operation(script, nameof(CameraSensitivitySetting.Changingsensitivity));
    }
}
