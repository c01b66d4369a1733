using System.Runtime.CompilerServices;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

/// <summary>A bare engine with two empty scenes, for the stand-ins on their own.</summary>
internal static class StandInHost
{
    /// <summary>What the stand-in ads SDK serves, in turn.</summary>
    public static readonly Promotion[] Promotions =
    [
        new("first", "First headline", "First body."),
        new("second", "Second headline", "Second body."),
    ];

    public static GameHost Create(ServiceSettings? settings = null, string? dataFolder = null, bool promotions = true)
    {
        var catalog = new SceneCatalog().Add("First", _ => { }).Add("Second", _ => { });
        if (promotions) catalog.AddPromotions(Promotions);
        var host = new GameHost(catalog, PrefStore.InMemory());
        var sink = new MemoryLogSink();
        // Attached before Configure and Start, so that lines logged during either are captured
        // too.
        host.Log.AddSink(sink);
        Sinks.Add(host, sink);
        // The shortened ad delays apply only when no settings are passed; a caller's own settings
        // are used as they are.
        host.Services.Configure(dataFolder, settings ?? ServiceSettings.Defaults with { AdSdkInitDelay = 0.2, AdLoadDelay = 0.2 });
        host.Start();
        return host;
    }

    /// <summary>
    /// Ties each sink to its host without keeping the host alive, so finished tests need no
    /// clean-up.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, MemoryLogSink> Sinks = new();

    /// <summary>The texts of the host's log lines so far.</summary>
    public static IReadOnlyList<string> LogTexts(this GameHost host) => Sinks.TryGetValue(host, out var s) ? s.Lines.Select(l => l.Text).ToArray() : [];

    /// <summary>
    /// The small tolerance stops rounding in the running sum from adding a frame: 0.1 s is six
    /// frames, not seven.
    /// </summary>
    public static void Run(this GameHost host, double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 1.0 / 60) host.Frame(1.0 / 60);
    }

    /// <summary>
    /// Checks before the first frame and once more after the last, and returns false on running out
    /// of time, so callers have to assert the result.
    /// </summary>
    public static bool RunUntil(this GameHost host, Func<bool> condition, double seconds = 5)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            if (condition()) return true;
            host.Frame(1.0 / 60);
        }
        return condition();
    }

    /// <summary>Starts the wrapper's ads SDK and waits until its first interstitial is loaded.</summary>
    public static void StartWrapper(this GameHost host)
    {
        host.Ads.InitialiseAdSdk();
        Assert.True(host.RunUntil(() => host.Ads.AdSdkStarted));
        // Covers the 0.2 s load delay of the default settings with room to spare.
        host.Run(0.5);
    }

    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkcity-standins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
