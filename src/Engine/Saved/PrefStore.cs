using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// The persistent store of 32-bit integers and floats under case-sensitive keys. A key never written
/// reads 0 or 0.0. Reads come from memory; each set is committed to the backend at once.
/// Used on the game thread only.
/// </summary>
public sealed class PrefStore : IDisposable
{
    private readonly Dictionary<string, (PrefType Type, int I, float F)> values = new(StringComparer.Ordinal);
    private readonly IPrefBackend? backend;
    private readonly GameLog? log;
    private readonly IDisposable? folderLock;
    // Keys whose last write failed: written again with the next write that goes through, so a disk that
    // was full for a while loses nothing once it has room again.
    private readonly SortedSet<string> unsaved = new(StringComparer.Ordinal);

    public PrefStore(IPrefBackend? backend = null) : this(backend, null) { }

    /// <summary>A store over a backend; <paramref name="log"/> hears about values that couldn't be kept.</summary>
    public PrefStore(IPrefBackend? backend, GameLog? log)
    {
        this.backend = backend;
        this.log = log;
        if (backend is null) return;
        foreach (var (key, type, i, f) in backend.LoadAll()) values[key] = (type, i, f);
    }

    /// <summary>A store over a backend that keeps the data folder's lock until it is disposed.</summary>
    internal PrefStore(IPrefBackend backend, GameLog log, IDisposable? folderLock) : this(backend, log) => this.folderLock = folderLock;

    /// <summary>A store in memory that starts from values read elsewhere, for a run whose progress can't be saved.</summary>
    internal PrefStore(IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> start, GameLog log, string problem, IDisposable? folderLock)
    {
        this.log = log;
        this.folderLock = folderLock;
        foreach (var (key, type, i, f) in start) values[key] = (type, i, f);
        Problem = problem;
    }

    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>
    /// Opens (or creates) the store in a file, for the one game that uses its folder. A corrupt file has
    /// every row that can still be read copied into a fresh store and is moved aside; a file that can't be
    /// opened for lack of access, a folder that can't be written, or a folder another game is using leaves
    /// the file as it is, and the run plays from what it could read with changes kept in memory
    /// (<see cref="Problem"/> says why). Each of these is one log line.
    /// </summary>
    /// <remarks>Never throws for a bad file: the worst case is a store in memory, announced by an error line.</remarks>
    public static PrefStore Open(string path, GameLog log) => PrefFileOpener.Open(path, log);

    /// <summary>As <see cref="Open(string, GameLog)"/>, under a lock on the folder taken beforehand; the store keeps it.</summary>
    internal static PrefStore Open(string path, GameLog log, FolderLockResult taken) => PrefFileOpener.Open(path, log, taken: taken);

    /// <summary>A store that lives only in memory (tests).</summary>
    public static PrefStore InMemory() => new();

    /// <summary>Where the values are kept, if anywhere.</summary>
    public IPrefBackend? Backend => backend;

    /// <summary>
    /// Why progress is not being saved, in words for the player (what happened, where the data folder is,
    /// what to do); null while every value is saved. Set when the store opens (and then kept for the run), or by
    /// a write that fails (and then cleared once every value is written again).
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Raised when a write fails in a store that was saving everything until then (game thread).</summary>
    public event Action<string>? ProblemFound;

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? (v.Type == PrefType.Int ? v.I : (int)v.F) : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) ? (v.Type == PrefType.Float ? v.F : v.I) : 0f;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = (PrefType.Int, value, 0);
        Commit(key);
    }

    public void SetFloat(string key, float value)
    {
        values[key] = (PrefType.Float, 0, value);
        Commit(key);
    }

    // A backend that fails must not end the script that set the value: the value stays in memory.
    private void Commit(string key)
    {
        if (backend is null) return;
        if (!TryWrite(key)) return;
        if (unsaved.Count > 0)
            foreach (var k in unsaved.ToArray())
                if (!TryWrite(k)) return;
        // Everything is on disk again: a later failure is news again.
        if (Problem is not null) Problem = null;
    }

    private bool TryWrite(string key)
    {
        var (type, i, f) = values[key];
        try
        {
            backend!.Write(key, type, i, f);
            unsaved.Remove(key);
            return true;
        }
        catch (Exception ex)
        {
            unsaved.Add(key);
            log?.EngineError($"Saving '{LogText.Cut(key)}' failed ({ex.GetType().Name}: {LogText.Cut(ex.Message)}); the value is kept for this run and written again with the next value that can be saved.");
            if (Problem is null)
            {
                Problem = PrefProblems.WriteFailed((backend as SqlitePrefBackend)?.Path, ex.Message);
                ProblemFound?.Invoke(Problem);
            }
            return false;
        }
    }

    /// <summary>Every key and its type (tools, the demo).</summary>
    public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value.Type, kv.Value.I, kv.Value.F));

    public void Dispose()
    {
        backend?.Dispose();
        folderLock?.Dispose();
    }
}
