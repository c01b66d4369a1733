using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class AdServicePolicyTests
{
    [Fact]
    public void Starting_the_sdk_loads_the_next_scene_in_the_background_once_it_is_ready()
    {
        var host = StandInHost.Create();
        host.Ads.InitialiseAdSdk();
        // After 0.1 seconds the SDK isn't ready yet, so the first scene must still be active.
        host.Run(0.1);
        Assert.Equal("First", host.ActiveScene!.Name);
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == "Second", 1));
        Assert.True(host.Services.Ads.IsStarted);
        Assert.Equal(AdService.InitialiseSdk, Assert.Single(host.Ads.Calls).Operation);
    }

    [Fact]
    public void An_interstitial_is_shown_only_once_the_sdk_has_one_ready_and_at_most_once_a_minute()
    {
        var host = StandInHost.Create();
        host.Ads.ShowInterstitial();                       // nothing started yet: recorded only
        Assert.False(host.Ads.InterstitialShowing);

        host.StartWrapper();
        host.Ads.ShowInterstitial();
        Assert.True(host.Ads.InterstitialShowing);
        Assert.NotNull(host.Ads.InterstitialContent);
        // The minute is measured from when the ad was shown, not from when it was closed.
        double first = host.Ads.InterstitialShownAt;
        host.Ads.CloseInterstitial();

        host.Run(30);
        host.Ads.ShowInterstitial();
        Assert.False(host.Ads.InterstitialShowing);        // 30 s later: too soon
        // 30 + 30.1 gives 60.1 seconds since the first ad, just past the limit and inside the
        // range checked below.
        host.Run(30.1);
        host.Ads.ShowInterstitial();
        Assert.True(host.Ads.InterstitialShowing);         // the next one was loaded after the close
        Assert.InRange(host.Ads.InterstitialShownAt - first, 60, 61);
        // Four requests for two ads shown: the one before the start and the one made too soon are
        // recorded as well.
        Assert.Equal(4, host.Ads.Calls.Count(c => c.Operation == AdService.Interstitial));
    }

    [Theory]
    [InlineData("blocked")]
    [InlineData("not allowed")]
    [InlineData("load fails")]
    public void No_interstitial_over_the_consent_form_without_consent_or_without_a_loaded_ad(string why)
    {
        // A failing load has to be set before the host is created, as the ad is fetched during
        // start-up. The other two obstacles are raised after it, when an ad could already be
        // waiting.
        var settings = ServiceSettings.Defaults with { AdSdkInitDelay = 0.2, AdLoadDelay = 0.2, AdLoadFails = why == "load fails" };
        var host = StandInHost.Create(settings);
        host.StartWrapper();
        if (why == "blocked") host.Ads.Blocked = true;
        if (why == "not allowed") host.Ads.AdsAllowed = false;
        host.Ads.ShowInterstitial();
        Assert.False(host.Ads.InterstitialShowing);
        Assert.Single(host.Ads.Calls, c => c.Operation == AdService.Interstitial);
    }

    [Fact]
    public void Banners_are_recorded_always_and_shown_only_while_ads_are_allowed()
    {
        var host = StandInHost.Create();
        host.Ads.ShowBannerTopLeft();
        host.Ads.ShowRectangleBannerBottomLeft();
        Assert.True(host.Ads.IsBannerShown(BannerCorner.TopLeft));
        // Withdrawing permission takes both banners off at once, without a hide request, so
        // nothing extra appears in Calls.
        host.Ads.AdsAllowed = false;
        Assert.False(host.Ads.IsBannerShown(BannerCorner.TopLeft));
        Assert.False(host.Ads.IsBannerShown(BannerCorner.BottomLeft));
        // Made while ads are not allowed, and still expected as the last entry of the record.
        host.Ads.HideBannerBottomLeft();
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowBottomLeft, AdService.HideBottomLeft }, host.Ads.Calls.Select(c => c.Operation));
    }

    [Fact]
    public void Without_consent_the_sdk_does_not_start_and_loads_fail_with_the_reason()
    {
        var host = StandInHost.Create();
        host.Ads.AdsAllowed = false;
        AdsSdkStatus? status = null;
        AdError? loadError = null;
        host.Services.Ads.Initialise(s => status = s);
        host.Services.Ads.LoadInterstitial(ServiceSettings.DefaultAdUnitId, new AdRequest(), (_, e) => loadError = e);
        host.Run(0.5);
        // Both results arrive through callbacks, so they must be waited for; status would
        // otherwise still be null when it is read below.
        Assert.True(host.Services.WaitForCallbacks(TimeSpan.FromSeconds(2)));
        // The callback does come without consent, but reports that the SDK has not started.
        Assert.False(status!.Started);
        Assert.False(host.Services.Ads.IsStarted);
        Assert.NotNull(loadError);
    }
}
