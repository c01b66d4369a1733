namespace ParkCity.Engine.Services;

/// <summary>One of the game's own promotions, which the ads SDK serves as interstitials on this machine.</summary>
public sealed record HouseAd(string Campaign, string Headline, string Body)
{
    /// <summary>The promotions, served in turn.</summary>
    public static IReadOnlyList<HouseAd> All { get; } = new[]
    {
        new HouseAd("city-mode", "Drive the city", "Ten city levels: lights, lanes and a speed limit of 35 km/h. Can you keep to the rules?"),
        new HouseAd("parking-mode", "Tight spots", "Ten parking levels between cones and barriers. Mind the bumpers."),
        new HouseAd("garage", "New wheels", "Every finished level pays 1000 coins. Spend them in the garage on a faster car."),
    };
}
