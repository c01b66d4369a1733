using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Graphics quality": one button that steps Low, Medium, High and shows the level in force.</summary>
public static class GraphicsQualityRow
{
    public const string Button = "QualityBtn";

    public static void Build(SceneObject page)
    {
        var row = SettingsRow.Add(page, "QualityRow", "Graphics quality");
        var button = SettingsRow.ChoiceButton(row, Button, GraphicsSettings.QualityName(GraphicsQuality.Low));
        button.Bind(ButtonBinding.Action("next graphics quality", host => host.Graphics.ChooseNextQuality()));
        SettingsRow.CaptionOf(button).Owner.AddPart(new QualityCaption());
    }
}
