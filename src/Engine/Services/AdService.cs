using ParkCity.Engine.Core;

namespace ParkCity.Engine.Services;

/// <summary>
/// The advertising wrapper: one instance for the whole run, reached from any scene. On the desktop it
/// shows the game's own house ads: banners at the top left, top right and a rectangle at the bottom left,
/// and full-screen interstitials that stay until the player closes them. Every request is recorded with
/// its game time. Callers never wait for anything: what happens to a request is the wrapper's business.
/// </summary>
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

    /// <summary>An interstitial is put on screen at most once in this many seconds of play.</summary>
    public const double InterstitialSpacing = 60;

    private readonly List<AdCall> calls = new();
    private readonly bool[] banners = new bool[3];
    private GameHost? host;
    private double lastInterstitial = double.NegativeInfinity;

    internal void Attach(GameHost gameHost) => host = gameHost;

    private double Now => host?.Time ?? 0;

    /// <summary>Every request so far, in order.</summary>
    public IReadOnlyList<AdCall> Calls => calls;

    /// <summary>Whether ads may be shown at all this run (consent); requests are still recorded.</summary>
    public bool AdsAllowed { get; set; } = true;

    /// <summary>An interstitial is on screen; it takes the input until closed.</summary>
    public bool InterstitialShowing { get; private set; }

    /// <summary>Game time at which the interstitial on screen appeared.</summary>
    public double InterstitialShownAt { get; private set; }

    /// <summary>Something else that must not be covered (the consent form) is up.</summary>
    public bool Blocked { get; set; }

    /// <summary>Raised when an interstitial request is granted by the policy.</summary>
    public event Action? InterstitialOpened;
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

    /// <summary>Asks for an interstitial. Shown only if ads are allowed, nothing covers the screen, and the last one was long enough ago.</summary>
    public void ShowInterstitial()
    {
        Record(Interstitial);
        if (!AdsAllowed || Blocked || InterstitialShowing) return;
        if (Now - lastInterstitial < InterstitialSpacing) return;
        lastInterstitial = Now;
        InterstitialShowing = true;
        InterstitialShownAt = Now;
        InterstitialOpened?.Invoke();
    }

    /// <summary>The player closed the interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialShowing) return;
        InterstitialShowing = false;
        InterstitialClosed?.Invoke();
    }

    /// <summary>Starts the ad SDK; when it reports itself ready, the next scene in build order loads in the background.</summary>
    public void InitialiseAdSdk()
    {
        Record(InitialiseSdk);
        var h = host;
        if (h is null) return;
        int next = h.Scenes.ActiveIndex + 1;
        h.Scenes.LoadInBackground(next);
    }

    private void Record(string op) => calls.Add(new AdCall(op, Now));

    internal void Update() { }
}
