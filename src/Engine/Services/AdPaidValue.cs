namespace ParkCity.Engine.Services;

/// <summary>What a shown ad earned: an amount in millionths of the currency unit, and the currency code.</summary>
public readonly record struct AdPaidValue(long Amount, string CurrencyCode);
