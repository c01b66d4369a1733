using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Traffic light aid": on or off, one button that shows the choice in force.</summary>
public static class ColourBlindRow
{
    public const string Button = "ColourBlindBtn";

    public static void Build(SceneObject page)
    {
        var row = SettingsRow.Add(page, "ColourBlindRow", "Traffic light aid");
        var size = new Vector2(SettingsRow.ControlWidth, 46);
        var button = UiKit.Button(row, Button, ColourBlindSetting.OffText, UiKit.TopLeft, SettingsRow.ControlAt(size), size,
            color: new Rgba(60, 72, 100), fontSize: 22);
        var script = row.AddPart(new ColourBlindSetting { Caption = button.Owner.FindChild("Text")!.RequirePart<Label>() });
        button.OnClick(script, nameof(ColourBlindSetting.OnclickColourBlind));
    }
}
