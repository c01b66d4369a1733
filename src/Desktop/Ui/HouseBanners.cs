/*
 * Maps a banner corner to its fixed headline, line and icon. Any value other than the two top
 * corners falls to the last arm, matching BannerLayout.For, which gives such values the 300 by 250
 * rectangle.
 */
using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Ui;

/// <summary>The game's own promotions shown in the banner spaces.</summary>
public static class HouseBanners
{
    public readonly record struct Banner(string Headline, string Line, Engine.Ui.IconShape Icon);

    public static Banner For(BannerCorner corner) => corner switch
    {
        BannerCorner.TopLeft => new("Try City Mode!", "Ten levels of real traffic", Engine.Ui.IconShape.Car),
        BannerCorner.TopRight => new("New cars in the Garage", "Spend your coins", Engine.Ui.IconShape.Cart),
        _ => new("Tight spots", "Ten parking levels between cones and barriers. Mind the bumpers!", Engine.Ui.IconShape.Star),
    };
}
