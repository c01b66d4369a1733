namespace ParkCity.Desktop.Tests.Harness;

/// <summary>
/// A test class that plays the game in a window for many seconds (a level driven with real keys, a demo, seconds of
/// frames): its collection starts before the quick ones, so the run does not end waiting for a long class begun last.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LongRunningAttribute : Attribute;
