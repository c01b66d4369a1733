using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>
/// One row of a settings page's list: its caption on the left, and the row's control placed by its builder in the
/// right part (<see cref="ControlLeft"/> to the card's edge less 40). Rows stack in the order they are added.
/// </summary>
public static class SettingsRow
{
    public const float Height = 58;
    public const float ControlLeft = 330;
    public const float ControlWidth = 270;

    /// <summary>A new row at the bottom of the page's list, named <paramref name="name"/>, with its caption.</summary>
    public static SceneObject Add(SceneObject page, string name, string caption)
    {
        int index = 0;
        foreach (var c in page.Children)
            if (c.Tag == RowTag) index++;
        var row = UiKit.Group(page, name, UiKit.TopLeft, new Vector2(0, SettingsPages.ContentTop + index * Height), new Vector2(640, Height - 6));
        row.Tag = RowTag;
        UiKit.Label(row, "Caption", caption, UiKit.TopLeft, new Vector2(40, 6), new Vector2(ControlLeft - 50, 40), fontSize: 26, align: TextAlign.Left);
        return row;
    }

    /// <summary>
    /// The row's one button for a choice that steps on each press, showing <paramref name="caption"/>; its text label
    /// is <see cref="CaptionOf"/>.
    /// </summary>
    public static Button ChoiceButton(SceneObject row, string name, string caption)
    {
        var size = new Vector2(ControlWidth, 46);
        return UiKit.Button(row, name, caption, UiKit.TopLeft, ControlAt(size), size, color: ChoiceColor, fontSize: 22);
    }

    /// <summary>
    /// A row whose one button steps through a saved choice: <paramref name="says"/> gives the caption of the saved
    /// choice, <paramref name="next"/> saves the one after it (see <see cref="ChoiceSetting"/>).
    /// </summary>
    public static Button SavedChoice(SceneObject page, string rowName, string caption, string buttonName, Func<PrefStore, string> says, Action<PrefStore> next)
    {
        var row = Add(page, rowName, caption);
        var button = ChoiceButton(row, buttonName, says(page.Scene!.Host.Prefs));
        var script = button.Owner.AddPart(new ChoiceSetting { Caption = CaptionOf(button), Says = says, Next = next });
        button.OnClick(script, nameof(ChoiceSetting.OnclickNext));
        return button;
    }

    /// <summary>The label that shows a <see cref="ChoiceButton"/>'s choice.</summary>
    public static Label CaptionOf(Button button) => button.Owner.FindChild("Text")!.RequirePart<Label>();

    /// <summary>Where a control of <paramref name="size"/> sits in the row, from the row's top left.</summary>
    public static Vector2 ControlAt(Vector2 size) => new(ControlLeft, (Height - 6 - size.Y) / 2);

    private const string RowTag = "settingsrow";
    private static readonly Rgba ChoiceColor = new(60, 72, 100);
}
