using System.Globalization;

namespace ParkCity.Engine.Services;

/// <summary>
/// The mobile ads SDK, as it stands on this machine: it serves the game's own promotions (from the game's
/// catalogue, in turn) as interstitials. Start it, load an interstitial for an ad unit, ask whether it can
/// be shown, show it (it covers the window until the player closes it), destroy it. Latency, failures and
/// the paid value come from <see cref="ServiceSettings"/>.
/// </summary>
/// <remarks>
/// Completions and ad events arrive on a thread-pool thread, off the game thread, in the order the SDK
/// raises them; they must not touch scene objects. Every operation may be called from any thread;
/// <see cref="Show"/> called off the game thread is carried over to it, since it puts the ad on screen.
/// </remarks>
public sealed class AdsSdk
{
    private readonly PlatformServices services;
    private readonly object gate = new();
    private readonly List<Action<AdsSdkStatus>> waiting = new();
    private readonly Action<Exception> fault;
    private bool started, starting;
    private int initialiseRequests, loadRequests, destroyed, served;

    internal AdsSdk(PlatformServices services)
    {
        this.services = services;
        fault = ex => services.Host.Log.EngineError($"A handler of an ads SDK callback failed: {ex.GetType().Name}: {ex.Message}");
    }

    /// <summary>True once the SDK has started.</summary>
    public bool IsStarted
    {
        get { lock (gate) return started; }
    }

    /// <summary>How many times the SDK was asked to start, load, and destroy an ad (tools and tests).</summary>
    public int InitialiseRequests => Volatile.Read(ref initialiseRequests);
    public int LoadRequests => Volatile.Read(ref loadRequests);
    public int DestroyedAds => Volatile.Read(ref destroyed);

    /// <summary>
    /// Starts the SDK; <paramref name="onComplete"/> runs once it is ready (after the start delay, or at once
    /// when it already runs). In a run whose consent does not allow ad requests the SDK does not start: the
    /// callback still comes, with a status saying so.
    /// </summary>
    public void Initialise(Action<AdsSdkStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Interlocked.Increment(ref initialiseRequests);
        if (!services.Wrapper.AdsAllowed)
        {
            var refused = new AdsSdkStatus(false, "The ads SDK was not started: consent does not allow ad requests in this run.");
            services.Later(0, () => Complete(onComplete, refused));
            return;
        }
        lock (gate)
        {
            if (started)
            {
                services.Later(0, () => Complete(onComplete, StartedStatus));
                return;
            }
            waiting.Add(onComplete);
            if (starting) return;
            starting = true;
        }
        services.Later(services.Settings.AdSdkInitDelay, FinishStart);
    }

    private static readonly AdsSdkStatus StartedStatus = new(true, "The ads SDK is ready: it serves the game's own promotions.");

    private void FinishStart()
    {
        Action<AdsSdkStatus>[] callbacks;
        lock (gate)
        {
            started = true;
            starting = false;
            callbacks = waiting.ToArray();
            waiting.Clear();
        }
        foreach (var c in callbacks) Complete(c, StartedStatus);
    }

    private void Complete(Action<AdsSdkStatus> callback, AdsSdkStatus status)
    {
        try { callback(status); }
        catch (Exception ex) { fault(ex); }
    }

    /// <summary>
    /// Loads an interstitial for <paramref name="adUnitId"/>. After the load delay <paramref name="onLoaded"/>
    /// receives the ad and no error, or no ad and the error.
    /// </summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<LoadedInterstitial?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Interlocked.Increment(ref loadRequests);
        services.Later(services.Settings.AdLoadDelay, () =>
        {
            var (ad, error) = Serve(adUnitId, request);
            try { onLoaded(ad, error); }
            catch (Exception ex) { fault(ex); }
        });
    }

    private (LoadedInterstitial?, AdError?) Serve(string? adUnitId, AdRequest? request)
    {
        var s = services.Settings;
        if (!IsStarted)
            return (null, new AdError(AdError.InternalError, "The ads SDK is not started: start it before loading ads."));
        if (!services.Wrapper.AdsAllowed)
            return (null, new AdError(AdError.NotAllowed, "Ad requests are not allowed in this run: consent was not given."));
        if (request is null)
            return (null, new AdError(AdError.InvalidRequest, "No ad request was given."));
        if (string.IsNullOrWhiteSpace(adUnitId))
            return (null, new AdError(AdError.InvalidRequest, "The ad unit id is empty."));
        if (!string.Equals(adUnitId, s.AdUnitId, StringComparison.Ordinal))
            return (null, new AdError(AdError.InvalidRequest, $"Ad unit '{adUnitId}' is not known here; the ad unit served is '{s.AdUnitId}'."));
        if (s.AdLoadFails)
            return (null, new AdError(AdError.NoFill, s.AdLoadError));

        var promotions = services.Host.Scenes.Catalog.Promotions;
        if (promotions.Count == 0)
            return (null, new AdError(AdError.NoFill, "No promotion to serve: the game's catalogue lists none."));

        int n = Interlocked.Increment(ref served);
        var content = promotions[(n - 1) % promotions.Count];
        var response = new AdResponse(n.ToString("x8", CultureInfo.InvariantCulture), adUnitId, content.Campaign);
        return (new LoadedInterstitial(adUnitId, response, content), null);
    }

    /// <summary>True when the ad is loaded and not yet shown or destroyed.</summary>
    public bool CanShow(LoadedInterstitial? ad) => ad is { State: InterstitialState.Ready };

    /// <summary>
    /// Puts the ad on screen until the player closes it, then raises full-screen opened, impression recorded
    /// and paid. When the ad can't be shown (already shown, destroyed, or the ad wrapper refuses the screen)
    /// it raises full-screen failed instead.
    /// </summary>
    public void Show(LoadedInterstitial ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (!services.IsGameThread)
        {
            services.OnGameThread(() => Show(ad));
            return;
        }
        if (!ad.Move(InterstitialState.Ready, InterstitialState.Shown))
        {
            Fail(ad, "This ad was already shown or destroyed; load a new one.");
            return;
        }
        if (!services.Wrapper.OpenOverlay(ad, out var refusal))
        {
            ad.Move(InterstitialState.Shown, InterstitialState.Used);
            Fail(ad, refusal);
            return;
        }
        var s = services.Settings;
        var value = new AdPaidValue(s.AdPaidAmount, s.AdCurrency);
        services.Later(0, () =>
        {
            ad.RaiseOpened(fault);
            ad.RaiseImpression(fault);
            ad.RaisePaid(value, fault);
        });
    }

    private void Fail(LoadedInterstitial ad, string message)
    {
        var error = new AdError(AdError.ShowRefused, message);
        services.Later(0, () => ad.RaiseFailed(error, fault));
    }

    /// <summary>Releases the ad: it raises no more events and can't be shown. An ad on screen stays there until the player closes it.</summary>
    public void Destroy(LoadedInterstitial? ad)
    {
        if (ad is null || ad.State == InterstitialState.Destroyed) return;
        ad.MarkDestroyed();
        Interlocked.Increment(ref destroyed);
    }

    internal void OverlayClosed(LoadedInterstitial ad)
    {
        ad.Move(InterstitialState.Shown, InterstitialState.Used);
        services.Later(0, () => ad.RaiseClosed(fault));
    }

    internal void OverlayClicked(LoadedInterstitial ad) => services.Later(0, () => ad.RaiseClicked(fault));
}
