/*
 * Adds the settings row that opens the key list, building the list's overlay on the canvas, not
 * inside the page.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>"Keys": a button that opens the key list.</summary>
public static class KeysRow
{
    public const string Button = "KeysBtn";

    public static void Build(SceneObject page, SceneObject canvas)
    {
        var row = SettingsRow.Add(page, "KeysRow", "Keys");
        var size = new Vector2(SettingsRow.ControlWidth, 46);
        // Built first because the button's Show binding needs the panel, which starts inactive
        // until pressed.
        var panel = KeyBindingPanel.Build(canvas);
        UiKit.Button(row, Button, "Change keys", UiKit.TopLeft, SettingsRow.ControlAt(size), size, IconShape.Key, new Rgba(60, 72, 100), fontSize: 22)
            .Bind(ButtonBinding.Show(panel));
    }
}
