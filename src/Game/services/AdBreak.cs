using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.Services;

/// <summary>
/// The pieces of the game's ad break: the top banners go away, an ad panel shows, and after
/// <see cref="BeforeInterstitial"/> an interstitial is requested; <see cref="AfterInterstitial"/> later
/// the panel goes and the banners return. Every screen of both modes that runs a break (pause, win, lose, home,
/// the garage, the level choice) runs these steps in its own order; this only
/// keeps the waits and the banner pairs in one place.
/// </summary>
public static class AdBreak
{
    /// <summary>Seconds from the start of the break to the interstitial request.</summary>
    public const double BeforeInterstitialSeconds = 2;

    /// <summary>Seconds from the interstitial request to the end of the break.</summary>
    public const double AfterInterstitialSeconds = 1;

    public static Wait BeforeInterstitial => Wait.ForSeconds(BeforeInterstitialSeconds);
    public static Wait AfterInterstitial => Wait.ForSeconds(AfterInterstitialSeconds);

    /// <summary>Hides the top-left banner, then the top-right one.</summary>
    public static void HideTopBanners(AdService ads)
    {
        ads.HideBannerTopLeft();
        ads.HideBannerTopRight();
    }

    /// <summary>Shows the top-left banner, then the top-right one.</summary>
    public static void ShowTopBanners(AdService ads)
    {
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
    }

    /// <summary>
    /// The level choice's break, the same in both modes: the top banners go, the interstitial is asked for, and
    /// then <paramref name="next"/> (the loading panel) shows in place of <paramref name="adPanel"/> and the banners return.
    /// </summary>
    public static IEnumerator<Wait> IntoPanel(AdService ads, SceneObject adPanel, SceneObject next)
    {
        HideTopBanners(ads);
        yield return BeforeInterstitial;
        ads.ShowInterstitial();
        yield return AfterInterstitial;
        adPanel.SetActive(false);
        next.SetActive(true);
        ShowTopBanners(ads);
    }

    /// <summary>
    /// A break whose routine stopped with its screen (the screen was left): the ad panel goes and the top banners
    /// return here, or the screen would come back covered and bare.
    /// </summary>
    public static void Abandon(AdService ads, SceneObject adPanel)
    {
        if (!adPanel.ActiveSelf) return;
        adPanel.SetActive(false);
        ShowTopBanners(ads);
    }
}
