namespace ParkCity.Engine.Services;

/// <summary>
/// Decides which interstitials reach the screen, once the ad wrapper's own rules (consent, nothing else on top)
/// allow one. The screens keep asking as they do; the policy answers for the player. Game thread only.
/// </summary>
public interface IInterstitialPolicy
{
    /// <summary>Null to let the interstitial show; otherwise why it may not, in words.</summary>
    string? Refuse(in InterstitialRequest request);
}
