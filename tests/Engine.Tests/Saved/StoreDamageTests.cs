/*
 * Breaks chosen pages of a real SQLite store and checks what PrefStore rescues when it next opens
 * the file. WriteStore fills and closes a store, Query looks inside the file over its own
 * connection, and Smash overwrites one page in place. The next Open must then move the damaged
 * file aside, carry the readable rows into a fresh store and log a single error with their count.
 * Stores and connections must be closed before a page is smashed, because the file is changed
 * behind SQLite's back.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

/// <summary>Damaged stores: what can still be read is kept, and the damaged file is moved aside intact.</summary>
public class StoreDamageTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();
    private readonly MemoryLogSink lines = new();

    public StoreDamageTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File(PrefStore.FileName);

    private string[] Errors => lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    /// <summary>
    /// The journal companions of a moved file match the same pattern and are filtered out.
    /// Assert.Single then fails on no match as well as on two.
    /// </summary>
    private string MovedAside => Assert.Single(Directory.GetFiles(folder.Path, PrefStore.FileName + ".corrupt-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));

    /// <summary>
    /// Four whole numbers; with the music volume that WriteStore adds, the store holds five rows,
    /// the count the index test expects.
    /// </summary>
    private static readonly (string Key, int Value)[] Progress = [("Paisa", 3000), ("UnloackedLevel", 3), ("NextUnlockLevel", 2), ("Selectedlevel", 1)];

    private void WriteStore(IEnumerable<(string Key, int Value)> ints, float music = 0.3f)
    {
        using var store = PrefStore.Open(DbPath, log);
        foreach (var (k, v) in ints) store.SetInt(k, v);
        store.SetFloat("musicSound", music);
    }

    private T Query<T>(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so it can be
        // overwritten or moved next.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite hands whole numbers back as long, so a caller asking for int needs the
        // conversion.
        return (T)Convert.ChangeType(cmd.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    /// <summary>Overwrites one page of the file with bytes that no page can hold.</summary>
    private void Smash(long page)
    {
        int size = Query<int>("PRAGMA page_size");
        using var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1: with 4096-byte pages, page 3 starts at byte 8192.
        f.Position = (page - 1) * size;
        // The first byte still marks the page as a table leaf, while everything after it is
        // nonsense.
        f.Write(Enumerable.Repeat((byte)0x55, size).Select((b, i) => i == 0 ? (byte)0x0D : b).ToArray());
    }

    [Fact]
    public void A_store_whose_key_index_is_damaged_keeps_every_row_in_a_fresh_store()
    {
        WriteStore(Progress);
        // The index behind the key is a tree with its own root page, apart from the table's, so
        // this ruins lookups by key but not the rows.
        Smash(Query<long>("SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_prefs_1'"));
        Assert.Equal(5, Query<long>("SELECT count(*) FROM prefs NOT INDEXED"));   // the rows themselves still read
        // Taken after the smash, because the moved file must match the damaged state byte for
        // byte.
        byte[] damaged = File.ReadAllBytes(DbPath);

        using (var store = PrefStore.Open(DbPath, log))
        {
            foreach (var (k, v) in Progress) Assert.Equal(v, store.GetInt(k));
            Assert.Equal(0.3f, store.GetFloat("musicSound"));
            Assert.Null(store.Problem);
            store.SetInt("Paisa", 4000);
        }

        var error = Assert.Single(Errors);
        Assert.Contains("5 saved values could still be read and were kept", error);
        Assert.Contains(MovedAside, error);
        Assert.Equal(damaged, File.ReadAllBytes(MovedAside));
        Assert.Equal("ok", Query<string>("PRAGMA integrity_check"));

        using var again = PrefStore.Open(DbPath, log);
        Assert.Equal(4000, again.GetInt("Paisa"));
        Assert.Equal(3, again.GetInt("UnloackedLevel"));
        // Still the one error from the first opening, so the rebuilt store opened without a
        // complaint.
        Assert.Single(Errors);
    }

    [Fact]
    public void A_broken_page_in_the_middle_of_the_table_loses_only_the_rows_on_it()
    {
        // Enough rows for the table to spread over many pages; the keys are long so each page holds few.
        var many = Enumerable.Range(0, 400).Select(i => ("key-" + i.ToString("D4", CultureInfo.InvariantCulture) + new string('x', 120), i)).ToArray();
        WriteStore(many);
        Smash(MiddleLeaf());

        using var store = PrefStore.Open(DbPath, log);
        int kept = many.Count(m => store.HasKey(m.Item1) && store.GetInt(m.Item1) == m.Item2);
        Assert.True(store.HasKey(many[0].Item1));
        Assert.True(store.HasKey(many[^1].Item1), "rows after the broken page are read from the far end");
        // At least one row must be lost, or the smash hit nothing, and at most 100 of the 400 may
        // be.
        Assert.InRange(kept, 300, 399);
        Assert.Equal(0.3f, store.GetFloat("musicSound"));
        // The extra one is the musicSound row, which is rescued too but isn't among the 400 keys
        // counted in kept.
        Assert.Contains((kept + 1).ToString(CultureInfo.InvariantCulture) + " saved values could still be read", Assert.Single(Errors));
    }

    /// <summary>A leaf page of the table that holds neither its first nor its last row.</summary>
    private long MiddleLeaf()
    {
        int size = Query<int>("PRAGMA page_size");
        byte[] original = File.ReadAllBytes(DbPath);
        try
        {
            // Page 1 carries the file header and the schema, so the search starts at page 2.
            for (long p = 2; p <= original.Length / size; p++)
            {
                if (original[(p - 1) * size] != 0x0D) continue;   // 0x0D starts a table leaf
                Smash(p);
                bool endsRead;
                try
                {
                    // NOT INDEXED forces a read of the table, since the key could otherwise be
                    // answered from the index. Each query needs just the leaf at its end, so an
                    // exception rules this page out.
                    Query<string>("SELECT key FROM prefs NOT INDEXED ORDER BY rowid LIMIT 1");
                    Query<string>("SELECT key FROM prefs NOT INDEXED ORDER BY rowid DESC LIMIT 1");
                    endsRead = true;
                }
                catch (SqliteException) { endsRead = false; }
                File.WriteAllBytes(DbPath, original);
                if (endsRead) return p;
            }
        }
        finally { File.WriteAllBytes(DbPath, original); }
        throw new InvalidOperationException("The table has no leaf between its first and last.");
    }
}
