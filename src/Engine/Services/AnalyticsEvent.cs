namespace ParkCity.Engine.Services;

/// <summary>One analytics event as it was logged: when (UTC), its name, and the session it belongs to.</summary>
public readonly record struct AnalyticsEvent(DateTime TimeUtc, string Name, string Session);
