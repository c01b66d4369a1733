/*
 * Checks how PrefStore behaves when it can't write or even read its file, or when another game
 * holds the folder. Tests save values, set up an obstacle, use the store and then look at the file
 * again. File modes don't bind root, so the permission tests run PrefsProbe as an ordinary user;
 * it takes commands in order and gives one line for each, with saving answered by yes or by the
 * reason nothing is saved. Other tests hold or kill a probe process that plays the part of another
 * game.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

/// <summary>
/// Files and folders the game may not use as it wants, and folders another game is using: the file is
/// never moved or renamed, the run plays from what it could read, and the player is told why nothing is saved.
/// </summary>
public class StoreAccessTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();
    private readonly MemoryLogSink lines = new();

    public StoreAccessTests() => log.AddSink(lines);

    public void Dispose()
    {
        // Unix modes are nine bits: read, write and execute for owner, group and others. The
        // folder comes first, because its files can't be listed or reached while it denies that.
        if (!OperatingSystem.IsWindows())
        {
            // Give the folder and its files back their rights so they can be deleted.
            File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_111_111);
            foreach (var f in Directory.GetFiles(folder.Path)) File.SetUnixFileMode(f, (UnixFileMode)0b110_110_110);
        }
        folder.Dispose();
    }

    private string DbPath => folder.File(PrefStore.FileName);

    private string[] Errors => lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    private string[] Entries() => Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Closes the store again, so the file is complete and the folder free when the caller reads
    /// the bytes or opens it.
    /// </summary>
    private void SaveCoins(int coins)
    {
        using var store = PrefStore.Open(DbPath, log);
        store.SetInt("Paisa", coins);
    }

    /// <summary>
    /// Callers pass binary literals; each group of three bits is one octal digit, so 0b110_100_100
    /// is 644: the owner reads and writes, the rest only read.
    /// </summary>
    private static UnixFileMode Mode(int octal) => (UnixFileMode)octal;

    /// <summary>Runs the probe as a user whom file modes bind; skips, saying why, where that can't be had.</summary>
    private string[] AsOrdinaryUser(params string[] commands)
    {
        var said = PrefsProbe.RunWithoutRights(DbPath, out var whyNot, commands);
        Skip.If(whyNot is not null, "Can't try file permissions here: " + whyNot + ".");
        return said;
    }

    [SkippableFact]
    public void A_store_the_player_may_not_read_is_left_untouched_and_the_run_starts_in_memory()
    {
        SaveCoins(3000);
        byte[] before = File.ReadAllBytes(DbPath);
        // The folder is open to everyone, so the file could be renamed; that it isn't shows the
        // store's own rule at work.
        File.SetUnixFileMode(folder.Path, Mode(0b111_111_111));
        File.SetUnixFileMode(DbPath, UnixFileMode.None);

        var said = AsOrdinaryUser("get-int", "Paisa", "set-int", "Paisa", "4000", "saving");

        Assert.Equal("0", said[0]);
        Assert.Contains("can't be read", said[2]);
        Assert.Contains(DbPath, said[2]);
        Assert.DoesNotContain(Entries(), e => e.Contains(".corrupt-"));
        // The test itself needs the right to read the file before it can compare the bytes.
        File.SetUnixFileMode(DbPath, Mode(0b110_100_100));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        using var again = PrefStore.Open(DbPath, log);
        Assert.Equal(3000, again.GetInt("Paisa"));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_readable_store_in_a_folder_that_cant_be_written_is_played_from_and_left_as_it_is(bool lockFileLeftByAnEarlierRun)
    {
        SaveCoins(3000);
        // Without the lock file an open would have to create one, which the folder refuses.
        // Entries is taken after this, so a new file would show.
        if (!lockFileLeftByAnEarlierRun) File.Delete(FolderLock.PathFor(DbPath));
        var entries = Entries();
        byte[] before = File.ReadAllBytes(DbPath);
        File.SetUnixFileMode(DbPath, Mode(0b100_100_100));
        File.SetUnixFileMode(folder.Path, Mode(0b101_101_101));

        var said = AsOrdinaryUser("get-int", "Paisa", "set-int", "Paisa", "4000", "get-int", "Paisa", "saving");

        // The set is answered ok and read back as 4000 from memory, while the file keeps 3000.
        Assert.Equal(["3000", "ok", "4000"], said[..3]);
        Assert.Contains("data folder " + folder.Path + " can't be written", said[3]);
        Assert.Equal(entries, Entries());
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [SkippableFact]
    public void A_read_only_store_in_a_writable_folder_is_played_from_and_left_as_it_is()
    {
        SaveCoins(3000);
        byte[] before = File.ReadAllBytes(DbPath);
        File.SetUnixFileMode(folder.Path, Mode(0b111_111_111));
        // Here only the file refuses writing, so the reason given names the file's state and not
        // the folder's.
        File.SetUnixFileMode(DbPath, Mode(0b100_100_100));

        var said = AsOrdinaryUser("get-int", "Paisa", "set-int", "Paisa", "4000", "get-int", "Paisa", "saving");

        Assert.Equal(["3000", "ok", "4000"], said[..3]);
        Assert.Contains("is read-only", said[3]);
        Assert.DoesNotContain(Entries(), e => e.Contains(".corrupt-"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_plays_from_the_first_ones_values_and_never_writes()
    {
        using var first = PrefStore.Open(DbPath, log);
        first.SetInt("UnloackedLevel", 1);
        first.SetInt("Paisa", 1000);

        using (var second = PrefStore.Open(DbPath, log))
        {
            Assert.Equal(1000, second.GetInt("Paisa"));
            Assert.Contains("Another ParkCity game is already using", second.Problem);
            Assert.Contains(folder.Path, second.Problem);
            second.SetInt("UnloackedLevel", 2);
            second.SetInt("Paisa", 2000);
        }
        // Just one error line, though second changed two values: its changes aren't reported one
        // by one.
        var line = Assert.Single(Errors);
        Assert.Contains("Another game is already using the data folder", line);
        Assert.Contains("2 saved values", line);

        // first still saves after second has closed, so closing a store that doesn't hold the
        // folder must leave the holder's lock alone.
        first.SetInt("Paisa", 1500);
        first.Dispose();
        using var third = PrefStore.Open(DbPath, log);
        Assert.Null(third.Problem);
        Assert.Equal(1, third.GetInt("UnloackedLevel"));
        Assert.Equal(1500, third.GetInt("Paisa"));
    }

    [Fact]
    public void A_game_process_holds_its_folder_until_it_dies_even_by_a_kill()
    {
        using (var other = PrefsProbe.Hold(DbPath, "set-int", "Paisa", "1000", "saving"))
        {
            Assert.Equal(["ok", "yes"], other.Lines);
            using (var second = PrefStore.Open(DbPath, log))
            {
                Assert.Contains("Another ParkCity game is already using", second.Problem);
                Assert.Equal(1000, second.GetInt("Paisa"));
            }
            // A kill runs no clean-up in the process, so the lock must be one the system drops,
            // and the value must have been stored when it was set.
            other.Kill();
        }

        using var after = PrefStore.Open(DbPath, log);
        Assert.Null(after.Problem);
        Assert.Equal(1000, after.GetInt("Paisa"));
    }

    /// <summary>The runtime setting that turns off the lock .NET itself takes for a file opened unshared.</summary>
    private static readonly Dictionary<string, string> RuntimeFileLockingOff = new() { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };

    /// <summary>
    /// Both probes get the setting in their environment. On Unix .NET builds file sharing on
    /// advisory locks, which the setting turns off, so the folder's lock can't rest on them. The
    /// second probe reads 4000 and keeps its 5000 in memory, so 4000 is what the file holds
    /// afterwards.
    /// </summary>
    [Fact]
    public void The_folder_stays_locked_to_one_game_when_the_runtime_turns_its_own_file_locking_off()
    {
        using (var first = PrefsProbe.HoldWith(RuntimeFileLockingOff, DbPath, "set-int", "Paisa", "4000", "saving"))
        {
            Assert.Equal(["ok", "yes"], first.Lines);

            // The second game finishes a level too: its coins must stay in its own memory.
            var second = PrefsProbe.RunWith(RuntimeFileLockingOff, DbPath, "get-int", "Paisa", "set-int", "Paisa", "5000", "saving");

            Assert.Equal(["4000", "ok"], second[..2]);
            Assert.Contains("Another ParkCity game is already using", second[2]);
            first.Kill();
        }

        using var after = PrefStore.Open(DbPath, log);
        Assert.Null(after.Problem);
        Assert.Equal(4000, after.GetInt("Paisa"));
    }

    [Fact]
    public void A_copy_is_read_with_the_write_ahead_log_a_killed_game_left()
    {
        // The way a folder that can't be written is read: the file and its journal are copied and read elsewhere.
        PrefsProbe.RunAndKill(DbPath, "set-int", "Paisa", "2000", "set-int", "NextUnlockLevel", "5");
        // An orderly close would normally fold the journal into the file and delete it; after the
        // kill it is still there and may hold the only copy of the rows.
        Assert.True(File.Exists(DbPath + "-wal"));

        var rows = PrefFileReader.ReadCopy(DbPath, log);

        Assert.Contains(("Paisa", PrefType.Int, 2000, 0f), rows);
        Assert.Contains(("NextUnlockLevel", PrefType.Int, 5, 0f), rows);
    }

    [Fact]
    public void A_store_that_fails_to_open_for_a_reason_other_than_damage_is_never_moved_aside()
    {
        SaveCoins(3000);
        byte[] before = File.ReadAllBytes(DbPath);
        // Something stands where the journal must go: the file itself is sound.
        Directory.CreateDirectory(DbPath + "-wal");

        using (var store = PrefStore.Open(DbPath, log))
        {
            // With no backend the change stays in memory, and one error line covers both the
            // failed open and this set.
            store.SetInt("Paisa", 4000);
            Assert.NotNull(store.Problem);
            Assert.Null(store.Backend);
        }

        Assert.Contains("left as it is", Assert.Single(Errors));
        Assert.DoesNotContain(Entries(), e => e.Contains(".corrupt-"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }
}
