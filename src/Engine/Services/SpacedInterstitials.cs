using System.Globalization;

namespace ParkCity.Engine.Services;

/// <summary>The ad wrapper's policy unless the game brings its own: at most one interstitial per <see cref="Spacing"/> seconds of play.</summary>
public sealed class SpacedInterstitials(double spacing) : IInterstitialPolicy
{
    public double Spacing { get; } = spacing;

    public string? Refuse(in InterstitialRequest request) => request.SinceLastShown < Spacing
        ? $"An interstitial was shown less than {Spacing.ToString(CultureInfo.InvariantCulture)} seconds of play ago."
        : null;
}
