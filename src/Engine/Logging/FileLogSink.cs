using System.Globalization;
using System.Text;

namespace ParkCity.Engine.Logging;

/// <summary>
/// Appends log lines to <c>parkcity.log</c> in the data folder (or, for a game that doesn't hold the folder,
/// to a file of its own, <see cref="OwnFileName"/>), each flushed as it is written, so a
/// killed game leaves its last words behind. When the file would grow past the cap it is rotated to
/// <c>parkcity.log.1</c> (and that one to <c>.2</c>, and so on up to the number of old files kept).
/// Safe to call from any thread; a failing disk never throws into the game: lines are dropped for a
/// while and one note goes to standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "parkcity.log";

    /// <summary>The start of the name of a log of its own, before the process id.</summary>
    public const string OwnFilePrefix = "parkcity-";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Func<DateTime> utcNow;
    private FileStream? stream;
    private DateTime retryAt = DateTime.MinValue;
    private bool warned;
    private bool disposed;

    /// <param name="folder">The data folder.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    /// <param name="keptFiles">Old files kept beside the current one (at least 1).</param>
    /// <param name="utcNow">The wall clock written on each line (tests pass their own).</param>
    /// <param name="fileName">The file's name in the folder.</param>
    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Func<DateTime>? utcNow = null, string fileName = FileName)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "The log's size cap must be above 0 bytes.");
        Path = System.IO.Path.Combine(folder, fileName);
        MaxBytes = maxBytes;
        KeptFiles = Math.Max(1, keptFiles);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The log of a game that shares its folder with another: <c>parkcity-PID.log</c>.</summary>
    public static string OwnFileName(int processId) => OwnFilePrefix + processId.ToString(CultureInfo.InvariantCulture) + ".log";

    /// <summary>The current log file.</summary>
    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    public void Write(in LogLine line)
    {
        var text = utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line + "\n";
        var bytes = Utf8.GetBytes(text);
        lock (gate)
        {
            if (disposed) return;
            try
            {
                var s = Stream();
                if (s is null) return;
                if (RotatedFile.IsFull(s.Length, bytes.Length, MaxBytes)) s = Rotate();
                s.Write(bytes);
                s.Flush();
            }
            catch (Exception ex)
            {
                Fail(ex);
            }
        }
    }

    /// <summary>
    /// Deletes the logs of games that shared this folder (each <see cref="OwnFileName"/> with its old files)
    /// past the newest <paramref name="kept"/>, so they don't pile up; a file that can't be deleted is left.
    /// </summary>
    public static void PruneOwnFiles(string folder, int kept = KeptOwnLogs) => NewestFiles.Prune(folder, OwnFilePrefix + "*.log*", kept, OwnRun);

    /// <summary>The logs of games that shared the folder kept at the next start.</summary>
    public const int KeptOwnLogs = 5;

    /// <summary>The process id in a name like <c>parkcity-PID.log</c> or <c>parkcity-PID.log.N</c>; null for any other name.</summary>
    private static string? OwnRun(string name)
    {
        if (!name.StartsWith(OwnFilePrefix, StringComparison.Ordinal)) return null;
        int end = name.IndexOf(".log", OwnFilePrefix.Length, StringComparison.Ordinal);
        if (end <= OwnFilePrefix.Length) return null;
        string id = name[OwnFilePrefix.Length..end];
        if (!id.All(char.IsAsciiDigit)) return null;
        string rest = name[(end + 4)..];
        return rest.Length == 0 || rest[0] == '.' && rest.Length > 1 && rest[1..].All(char.IsAsciiDigit) ? id : null;
    }

    private FileStream? Stream()
    {
        if (stream is not null) return stream;
        if (DateTime.UtcNow < retryAt) return null;
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return stream;
    }

    private FileStream Rotate()
    {
        stream!.Dispose();
        stream = null;
        RotatedFile.Rotate(Path, KeptFiles);
        return Stream()!;
    }

    private void Fail(Exception ex)
    {
        try { stream?.Dispose(); } catch (Exception) { /* already broken */ }
        stream = null;
        retryAt = DateTime.UtcNow + RetryAfter;
        if (warned) return;
        warned = true;
        try { Console.Error.WriteLine($"The log file '{Path}' can't be written ({ex.Message}); log lines are dropped until it can."); }
        catch (Exception) { /* no console either */ }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            try { stream?.Dispose(); } catch (Exception) { /* closing a broken file */ }
            stream = null;
        }
    }
}
