namespace ParkCity.Testing;

/// <summary>A step of a <see cref="CampaignPlayer"/> that did not happen as a player would see it happen; the message carries the diary.</summary>
public sealed class CampaignStepFailed(string message) : Exception(message);
