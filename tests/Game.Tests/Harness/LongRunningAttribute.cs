namespace ParkCity.Game.Tests.Harness;

/// <summary>
/// A test class whose tests play for many seconds (an hour of soak, every level driven): its collection is started
/// before the quick ones, so the suite does not end waiting for a long class that began last.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LongRunningAttribute : Attribute;
