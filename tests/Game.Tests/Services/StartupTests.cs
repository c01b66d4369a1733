/*
 * Runs the start-up flow in simulated time and checks its order: dependency check, consent, ads
 * SDK, then Splash and Menu. Each test starts a game through ServiceFixtures, advances it with
 * RunUntil or Advance, and reads the ad calls, log, analytics and crash settings. Tests that need
 * saved state share one temporary folder between runs, and a run must be disposed before its files
 * are counted. A ProbeSink is added where the order of a log line and a scene load, or the writing
 * thread, matters.
 */
using System.Text.Json;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Services.ServiceFixtures;

namespace ParkCity.Game.Tests.Services;

public class StartupTests
{
    /// <summary>
    /// The scene is checked first, so the form's name is looked up only while the start-up scene is
    /// active.
    /// </summary>
    private static bool FormShown(HeadlessGame g) => g.ActiveScene == "Startup" && g.IsShown(StartupScene.ConsentFormName);

    /// <summary>
    /// The analytics file holds one JSON object per line. It is kept between runs in the same
    /// folder, so the count is a total over the runs so far.
    /// </summary>
    private static int GameStartedEvents(string folder) =>
        File.ReadAllLines(Path.Combine(folder, AnalyticsSdk.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.GetProperty("event").GetString() == StartupLogLines.GameStartedEvent);

    [Fact]
    public void Accepting_leads_through_one_closable_interstitial_to_a_menu_with_banners_and_the_next_start_asks_nothing()
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        using (var game = Start("Startup", dataFolder: folder))
        {
            Assert.False(game.IsShown(StartupScene.ConsentFormName));
            Assert.True(game.RunUntil(() => FormShown(game), 2));
            Assert.True(game.Ads.Blocked);
            // No ads SDK call may be made before the player has answered.
            Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.InitialiseSdk);

            game.Press(StartupScene.AcceptButtonName);
            Assert.False(game.IsShown(StartupScene.ConsentFormName));
            // The call is recorded as soon as the button is pressed, without another frame being
            // run.
            Assert.Single(game.AdCalls, c => c.Operation == AdService.InitialiseSdk);
            Assert.Equal("Startup", game.ActiveScene);          // the ads SDK moves on once it is ready

            Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 2));
            Assert.True(game.Host.Services.Ads.IsStarted);
            Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 3));
            // The fixture splash asks for the menu after 4 s, so 5 s is enough even though the ad
            // is still open.
            Assert.True(game.RunUntil(() => game.ActiveScene == "Menu", 5));
            Assert.True(game.Ads.InterstitialShowing);          // stays until the player closes it
            game.Ads.CloseInterstitial();
            // The extra second gives a second interstitial time to appear, which the count of one
            // below would catch.
            game.Advance(1);
            Assert.False(game.Ads.InterstitialShowing);
            Assert.Equal(1, game.Count(Showing));
            Assert.True(game.Ads.IsBannerShown(BannerCorner.TopLeft));
            Assert.True(game.Ads.IsBannerShown(BannerCorner.TopRight));
            Assert.Single(game.LogTexts, StartupLogLines.DependenciesFound);
        }
        Assert.Equal(1, GameStartedEvents(folder));

        using (var again = Start("Startup", dataFolder: folder))
        {
            bool asked = false;
            // Stops on whichever comes first, the form or the splash. If the form appears, asked
            // stays true and the next assertion fails, so the wait cannot hide a question that was
            // shown.
            Assert.True(again.RunUntil(() => (asked |= FormShown(again)) || again.ActiveScene == "Splash", 3));
            Assert.False(asked);
            Assert.Single(again.AdCalls, c => c.Operation == AdService.InitialiseSdk);
            Assert.True(again.Ads.AdsAllowed);
            Assert.Equal(ConsentAnswer.Accepted, again.Host.Services.Consent.StoredAnswer);
        }
        Assert.Equal(2, GameStartedEvents(folder));
    }

    [Fact]
    public void Declining_leads_to_a_menu_without_any_ad_and_the_answer_is_kept()
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        // Both runs use the same folder: the first gives the answer and the second must find it
        // stored.
        for (int run = 1; run <= 2; run++)
        {
            using var game = Start("Startup", dataFolder: folder);
            bool asked = false;
            Assert.True(game.RunUntil(() =>
            {
                // The asked flag makes the press happen once, and also records for the check below
                // whether the form appeared in this run.
                if (FormShown(game) && !asked) { asked = true; game.Press(StartupScene.DeclineButtonName); }
                return game.ActiveScene == "Menu";
            }, 10));
            game.Advance(1);

            // True is expected in run 1 and false in run 2, where the stored refusal replaces the
            // question.
            Assert.Equal(run == 1, asked);
            Assert.False(game.Ads.AdsAllowed);
            Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.InitialiseSdk);
            Assert.False(game.Host.Services.Ads.IsStarted);
            Assert.Equal(0, game.Count(Showing));
            Assert.False(game.Ads.InterstitialShowing);
            Assert.Contains(game.AdCalls, c => c.Operation == AdService.ShowTopLeft);     // asked for, recorded...
            Assert.False(game.Ads.IsBannerShown(BannerCorner.TopLeft));                   // ...never shown
            Assert.False(game.Ads.IsBannerShown(BannerCorner.TopRight));
        }
        // Declining ads does not stop analytics: each of the two runs adds its own start event.
        Assert.Equal(2, GameStartedEvents(folder));
        Assert.Contains("\"declined\"", File.ReadAllText(Path.Combine(folder, "consent.json")));
    }

    [Fact]
    public void A_consent_update_failure_starts_the_next_scene_loading_before_the_error_line_and_no_ad_sdk_starts()
    {
        var probe = default(ProbeSink);
        var settings = Quick with { ConsentUpdateFails = true, ConsentUpdateError = "consent service down" };
        // The lambda assigns probe while the host is being configured, so it is set before the
        // assertions read it.
        using var game = Start("Startup", settings, more: h => h.Log.AddSink(probe = new ProbeSink(h)));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu", 10));

        var error = game.Log.Single(l => l.Text == "consent service down");
        Assert.Equal(LogLevel.Error, error.Level);
        // Splash was already pending when the error was written, which proves that the load was
        // requested first.
        Assert.Equal("Splash", probe!.First("consent service down").Pending);
        // The error is written on the thread that runs the game's frames, unlike the dependency
        // line, which comes from another thread.
        Assert.Equal(Environment.CurrentManagedThreadId, probe.First("consent service down").Thread);
        Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.InitialiseSdk);
        Assert.False(game.Host.Services.Ads.IsStarted);
        Assert.Equal(0, game.Count(Showing));
        Assert.False(game.Ads.IsBannerShown(BannerCorner.TopLeft));
    }

    [Fact]
    public void A_consent_form_failure_is_logged_with_its_text_then_the_next_scene_loads()
    {
        var probe = default(ProbeSink);
        // A start-up scene whose designer forgot the form.
        void NoForm(Scene s)
        {
            var o = new SceneObject("ConsentManager");
            o.AddPart(new ConsentManager());
            s.Add(o);
        }
        // The replacement builder adds the consent script without a form, so asking for consent
        // must fail.
        using var game = Start("Startup", startup: NoForm, more: h => h.Log.AddSink(probe = new ProbeSink(h)));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 3));

        const string text = "The consent form could not be shown: the scene has no consent form.";
        Assert.Equal(LogLevel.Error, game.Log.Single(l => l.Text == text).Level);
        Assert.Null(probe!.First(text).Pending);        // error first, then the load
        Assert.False(game.Ads.AdsAllowed);
    }

    [Fact]
    public void Consent_that_allows_ads_starts_the_ad_sdk_a_quarter_second_plus_the_reply_times_after_the_first_frame()
    {
        using var game = Start("Startup", Quick with { ConsentFormEnabled = false });
        Assert.True(game.RunUntil(() => game.AdCalls.Any(c => c.Operation == AdService.InitialiseSdk), 3));
        // Single also fails if the SDK was initialised more than once.
        var at = game.AdCalls.Single(c => c.Operation == AdService.InitialiseSdk).Time;
        double first = 1.0 / 60;
        // With a first frame at 1/60 s, a 0.25 s wait and the 0.1 s consent reply, the earliest
        // time is about 0.367 s. Three more frames are allowed because each wait can end only on a
        // frame, giving a latest time of about 0.417 s. The 1e-9 absorbs rounding.
        Assert.InRange(at, first + 0.25 + 0.1 - 1e-9, first + 0.25 + 0.1 + 3.0 / 60);
        Assert.Equal("Startup", game.ActiveScene);
        Assert.False(game.Host.Scenes.HasPendingLoad);     // the consent step itself requests no scene
        Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 2));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    [InlineData(DependencyStatus.UnavailableStorage)]
    public void Unavailable_dependencies_give_one_error_line_from_each_script_and_no_event(DependencyStatus status)
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        using var game = Start("Startup", Quick with { ForcedDependencyStatus = status, ConsentFormEnabled = false }, folder);
        game.Advance(1);

        var line = StartupLogLines.DependenciesNotResolved + status;
        // Two scripts check the dependencies independently, so the same line must appear twice,
        // both times as an error.
        Assert.Equal(2, game.Log.Count(l => l.Text == line && l.Level == LogLevel.Error));
        Assert.Equal(0, game.Count(StartupLogLines.DependenciesFound));
        Assert.Empty(game.Host.Services.Analytics.Events);
        // The file must not even exist, so an empty analytics file would fail here too.
        Assert.False(File.Exists(Path.Combine(folder, AnalyticsSdk.FileName)));
        Assert.False(game.Host.Services.Crashes.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void Available_dependencies_log_the_start_event_once_and_switch_on_crash_reports()
    {
        var probe = default(ProbeSink);
        using var game = Start("Startup", Quick with { ConsentFormEnabled = false }, more: h => h.Log.AddSink(probe = new ProbeSink(h)));
        game.Advance(1);

        Assert.Equal(1, game.Count(StartupLogLines.DependenciesFound));
        Assert.Equal(StartupLogLines.GameStartedEvent, Assert.Single(game.Host.Services.Analytics.Events).Name);
        Assert.True(game.Host.Services.Crashes.ReportUncaughtExceptionsAsFatal);
        // The line is written off the test's thread, which is why ProbeSink needs its lock.
        Assert.NotEqual(Environment.CurrentManagedThreadId, probe!.First(StartupLogLines.DependenciesFound).Thread);
    }

    [Fact]
    public void The_start_up_scene_shows_its_title_and_keeps_the_form_hidden_when_no_answer_is_needed()
    {
        using var game = Start("Startup", Quick with { ConsentFormEnabled = false });
        game.Frame();
        Assert.True(game.IsShown("Title"));
        Assert.True(game.IsShown("StartingLabel"));
        Assert.False(game.IsShown(StartupScene.ConsentFormName));
        // A button on a hidden form must refuse the press, so consent cannot be given unseen.
        Assert.False(game.TryPress(StartupScene.AcceptButtonName));
        // By about 0.62 s the consent reply, due near 0.37 s, has arrived, but the SDK's further
        // 0.3 s has not passed. The start-up scene is therefore still active and the form had its
        // chance to open.
        game.Advance(0.6);
        Assert.False(game.IsShown(StartupScene.ConsentFormName));
    }

    [Fact]
    public void Huge_delays_from_the_environment_never_hold_the_game_on_its_start_up_screen()
    {
        var env = new Dictionary<string, string> { ["PARKCITY_CONSENT_DELAY"] = "1e308", ["PARKCITY_AD_INIT_DELAY"] = "1e308", ["PARKCITY_CONSENT_FORM"] = "0" };
        var settings = ServiceSettings.FromEnvironment(env.GetValueOrDefault);
        // One problem for each oversized delay; the form switch is valid and adds none.
        Assert.Equal(2, settings.Problems.Count);
        Assert.All(settings.Problems, p => Assert.Contains("is not a number of seconds from 0 to 60", p));

        using var game = Start("Startup", settings);
        // Three simulated seconds pass only if the rejected values are not used as delays.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 3));
    }

    [Fact]
    public void Delays_set_in_code_past_a_minute_still_end_within_a_minute()
    {
        // Values set with a with expression do not go through FromEnvironment, so its range check
        // cannot reject them and the limit must hold where the delays are used.
        using var game = Start("Startup", ServiceSettings.Defaults with { ConsentFormEnabled = false, ConsentUpdateDelay = 1e308, AdSdkInitDelay = double.MaxValue });
        // The consent and SDK waits follow each other, so the budget is two maximum delays plus 5
        // s for the rest.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 2 * ServiceSettings.MaxDelay + 5));
    }
}
