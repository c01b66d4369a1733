using ParkCity.Engine.Core;

namespace ParkCity.Engine.Services;

/// <summary>
/// The platform stand-ins the start-up scripts and the ad controller talk to: the ads SDK, consent,
/// the dependency check with its default application object, analytics and crash reporting.
/// One per engine; it lives across scene loads. Everything it keeps stays on this machine, in the
/// data folder (or in memory when there is none).
/// </summary>
/// <remarks>
/// Latencies are counted on the engine's unscaled frame clock. When work falls due it runs on a
/// thread-pool thread, off the game thread, as the SDKs' callbacks do; work that touches scene objects
/// is handed back to the game thread with <see cref="GameHost.Post"/>. At the start of the frame after
/// such callbacks were handed out, the game thread waits briefly for them to finish, so a run on a
/// manual clock is repeatable and a callback is never half-seen by a script.
/// </remarks>
public sealed class PlatformServices
{
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(2);

    private readonly GameHost host;
    private readonly ServiceTimers timers = new();
    private readonly ServiceCallbackQueue callbacks;
    private readonly List<Action> due = new();
    private readonly Action settle;
    private ServiceSettings settings = ServiceSettings.Defaults;
    private string? dataFolder;
    private int gameThreadId = Environment.CurrentManagedThreadId;
    private bool slowNoted;

    internal PlatformServices(GameHost host)
    {
        this.host = host;
        callbacks = new ServiceCallbackQueue(ex => host.Log.EngineError($"A platform service callback failed: {ex.GetType().Name}: {ex.Message}"));
        settle = Settle;
        Ads = new AdsSdk(this);
        Consent = new ConsentSdk(this);
        Dependencies = new PlatformDependencies(this);
        Analytics = new AnalyticsSdk(this);
        Crashes = new CrashReporter(this);
    }

    public AdsSdk Ads { get; }
    public ConsentSdk Consent { get; }
    public PlatformDependencies Dependencies { get; }
    public AnalyticsSdk Analytics { get; }
    public CrashReporter Crashes { get; }

    internal GameHost Host => host;
    internal AdService Wrapper => host.Ads;

    /// <summary>The stand-ins' settings (the defaults unless the desktop or a test sets others before the first scene).</summary>
    public ServiceSettings Settings
    {
        get => Volatile.Read(ref settings);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Volatile.Write(ref settings, value);
            foreach (var p in value.Problems) host.Log.EngineError(p);
        }
    }

    /// <summary>Where the consent answer, analytics events and crash reports are kept; null keeps them in memory.</summary>
    public string? DataFolder
    {
        get => Volatile.Read(ref dataFolder);
        set => Volatile.Write(ref dataFolder, string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value));
    }

    /// <summary>Sets the data folder and the settings at once (the desktop's start-up call).</summary>
    public void Configure(string? dataFolder, ServiceSettings settings)
    {
        DataFolder = dataFolder;
        Settings = settings;
        int pruned = Crashes.PruneReports();
        if (pruned > 0) host.Log.EngineInfo($"Deleted {pruned} old crash report{(pruned == 1 ? "" : "s")}: the newest {CrashReporter.KeptReports} are kept.");
    }

    /// <summary>True on the thread that runs the engine's frames.</summary>
    public bool IsGameThread => Environment.CurrentManagedThreadId == Volatile.Read(ref gameThreadId);

    /// <summary>Seconds of unscaled frame time the stand-ins have seen.</summary>
    public double Clock => timers.Now;

    /// <summary>
    /// Waits until every stand-in callback handed to the thread pool so far has returned (tools and tests
    /// that must see a callback's effect before they go on). False when that took longer than the timeout.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan timeout) => callbacks.WaitIdle(timeout);

    /// <summary>Runs <paramref name="work"/> off the game thread after <paramref name="delaySeconds"/> of frame time.</summary>
    internal void Later(double delaySeconds, Action work) => timers.After(delaySeconds, work);

    /// <summary>Runs <paramref name="work"/> on the game thread at the start of a frame.</summary>
    internal void OnGameThread(Action work) => host.Post(work);

    /// <summary>The frame's step of the stand-ins; called by the engine on the game thread at the end of each frame.</summary>
    internal void Update()
    {
        Volatile.Write(ref gameThreadId, Environment.CurrentManagedThreadId);
        timers.Advance(host.UnscaledDeltaTime, due);
        if (due.Count == 0) return;
        // Queued before the callbacks, so anything they post lands after the wait.
        host.Post(settle);
        foreach (var work in due) callbacks.Enqueue(work);
        due.Clear();
    }

    private void Settle()
    {
        if (callbacks.WaitIdle(SettleTimeout) || slowNoted) return;
        slowNoted = true;
        host.Log.EngineError("A platform service callback is taking more than 2 s; the game goes on without waiting for it.");
    }
}
