using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class AdsSdkTests
{
    /// <summary>
    /// Returns a loaded ad or fails the test. Waiting for either outcome makes a failed load stop
    /// at once and show its error, instead of running until the time limit.
    /// </summary>
    private static LoadedInterstitial Load(ParkCity.Engine.Core.GameHost host, string unit = ServiceSettings.DefaultAdUnitId)
    {
        var sdk = host.Services.Ads;
        sdk.Initialise(_ => { });
        LoadedInterstitial? loaded = null;
        AdError? error = null;
        // Outlasts the 0.2 s start-up delay that StandInHost sets, so the SDK is ready before the
        // load is asked for.
        host.Run(0.3);
        sdk.LoadInterstitial(unit, new AdRequest(), (ad, e) => { loaded = ad; error = e; });
        Assert.True(host.RunUntil(() => loaded is not null || error is not null));
        Assert.Null(error);
        return loaded!;
    }

    /// <summary>
    /// Neither id throws from LoadInterstitial; the message arrives later through the callback, and
    /// the frames have to run for it to come.
    /// </summary>
    [Theory]
    [InlineData("", "The ad unit id is empty.")]
    [InlineData("someone-elses-unit", "Ad unit 'someone-elses-unit' is not known here; the ad unit served is 'parkcity-house-interstitial'.")]
    public void A_wrong_ad_unit_fails_through_the_load_callback(string unit, string message)
    {
        var host = StandInHost.Create();
        host.Services.Ads.Initialise(_ => { });
        host.Run(0.3);
        AdError? error = null;
        bool called = false;
        host.Services.Ads.LoadInterstitial(unit, new AdRequest(), (ad, e) => { called = true; error = e; Assert.Null(ad); });
        Assert.True(host.RunUntil(() => called));
        Assert.Equal(message, error!.ToString());
    }

    [Fact]
    public void Handlers_of_one_event_run_in_registration_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var host = StandInHost.Create();
        var ad = Load(host);
        var order = new List<string>();
        // The lock keeps the shared list whole whichever thread a handler runs on.
        ad.FullScreenOpened += _ => { lock (order) order.Add("opened 1"); };
        ad.FullScreenOpened += _ => throw new InvalidOperationException("handler fault");
        ad.FullScreenOpened += _ => { lock (order) order.Add("opened 2"); };
        ad.ImpressionRecorded += _ => { lock (order) order.Add("impression"); };
        ad.Paid += v => { lock (order) order.Add($"paid {v.Amount} {v.CurrencyCode}"); };
        ad.FullScreenClosed += _ => { lock (order) order.Add("closed"); };

        Assert.True(host.Services.Ads.CanShow(ad));
        host.Services.Ads.Show(ad);
        // Showing uses the ad up: it can't be shown again, even before the first frame has run.
        Assert.False(host.Services.Ads.CanShow(ad));
        host.Run(0.1);
        host.Ads.CloseInterstitial();
        host.Run(0.1);

        // The throwing handler sat between the two "opened" ones, so "opened 2" here proves that
        // the rest of the event still ran. Its exception ends up as a single log line.
        Assert.Equal(new[] { "opened 1", "opened 2", "impression", "paid 1500 USD", "closed" }, order);
        Assert.Single(host.LogTexts(), t => t.Contains("handler fault"));
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_and_cannot_be_shown()
    {
        var host = StandInHost.Create();
        var ad = Load(host);
        int events = 0;
        ad.FullScreenFailed += _ => Interlocked.Increment(ref events);
        ad.FullScreenOpened += _ => Interlocked.Increment(ref events);
        host.Services.Ads.Destroy(ad);
        Assert.False(host.Services.Ads.CanShow(ad));
        // Showing a destroyed ad is quietly ignored. FullScreenFailed is counted too, so even a
        // failure event would break the test.
        host.Services.Ads.Show(ad);
        host.Run(0.2);
        Assert.Equal(0, events);
        Assert.False(host.Ads.InterstitialShowing);
    }

    [Fact]
    public void The_catalogue_promotions_are_served_in_turn_and_named_in_the_response()
    {
        var host = StandInHost.Create();
        // ToArray runs the three loads one after another; with two promotions the third load wraps
        // round to "first".
        var served = Enumerable.Range(0, 3).Select(_ => Load(host)).ToArray();

        Assert.Equal(["first", "second", "first"], served.Select(ad => ad.Content.Campaign));
        Assert.Same(StandInHost.Promotions[1], served[1].Content);
        Assert.EndsWith("promotion \"second\"", served[1].Response!.ToString());
    }

    [Fact]
    public void A_catalogue_without_promotions_fills_no_ad()
    {
        var host = StandInHost.Create(promotions: false);
        host.Services.Ads.Initialise(_ => { });
        host.Run(0.3);
        AdError? error = null;
        host.Services.Ads.LoadInterstitial(ServiceSettings.DefaultAdUnitId, new AdRequest(), (ad, e) => { error = e; Assert.Null(ad); });
        Assert.True(host.RunUntil(() => error is not null));
        Assert.Equal(AdError.NoFill, error!.Code);
    }
}
