/*
 * Paints the ads that AdService reports as showing at the moment of the call, and takes no input
 * itself. Both public methods go the same way: leave out what isn't shown, let Card lay the face,
 * put the icon and texts over it, and mark it with AdTag. The order of calls is the stacking
 * order, as the card's colours are opaque and would hide what was drawn there before. Banner, card
 * and close button places come from BannerLayout and InterstitialOverlay; the offsets here are
 * counted from those rectangles.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Services;
using static ParkCity.Desktop.Ui.Shapes;

namespace ParkCity.Desktop.Ui;

/// <summary>Draws the house-ad banners in their corners and the full-screen interstitial with its delayed close button.</summary>
public sealed class AdPainter
{
    // Opaque: the screen behind an ad must not show through its text.
    private static readonly Color CardTop = new(30, 90, 200, 255);
    private static readonly Color CardBottom = new(20, 40, 110, 255);
    private static readonly Color Accent = new(255, 196, 40, 255);

    private readonly TextCache text;
    private readonly Pen pen;
    private readonly IconPainter icons;
    /// <summary>
    /// Ready-made labels, indexed by seconds minus one, so these two need no new string on each
    /// draw.
    /// </summary>
    private readonly string[] countdown = { "Close in 1", "Close in 2" };

    public AdPainter(TextCache text, Pen pen, IconPainter icons)
    {
        this.text = text;
        this.pen = pen;
        this.icons = icons;
    }

    public void DrawBanners(AdService ads)
    {
        // Corners are the enum's values 0 to 2, cast from the counter; a corner numbered outside
        // that range would not be drawn.
        for (int c = 0; c < 3; c++)
        {
            var corner = (BannerCorner)c;
            if (!ads.IsBannerShown(corner)) continue;
            var r = BannerLayout.For(corner);
            var b = HouseAds.BannerFor(corner);
            Card(r, 0.2f);
            // The bottom left banner stacks its parts centred, with a pill below; the others are
            // strips with the icon at the left. A strip's text starts 54 in and is 90 narrower
            // than the banner, so it ends 36 from the right edge, 4 short of the ad tag.
            if (corner == BannerCorner.BottomLeft)
            {
                icons.Draw(b.Icon, new RectF(r.X + r.Width / 2 - 40, r.Y + 22, 80, 80), Accent);
                text.Draw(b.Headline, new RectF(r.X + 12, r.Y + 108, r.Width - 24, 36), 28, Color.White, TextAlign.Center, true);
                text.Draw(b.Line, new RectF(r.X + 16, r.Y + 144, r.Width - 32, 50), 17, new Color(220, 230, 255, 255), TextAlign.Center, false);
                var pill = new RectF(r.X + r.Width / 2 - 70, r.Bottom - 48, 140, 36);
                pen.Rounded(pill, 1, Accent);
                text.Draw("PLAY", pill, 20, new Color(30, 30, 40, 255), TextAlign.Center, true);
            }
            else
            {
                icons.Draw(b.Icon, new RectF(r.X + 10, r.Y + 7, 36, 36), Accent);
                text.Draw(b.Headline, new RectF(r.X + 54, r.Y + 4, r.Width - 90, 26), 18, Color.White, TextAlign.Left, true);
                text.Draw(b.Line, new RectF(r.X + 54, r.Y + 27, r.Width - 90, 20), 14, new Color(210, 222, 255, 255), TextAlign.Left, false);
            }
            AdTag(r);
        }
    }

    public void DrawInterstitial(AdService ads, GameHost host)
    {
        if (!ads.InterstitialShowing) return;
        // Cover the whole window, bars included.
        pen.Rect(new RectF(-4000, -4000, 9280, 8720), new Color(5, 8, 16, 235));
        var card = InterstitialOverlay.Card;
        // Card changes colour at 0.6 of the height and the headline's box ends 316 below the top,
        // so a card less than about 527 high would bring the seam into the headline.
        Card(card, 0.06f);
        var ad = ads.InterstitialContent;
        // With no content to show, the game's own name and line stand in, so the card is never
        // blank.
        string headline = ad?.Headline ?? "ParkCity";
        string body = ad?.Body ?? "Park it, drive it, own the city.";
        icons.Draw(IconShape.Car, new RectF(card.Centre.X - 90, card.Y + 70, 180, 180), Accent);
        // The headline stays in the light top part of the card, clear of where the colours meet.
        text.Draw(headline, new RectF(card.X + 40, card.Y + 252, card.Width - 80, 64), 56, Color.White, TextAlign.Center, true);
        text.Draw(body, new RectF(card.X + 70, card.Y + 350, card.Width - 140, 90), 26, new Color(220, 230, 255, 255), TextAlign.Center, false);
        var pill = new RectF(card.Centre.X - 130, card.Bottom - 100, 260, 64);
        pen.Rounded(pill, 1, Accent);
        text.Draw("PLAY NOW", pill, 30, new Color(30, 30, 40, 255), TextAlign.Center, true);
        // The close button holds the top right corner; the tag goes top left.
        AdTag(card, left: true);

        var close = InterstitialOverlay.CloseButton;
        if (InterstitialOverlay.CloseShown(ads, host.Time))
        {
            pen.Circle(close.Centre, close.Width / 2, new Color(0, 0, 0, 170));
            pen.Arc(close.Centre, close.Width / 2 - 1, 2, 0, 360, new Color(255, 255, 255, 200));
            icons.Draw(IconShape.Close, close.Inset(16), Color.White);
            text.Draw("Esc", new RectF(close.X - 6, close.Bottom + 2, close.Width + 12, 18), 13, new Color(255, 255, 255, 180), TextAlign.Center, true);
        }
        else
        {
            // Rounded up, so 1.2 seconds left reads "Close in 2" and 0.3 reads "Close in 1". A
            // longer wait falls outside the array and is formatted instead.
            int secs = (int)Math.Ceiling(InterstitialOverlay.CloseIn(ads, host.Time));
            string label = secs >= 1 && secs <= countdown.Length ? countdown[secs - 1] : "Close in " + secs.ToString(CultureInfo.InvariantCulture);
            // Right-aligned to end 4 inside the close button's right edge, so a longer label grows
            // leftward.
            text.Draw(label, new RectF(close.X - 70, close.Y + 14, close.Width + 66, 28), 16, new Color(255, 255, 255, 170), TextAlign.Right, false);
        }
    }

    private void Card(RectF r, float roundness)
    {
        // The shadow goes first, under both faces. The faceOpaque flag agrees with the 255 alpha
        // of CardTop and CardBottom; change them together.
        pen.DropShadow(r, roundness, 3, faceOpaque: true, new Color(0, 0, 0, 90));
        // Two halves read as a gradient without the scissor bands the widgets use; the lower one only where it shows.
        var upper = new RectF(r.X, r.Y, r.Width, r.Height * 0.6f);
        // The lower colour starts from the upper rectangle's bottom, and the last figure is
        // roundness times half that rectangle's shorter side: for a 300 by 200 card at 0.2, the
        // upper part is 300 by 120 and the figure 12. Both follow the 0.6 split.
        pen.RoundedLowerPart(r, roundness, upper.Bottom, roundness * MathF.Min(upper.Width, upper.Height) / 2, CardBottom);
        pen.Rounded(upper, roundness, CardTop);
        pen.RoundedOutline(r, roundness, 2, new Color(255, 255, 255, 120));
    }

    private void AdTag(RectF r, bool left = false)
    {
        var tag = left ? new RectF(r.X + 14, r.Y + 12, 28, 17) : new RectF(r.Right - 32, r.Y + 4, 28, 17);
        pen.Rounded(tag, 0.4f, Accent);
        text.Draw("Ad", tag, 13, new Color(30, 30, 40, 255), TextAlign.Center, true);
    }
}
