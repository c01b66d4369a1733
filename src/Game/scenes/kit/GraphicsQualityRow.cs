using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>The settings' graphics quality: one button that steps Low, Medium, High and shows the level in force.</summary>
public static class GraphicsQualityRow
{
    public const string QualityButton = "QualityBtn";

    /// <summary>Lays the row on the settings card with its top at <paramref name="top"/>.</summary>
    public static void Add(SceneObject card, float top)
    {
        UiKit.Label(card, "QualityLabel", "Graphics quality", UiKit.TopLeft, new Vector2(40, top + 4), new Vector2(340, 40), fontSize: 28, align: TextAlign.Left);
        var button = UiKit.Button(card, QualityButton, GraphicsSettings.QualityName(GraphicsQuality.Low), UiKit.TopLeft, new Vector2(396, top),
            new Vector2(200, 48), color: new Rgba(60, 72, 100), fontSize: 24);
        button.Bind(ButtonBinding.Action("next graphics quality", host => host.Graphics.ChooseNextQuality()));
        button.Owner.FindChild("Text")!.AddPart(new QualityCaption());
    }
}
