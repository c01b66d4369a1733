using System.Reflection;
using Xunit;
using Xunit.Abstractions;

namespace ParkCity.Tests.Harness;

/// <summary>
/// Starts the collections of classes marked with the test assembly's own <c>LongRunningAttribute</c> first, the rest
/// after them in their usual order. One source for every test project that plays the game for long: each compiles it
/// in and names it in its own <c>TestCollectionOrderer</c> line.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    /// <summary>The marker's class name, looked for in the assembly this orderer is compiled into.</summary>
    public const string MarkerName = "LongRunningAttribute";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        var longFirst = all.Where(IsLong).ToList();
        return longFirst.Concat(all.Where(c => !longFirst.Contains(c)));
    }

    // A class's own collection is named after it: "Test collection for NAMESPACE.CLASS" (an id may follow).
    private static bool IsLong(ITestCollection collection)
    {
        const string prefix = "Test collection for ";
        var name = collection.DisplayName;
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        name = name[prefix.Length..];
        int space = name.IndexOf(' ');
        if (space >= 0) name = name[..space];
        return typeof(LongRunningFirst).Assembly.GetType(name)?.GetCustomAttributes(inherit: false)
            .Any(a => a.GetType().Name == MarkerName) == true;
    }
}
