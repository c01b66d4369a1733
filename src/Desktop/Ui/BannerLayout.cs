using ParkCity.Engine.Services;

namespace ParkCity.Desktop.Ui;

/// <summary>Where the house-ad banners sit in reference units: 320×50 at the top corners, the 300×250 rectangle at the bottom left.</summary>
public static class BannerLayout
{
    public const float Margin = 6;

    public static RectF For(BannerCorner corner) => corner switch
    {
        BannerCorner.TopLeft => new RectF(Margin, Margin, 320, 50),
        BannerCorner.TopRight => new RectF(1280 - Margin - 320, Margin, 320, 50),
        _ => new RectF(Margin, 720 - Margin - 250, 300, 250),
    };
}
