/*
 * Checks which demo folders DemoFolder.RemoveStale deletes and which paths it returns. Leftover
 * builds a folder as an ended game would leave it, and the tests vary its owner file, its age and
 * whether its store is open. A named owner decides by process id and start time; without one, a
 * recent folder or a locked store keeps the folder. An unreadable owner file on an old folder
 * doesn't keep it.
 */
using System.Diagnostics;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Saved;

/// <summary>
/// Demo folders a killed demo left in the temporary folder are deleted at the next start; the folder of a demo
/// that still plays, in this game or another, is kept, and so is everything that isn't a demo's.
/// </summary>
public class DemoFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A demo folder as a game leaves it: its store, its log, and what the owner file says.</summary>
    private string Leftover(string? owner, bool fresh = false)
    {
        var path = temp.File(DemoFolder.Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        // The store is closed at once, so its lock doesn't make the leftover look like a demo in
        // play.
        using (var store = PrefStore.Open(Path.Combine(path, PrefStore.FileName), new GameLog())) store.SetInt("Paisa", 1000);
        File.WriteAllText(Path.Combine(path, "parkcity.log"), "a line\n");
        if (owner is not null) File.WriteAllText(Path.Combine(path, DemoFolder.OwnerFile), owner);
        // Set last, since creating files in a folder renews its write time; three hours is old
        // enough to be deleted when no owner is named.
        if (!fresh) Directory.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-3));
        return path;
    }

    /// <summary>
    /// The start time goes with the id because systems reuse process ids: the second row below
    /// pairs this same id with a start in 2020, and that folder is deleted.
    /// </summary>
    private static string Me()
    {
        using var self = Process.GetCurrentProcess();
        return DemoFolder.OwnerText(self.Id, self.StartTime.ToUniversalTime());
    }

    public static TheoryData<string, string?, bool, bool> Owners => new()
    {
        { "this game, still running", Me(), false, true },
        { "a later process given this game's id", DemoFolder.OwnerText(Environment.ProcessId, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)), false, false },
        { "an id no process has", DemoFolder.OwnerText(int.MaxValue, DateTime.UtcNow), false, false },
        { "an owner file that can't be read as one", "not a process\n", false, false },
        { "an older game's folder that names no owner", null, false, false },
        { "a folder made a moment ago that names no owner yet", null, true, true },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_demo_folder_is_deleted_only_when_the_game_it_names_is_gone(string what, string? owner, bool fresh, bool kept)
    {
        var folder = Leftover(owner, fresh);

        var removed = DemoFolder.RemoveStale(temp.Path);

        Assert.True(kept == Directory.Exists(folder), what);
        Assert.Equal(kept ? [] : [folder], removed);
    }

    [Fact]
    public void A_live_demo_keeps_its_folder_whether_it_names_its_game_or_only_holds_its_store_and_nothing_else_is_touched()
    {
        using var live = DemoFolder.Create(temp.Path);
        var unnamed = Leftover(owner: null);
        // The lock is held until the test ends. Opening the store can renew the folder's write
        // time, so the age is set back again after it.
        using var playing = PrefStore.Open(Path.Combine(unnamed, PrefStore.FileName), new GameLog());
        Directory.SetLastWriteTimeUtc(unnamed, DateTime.UtcNow.AddHours(-3));   // only the lock says it plays
        var player = temp.File("parkcity-player-1");
        Directory.CreateDirectory(player);
        var stale = Leftover(DemoFolder.OwnerText(int.MaxValue, DateTime.UtcNow));

        var removed = DemoFolder.RemoveStale(temp.Path);

        Assert.Equal([stale], removed);
        Assert.True(Directory.Exists(live.Path));
        Assert.True(File.Exists(Path.Combine(live.Path, DemoFolder.OwnerFile)));
        Assert.True(Directory.Exists(unnamed));
        Assert.True(Directory.Exists(player));
        Assert.Equal(1000, playing.GetInt("Paisa"));
    }

    [SkippableFact]
    public void The_folder_of_a_game_killed_during_its_demo_is_kept_while_it_runs_and_deleted_after_the_kill()
    {
        Process other;
        // A real process is needed, whose id and start time stay valid until it is killed. Skip.If
        // throws, but the compiler can't tell, so the throw after it is what lets other count as
        // assigned.
        try { other = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!; }
        catch (System.ComponentModel.Win32Exception ex) { Skip.If(true, "No 'sleep' to stand in for another game here: " + ex.Message); throw; }
        using (other)
        {
            var folder = Leftover(DemoFolder.OwnerText(other.Id, other.StartTime.ToUniversalTime()));
            try
            {
                Assert.Empty(DemoFolder.RemoveStale(temp.Path));
                Assert.True(Directory.Exists(folder));
            }
            finally
            {
                other.Kill();
                // Kill only asks for the end; without the wait the process could still be found
                // and the folder kept.
                other.WaitForExit();
            }

            Assert.Equal([folder], DemoFolder.RemoveStale(temp.Path));
            Assert.False(Directory.Exists(folder));
        }
    }
}
