using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// A game's run on its data folder, set up in the one order that keeps two games apart: the folder's lock
/// first, then the log file it allows, then the store under that same lock. The game that holds the folder
/// writes <c>parkcity.log</c>; one that finds it taken writes a log of its own beside it
/// (<c>parkcity-PID.log</c>), never into the other game's file.
/// </summary>
public sealed class DataFolderRun : IDisposable
{
    private readonly string folder;
    private FolderLockResult? taken;

    private DataFolderRun(string folder, FolderLockResult taken, FileLogSink logFile)
    {
        this.folder = folder;
        this.taken = taken;
        HoldsFolder = taken.Outcome == FolderLockOutcome.Held;
        LogFile = logFile;
    }

    /// <summary>Takes the folder's lock and adds the log file that goes with it to <paramref name="log"/>.</summary>
    public static DataFolderRun Start(string folder, GameLog log)
    {
        var taken = FolderLock.Take(StorePath(folder));
        bool shared = taken.Outcome == FolderLockOutcome.TakenByAnotherGame;
        if (taken.Outcome == FolderLockOutcome.Held) FileLogSink.PruneOwnFiles(folder);
        var file = new FileLogSink(folder, fileName: shared ? FileLogSink.OwnFileName(Environment.ProcessId) : FileLogSink.FileName);
        log.AddSink(file);
        return new DataFolderRun(folder, taken, file);
    }

    /// <summary>The log file this run writes.</summary>
    public FileLogSink LogFile { get; }

    /// <summary>Whether this run holds the folder (false when another game does, or it can't be written).</summary>
    public bool HoldsFolder { get; }

    /// <summary>Opens the folder's store under the lock this run took; the store keeps the lock from then on. Once a run.</summary>
    public PrefStore OpenStore(GameLog log)
    {
        var lockTaken = taken ?? throw new InvalidOperationException("The store of this run is open already.");
        taken = null;
        return PrefStore.Open(StorePath(folder), log, lockTaken);
    }

    private static string StorePath(string folder) => Path.Combine(Path.GetFullPath(folder), PrefStore.FileName);

    /// <summary>Closes the log file, and lets the folder go if no store took the lock.</summary>
    public void Dispose()
    {
        taken?.Lock?.Dispose();
        taken = null;
        LogFile.Dispose();
    }
}
