namespace ParkCity.Engine.Services;

/// <summary>What the ads SDK says about a loaded ad: which promotion answered which request. Its text form goes into the log.</summary>
public sealed record AdResponse(string ResponseId, string AdUnitId, string Campaign)
{
    public override string ToString() => $"response {ResponseId} for ad unit {AdUnitId}: promotion \"{Campaign}\"";
}
