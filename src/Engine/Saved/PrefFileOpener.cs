using System.Globalization;
using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// Opens the store's file for the game. A file that is corrupt or can't be opened is moved aside
/// (with its WAL and shared-memory companions) and a fresh file is started; if not even a fresh file can
/// be made, the run keeps its values in memory. Each of these says so in one error line.
/// </summary>
internal static class PrefFileOpener
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    // SQLite result codes that say the file is fine but busy or the machine is short of something:
    // such a file must not be moved aside.
    private const int Busy = 5, Locked = 6, NoMemory = 7, Full = 13;

    public static PrefStore Open(string path, GameLog log, Func<DateTime>? utcNow = null)
    {
        path = System.IO.Path.GetFullPath(path);
        Exception first;
        try
        {
            return OpenStore(path, log);
        }
        catch (Exception ex) when (IsOpenFailure(ex))
        {
            first = ex;
        }

        if (first is SqliteException { SqliteErrorCode: Busy or Locked or NoMemory or Full })
            return InMemory(log, $"The saved data at '{path}' couldn't be opened ({Describe(first)}); the file was left as it is, and this run keeps its saved values in memory only: they will be lost when the game quits.");

        string? moved = null;
        if (File.Exists(path) || Directory.Exists(path))
        {
            try
            {
                moved = MoveAside(path, (utcNow ?? (() => DateTime.UtcNow))());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return InMemory(log, $"The saved data at '{path}' couldn't be opened ({Describe(first)}) nor moved aside ({ex.Message}); this run keeps its saved values in memory only: they will be lost when the game quits.");
            }
        }

        try
        {
            var store = OpenStore(path, log);
            log.EngineError(moved is null
                ? $"The saved data at '{path}' couldn't be opened ({Describe(first)}); a fresh store was started there."
                : $"The saved data at '{path}' couldn't be opened ({Describe(first)}); the old file was moved to '{moved}' and a fresh store was started.");
            return store;
        }
        catch (Exception ex) when (IsOpenFailure(ex))
        {
            string where = moved is null ? "" : $" The old file was moved to '{moved}'.";
            return InMemory(log, $"The saved data at '{path}' couldn't be opened ({Describe(first)}) and no fresh store could be made there ({Describe(ex)}).{where} This run keeps its saved values in memory only: they will be lost when the game quits.");
        }
    }

    private static PrefStore OpenStore(string path, GameLog log)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var backend = SqlitePrefBackend.Open(path, log);
        try
        {
            return new PrefStore(backend, log);
        }
        catch
        {
            backend.Dispose();
            throw;
        }
    }

    private static PrefStore InMemory(GameLog log, string message)
    {
        log.EngineError(message);
        return PrefStore.InMemory();
    }

    private static bool IsOpenFailure(Exception ex) =>
        ex is SqliteException or PrefStoreFormatException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private static string Describe(Exception ex) => ex switch
    {
        PrefStoreFormatException f => f.Message,
        SqliteException s => s.Message.TrimEnd('.'),
        _ => ex.Message.TrimEnd('.'),
    };

    /// <summary>Renames the file (or whatever stands in its place) and its companions; returns the new name.</summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";

        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);

        foreach (var suffix in Companions)
        {
            string companion = path + suffix;
            if (!File.Exists(companion)) continue;
            try { File.Move(companion, target + suffix); }
            // A companion left behind would be replayed into the fresh file; delete it instead.
            catch (IOException) { File.Delete(companion); }
        }
        return target;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
