using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>
/// The key list over the settings: two columns of rows (the action, its key), the line that says what a click
/// or a key did, Reset and Back. It sits between the two top banners and clear of the bottom-left rectangle.
/// </summary>
public static class KeyBindingPanel
{
    public const string Panel = "KeyBindingPanel";
    public const string StatusName = "KeyStatus";
    public const string ResetButton = "KeysResetBtn";
    public const string BackButton = "KeysBackBtn";

    /// <summary>The row of an action in the list: "Key_" and the action's name.</summary>
    public static string RowName(KeyAction action) => "Key_" + action.Name;

    private static readonly Rgba CardBlue = new(20, 30, 52);
    private static readonly Rgba RowColor = new(44, 56, 84);
    private static readonly Rgba Gold = new(255, 214, 64);

    public static SceneObject Build(SceneObject canvas)
    {
        var overlay = UiKit.Overlay(canvas, Panel, new Rgba(0, 0, 0, 170), active: false);
        var card = UiKit.Panel(overlay, "Card", UiKit.Center, Vector2.Zero, new Vector2(620, 680), CardBlue, roundness: 0.05f);
        UiKit.Label(card, "Title", "Keys", UiKit.Top, new Vector2(0, 12), new Vector2(400, 46), fontSize: 38, bold: true, color: Gold);
        var status = UiKit.Label(card, StatusName, KeyBindingScreen.Choose, UiKit.Top, new Vector2(0, 60), new Vector2(580, 48), fontSize: 18,
            color: new Rgba(200, 215, 240));

        var actions = canvas.Scene!.Host.Keys.Actions;
        var screen = overlay.AddPart(new KeyBindingScreen { Status = status });
        var list = new KeyAction[actions.Count];
        var labels = new Label[actions.Count];
        int perColumn = (actions.Count + 1) / 2;
        // More actions make the rows a little closer, so the list always ends above Reset and Back.
        float pitch = MathF.Min(48, 490f / Math.Max(1, perColumn));
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var at = new Vector2(i < perColumn ? 16 : 314, 112 + i % perColumn * pitch);
            var row = UiKit.Button(card, RowName(action), "", UiKit.TopLeft, at, new Vector2(290, pitch - 6), color: RowColor);
            UiKit.Label(row.Owner, "Caption", action.Caption, UiKit.Left, new Vector2(10, 0), new Vector2(196, pitch - 8), fontSize: 17, align: TextAlign.Left);
            labels[i] = UiKit.Label(row.Owner, "Bound", KeyNames.Hint(action.DefaultKey), UiKit.Right, new Vector2(-8, 0), new Vector2(76, pitch - 8),
                fontSize: 20, bold: true, color: Gold, align: TextAlign.Right);
            list[i] = action;
            row.Bind(ButtonBinding.Action("bind " + action.Name, _ => screen.Listen(action)));
        }
        screen.Actions = list;
        screen.KeyLabels = labels;

        UiKit.Button(card, ResetButton, "Reset to defaults", UiKit.BottomLeft, new Vector2(24, -18), new Vector2(270, 56), IconShape.Retry,
            UiKit.WarnColor, fontSize: 22).OnClick(screen, nameof(KeyBindingScreen.OnclickReset));
        UiKit.Button(card, BackButton, "Back", UiKit.BottomRight, new Vector2(-24, -18), new Vector2(200, 56), IconShape.ArrowLeft,
            UiKit.BadColor, key: Key.Escape, pad: GamepadButton.FaceRight).Bind(ButtonBinding.Hide(overlay));
        return overlay;
    }
}
