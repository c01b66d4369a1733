namespace ParkCity.Engine.Saved;

/// <summary>
/// One game per data folder: an exclusive lock on a lock file beside the store, held open for the run.
/// The operating system drops the lock when the process ends, however it ends (a kill included), so a
/// crashed game never locks the folder out. On Linux and macOS this is an advisory lock on the open file
/// (what .NET takes for <see cref="FileShare.None"/>); on Windows it is the file's sharing mode.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock file that guards the store at <paramref name="storePath"/>.</summary>
    public static string PathFor(string storePath) => storePath + Suffix;

    /// <summary>Takes the lock, or says why it couldn't be taken. Never blocks.</summary>
    public static FolderLockResult Take(string storePath)
    {
        string path = PathFor(storePath);
        try
        {
            return Held(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            return new FolderLockResult(FolderLockOutcome.TakenByAnotherGame, null, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new FolderLockResult(FolderLockOutcome.FolderNotWritable, null, ex.Message);
            // The lock is on the open file, not on what may be written to it: a file we may only read locks as well.
            try
            {
                return Held(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1));
            }
            catch (IOException again) when (IsSharingViolation(again))
            {
                return new FolderLockResult(FolderLockOutcome.TakenByAnotherGame, null, again.Message);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new FolderLockResult(FolderLockOutcome.FolderNotWritable, null, ex.Message);
            }
        }
    }

    private static FolderLockResult Held(FileStream stream) => new(FolderLockOutcome.Held, new FolderLock(stream), null);

    // A lock held elsewhere: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows; elsewhere .NET
    // passes on flock's EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs).
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsLinux() ? ex.HResult == 11
        : ex.HResult == 35;

    public void Dispose() => stream.Dispose();
}
