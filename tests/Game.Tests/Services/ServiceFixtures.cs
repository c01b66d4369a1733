/*
 * Builds the small games that the start-up tests run. Catalog pairs a replaceable start-up scene
 * with light Splash and Menu scenes, and Start puts that catalog and the service settings into a
 * headless game. ProbeSink can be added through Start's last argument to record what held at the
 * moment a line was logged, while Count and IndexOf search the finished log.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Services;

/// <summary>A splash stand-in: the interstitial controller, and the menu after 4 s.</summary>
public sealed class FixtureSplash : SceneScript
{
    protected override void FirstFrame() => ScheduleCall(nameof(Next), 4);
    public void Next() => Game.Scenes.Load("Menu");
}

/// <summary>A menu stand-in that asks for its banners as the real menu does.</summary>
public sealed class FixtureMenu : SceneScript
{
    protected override void FirstFrame()
    {
        Game.Ads.ShowBannerTopLeft();
        Game.Ads.ShowBannerTopRight();
    }
}

/// <summary>Records, for each log line, the thread it was written on and the scene load pending at that moment.</summary>
public sealed class ProbeSink(GameHost host) : ILogSink
{
    /// <summary>
    /// Guarded by its own lock, because log lines can arrive from a thread other than the test's.
    /// </summary>
    private readonly List<(string Text, int Thread, string? Pending)> lines = new();

    public void Write(in LogLine line)
    {
        // The pending scene is read here, as the line is written, so a test can tell whether a
        // load was requested before or after the line.
        lock (lines) lines.Add((line.Text, Environment.CurrentManagedThreadId, host.Scenes.PendingName));
    }

    public (string Text, int Thread, string? Pending) First(string text)
    {
        // Matches the whole text and throws if no such line was logged.
        lock (lines) return lines.First(l => l.Text == text);
    }

    public IReadOnlyList<(string Text, int Thread, string? Pending)> Lines
    {
        // Returns a copy, so a caller can walk it while more lines are written.
        get { lock (lines) return lines.ToArray(); }
    }
}

/// <summary>Starts small runs of the start-up services: Startup → Splash (with the ad controller) → Menu.</summary>
public static class ServiceFixtures
{
    /// <summary>
    /// These must equal the logged text exactly, because Count and IndexOf compare whole lines.
    /// </summary>
    public const string NotReady = "Interstitial ad is not ready yet.";
    public const string Showing = "Showing interstitial ad.";
    public const string Loading = "Loading the interstitial ad.";
    public const string Loaded = "Interstitial ad loaded with response: ";
    public const string Closed = "Interstitial ad full screen content closed.";

    /// <summary>Quick latencies, so runs stay short.</summary>
    public static ServiceSettings Quick => ServiceSettings.Defaults with
    {
        AdSdkInitDelay = 0.3,
        AdLoadDelay = 0.3,
        ConsentUpdateDelay = 0.1,
        DependencyCheckDelay = 0.05,
    };

    public static SceneCatalog Catalog(Action<Scene>? startup = null) => new SceneCatalog()
        .Add("Startup", startup ?? StartupScene.Build)
        .Add("Splash", s =>
        {
            AdsPlacement.AddTo(s);
            var o = new SceneObject("SplashScript");
            o.AddPart(new FixtureSplash());
            s.Add(o);
        })
        .Add("Menu", s =>
        {
            var o = new SceneObject("MenuScript");
            o.AddPart(new FixtureMenu());
            s.Add(o);
        })
        .Add("AdsOnly", s => AdsPlacement.AddTo(s))
        .AddPromotions(HouseAds.Interstitials);

    public static HeadlessGame Start(string scene, ServiceSettings? settings = null, string? dataFolder = null,
        Action<Scene>? startup = null, Action<GameHost>? more = null) =>
        HeadlessGame.Start(scene, new HeadlessOptions
        {
            Catalog = Catalog(startup),
            Configure = h =>
            {
                // Services are configured before the extra callback runs, so that callback may
                // rely on or adjust them.
                h.Services.Configure(dataFolder, settings ?? Quick);
                more?.Invoke(h);
            },
        });

    public static int Count(this HeadlessGame game, string text) => game.LogTexts.Count(t => t == text);

    public static int IndexOf(this HeadlessGame game, string text, int from = 0)
    {
        var texts = game.LogTexts;
        // Pass the previous index plus one as from to find a later repeat; the result is -1 when
        // there is none.
        for (int i = from; i < texts.Count; i++) if (texts[i] == text) return i;
        return -1;
    }
}
