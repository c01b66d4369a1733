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

    public PrefStore(IPrefBackend? backend = null)
    {
        this.backend = backend;
        if (backend is null) return;
        foreach (var (key, type, i, f) in backend.LoadAll()) values[key] = (type, i, f);
    }

    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>
    /// Opens (or creates) the store in a file. A file that can't be opened or is corrupt is moved aside
    /// with a log line, and a fresh store is started.
    /// </summary>
    public static PrefStore Open(string path, Logging.GameLog log) => throw new NotImplementedException("The store on disk comes with the saved-state work.");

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
        backend?.Write(key, PrefType.Int, value, 0);
    }

    public void SetFloat(string key, float value)
    {
        values[key] = (PrefType.Float, 0, value);
        backend?.Write(key, PrefType.Float, 0, value);
    }

    /// <summary>Every key and its type (tools, the demo).</summary>
    public IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> All() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value.Type, kv.Value.I, kv.Value.F));

    public void Dispose() => backend?.Dispose();
}
