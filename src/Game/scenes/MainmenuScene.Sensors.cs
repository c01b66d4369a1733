using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

// The settings' "Parking sensors" row.
public static partial class MainmenuScene
{
    public const string ParkingSensorsButton = "ParkingSensorsBtn";

    /// <summary>The settings card: narrow enough to stand clear of the top banners, tall enough for the sensors' row under the links.</summary>
    private static readonly Vector2 SettingsCardSize = new(620, 700);

    /// <summary>"Parking sensors" and one button, <paramref name="top"/> down the card, that steps through where they work.</summary>
    private static void ParkingSensorsRow(SceneObject card, float top)
    {
        UiKit.Label(card, "ParkingSensorsLabel", "Parking sensors", UiKit.TopLeft, new Vector2(40, top + 4), new Vector2(340, 40), fontSize: 28, align: TextAlign.Left);
        var button = UiKit.Button(card, ParkingSensorsButton, SensorChoice.Name(SensorChoice.Parking), UiKit.TopLeft, new Vector2(376, top), new Vector2(210, 48),
            color: new Rgba(60, 72, 100), fontSize: 24);
        var row = button.Owner.AddPart(new ParkingSensorsSetting { Caption = button.Owner.FindChild("Text")!.RequirePart<Label>() });
        button.OnClick(row, nameof(ParkingSensorsSetting.OnclickParkingsensors));
    }
}
