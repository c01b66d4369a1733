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
    private readonly Logging.GameLog? log;

    public PrefStore(IPrefBackend? backend = null) : this(backend, null) { }

    /// <summary>A store over a backend; <paramref name="log"/> hears about values that couldn't be kept.</summary>
    public PrefStore(IPrefBackend? backend, Logging.GameLog? log)
    {
        this.backend = backend;
        this.log = log;
        if (backend is null) return;
        foreach (var (key, type, i, f) in backend.LoadAll()) values[key] = (type, i, f);
    }

    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>
    /// Opens (or creates) the store in a file. A file that can't be opened or is corrupt is moved aside
    /// with a log line, and a fresh store is started.
    /// </summary>
    /// <remarks>Never throws for a bad file: the worst case is a store in memory, announced by an error line.</remarks>
    public static PrefStore Open(string path, Logging.GameLog log) => PrefFileOpener.Open(path, log);

    /// <summary>A store that lives only in memory (tests).</summary>
    public static PrefStore InMemory() => new();

    /// <summary>Where the values are kept, if anywhere.</summary>
    public IPrefBackend? Backend => backend;

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? (v.Type == PrefType.Int ? v.I : (int)v.F) : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) ? (v.Type == PrefType.Float ? v.F : v.I) : 0f;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = (PrefType.Int, value, 0);
        Commit(key, PrefType.Int, value, 0);
    }

    public void SetFloat(string key, float value)
    {
        values[key] = (PrefType.Float, 0, value);
        Commit(key, PrefType.Float, 0, value);
    }

    // A backend that fails must not end the script that set the value: the value stays in memory.
    private void Commit(string key, PrefType type, int i, float f)
    {
        if (backend is null) return;
        try { backend.Write(key, type, i, f); }
        catch (Exception ex)
        {
            log?.EngineError($"Saving '{key}' failed ({ex.GetType().Name}: {ex.Message}); the value is kept for this run only.");
        }
    }

    /// <summary>Every key and its type (tools, the demo).</summary>
    public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value.Type, kv.Value.I, kv.Value.F));

    public void Dispose() => backend?.Dispose();
}
