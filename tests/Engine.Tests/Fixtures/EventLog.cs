namespace ParkCity.Engine.Tests.Fixtures;

/// <summary>What the fixture scripts heard, in order, shared by every script of a fixture scene.</summary>
public sealed class EventLog
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    /// <summary>The entries with the given suffix (".created", ".first"...), in order.</summary>
    public IReadOnlyList<string> Of(string suffix) => entries.Where(e => e.EndsWith(suffix, StringComparison.Ordinal)).ToArray();

    public int IndexOf(string entry) => entries.IndexOf(entry);

    public void Clear() => entries.Clear();
}
