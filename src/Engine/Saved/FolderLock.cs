using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ParkCity.Engine.Saved;

/// <summary>
/// One game per data folder: an exclusive lock on a lock file beside the store, held open for the run.
/// The operating system drops the lock when the process ends, however it ends (a kill included), so a
/// crashed game never locks the folder out. On Linux and macOS it is the system's own advisory lock on the
/// open file, flock(2), taken here directly: the lock that .NET takes for <see cref="FileShare.None"/> is
/// switched off by the runtime setting DOTNET_SYSTEM_IO_DISABLEFILELOCKING, this one by nothing. On Windows
/// it is the file's sharing mode, which the system itself enforces and that setting does not touch.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string Suffix = ".lock";

    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int Interrupted = 4;   // EINTR, the same on Linux and macOS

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
            return Lock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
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
                return Lock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1));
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

    /// <summary>The open lock file made ours: on Windows opening it alone did that; elsewhere flock does.</summary>
    private static FolderLockResult Lock(FileStream stream)
    {
        if (OperatingSystem.IsWindows()) return new(FolderLockOutcome.Held, new FolderLock(stream), null);
        int error = ExclusiveLock(stream.SafeFileHandle);
        // A file system that has no such locks (some network and user-space ones) says so with another error:
        // the game goes on as it would have without the lock rather than refusing to save.
        if (!IsWouldBlock(error)) return new(FolderLockOutcome.Held, new FolderLock(stream), null);
        stream.Dispose();
        return new FolderLockResult(FolderLockOutcome.TakenByAnotherGame, null, Marshal.GetPInvokeErrorMessage(error));
    }

    /// <summary>flock(LOCK_EX | LOCK_NB) on the open file; 0, or the system's error number.</summary>
    private static int ExclusiveLock(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            while (true)
            {
                int result = OperatingSystem.IsLinux() ? flockLinux(fd, LockExclusive | LockNonBlocking) : flock(fd, LockExclusive | LockNonBlocking);
                if (result == 0) return 0;
                int error = Marshal.GetLastPInvokeError();
                if (error != Interrupted) return error;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the call: as on a file system without such locks, the game goes on unlocked.
            return -1;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    // Two ints in, one out: nothing to marshal, so the plain import needs no generated code.
#pragma warning disable SYSLIB1054
    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    // On Linux by the library's full name: a bare "libc" can meet the linker's text stub of that name first.
    [DllImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static extern int flockLinux(int fd, int operation);
#pragma warning restore SYSLIB1054

    // A lock held elsewhere: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows; elsewhere .NET
    // passes on flock's EWOULDBLOCK when it takes its own lock as the file opens.
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : IsWouldBlock(ex.HResult);

    // EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs.
    private static bool IsWouldBlock(int error) => OperatingSystem.IsLinux() ? error == 11 : error == 35;

    public void Dispose() => stream.Dispose();
}
