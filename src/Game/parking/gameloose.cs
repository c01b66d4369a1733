using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Game.Services;

#pragma warning disable CS8981 // the script keeps the lower-case name the scenes know it by

namespace ParkCity.Game.Parking;

/// <summary>
/// On an obstacle with lives of its own: each hit by the car takes one and shows what is left; once none
/// are left, every further hit runs an ad break that ends in the lose panel.
/// </summary>
public sealed class gameloose : SceneScript
{
    /// <summary>Lives an obstacle starts with.</summary>
    public const int StartingLives = 3;

    /// <summary>Lives left on this obstacle.</summary>
    public int i = StartingLives;
    public SceneObject loosePanel = null!;
    public Label livesteller = null!;

    protected override void FirstFrame() => livesteller.Text = Lives();

    protected override IEnumerator<Wait>? CollisionEntered(Collision collision)
    {
        Hit(collision.Other);
        return null;
    }

    /// <summary><paramref name="other"/> ran into this obstacle.</summary>
    internal void Hit(SceneObject other)
    {
        if (other.Tag != ParkingTags.Player) return;
        switch (i)
        {
            case 3:
                i = 2;
                loosePanel.SetActive(false);
                livesteller.Text = Lives();
                break;
            case 2:
            case 1:
                loosePanel.SetActive(false);
                i--;
                livesteller.Text = Lives();
                break;
            case 0:
                livesteller.Text = Lives();
                ScenePlayer().Ads_break.SetActive(true);
                StartRoutine(Dealy());
                AdBreak.HideTopBanners(Game.Ads);
                break;
        }
    }

    /// <summary>The ad break that ends in the lose panel.</summary>
    public IEnumerator<Wait> Dealy()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        ScenePlayer().Ads_break.SetActive(false);
        loosePanel.SetActive(true);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.ShowRectangleBannerBottomLeft();
    }

    private static Player ScenePlayer() =>
        Player.Instance ?? throw new InvalidOperationException("The scene holds no shown Player script, so there is no ad-break overlay to show.");

    private string Lives() => i.ToString(CultureInfo.InvariantCulture);
}
