namespace ParkCity.Engine.Services;

/// <summary>One request made of the ad wrapper: which operation, at what game time.</summary>
public readonly record struct AdCall(string Operation, double Time);
