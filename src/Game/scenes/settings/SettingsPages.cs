using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Settings;

/// <summary>
/// The settings card's two pages under two tabs: "General" (sound, the steering scheme, anti-aliasing, links) and
/// "More" (keys, camera, aids: a list of rows, see <see cref="SettingsRow"/>). Opening the settings shows
/// "General"; the tab of the page shown is green.
/// </summary>
public static class SettingsPages
{
    public const string GeneralPage = "GeneralPage";
    public const string MorePage = "MorePage";
    public const string GeneralTab = "GeneralTab";
    public const string MoreTab = "MoreTab";

    /// <summary>Where a page's content starts, under the title and the tabs (card units from its top).</summary>
    public const float ContentTop = 132;

    private static readonly Rgba TabOff = new(60, 72, 100);

    public static (SceneObject General, SceneObject More) Build(SceneObject card, Button opensSettings)
    {
        // Each page covers the card, so its rows lay out in the card's own units.
        var size = card.RequirePart<UiRect>().Size;
        var general = UiKit.Group(card, GeneralPage, UiKit.TopLeft, Vector2.Zero, size);
        var more = UiKit.Group(card, MorePage, UiKit.TopLeft, Vector2.Zero, size, active: false);
        var tabs = UiKit.Group(card, "Tabs", UiKit.Top, new Vector2(0, 78), new Vector2(420, 44));
        var generalTab = UiKit.Button(tabs, GeneralTab, "General", UiKit.Left, Vector2.Zero, new Vector2(200, 44), color: UiKit.GoodColor, fontSize: 22);
        var moreTab = UiKit.Button(tabs, MoreTab, "Keys, camera, aids", UiKit.Right, Vector2.Zero, new Vector2(210, 44), color: TabOff, fontSize: 20);
        var generalFace = generalTab.Owner.RequirePart<Panel>();
        var moreFace = moreTab.Owner.RequirePart<Panel>();

        void ShowGeneral(GameHost _)
        {
            generalFace.Color = UiKit.GoodColor;
            moreFace.Color = TabOff;
        }
        generalTab.Bind(ButtonBinding.Show(general)).Bind(ButtonBinding.Hide(more)).Bind(ButtonBinding.Action("mark the general tab", ShowGeneral));
        moreTab.Bind(ButtonBinding.Show(more)).Bind(ButtonBinding.Hide(general)).Bind(ButtonBinding.Action("mark the more tab", _ =>
        {
            generalFace.Color = TabOff;
            moreFace.Color = UiKit.GoodColor;
        }));
        opensSettings.Bind(ButtonBinding.Show(general)).Bind(ButtonBinding.Hide(more)).Bind(ButtonBinding.Action("mark the general tab", ShowGeneral));
        return (general, more);
    }
}
