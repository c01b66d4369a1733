using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Menus;

/// <summary>
/// The main menu's notice card: shows, one at a time and once each, what the player must know — that
/// progress can't be saved (and where the data folder is, and what to do), or that a link couldn't be opened.
/// The card's OK hides it; the next waiting message then shows.
/// </summary>
public sealed class MenuNotice : SceneScript
{
    public SceneObject NoticePanel = null!;
    public Label NoticeText = null!;

    protected override void EveryFrame()
    {
        if (NoticePanel.ActiveSelf || !Game.Notices.TryTake(out var text)) return;
        NoticeText.Text = text;
        NoticePanel.SetActive(true);
    }

    public void OnclickNoticeOkay() => NoticePanel.SetActive(false);
}
