/*
 * Runs a scene with the interstitial controller against a simulated ad SDK whose delays, failures
 * and payments come from the settings, and judges it mostly by the log. The normal path is SDK
 * start, load, a poll that logs "not ready" until the ad is there, one show, and a new load after
 * closing. Other tests break that path with a failed load, a blocked opening or a scene change
 * halfway. SDK callbacks arrive on other threads, so tests filter out poll lines and allow some
 * slack in times.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;
using static ParkCity.Game.Tests.Services.ServiceFixtures;

namespace ParkCity.Game.Tests.Services;

public class AdsTests
{
    /// <summary>
    /// The ad can be ready no sooner than 1.0 + 0.5 = 1.5 s after the start, which leaves time for
    /// about fifteen polls.
    /// </summary>
    private static readonly ServiceSettings Slow = Quick with { AdSdkInitDelay = 1.0, AdLoadDelay = 0.5 };

    [Fact]
    public void A_slow_sdk_is_polled_every_tenth_of_a_second_until_the_ad_loads_then_shown_once()
    {
        using var game = Start("AdsOnly", Slow);
        game.Advance(4);

        var log = game.Log;
        int shown = game.IndexOf(Showing);
        Assert.True(shown > 0, "the ad was never shown");
        Assert.Equal(1, game.Count(Showing));
        Assert.True(game.Ads.InterstitialShowing);

        // Only the lines before the show are taken; the check after the loop makes sure polling
        // stopped there.
        var polls = log.Take(shown).Where(l => l.Text == NotReady).ToArray();
        Assert.All(polls, p => Assert.Equal(LogLevel.Error, p.Level));
        Assert.InRange(polls.Length, 15, 17);      // 1 s start + 0.5 s load, one poll per 0.1 s from creation
        // A poll can only run on a frame, so each gap may be one frame (1/60 s) off the tenth of a
        // second.
        for (int i = 1; i < polls.Length; i++)
            Assert.InRange(polls[i].Time - polls[i - 1].Time, 0.1 - 1.0 / 60 - 1e-9, 0.1 + 1.0 / 60 + 1e-9);
        Assert.DoesNotContain(log.Skip(shown), l => l.Text == NotReady);

        int loading = game.IndexOf(Loading), loaded = game.LogTexts.ToList().FindIndex(t => t.StartsWith(Loaded));
        Assert.True(loading >= 0 && loading < loaded && loaded < shown);
        Assert.InRange(log[loaded].Time, 1.5 - 1e-9, 1.5 + 3.0 / 60);
    }

    [Fact]
    public void A_failed_first_load_is_logged_with_the_sdk_text_and_the_poll_goes_on_without_another_load()
    {
        var settings = Slow with { AdLoadFails = true, AdLoadError = "No fill: test ad unit has nothing." };
        using var game = Start("AdsOnly", settings);
        game.Advance(3);

        var failure = game.Log.Single(l => l.Text.StartsWith("Interstitial ad failed to load an ad with error: "));
        Assert.Equal("Interstitial ad failed to load an ad with error: No fill: test ad unit has nothing.", failure.Text);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Equal(1, game.Count(Loading));
        Assert.Equal(1, game.Host.Services.Ads.LoadRequests);
        Assert.Equal(0, game.Count(Showing));
        // The load fails at about 1.5 s and the run ends at 3 s, so 1.5 s of polling leaves about
        // 15 lines.
        Assert.InRange(game.Log.Count(l => l.Text == NotReady && l.Time > failure.Time), 13, 16);
        Assert.False(game.Ads.InterstitialShowing);
    }

    [Fact]
    public void A_shown_ad_raises_its_events_in_order_and_closing_it_logs_twice_then_loads_one_that_waits()
    {
        using var game = Start("AdsOnly", Quick);
        Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 5));
        game.Frame(2);
        game.Ads.ClickInterstitial();
        game.Frame(2);
        game.Ads.CloseInterstitial();
        game.Advance(2);

        var texts = game.LogTexts;
        // Poll lines are dropped because they resume once the ad is closed and would land at
        // unpredictable places among the events.
        var after = texts.Skip(game.IndexOf(Showing) + 1).Where(t => t != NotReady).ToArray();
        Assert.Equal(new[]
        {
            "Interstitial ad full screen content opened.",
            "Interstitial ad recorded an impression.",
            "Interstitial ad paid 1500 USD.",
            "Interstitial ad was clicked.",
            Closed,
            Closed,
            Loading,
        }, after.Take(7));
        Assert.StartsWith(Loaded, after[7]);
        Assert.Equal(8, after.Length);

        Assert.Equal(1, game.Count(Showing));           // the new ad waits for the next show request
        Assert.False(game.Ads.InterstitialShowing);
        Assert.Equal(1, game.Host.Services.Ads.DestroyedAds);   // the shown one, before the reload
    }

    /// <summary>
    /// The second amount is too large for an int, so it shows that the value stays a long all the
    /// way and is written without group separators.
    /// </summary>
    [Theory]
    [InlineData(1500L, "USD", "Interstitial ad paid 1500 USD.")]
    [InlineData(9_000_000_000_123L, "EUR", "Interstitial ad paid 9000000000123 EUR.")]
    [InlineData(0L, "JPY", "Interstitial ad paid 0 JPY.")]
    public void The_paid_event_fills_amount_and_currency(long amount, string currency, string line)
    {
        using var game = Start("AdsOnly", Quick with { AdPaidAmount = amount, AdCurrency = currency });
        Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 5));
        // The paid event comes from the SDK's own thread and is written on the next frame after it arrives: on a
        // busy machine that can take longer than a frame or two of wall time.
        Assert.True(SpinWait.SpinUntil(() => { game.Frame(); return game.Count(line) > 0; }, TimeSpan.FromSeconds(10)), "no paid line");
        game.Frame(2);
        Assert.Equal(1, game.Count(line));
    }

    [Fact]
    public void An_ad_that_cannot_open_logs_the_failure_twice_then_loads_again()
    {
        using var game = Start("AdsOnly", Quick);
        game.Ads.Blocked = true;       // as while the consent form is up
        // The show line is logged even though the opening then fails, so it marks the attempt, not
        // a visible ad.
        Assert.True(game.RunUntil(() => game.Count(Showing) == 1, 5));
        game.Advance(1);

        const string failed = "Interstitial ad failed to open full screen content with error: The consent form is on screen; an ad may not cover it.";
        var after = game.Log.Skip(game.IndexOf(Showing) + 1).Where(l => l.Text != NotReady).ToArray();
        Assert.Equal(new[] { failed, failed, Loading }, after.Take(3).Select(l => l.Text));
        Assert.All(after.Take(2), l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.StartsWith(Loaded, after[3].Text);
        Assert.False(game.Ads.InterstitialShowing);
    }

    [Fact]
    public void Sdk_callbacks_arrive_off_the_game_thread()
    {
        var probe = default(ProbeSink);
        // The probe needs the host, which exists only once the game is being set up, so it is
        // created in this callback and kept in the outer variable.
        using var game = Start("AdsOnly", Quick, more: h => h.Log.AddSink(probe = new ProbeSink(h)));
        // Frames run on the thread that calls them, so the test's own thread is the game thread.
        int gameThread = Environment.CurrentManagedThreadId;
        Assert.True(game.RunUntil(() => game.Ads.InterstitialShowing, 5));
        game.Frame(2);

        Assert.Equal(gameThread, probe!.First(NotReady).Thread);
        Assert.Equal(gameThread, probe.First(Showing).Thread);
        Assert.NotEqual(gameThread, probe.First(Loading).Thread);        // from the start completion
        Assert.NotEqual(gameThread, probe.Lines.First(l => l.Text.StartsWith(Loaded)).Thread);
        Assert.NotEqual(gameThread, probe.First("Interstitial ad recorded an impression.").Thread);
    }

    [Fact]
    public void The_held_ad_and_the_poll_go_away_with_the_scene()
    {
        using var game = Start("AdsOnly", Slow);
        // At 1.2 s the SDK has started (1.0 s) but the load won't finish until 1.5 s, so the scene
        // goes while an ad is still on its way.
        game.Advance(1.2);                      // started, load under way
        game.Host.Scenes.Load("Menu");
        game.Advance(2);

        Assert.Equal(0, game.Count(Showing));
        Assert.DoesNotContain(game.LogTexts, t => t.StartsWith(Loaded));
        var lastPoll = game.Log.Last(l => l.Text == NotReady).Time;
        // The scene goes at 1.2 s; the margin up to 1.3 s is one poll interval.
        Assert.True(lastPoll < 1.3, $"polled at {lastPoll} after the scene went");
        Assert.DoesNotContain(game.Errors, e => e.Text.StartsWith(GameLog.EnginePrefix));
        Assert.Equal(1, game.Host.Services.Ads.DestroyedAds);   // the late load, released at once
    }
}
