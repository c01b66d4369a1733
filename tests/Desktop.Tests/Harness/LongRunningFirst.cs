using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ParkCity.Desktop.Tests.Harness.LongRunningFirst", "ParkCity.Desktop.Tests")]

namespace ParkCity.Desktop.Tests.Harness;

/// <summary>Starts the collections of classes marked <see cref="LongRunningAttribute"/> first, the rest after them in their usual order.</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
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
        return typeof(LongRunningFirst).Assembly.GetType(name)?.GetCustomAttribute<LongRunningAttribute>() is not null;
    }
}
