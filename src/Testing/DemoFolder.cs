namespace ParkCity.Testing;

/// <summary>
/// The demo's throw-away data folder: a fresh folder of its own under the system's temporary folder, so a demo never
/// reads or writes a player's progress, and deleted, with everything in it, when the demo is over.
/// </summary>
public sealed class DemoFolder : IDisposable
{
    public const string Prefix = "parkcity-demo-";

    private DemoFolder(string path) => Path = path;

    public string Path { get; }

    public static DemoFolder Create(string? under = null)
    {
        var path = System.IO.Path.Combine(under ?? System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return new DemoFolder(path);
    }

    /// <summary>Deletes the folder; false when it (or something in it) could not be deleted.</summary>
    public bool TryDelete()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => TryDelete();
}
