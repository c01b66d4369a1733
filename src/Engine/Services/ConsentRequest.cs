namespace ParkCity.Engine.Services;

/// <summary>What the consent information update is asked with.</summary>
public sealed record ConsentRequest
{
    /// <summary>The player is under the age of consent (the form then asks nothing and no ads are allowed).</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
