namespace ParkCity.Engine.Services;

/// <summary>What an interstitial is asked for with. The default request asks for nothing special.</summary>
public sealed record AdRequest
{
    /// <summary>Words that describe the screen the ad will be shown over (the promotions served here ignore them).</summary>
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
