using System.Globalization;
using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// Opens the store's file for the game, telling damage from access:
/// <list type="bullet">
/// <item>the data folder is locked for the run; when another game holds it, this one plays from what the
/// file holds now and keeps its changes in memory;</item>
/// <item>a file that is damaged or not a store of ours has every value that can still be read copied into
/// a fresh store, and is moved aside (with its WAL and shared-memory companions);</item>
/// <item>a file that can't be read or written for lack of permission, a folder that can't be written, or a
/// file that is busy is never moved or renamed: the run plays from what could be read, in memory.</item>
/// </list>
/// Each of these says so in one error line, and in <see cref="PrefStore.Problem"/> for the player when
/// progress can't be saved.
/// </summary>
internal static class PrefFileOpener
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Between the store's name and a random part: the files made to see whether the folder can be written.</summary>
    internal const string ProbeInfix = ".probe-";

    // SQLite result codes that mean the file is damaged or is not a database at all. Every other failure
    // (busy, locked, no permission, read-only, out of memory or disk, I/O trouble) leaves the file alone.
    private const int Corrupt = 11, Format = 24, NotADatabase = 26;

    /// <param name="taken">The folder's lock when the caller took it already (the store keeps it); else the store takes it.</param>
    public static PrefStore Open(string path, GameLog log, Func<DateTime>? utcNow = null, FolderLockResult? taken = null)
    {
        path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            taken?.Lock?.Dispose();
            log.EngineError($"The saved data at '{path}' couldn't be opened: its folder couldn't be made ({ex.Message.TrimEnd('.')}). " +
                            "This run keeps its saved values in memory only: they will be lost when the game quits.");
            return new PrefStore([], log, PrefProblems.NoFolder(path, ex.Message.TrimEnd('.')), null);
        }

        var outcome = taken ?? FolderLock.Take(path);
        switch (outcome.Outcome)
        {
            case FolderLockOutcome.TakenByAnotherGame:
                return FromCopy(path, log, null, PrefProblems.SecondGame(path), n =>
                    $"Another game is already using the data folder '{folder}' (it holds '{FolderLock.PathFor(path)}'); this run plays from the " +
                    $"{Count(n)} it read and keeps its changes in memory only: they will be lost when it quits.");
            case FolderLockOutcome.FolderNotWritable:
                return FromCopy(path, log, null, PrefProblems.FolderNotWritable(path), n =>
                    $"The data folder '{folder}' can't be written ({outcome.Reason?.TrimEnd('.')}); the saved data at '{path}' was left as it is, and this run " +
                    $"plays from the {Count(n)} it read, keeping changes in memory only: they will be lost when the game quits.");
        }

        var held = outcome.Lock!;
        try
        {
            return OpenLocked(path, log, utcNow ?? (() => DateTime.UtcNow), held);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    private static PrefStore OpenLocked(string path, GameLog log, Func<DateTime> utcNow, FolderLock held)
    {
        RemoveLeftoverProbes(path, log);
        // A lock file may be writable in a folder that isn't (made before the folder was locked down): the folder is tried itself.
        if (FolderWriteProblem(path) is { } folderWhy)
            return FromCopy(path, log, held, PrefProblems.FolderNotWritable(path), n =>
                $"The data folder '{System.IO.Path.GetDirectoryName(path)}' can't be written ({folderWhy}); the saved data at '{path}' was left as it is, and this run " +
                $"plays from the {Count(n)} it read, keeping changes in memory only: they will be lost when the game quits.");
        if (File.Exists(path))
        {
            switch (Access(path, out var why))
            {
                case FileReach.None:
                    log.EngineError($"The saved data at '{path}' can't be read ({why}); the file was left as it is, and this run starts from empty values kept in memory only: they will be lost when the game quits.");
                    return new PrefStore([], log, PrefProblems.Unreadable(path), held);
                case FileReach.Read:
                    return FromCopy(path, log, held, PrefProblems.FileNotWritable(path), n =>
                        $"The saved data at '{path}' can't be written ({why}); the file was left as it is, and this run plays from the {Count(n)} it read, keeping changes in memory only: they will be lost when the game quits.");
            }
        }

        Exception first;
        try
        {
            return new PrefStore(SqlitePrefBackend.Open(path, log), log, held);
        }
        catch (Exception ex) when (IsOpenFailure(ex))
        {
            first = ex;
        }

        if (!IsDamage(first, path))
            return FromCopy(path, log, held, PrefProblems.CantOpen(path, Describe(first)), n =>
                $"The saved data at '{path}' couldn't be opened ({Describe(first)}); the file was left as it is, and this run plays from the {Count(n)} it read, keeping changes in memory only: they will be lost when the game quits.");

        return Salvage(path, log, utcNow, held, first);
    }

    /// <summary>Copies what can be read into a fresh store and moves the damaged file aside.</summary>
    private static PrefStore Salvage(string path, GameLog log, Func<DateTime> utcNow, FolderLock held, Exception first)
    {
        var kept = Directory.Exists(path) ? [] : PrefFileReader.Read(path, log);
        string moved;
        try
        {
            moved = MoveAside(path, utcNow());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.EngineError($"The saved data at '{path}' is damaged ({Describe(first)}) and couldn't be moved aside ({ex.Message.TrimEnd('.')}); it was left as it is, and this run plays from the {Count(kept.Count)} it read, keeping changes in memory only: they will be lost when the game quits.");
            return new PrefStore(kept, log, PrefProblems.CantOpen(path, Describe(first)), held);
        }

        SqlitePrefBackend fresh;
        try
        {
            fresh = SqlitePrefBackend.Open(path, log);
        }
        catch (Exception ex) when (IsOpenFailure(ex))
        {
            log.EngineError($"The saved data at '{path}' couldn't be opened ({Describe(first)}) and no fresh store could be made there ({Describe(ex)}). The old file was moved to '{moved}'. " +
                            $"This run plays from the {Count(kept.Count)} it read, keeping changes in memory only: they will be lost when the game quits.");
            return new PrefStore(kept, log, PrefProblems.NoFreshStore(path, Describe(ex)), held);
        }

        try
        {
            fresh.WriteAll(kept);
        }
        catch (Exception ex) when (ex is SqliteException or IOException)
        {
            fresh.Dispose();
            log.EngineError($"The saved data at '{path}' was damaged ({Describe(first)}) and was moved to '{moved}'; the {Count(kept.Count)} still readable couldn't be written to a fresh store ({Describe(ex)}), so this run keeps them in memory only.");
            return new PrefStore(kept, log, PrefProblems.NoFreshStore(path, Describe(ex)), held);
        }

        log.EngineError(kept.Count == 0
            ? $"The saved data at '{path}' couldn't be opened ({Describe(first)}); the old file was moved to '{moved}' and a fresh store was started."
            : $"The saved data at '{path}' was damaged ({Describe(first)}); {Count(kept.Count)} could still be read and were kept in a fresh store, and the damaged file was moved to '{moved}'.");
        return new PrefStore(fresh, log, held);
    }

    /// <summary>A store in memory that starts from what the file holds now; the file is not touched.</summary>
    private static PrefStore FromCopy(string path, GameLog log, FolderLock? held, string problem, Func<int, string> line)
    {
        var rows = PrefFileReader.Read(path, log);
        log.EngineError(line(rows.Count));
        return new PrefStore(rows, log, problem, held);
    }

    private static string Count(int n) => n == 1 ? "1 saved value" : n.ToString(CultureInfo.InvariantCulture) + " saved values";

    /// <summary>Why nothing can be made in the store's folder; null when a file can be made there.</summary>
    private static string? FolderWriteProblem(string path)
    {
        string probe = path + ProbeInfix + Guid.NewGuid().ToString("N");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Deletes the probe files a game killed while it opened this store left behind. Only a game holding the
    /// folder's lock makes probes, so once this one holds it, any probe there belongs to a game that is gone.
    /// </summary>
    private static void RemoveLeftoverProbes(string path, GameLog log)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        int removed = 0;
        try
        {
            foreach (var probe in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(path) + ProbeInfix + "*"))
            {
                try { File.Delete(probe); removed++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the folder's write check will say */ }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        if (removed > 0)
            log.EngineInfo($"Deleted {(removed == 1 ? "a probe file" : removed.ToString(CultureInfo.InvariantCulture) + " probe files")} beside '{path}' left by a game that ended while it opened the saved data.");
    }

    /// <summary>How far this process may use the file: not at all, read only, or read and write.</summary>
    private static FileReach Access(string path, out string why)
    {
        why = "";
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)) { }
        }
        catch (UnauthorizedAccessException ex)
        {
            why = ex.Message.TrimEnd('.');
            return FileReach.None;
        }
        catch (IOException)
        {
            return FileReach.ReadWrite;   // something else; SQLite will say what
        }
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or IOException)
        {
            why = ex.Message.TrimEnd('.');
            return FileReach.Read;
        }
        return FileReach.ReadWrite;
    }

    private enum FileReach { None, Read, ReadWrite }

    private static bool IsOpenFailure(Exception ex) =>
        ex is SqliteException or PrefStoreFormatException or IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>Damage, or a file that is not a store of ours: the cases where the file is moved aside.</summary>
    private static bool IsDamage(Exception ex, string path) =>
        Directory.Exists(path)
        || ex is PrefStoreFormatException
        || ex is SqliteException s && (s.SqliteErrorCode & 0xFF) is Corrupt or Format or NotADatabase;

    private static string Describe(Exception ex) => ex switch
    {
        PrefStoreFormatException f => f.Message,
        SqliteException s => LogText.Cut(s.Message.TrimEnd('.')),
        _ => LogText.Cut(ex.Message.TrimEnd('.')),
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
