/*
 * Tests the store of named int and float values: what it reads back, what it does with damaged
 * files and rows, and how it copes when saving fails. Most tests write through one store, dispose
 * it and open another on the same path, which stands for a restart; two use a separate process,
 * one of which is killed. Every store reports to the same in-memory log, and Errors picks out its
 * error lines, so tests can also check that nothing was reported, or exactly one thing. Failing
 * disks are played by small backends passed straight to PrefStore.
 */
using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

public class PrefStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so folder and log start empty
    /// each time.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();
    private readonly MemoryLogSink lines = new();

    public PrefStoreTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File(PrefStore.FileName);

    private PrefStore OpenStore() => PrefStore.Open(DbPath, log);

    /// <summary>
    /// Filtered afresh on each use, so it shows the errors logged up to that moment, by every store
    /// the test has opened.
    /// </summary>
    private string[] Errors => lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_come_back_from_the_file_unchanged(int value)
    {
        // Closed before the next store opens, so the value read below comes from the file and not
        // from memory.
        using (var store = OpenStore()) store.SetInt("Paisa", value);
        using var again = OpenStore();
        Assert.Equal(value, again.GetInt("Paisa"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0x3E99999A)]   // 0.3f
    [InlineData(0x3F800000)]   // 1.0f
    [InlineData(unchecked((int)0x80000000))]   // -0.0f
    [InlineData(0x00000001)]   // the smallest subnormal
    [InlineData(0x7F7FFFFF)]   // float.MaxValue
    [InlineData(0x7F800000)]   // +infinity
    [InlineData(0x7FC00123)]   // a NaN with a payload
    public void Floats_come_back_from_the_file_bit_for_bit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        using (var store = OpenStore()) store.SetFloat("musicSound", value);
        using var again = OpenStore();
        // Bits are compared because float equality would mislead: a NaN is not equal to itself,
        // and -0.0 equals 0.0.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(again.GetFloat("musicSound")));
    }

    [Fact]
    public void Keys_never_written_read_zero_and_are_absent_until_set()
    {
        using var store = OpenStore();
        Assert.Equal(0, store.GetInt("UnloackedLevel"));
        Assert.Equal(0f, store.GetFloat("musicSound"));
        // Asked after the read above on purpose: reading a missing key gives zero but must not
        // create it.
        Assert.False(store.HasKey("musicSound"));

        store.SetFloat("musicSound", 1f);
        Assert.True(store.HasKey("musicSound"));
        Assert.False(store.HasKey("musicsound"));
    }

    [Fact]
    public void Keys_are_case_sensitive_in_memory_and_on_disk()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Paisa", 1000);
            store.SetInt("paisa", 7);
            store.SetInt("PAISA", -3);
        }
        using var again = OpenStore();
        Assert.Equal(1000, again.GetInt("Paisa"));
        Assert.Equal(7, again.GetInt("paisa"));
        Assert.Equal(-3, again.GetInt("PAISA"));
        // Three entries show that the spellings are separate keys on disk, not one row overwritten
        // twice.
        Assert.Equal(3, again.All().Count());
    }

    [Theory]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("\"quoted\" key")]
    [InlineData("Vehicle0")]
    [InlineData("ключ 🚗")]
    [InlineData("")]
    public void Any_key_text_is_kept_as_data(string key)
    {
        using (var store = OpenStore())
        {
            store.SetInt(key, 42);
            // Written after the odd key, so a key that was run as SQL and damaged the table would
            // show up here.
            store.SetInt("Other", 5);
        }
        using var again = OpenStore();
        Assert.Equal(42, again.GetInt(key));
        Assert.Equal(5, again.GetInt("Other"));
    }

    [Fact]
    public void The_last_set_wins_across_types_and_reopens()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Selectedlevel", 3);
            store.SetInt("Selectedlevel", 4);
            store.SetInt("mixed", 9);
            // Writing a float over an int has to replace the type along with the value; otherwise
            // the reopened store would read the bits as the wrong kind.
            store.SetFloat("mixed", 0.5f);
        }
        using var again = OpenStore();
        Assert.Equal(4, again.GetInt("Selectedlevel"));
        Assert.Equal(0.5f, again.GetFloat("mixed"));
        Assert.Contains(again.All(), e => e.Key == "mixed" && e.Type == PrefType.Float);
    }

    [Fact]
    public void Closing_folds_the_write_ahead_log_into_the_file()
    {
        var store = OpenStore();
        store.SetInt("Paisa", 1);
        // SQLite keeps recent writes in this companion file while the database is open in
        // write-ahead mode.
        Assert.True(File.Exists(DbPath + "-wal"));
        store.Dispose();
        // SQLite removes the log when the last connection closes, so this fails if any connection,
        // a pooled one for instance, is still open.
        Assert.False(File.Exists(DbPath + "-wal"));

        // Nothing holds the file any more: it can be moved away and reopened elsewhere.
        var moved = folder.File("moved.db");
        // The file is moved without its companion, so the value must already be in the main file.
        File.Move(DbPath, moved);
        using var again = PrefStore.Open(moved, log);
        Assert.Equal(1, again.GetInt("Paisa"));
    }

    [Fact]
    public void Values_survive_a_restart_of_the_process()
    {
        // Each call runs in a process of its own, so no memory is shared between the write and the
        // read. Floats travel as hexadecimal bits, which avoids rounding in text: 3E99999A is
        // 0.3f.
        PrefsProbe.Run(DbPath, "set-int", "UnloackedLevel", "3", "set-float", "musicSound", "3E99999A");
        var read = PrefsProbe.Run(DbPath, "get-int", "UnloackedLevel", "get-float", "musicSound", "has", "Paisa", "has", "musicSound");
        Assert.Equal(["3", "3E99999A", "no", "yes"], read);
    }

    [Fact]
    public void A_process_killed_right_after_a_set_loses_nothing_it_set()
    {
        PrefsProbe.Run(DbPath, "set-int", "Paisa", "1000");
        // Each "ok" answers one set, and a write that has been answered must outlive the kill. The
        // earlier 1000 makes a lost update visible, since the key would then read 1000 and not
        // zero.
        var said = PrefsProbe.RunAndKill(DbPath, "set-int", "Paisa", "2000", "set-int", "NextUnlockLevel", "5", "set-float", "musicSound", "3F000000");
        Assert.Equal(["ok", "ok", "ok"], said);
        // The killed process never closed the store: the writes are in the write-ahead log.
        Assert.True(File.Exists(DbPath + "-wal"));

        // Opening the file is what brings the writes back out of the write-ahead log, and that
        // must pass without an error line.
        using var store = OpenStore();
        Assert.Equal(2000, store.GetInt("Paisa"));
        Assert.Equal(5, store.GetInt("NextUnlockLevel"));
        Assert.Equal(0.5f, store.GetFloat("musicSound"));
        Assert.Empty(Errors);
    }

    public static TheoryData<string> BrokenFiles => new() { "garbage", "other tables", "wrong columns", "directory" };

    private void Break(string how)
    {
        switch (how)
        {
            case "garbage":
                // A fixed pattern of bytes that is no database; being the same each time, it can
                // be compared after the move.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3)).ToArray());
                break;
            case "other tables":
            case "wrong columns":
                // Without pooling, disposing the connection really lets go of the file, so the
                // store can move it afterwards.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // Both are sound SQLite files. One lacks the prefs table and the other has it
                    // with the wrong columns, so the store has to look at the schema and not just
                    // at whether the file opens.
                    cmd.CommandText = how == "other tables" ? "CREATE TABLE scores (n INTEGER)" : "CREATE TABLE prefs (name TEXT, v REAL)";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "directory":
                Directory.CreateDirectory(Path.Combine(DbPath, "inside"));
                // A left-over companion must go with it, or it would be replayed into the fresh file.
                File.WriteAllBytes(DbPath + "-wal", [1, 2, 3, 4]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_error_line_and_a_fresh_store_works(string how)
    {
        Break(how);
        // Taken before the store touches the file. File.Exists is false for a directory, so that
        // case leaves null and is checked by its contents instead.
        byte[]? original = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;

        using (var store = OpenStore())
        {
            Assert.Equal(0, store.GetInt("Paisa"));
            store.SetInt("Paisa", 1000);
        }

        var error = Assert.Single(Errors);
        // In the directory case the companion is moved under the same prefix, so it is left out
        // here to count only the main file.
        var moved = Directory.GetFileSystemEntries(folder.Path, PrefStore.FileName + ".corrupt-*").Where(p => !p.EndsWith("-wal", StringComparison.Ordinal)).ToArray();
        var aside = Assert.Single(moved);
        Assert.Contains(DbPath, error);
        Assert.Contains(aside, error);
        Assert.Contains("fresh store", error);
        // The name ends in the UTC time, and the closing $ rules out a number after it when no
        // earlier file has the same name.
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", aside);
        if (original is not null) Assert.Equal(original, File.ReadAllBytes(aside));
        if (how == "directory")
        {
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
            Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(aside + "-wal"));
        }

        using var again = OpenStore();
        Assert.Equal(1000, again.GetInt("Paisa"));
        // The log still holds the first error, so a count of one means that the second opening
        // found nothing wrong.
        Assert.Single(Errors);
    }

    [Fact]
    public void Two_broken_files_in_one_second_are_both_kept()
    {
        // A clock that stands still makes both moves ask for the same name; the second must take
        // the suffix -1 and leave the first file alone.
        var clock = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(DbPath, "first broken file, long enough to not be a database header");
        // Disposed at once, so that the fresh database can be overwritten with the next broken
        // text.
        PrefFileOpener.Open(DbPath, log, () => clock).Dispose();
        File.WriteAllText(DbPath, "second broken file, long enough to not be a database header");
        PrefFileOpener.Open(DbPath, log, () => clock).Dispose();

        Assert.Equal("first broken file, long enough to not be a database header", File.ReadAllText(DbPath + ".corrupt-20300102T030405Z"));
        Assert.Equal("second broken file, long enough to not be a database header", File.ReadAllText(DbPath + ".corrupt-20300102T030405Z-1"));
    }

    [Fact]
    public void When_no_file_can_be_made_the_run_keeps_values_in_memory_and_says_so()
    {
        // A path beneath a plain file can be neither created nor moved aside, which leaves memory
        // as the last resort.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var store = PrefStore.Open(Path.Combine(blocker, PrefStore.FileName), log);
        store.SetInt("Paisa", 1000);

        Assert.Equal(1000, store.GetInt("Paisa"));
        // A null backend marks a store that keeps its values in memory only.
        Assert.Null(store.Backend);
        var error = Assert.Single(Errors);
        Assert.Contains("in memory only", error);
        Assert.Contains(blocker, error);
        Assert.Contains(blocker, store.Problem);
    }

    /// <summary>
    /// The rows cover each way a stored value can be unusable: too large (5000000000 is above the
    /// int limit of 2147483647), an unknown type number, or the wrong SQLite storage class for key,
    /// type or value. Each must be named in the error line.
    /// </summary>
    [Theory]
    [InlineData("('Huge', 0, 5000000000)", "(type 0, value 5000000000)")]
    [InlineData("('Odd', 7, 1)", "(type 7, value 1)")]
    [InlineData("('Paisa', 0, 'lots')", "value stored as text ('lots')")]
    [InlineData("('Paisa', 0, x'00ff10')", "value stored as blob (3 bytes)")]
    [InlineData("('Paisa', 0, 2.5)", "value stored as real ('2.5')")]
    [InlineData("('Paisa', 'int', 5)", "type stored as text ('int')")]
    [InlineData("(x'50616973', 0, 5)", "key stored as blob")]
    public void Rows_that_are_not_32_bit_values_are_skipped_with_an_error_line_and_the_rest_load(string row, string said)
    {
        // Makes the table for the insert below and leaves one good row that has to survive the bad
        // one.
        using (var store = OpenStore()) store.SetInt("Good", 1);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Inserted as literal SQL behind the store's back, since its own methods take only
            // ints and floats.
            cmd.CommandText = "INSERT INTO prefs (key, type, value) VALUES " + row;
            cmd.ExecuteNonQuery();
        }

        using var again = OpenStore();
        Assert.Equal(1, again.GetInt("Good"));
        Assert.Single(again.All());
        Assert.Contains(said, Assert.Single(Errors));
    }

    /// <summary>
    /// Fails every write, while loading works and gives nothing.
    /// </summary>
    private sealed class FailingBackend : IPrefBackend
    {
        public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> LoadAll() => [];
        public void Write(string key, PrefType type, int intValue, float floatValue) => throw new IOException("disk full");
        public void Dispose() { }
    }

    [Fact]
    public void A_write_that_fails_is_an_error_line_and_the_value_stays_for_the_run()
    {
        using var store = new PrefStore(new FailingBackend(), log);
        store.SetInt("Paisa", 1000);

        // The value is kept in memory even though its write threw, and SetInt does not pass the
        // exception on to the game.
        Assert.Equal(1000, store.GetInt("Paisa"));
        var error = Assert.Single(Errors);
        Assert.Contains("'Paisa'", error);
        Assert.Contains("disk full", error);
    }

    /// <summary>A disk that is full for the first few writes, then has room again.</summary>
    private sealed class FullForAWhile(int failures) : IPrefBackend
    {
        public readonly Dictionary<string, int> Saved = new();
        public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> LoadAll() => [];
        public void Write(string key, PrefType type, int intValue, float floatValue)
        {
            // The count drops with each call: starting from 2, the first and second writes throw
            // and the third and later ones go through.
            if (failures-- > 0) throw new IOException("database or disk is full");
            Saved[key] = intValue;
        }
        public void Dispose() { }
    }

    [Fact]
    public void Values_that_failed_to_save_are_written_with_the_next_write_that_goes_through_and_the_player_is_told_once()
    {
        var disk = new FullForAWhile(failures: 2);
        using var store = new PrefStore(disk, log);
        var told = new List<string>();
        // Subscribed before the first failure, or the only notification would be missed.
        store.ProblemFound += told.Add;

        store.SetInt("UnloackedLevel", 1);
        store.SetInt("Paisa", 1000);
        Assert.Empty(disk.Saved);
        // Single also proves that the second failure did not notify again.
        Assert.Equal(told.Single(), store.Problem);
        store.SetInt("Selectedlevel", 1);

        // One new set after the disk has room brings the two earlier values along, so nothing
        // waits for its own key to be set again.
        Assert.Equal(new Dictionary<string, int> { ["UnloackedLevel"] = 1, ["Paisa"] = 1000, ["Selectedlevel"] = 1 }, disk.Saved);
        // The log gets a line for each failed write, while the player hears only of the first.
        Assert.Equal(2, Errors.Length);
        Assert.Contains("disk is full", Assert.Single(told));
        Assert.Null(store.Problem);   // all saved again
    }
}
