using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Services;

/// <summary>
/// Drives one full-screen interstitial straight through the ads SDK: starts the SDK when created, loads an
/// interstitial for its ad unit and shows it once it is ready, asking again every 0.1 s until then. After
/// the ad closes, or fails to open, a fresh one is loaded, which waits for the next show request.
/// </summary>
/// <remarks>
/// The SDK's completions and the ad's events arrive off the game thread. They touch no scene object:
/// they write log lines, replace the held ad (one reference, swapped whole) and start loads.
/// </remarks>
public class Ads : SceneScript
{
    public string _adUnitId = ServiceSettings.DefaultAdUnitId;

    private LoadedInterstitial? _interstitialAd;

    // Taken when created, so callbacks off the game thread never go through the scene.
    private GameLog? log;
    private AdsSdk? sdk;
    private volatile bool gone;

    protected override void Created()
    {
        log = Game.Log;
        sdk = Game.Services.Ads;
        sdk.Initialise(_ =>
        {
            if (!gone) LoadInterstitialAd();
        });
        ShowInterstitialAd();
    }

    public void ShowInterstitialAd()
    {
        var ad = Volatile.Read(ref _interstitialAd);
        if (ad is not null && Sdk.CanShow(ad))
        {
            Log.Info("Showing interstitial ad.");
            Sdk.Show(ad);
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        ScheduleCall("Help", 0.1);
    }

    public void Help() => ShowInterstitialAd();

    public void LoadInterstitialAd()
    {
        var held = Interlocked.Exchange(ref _interstitialAd, null);
        if (held is not null) Sdk.Destroy(held);

        Log.Info("Loading the interstitial ad.");
        var request = new AdRequest();
        Sdk.LoadInterstitial(_adUnitId, request, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("Interstitial ad failed to load an ad with error: " + (error?.ToString() ?? ""));
                return;
            }
            if (gone)
            {
                Sdk.Destroy(ad);
                return;
            }
            Log.Info("Interstitial ad loaded with response: " + (ad.Response?.ToString() ?? ""));
            Volatile.Write(ref _interstitialAd, ad);
            RegisterEventHandlers(ad);
            RegisterReloadHandler(ad);
        });
    }

    private void RegisterEventHandlers(LoadedInterstitial ad)
    {
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Interstitial ad paid {0} {1}.", value.Amount, value.CurrencyCode));
        ad.ImpressionRecorded += _ => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += _ => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenOpened += _ => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenClosed += _ => Log.Info("Interstitial ad full screen content closed.");
        ad.FullScreenFailed += error => Log.Error("Interstitial ad failed to open full screen content with error: " + error);
    }

    private void RegisterReloadHandler(LoadedInterstitial ad)
    {
        ad.FullScreenClosed += _ =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            LoadInterstitialAd();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error: " + error);
            LoadInterstitialAd();
        };
    }

    // The held ad and the pending calls go away with the object when its scene unloads.
    protected override void Hidden()
    {
        if (Owner.Scene is { IsLive: true }) return;
        gone = true;
        var held = Interlocked.Exchange(ref _interstitialAd, null);
        if (held is not null) sdk?.Destroy(held);
    }

    private GameLog Log => log ?? Game.Log;
    private AdsSdk Sdk => sdk ?? Game.Services.Ads;
}
