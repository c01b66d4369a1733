using ParkCity.Engine.Core;

namespace ParkCity.Game.Menus;

/// <summary>On a panel: the bottom-left rectangle banner goes whenever the panel stops being shown, also when its scene is left.</summary>
public sealed class Re_off : SceneScript
{
    protected override void Hidden() => Game.Ads.HideBannerBottomLeft();
}
