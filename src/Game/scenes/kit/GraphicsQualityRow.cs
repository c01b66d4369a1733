using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Settings;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>The settings' graphics quality: one button that steps Low, Medium, High and shows the level in force.</summary>
public static class GraphicsQualityRow
{
    public const string QualityButton = "QualityBtn";

    /// <summary>Adds the row at the bottom of the settings page's list.</summary>
    public static void Add(SceneObject page)
    {
        var row = SettingsRow.Add(page, "QualityRow", "Graphics quality");
        var button = SettingsRow.ChoiceButton(row, QualityButton, GraphicsSettings.QualityName(GraphicsQuality.Low));
        button.Bind(ButtonBinding.Action("next graphics quality", host => host.Graphics.ChooseNextQuality()));
        SettingsRow.CaptionOf(button).Owner.AddPart(new QualityCaption());
    }
}
