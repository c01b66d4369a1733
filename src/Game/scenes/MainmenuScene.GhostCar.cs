using System.Numerics;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Scenes;

public static partial class MainmenuScene
{
    public const string GhostCarButton = "GhostCarBtn";

    /// <summary>The "Ghost car" switch, a row of the settings' second page.</summary>
    private static void GhostCarRow(Engine.Core.SceneObject page)
    {
        var row = SettingsRow.Add(page, "GhostCarRow", "Ghost car");
        var size = new Vector2(SettingsRow.ControlWidth, 46);
        var button = UiKit.Button(row, GhostCarButton, GhostSetting.On, UiKit.TopLeft, SettingsRow.ControlAt(size), size,
            color: new Rgba(60, 72, 100), fontSize: 22);
        var toggle = button.Owner.AddPart(new GhostCarToggle { Caption = button.Owner.FindChild("Text")!.RequirePart<Engine.Ui.Label>() });
        button.OnClick(toggle, nameof(GhostCarToggle.OnclickGhostCar));
    }
}
