using System.Globalization;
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
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose; the store must really let go.
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Nothing is written before the file is known to be ours: a foreign file moved aside stays as it was.
            CheckIntegrity(connection);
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

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new PrefStoreFormatException($"the file failed its integrity check ({result ?? "no answer"})");
    }

    /// <summary>True for an empty database; throws for one whose tables are not the store's.</summary>
    private static bool CheckTables(SqliteConnection connection)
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
            throw new PrefStoreFormatException($"it is a database without a '{Table}' table (tables: {string.Join(", ", tables)})");

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
            throw new PrefStoreFormatException($"its '{Table}' table has the columns ({string.Join(", ", columns)}) instead of ({string.Join(", ", Columns)})");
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
        cmd.CommandText = $"SELECT key, type, value FROM {Table}";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2))
            {
                log?.EngineError($"A saved value in '{Path}' has an empty field and was skipped.");
                continue;
            }
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            long raw = reader.GetInt64(2);
            if (raw < int.MinValue || raw > int.MaxValue || (type != (long)PrefType.Int && type != (long)PrefType.Float))
            {
                log?.EngineError(string.Create(CultureInfo.InvariantCulture,
                    $"The saved value of '{key}' in '{Path}' (type {type}, value {raw}) is not a 32-bit integer or float and was skipped."));
                continue;
            }
            int bits = (int)raw;
            rows.Add(type == (long)PrefType.Int
                ? (key, PrefType.Int, bits, 0f)
                : (key, PrefType.Float, 0, BitConverter.Int32BitsToSingle(bits)));
        }
        return rows;
    }

    /// <summary>
    /// Commits one value. A failure (disk full, file taken away) is an error line, never an exception:
    /// the value stays in the store's memory for the rest of the run.
    /// </summary>
    public void Write(string key, PrefType type, int intValue, float floatValue)
    {
        if (disposed)
        {
            log?.EngineError($"'{key}' was set after the store at '{Path}' was closed; it is kept for this run only.");
            return;
        }
        try
        {
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$type"].Value = (long)type;
            upsert.Parameters["$value"].Value = (long)(type == PrefType.Float ? BitConverter.SingleToInt32Bits(floatValue) : intValue);
            upsert.ExecuteNonQuery();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            log?.EngineError($"Saving '{key}' to '{Path}' failed ({ex.Message}); the value is kept for this run only.");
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
