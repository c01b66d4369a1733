using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Ui;

/// <summary>
/// The interstitial ad over the whole screen. It takes all input while it is up; its close button appears
/// <see cref="CloseDelay"/> seconds after it opened (also Esc then); a click on the ad card is the ad's click.
/// A click counts where the press began and ended on the same thing.
/// </summary>
public sealed class InterstitialOverlay
{
    public const double CloseDelay = 2;

    public static readonly RectF Card = new(240, 80, 800, 560);
    public static readonly RectF CloseButton = new(Card.Right - 70, Card.Y + 14, 56, 56);

    private enum Target { None, Card, Close }

    private Target pressed;

    public static bool CloseShown(AdService ads, double now) => ads.InterstitialShowing && now - ads.InterstitialShownAt >= CloseDelay;

    /// <summary>Seconds until the close button appears (0 once it shows).</summary>
    public static double CloseIn(AdService ads, double now) => Math.Max(0, CloseDelay - (now - ads.InterstitialShownAt));

    /// <summary>Handles one frame of input while the ad is up; true when the ad took it (it is up).</summary>
    public bool Handle(AdService ads, double now, Vector2 pointer, InputFrame input, bool escapePressed)
    {
        if (!ads.InterstitialShowing)
        {
            pressed = Target.None;
            return false;
        }
        bool closable = CloseShown(ads, now);
        if (escapePressed && closable)
        {
            pressed = Target.None;
            ads.CloseInterstitial();
            return true;
        }
        for (int i = 0; i < input.PointerEdgeCount && ads.InterstitialShowing; i++)
        {
            if (input.PointerEdge(i))
            {
                pressed = At(pointer, closable);
                continue;
            }
            var was = pressed;
            pressed = Target.None;
            if (was != Target.None && was == At(pointer, closable))
            {
                if (was == Target.Close) ads.CloseInterstitial();
                else ads.ClickInterstitial();
            }
        }
        return true;
    }

    private static Target At(Vector2 p, bool closable)
    {
        if (closable && CloseButton.Contains(p)) return Target.Close;
        return Card.Contains(p) ? Target.Card : Target.None;
    }
}
