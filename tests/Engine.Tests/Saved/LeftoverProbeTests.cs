/*
 * Checks that opening a PrefStore clears away the empty probe files beside it, provided that store
 * gets the folder. Each test makes a store with PrefStore.Open, lays probes with LeaveProbes,
 * opens the store again and looks at the folder. The log writes to a memory sink, so a test can
 * also read what was said.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

/// <summary>
/// A game killed while it opened the store can leave the empty file it made to try the folder: the next game that
/// holds the folder deletes those of its own store, and nothing else; a game that doesn't hold it touches none.
/// </summary>
public class LeftoverProbeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();
    private readonly MemoryLogSink lines = new();

    public LeftoverProbeTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File(PrefStore.FileName);

    private string[] Entries() => Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// A name is the store's file name, .probe- and a GUID of 32 hex digits; the files are empty,
    /// and their names are returned for comparing.
    /// </summary>
    private string[] LeaveProbes(int count)
    {
        var probes = Enumerable.Range(0, count).Select(_ => PrefStore.FileName + ".probe-" + Guid.NewGuid().ToString("N")).ToArray();
        foreach (var p in probes) File.WriteAllBytes(folder.File(p), []);
        return probes;
    }

    [Theory]
    [InlineData(1, "Deleted a probe file beside")]
    [InlineData(3, "Deleted 3 probe files beside")]
    public void The_game_that_holds_the_folder_deletes_the_probes_of_its_store_and_keeps_everything_else(int count, string said)
    {
        // Closed before the probes are laid, so the later open gets the folder and finds a real
        // value to keep.
        using (var first = PrefStore.Open(DbPath, log)) first.SetInt("Paisa", 1200);
        var probes = LeaveProbes(count);
        string[] others = ["other.db.probe-1234", PrefStore.FileName + ".corrupt-20270101T000000Z", "notes.txt"];
        foreach (var o in others) File.WriteAllText(folder.File(o), "mine");

        using var store = PrefStore.Open(DbPath, log);

        Assert.Null(store.Problem);
        Assert.Equal(1200, store.GetInt("Paisa"));
        Assert.Empty(Entries().Intersect(probes));
        // Also fails if this open left a probe of its own behind.
        Assert.Empty(Directory.GetFiles(folder.Path, PrefStore.FileName + ".probe-*"));
        Assert.All(others, o => Assert.Equal("mine", File.ReadAllText(folder.File(o))));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Normal && l.Text.Contains(said, StringComparison.Ordinal));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_game_on_the_folder_leaves_the_probes_alone_for_the_game_that_holds_it()
    {
        using var first = PrefStore.Open(DbPath, log);
        var probes = LeaveProbes(2);

        using (var second = PrefStore.Open(DbPath, log)) Assert.NotNull(second.Problem);

        Assert.All(probes, p => Assert.True(File.Exists(folder.File(p)), p));
        // Frees the folder for the third open; the using disposes first once more at the end, so
        // Dispose must bear a second call.
        first.Dispose();
        using var third = PrefStore.Open(DbPath, log);
        Assert.All(probes, p => Assert.False(File.Exists(folder.File(p)), p));
    }
}
