using ParkCity.Engine.Core;

namespace ParkCity.Game.Menus;

/// <summary>On a panel: the bottom-left rectangle banner comes up whenever the panel is shown.</summary>
public sealed class Re_on : SceneScript
{
    protected override void Shown() => Game.Ads.ShowRectangleBannerBottomLeft();
}
