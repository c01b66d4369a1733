using ParkCity.Engine.Core;

namespace ParkCity.Engine.Services;

/// <summary>
/// The advertising wrapper: one instance for the whole run, reached from any scene. On the desktop it
/// shows the game's own promotions: banners at the top left, top right and a rectangle at the bottom left,
/// and full-screen interstitials that stay until the player closes them. Every request is recorded with
/// its game time. Callers never wait for anything: what happens to a request is the wrapper's business.
/// </summary>
/// <remarks>
/// <para>The policy. Every request is recorded in <see cref="Calls"/> (the latest few hundred), shown or not. Nothing is shown in a
/// run whose consent does not allow ads (<see cref="AdsAllowed"/>): no banner, no interstitial. An
/// interstitial is never put on screen while another one is up or over the consent form (<see cref="Blocked"/>),
/// only when the ads SDK has one ready, and only when the <see cref="Policy"/> lets it (by default at most once
/// per <see cref="InterstitialSpacing"/> seconds of play; the game brings its own).</para>
/// <para>Interstitials come from the ads SDK. Once <see cref="InitialiseAdSdk"/> has started it, the
/// wrapper keeps one interstitial loaded ahead, and loads the next when that one closes or fails.
/// <see cref="ShowInterstitial"/> shows the loaded one at once when the policy allows; when none is ready
/// yet (the SDK not started, the load still running, or failed) the request is recorded and dropped, and
/// a failed load is tried again. Ads that the game's ad controller shows straight through the SDK use the
/// same full-screen overlay and count towards the same spacing.</para>
/// <para>Everything here runs on the game thread, except where a member says otherwise.</para>
/// </remarks>
public sealed class AdService
{
    public const string ShowTopLeft = "ShowBannerTopLeft";
    public const string ShowTopRight = "ShowBannerTopRight";
    public const string ShowBottomLeft = "ShowRectangleBannerBottomLeft";
    public const string HideTopLeft = "HideBannerTopLeft";
    public const string HideTopRight = "HideBannerTopRight";
    public const string HideBottomLeft = "HideBannerBottomLeft";
    public const string Interstitial = "ShowInterstitial";
    public const string InitialiseSdk = "InitialiseAdSdk";

    /// <summary>The default policy's spacing: an interstitial at most once in this many seconds of play.</summary>
    public const double InterstitialSpacing = 60;

    /// <summary>What of the screens' interstitial requests reaches the screen, after the wrapper's own rules.</summary>
    public IInterstitialPolicy Policy { get; set; } = new SpacedInterstitials(InterstitialSpacing);

    /// <summary>Why the last interstitial that was asked for did not appear (empty when it did, or none was asked).</summary>
    public string LastRefusal { get; private set; } = "";

    private readonly AdCallRecord calls = new();
    private readonly bool[] banners = new bool[3];
    private GameHost? host;
    private double lastInterstitial = double.NegativeInfinity;
    private LoadedInterstitial? showing;
    private LoadedInterstitial? ownAd;
    private int ownLoading;
    private volatile bool adsAllowed = true;
    private volatile bool started;
    private bool policyAgreed;

    internal void Attach(GameHost gameHost) => host = gameHost;

    private double Now => host?.Time ?? 0;
    private AdsSdk? Sdk => host?.Services.Ads;

    /// <summary>The latest requests (the last <see cref="AdCallRecord.Capacity"/>), in order; <see cref="AdCallRecord.Total"/> counts them all.</summary>
    public AdCallRecord Calls => calls;

    /// <summary>
    /// Whether ads may be shown at all this run. True until the consent step decides: then it is what the
    /// consent allows (false after a decline, and after a consent failure). Requests are still recorded.
    /// Safe to read from any thread.
    /// </summary>
    public bool AdsAllowed
    {
        get => adsAllowed;
        set => adsAllowed = value;
    }

    /// <summary>True once <see cref="InitialiseAdSdk"/> has started the ads SDK and the wrapper serves interstitials.</summary>
    public bool AdSdkStarted => started;

    /// <summary>An interstitial is on screen; it takes the input until closed.</summary>
    public bool InterstitialShowing => showing is not null;

    /// <summary>Game time at which the interstitial on screen appeared.</summary>
    public double InterstitialShownAt { get; private set; }

    /// <summary>The promotion on screen, while an interstitial shows (for the renderer).</summary>
    public Promotion? InterstitialContent => showing?.Content;

    /// <summary>Something else that must not be covered (the consent form) is up.</summary>
    public bool Blocked { get; set; }

    /// <summary>Raised when an interstitial is put on screen.</summary>
    public event Action? InterstitialOpened;

    /// <summary>Raised when the player closed the interstitial.</summary>
    public event Action? InterstitialClosed;

    public bool IsBannerShown(BannerCorner corner) => AdsAllowed && banners[(int)corner];

    public void ShowBannerTopLeft() => Banner(ShowTopLeft, BannerCorner.TopLeft, true);
    public void ShowBannerTopRight() => Banner(ShowTopRight, BannerCorner.TopRight, true);
    public void ShowRectangleBannerBottomLeft() => Banner(ShowBottomLeft, BannerCorner.BottomLeft, true);
    public void HideBannerTopLeft() => Banner(HideTopLeft, BannerCorner.TopLeft, false);
    public void HideBannerTopRight() => Banner(HideTopRight, BannerCorner.TopRight, false);

    /// <summary>Hides every banner the wrapper keeps at the bottom left.</summary>
    public void HideBannerBottomLeft() => Banner(HideBottomLeft, BannerCorner.BottomLeft, false);

    private void Banner(string op, BannerCorner corner, bool shown)
    {
        Record(op);
        banners[(int)corner] = shown;
    }

    /// <summary>
    /// Asks for an interstitial. It is shown at once when ads are allowed, nothing covers the screen, the
    /// last one was at least <see cref="InterstitialSpacing"/> seconds of play ago, and the ads SDK has one
    /// loaded for the wrapper; otherwise the request is only recorded (and a failed load is tried again).
    /// </summary>
    public void ShowInterstitial()
    {
        Record(Interstitial);
        if (Refusal() is { } refusal)
        {
            LastRefusal = refusal;
            return;
        }
        LastRefusal = "";
        var sdk = Sdk;
        var ad = Volatile.Read(ref ownAd);
        if (sdk is null || !sdk.CanShow(ad))
        {
            LastRefusal = "No interstitial has finished loading.";
            LoadOwnAd();
            return;
        }
        // The policy has just agreed: the overlay that the SDK's show opens does not ask it a second time.
        policyAgreed = true;
        try { sdk.Show(ad!); }
        finally { policyAgreed = false; }
    }

    /// <summary>The player closed the interstitial.</summary>
    public void CloseInterstitial()
    {
        var ad = showing;
        if (ad is null) return;
        showing = null;
        Sdk?.OverlayClosed(ad);
        InterstitialClosed?.Invoke();
    }

    /// <summary>The player clicked the interstitial on screen (its promotion is the game itself, so nothing opens).</summary>
    public void ClickInterstitial()
    {
        if (showing is { } ad) Sdk?.OverlayClicked(ad);
    }

    /// <summary>
    /// Starts the ads SDK; when it reports itself ready, the wrapper loads its first interstitial and the
    /// scene after the active one in build order loads in the background (on the game thread).
    /// </summary>
    public void InitialiseAdSdk()
    {
        Record(InitialiseSdk);
        var h = host;
        if (h is null) return;
        h.Services.Ads.Initialise(status => h.Post(() =>
        {
            if (status.Started)
            {
                started = true;
                LoadOwnAd();
            }
            h.Scenes.LoadInBackground(h.Scenes.ActiveIndex + 1);
        }));
    }

    /// <summary>
    /// Puts an ad from the SDK on screen, if the policy allows; otherwise says why not. The one overlay
    /// for every interstitial, whoever asked for it.
    /// </summary>
    internal bool OpenOverlay(LoadedInterstitial ad, out string refusal)
    {
        refusal = (policyAgreed ? OwnRefusal() : Refusal()) ?? "";
        LastRefusal = refusal;
        if (refusal.Length > 0) return false;

        showing = ad;
        lastInterstitial = Now;
        InterstitialShownAt = Now;
        InterstitialOpened?.Invoke();
        return true;
    }

    /// <summary>Why an interstitial may not go on screen now (null when it may): the wrapper's own rules, then the policy.</summary>
    private string? Refusal()
    {
        if (OwnRefusal() is { } own) return own;
        var request = new InterstitialRequest(Now, Now - lastInterstitial, host?.Running ?? default);
        return Policy.Refuse(request);
    }

    private string? OwnRefusal()
    {
        if (!AdsAllowed) return "Ads are not allowed in this run: consent was not given.";
        if (Blocked) return "The consent form is on screen; an ad may not cover it.";
        if (showing is not null) return "Another ad is on screen.";
        return null;
    }

    /// <summary>The consent step decided: ads are shown in this run only if it allows them.</summary>
    internal void ConsentDecided(bool allowsAds) => AdsAllowed = allowsAds;

    // The wrapper's own interstitial, kept loaded ahead. Load callbacks and ad events come off the game thread;
    // they only swap the reference and start loads.
    private void LoadOwnAd()
    {
        var sdk = Sdk;
        if (!started || sdk is null || sdk.CanShow(Volatile.Read(ref ownAd))) return;
        if (Interlocked.Exchange(ref ownLoading, 1) == 1) return;
        var unit = host!.Services.Settings.AdUnitId;
        sdk.LoadInterstitial(unit, new AdRequest(), (ad, _) =>
        {
            if (ad is not null)
            {
                ad.FullScreenClosed += _ => ReplaceOwnAd();
                ad.FullScreenFailed += _ => ReplaceOwnAd();
            }
            var old = Interlocked.Exchange(ref ownAd, ad);
            if (old is not null && old != ad && old.State != InterstitialState.Shown) sdk.Destroy(old);
            Volatile.Write(ref ownLoading, 0);
        });
    }

    private void ReplaceOwnAd()
    {
        var old = Interlocked.Exchange(ref ownAd, null);
        Sdk?.Destroy(old);
        LoadOwnAd();
    }

    private void Record(string op) => calls.Add(new AdCall(op, Now));

    internal void Update() => host?.Services.Update();
}
