using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Services;

/// <summary>
/// The game's own ads: the promotions served as interstitials (the ads SDK shows them in turn), and what the
/// banner in each corner says.
/// </summary>
public static class HouseAds
{
    public readonly record struct Banner(string Headline, string Line, IconShape Icon);

    public static IReadOnlyList<Promotion> Interstitials { get; } =
    [
        new("city-mode", "Drive the city", "Ten city levels: lights, lanes and a speed limit of 35 km/h. Can you keep to the rules?"),
        new("parking-mode", "Tight spots", "Ten parking levels between cones and barriers. Mind the bumpers."),
        new("garage", "New wheels", "Every finished level pays 1000 coins. Spend them in the garage on a faster car."),
    ];

    public static Banner BannerFor(BannerCorner corner) => corner switch
    {
        BannerCorner.TopLeft => new("Try City Mode!", "Ten levels of real traffic", IconShape.Car),
        BannerCorner.TopRight => new("New cars in the Garage", "Spend your coins", IconShape.Cart),
        _ => new("Tight spots", "Ten parking levels between cones and barriers. Mind the bumpers!", IconShape.Star),
    };
}
