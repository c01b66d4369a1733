using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Timing;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Services;

namespace ParkCity.Game.Parking;

/// <summary>
/// The parking bay's trigger volume. When the player's car arrives it stops the car, plays the win
/// effects and music, opens one more parking level, pays 1000 coins three seconds later and, after the
/// ad break, shows the level-win panel.
/// </summary>
/// <remarks>
/// A level is finished once per load of the scene: a car whose colliders enter the volume more than once,
/// or that leaves and comes back, is not paid again and does not open a further level.
/// </remarks>
public sealed class Finishgame : SceneScript
{
    /// <summary>Text of the arrival's log line; the city progress follows it.</summary>
    public const string UnlockLog = "valueofunloacklevel";

    /// <summary>Coins paid for a finished level.</summary>
    public const int Reward = 1000;

    /// <summary>Drag that brings the car to rest in the bay.</summary>
    public const float StopDrag = 100f;

    /// <summary>Tag of the car's collider.</summary>
    public const string PlayerTag = "Player";

    public SceneObject WinMusic = null!;
    public SceneObject gamemusic = null!;
    public SceneObject panelmusic = null!;
    public SceneObject RCCCamera = null!;
    public SceneObject ControlsPanel = null!;
    public SceneObject levelWinPanel = null!;
    public SceneObject Add_break = null!;
    public SceneObject nextbtn = null!;
    public SceneObject parking_Arrow = null!;
    public SceneObject ads_panel = null!;
    public ParticleEffect winCongrats = null!;
    public ParticleEffect parking1 = null!;
    public ParticleEffect parking2 = null!;
    public ParticleEffect parking3 = null!;
    public ParticleEffect parking4 = null!;
    public SceneObject[] Players = Array.Empty<SceneObject>();

    private bool finished;

    /// <summary>True once the car has arrived in this load of the scene.</summary>
    public bool HasFinished => finished;

    protected override IEnumerator<Wait>? TriggerEntered(Collider other) => Finish(other);

    /// <summary>The finish, from the car's arrival to the start of the ad break.</summary>
    private IEnumerator<Wait> Finish(Collider other)
    {
        if (other.Owner.Tag != PlayerTag) yield break;
        if (finished) yield break;
        finished = true;

        var ads = Game.Ads;
        AdBreak.HideTopBanners(ads);

        ControlsPanel.SetActive(false);

        Players[VehicleSelectionN._index].RequirePart<RigidBody>().Drag = StopDrag;

        winCongrats.Play();
        parking1.Play();
        parking2.Play();
        parking3.Play();
        parking4.Play();

        WinMusic.SetActive(true);
        parking_Arrow.SetActive(false);

        var prefs = Game.Prefs;
        Game.Log.Info(UnlockLog + prefs.GetInt(PrefKeys.NextUnlockLevel).ToString(CultureInfo.InvariantCulture));

        SavedCounter.Add(prefs, PrefKeys.UnloackedLevel, 1);

        yield return Wait.ForSeconds(3);

        gamemusic.SetActive(false);
        panelmusic.SetActive(true);
        RCCCamera.SetActive(false);
        WinMusic.SetActive(false);
        parking_Arrow.SetActive(false);
        Add_break.SetActive(true);

        if (prefs.GetInt(PrefKeys.Selectedlevel) == 9) nextbtn.SetActive(false);

        SavedCounter.AddCoins(prefs, Game.Log, Reward);

        StartRoutine(Delay());
    }

    /// <summary>The ad break that ends in the level-win panel.</summary>
    public IEnumerator<Wait> Delay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;

        Add_break.SetActive(false);
        levelWinPanel.SetActive(true);
        var ads = Game.Ads;
        AdBreak.ShowTopBanners(ads);
        ads.ShowRectangleBannerBottomLeft();
    }
}
