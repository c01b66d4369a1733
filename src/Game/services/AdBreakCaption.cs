using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Services;

/// <summary>
/// The caption of an ad-break panel: it names the advertisement only when one may come. In a run whose consent
/// declined ads no interstitial is shown, so the same wait (its timing is the panel's owner's) reads as loading.
/// </summary>
public sealed class AdBreakCaption : SceneScript
{
    public const string NoAdText = "Loading…";

    /// <summary>What the panel says while an ad may be shown.</summary>
    public string AdText = "Advertisement";

    public Label Caption = null!;

    protected override void Shown() => Caption.Text = Game.Ads.AdsAllowed ? AdText : NoAdText;
}
