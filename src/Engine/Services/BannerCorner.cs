namespace ParkCity.Engine.Services;

/// <summary>Where the wrapper keeps its banners.</summary>
public enum BannerCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
}
