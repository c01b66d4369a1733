using System.Numerics;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Scenes;

public static partial class MainmenuScene
{
    public const string GhostCarButton = "GhostCarBtn";

    /// <summary>The "Ghost car" switch, right of the controls' heading.</summary>
    private static void GhostCarRow(Engine.Core.SceneObject card)
    {
        var button = UiKit.Button(card, GhostCarButton, GhostSetting.On, UiKit.TopLeft, new Vector2(396, 156), new Vector2(200, 48),
            color: new Rgba(60, 72, 100), fontSize: 22);
        var toggle = button.Owner.AddPart(new GhostCarToggle { Caption = button.Owner.FindChild("Text")!.RequirePart<Engine.Ui.Label>() });
        button.OnClick(toggle, nameof(GhostCarToggle.OnclickGhostCar));
    }
}
