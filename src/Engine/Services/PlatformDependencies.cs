using System.Globalization;

namespace ParkCity.Engine.Services;

/// <summary>
/// The dependency check of the analytics and crash-reporting services, and their default application
/// object. The check looks at what they need on this machine (a data folder they can write, if there is
/// one) and completes asynchronously with a <see cref="DependencyStatus"/>.
/// </summary>
/// <remarks>The check's task completes on a thread-pool thread, off the game thread.</remarks>
public sealed class PlatformDependencies
{
    public const string AppName = "ParkCity";

    private readonly PlatformServices services;
    private readonly object gate = new();
    private PlatformApp? app;
    private int checks;

    internal PlatformDependencies(PlatformServices services) => this.services = services;

    /// <summary>How many checks were asked for.</summary>
    public int CheckRequests => Volatile.Read(ref checks);

    /// <summary>True once the default application object was obtained.</summary>
    public bool IsSetUp
    {
        get { lock (gate) return app is not null; }
    }

    /// <summary>Checks (and, where it can, fixes: creates the data folder) what the services need.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref checks);
        // Continuations registered with ExecuteSynchronously run on the completing pool thread.
        var result = new TaskCompletionSource<DependencyStatus>();
        var s = services.Settings;
        services.Later(s.DependencyCheckDelay, () => result.TrySetResult(s.ForcedDependencyStatus ?? Check()));
        return result.Task;
    }

    private DependencyStatus Check()
    {
        if (services.DataFolder is not { } folder) return DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".services-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            services.Host.Log.EngineError($"The services' data folder {folder} can't be written: {ex.Message}");
            return DependencyStatus.UnavailableStorage;
        }
    }

    /// <summary>The default application object; obtaining it the first time sets the services up. Safe from any thread.</summary>
    public PlatformApp DefaultApp
    {
        get
        {
            lock (gate)
                return app ??= new PlatformApp(AppName, Guid.NewGuid().ToString("N"), DateTime.UtcNow);
        }
    }

    internal PlatformApp? AppIfSetUp
    {
        get { lock (gate) return app; }
    }
}
