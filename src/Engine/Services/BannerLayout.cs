using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Services;

/// <summary>
/// Where the banners sit in reference units: 320×50 at the top corners, the 300×250 rectangle at the bottom
/// left. A shown banner is drawn over every widget, so a press that begins on one reaches nothing under it.
/// </summary>
public static class BannerLayout
{
    public const float Margin = 6;

    public static RectF For(BannerCorner corner) => corner switch
    {
        BannerCorner.TopLeft => new RectF(Margin, Margin, 320, 50),
        BannerCorner.TopRight => new RectF(1280 - Margin - 320, Margin, 320, 50),
        _ => new RectF(Margin, 720 - Margin - 250, 300, 250),
    };

    /// <summary>The shown banner under a point, if any.</summary>
    public static bool TryHit(AdService ads, System.Numerics.Vector2 point, out BannerCorner corner)
    {
        for (int c = 0; c < 3; c++)
        {
            corner = (BannerCorner)c;
            if (ads.IsBannerShown(corner) && For(corner).Contains(point)) return true;
        }
        corner = default;
        return false;
    }
}
