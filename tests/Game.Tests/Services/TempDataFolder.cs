namespace ParkCity.Game.Tests.Services;

/// <summary>
/// A fresh data folder in the temporary folder for one test, removed with everything the game wrote into it
/// (saved values, the log, crash reports) when the test ends.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public const string Prefix = "parkcity-services-";

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
