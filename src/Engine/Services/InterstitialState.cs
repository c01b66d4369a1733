namespace ParkCity.Engine.Services;

/// <summary>Where a loaded interstitial is in its life.</summary>
public enum InterstitialState
{
    /// <summary>Loaded and not shown yet: it can be shown.</summary>
    Ready,

    /// <summary>On screen (or asked to be), until the player closes it.</summary>
    Shown,

    /// <summary>Shown and closed, or refused: it is not shown again.</summary>
    Used,

    /// <summary>Released through the SDK; it raises no more events.</summary>
    Destroyed,
}
