using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// Reads every value that can still be read from a store's file without writing to it: from a damaged
/// file (its table is read past a broken index, from both ends when a page of the table itself is broken),
/// from a file in a folder that can't be written, or from a file another game has open.
/// </summary>
internal static class PrefFileReader
{
        /// <summary>The values read; empty when nothing could be read. Never throws.</summary>
    public static List<(string Key, PrefType Type, int IntValue, float FloatValue)> Read(string path, GameLog? log)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return ReadFrom(path, log);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is CantOpen or ReadOnly)
        {
            // A WAL file can only be read beside its shared-memory index; in a folder that can't be written
            // that index can't be made, so a copy is read instead.
            return ReadCopy(path, log);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private const int CantOpen = 14, ReadOnly = 8;

    /// <summary>Reads a copy of the file (and its write-ahead log) made in the temp folder.</summary>
    internal static List<(string Key, PrefType Type, int IntValue, float FloatValue)> ReadCopy(string path, GameLog? log)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkcity-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return ReadFrom(copy, log, reportAs: path);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static List<(string Key, PrefType Type, int IntValue, float FloatValue)> ReadFrom(string path, GameLog? log, string? reportAs = null)
    {
        using var connection = new SqliteConnection(SqlitePrefBackend.ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        try
        {
            if (SqlitePrefBackend.CheckTables(connection)) return [];
        }
        catch (PrefStoreFormatException)
        {
            return [];   // someone else's database: nothing in it is ours
        }

        // rowid → columns, so a row met from both ends is read once.
        var raw = new SortedDictionary<long, object?[]>();
        bool complete = Scan(connection, "ASC", raw);
        if (!complete) Scan(connection, "DESC", raw);

        var rows = new List<(string, PrefType, int, float)>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var values in raw.Values)
        {
            if (!PrefRowReader.TryRead(values, reportAs ?? path, log, out var row)) continue;
            if (keys.Add(row.Key)) rows.Add(row);
        }
        return rows;
    }

    /// <summary>Reads the table in rowid order past any index; true when it got to the end without an error.</summary>
    private static bool Scan(SqliteConnection connection, string order, SortedDictionary<long, object?[]> into)
    {
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"SELECT rowid, {PrefRowReader.Select} FROM {SqlitePrefBackend.Table} NOT INDEXED ORDER BY rowid {order}";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) into[reader.GetInt64(0)] = PrefRowReader.Columns(reader, 1);
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }
}
