/*
 * Adds a settings row whose button starts with GhostSetting.On as its text; the GhostCarToggle
 * attached to that same button takes its clicks and holds the caption label, so setting and text
 * change together.
 */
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
        var button = SettingsRow.ChoiceButton(row, GhostCarButton, GhostSetting.On);
        var toggle = button.Owner.AddPart(new GhostCarToggle { Caption = SettingsRow.CaptionOf(button) });
        button.OnClick(toggle, nameof(GhostCarToggle.OnclickGhostCar));
    }
}
