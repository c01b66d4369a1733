using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// Keeps the store's values in one SQLite table (key, type, value) in WAL mode. Every write is its own
/// committed transaction, so a process killed right after a set keeps it. Floats are kept as their
/// 32-bit pattern so they come back bit for bit (SQLite would turn a NaN into NULL).
/// Used on the game thread only.
/// </summary>
public sealed class SqlitePrefBackend : IPrefBackend
{
    internal const string Table = "prefs";
    private static readonly string[] Columns = ["key", "type", "value"];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly GameLog? log;
    private bool disposed;

    private SqlitePrefBackend(string path, SqliteConnection connection, GameLog? log)
    {
        Path = path;
        this.connection = connection;
        this.log = log;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {Table} (key, type, value) VALUES ($key, $type, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$type", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Integer);
    }

    /// <summary>The file the values live in.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the file, creating it and its table when new, and checks that it is a sound store of ours.
    /// Throws <see cref="SqliteException"/> or <see cref="PrefStoreFormatException"/> when it is not.
    /// </summary>
    public static SqlitePrefBackend Open(string path, GameLog? log = null)
    {
        // Nothing is written before the file is known to be ours, and the check reads it without write access:
        // a foreign or damaged file moved aside stays exactly as it was (no journal folded back into it on close).
        if (File.Exists(path) && new FileInfo(path).Length > 0) Inspect(path);

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            bool empty = CheckTables(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL makes each commit durable on power loss too, not only on a killed process.
            Execute(connection, "PRAGMA synchronous = FULL");
            if (empty) Execute(connection, $"CREATE TABLE {Table} (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value INTEGER NOT NULL)");
            return new SqlitePrefBackend(path, connection, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose; the store must really let go.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private static void Inspect(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        CheckIntegrity(connection);
        CheckTables(connection);
    }

    internal static void CheckIntegrity(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new PrefStoreFormatException($"the file failed its integrity check ({LogText.Cut(result?.Replace('\n', ' ') ?? "no answer")})", damaged: true);
    }

    /// <summary>True for an empty database; throws for one whose tables are not the store's.</summary>
    internal static bool CheckTables(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0) return true;
        if (!tables.Contains(Table))
            throw new PrefStoreFormatException($"it is a database without a '{Table}' table (tables: {LogText.Cut(string.Join(", ", tables))})");

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
            throw new PrefStoreFormatException($"its '{Table}' table has the columns ({LogText.Cut(string.Join(", ", columns))}) instead of ({string.Join(", ", Columns)})");
        return false;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> LoadAll()
    {
        var rows = new List<(string, PrefType, int, float)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"SELECT {PrefRowReader.Select} FROM {Table}";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            if (PrefRowReader.TryRead(PrefRowReader.Columns(reader, 0), Path, log, out var row)) rows.Add(row);
        return rows;
    }

    /// <summary>
    /// Commits one value. Throws when it can't be committed (disk full, file taken away, store closed);
    /// the store keeps the value in memory and says so.
    /// </summary>
    public void Write(string key, PrefType type, int intValue, float floatValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        upsert.Parameters["$key"].Value = key;
        upsert.Parameters["$type"].Value = (long)type;
        upsert.Parameters["$value"].Value = (long)(type == PrefType.Float ? BitConverter.SingleToInt32Bits(floatValue) : intValue);
        upsert.ExecuteNonQuery();
    }

    /// <summary>Commits many values in one transaction (a fresh store filled from a damaged one).</summary>
    internal void WriteAll(IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> rows)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        try
        {
            foreach (var (key, type, i, f) in rows) Write(key, type, i, f);
            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        try
        {
            // Folds the WAL back into the main file so a closed store is one self-contained file.
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException) { /* the committed data is safe in the WAL either way */ }
        connection.Dispose();
    }
}
