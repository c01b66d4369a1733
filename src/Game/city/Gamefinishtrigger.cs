using System.Globalization;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Game.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// The finish volume of a city level. When the player's car arrives it stops the car, shows the finish
/// effects and plays the win music, clears the driving interface, opens one more city level, and three
/// seconds later starts the ad break that ends in the level-win panel, paying 1000 coins as it starts.
/// </summary>
/// <remarks>
/// A level is finished once per load of the scene: a car whose colliders enter the volume more than once,
/// or that leaves and comes back, is not paid again and does not open a further level.
/// What the scene gives it: a trigger collider on its own object; <c>WinMusic</c>, hidden, with an
/// <see cref="AudioSource"/> that plays on show (it may be left switched off: the finish switches it on and
/// starts it); <c>Players</c>, one car per garage vehicle, each with a <see cref="RigidBody"/>
/// and a collider tagged "Player"; on level 1, <c>RCCcanvax</c> with at least 22 children in a fixed order.
/// Runs on the game thread only.
/// </remarks>
public sealed class Gamefinishtrigger : SceneScript
{
    /// <summary>The arrival's first log line.</summary>
    public const string ArrivalLog = "abc";

    /// <summary>Text of the unlock log line; the raised city progress follows it.</summary>
    public const string UnlockLog = "valueofunloacklevel";

    /// <summary>Coins paid for a finished level.</summary>
    public const int Reward = 1000;

    /// <summary>Drag that brings the car to rest.</summary>
    public const float StopDrag = 100f;

    /// <summary>Tag of the car's collider.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Position of the driving canvas's child that level 1's finish takes out of it.</summary>
    public const int FirstLevelCanvasChild = 21;

    /// <summary>Seconds from the arrival to the ad break.</summary>
    public const double CelebrationSeconds = 3;

    public SceneObject WinMusic = null!;
    public SceneObject RCCCamera = null!;

    /// <summary>Where the indicator group is put on level 1.</summary>
    public SceneObject UIbuttons = null!;

    /// <summary>The driving controls' on-screen canvas.</summary>
    public SceneObject RCCcanvax = null!;
    public SceneObject ControlsPanel = null!;
    public SceneObject levelWinPanel = null!;
    public SceneObject Add_break = null!;

    /// <summary>The win panel's next-level button, hidden after the tenth level.</summary>
    public SceneObject Nectbtn = null!;

    /// <summary>The in-level buttons, hidden on arrival (not <see cref="UIbuttons"/>).</summary>
    public SceneObject UIButtons = null!;
    public SceneObject parking_Arrow = null!;
    public SceneObject panelmusic = null!;
    public SceneObject Gamemusic = null!;
    public SceneObject ads_panel = null!;
    public SceneObject levelendparticles = null!;

    /// <summary>The indicator buttons' group.</summary>
    public SceneObject indicators = null!;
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

        AdBreak.HideTopBanners(Game.Ads);

        levelendparticles.SetActive(true);
        ControlsPanel.SetActive(false);

        Game.Log.Info(ArrivalLog);

        Players[VehicleSelectionN._index].RequirePart<RigidBody>().Drag = StopDrag;

        WinMusic.SetActive(true);

        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.Mode2level) == 0)
        {
            // Level 1 lent the indicator buttons to the driving canvas; they go back to the in-level buttons.
            RCCcanvax.GetChild(FirstLevelCanvasChild).Detach();
            indicators.SetParent(UIbuttons, keepWorld: true);
        }

        var winSound = WinMusic.RequirePart<AudioSource>();
        winSound.Enabled = true;
        // A play-on-show source that was switched off when its object came up starts as it is switched on.
        if (winSound.PlayOnShow && !winSound.IsPlaying) winSound.Play();

        parking_Arrow.SetActive(false);
        UIButtons.SetActive(false);
        Gamemusic.SetActive(false);

        SavedCounter.Add(prefs, PrefKeys.NextUnlockLevel, 1);
        Game.Log.Info(UnlockLog + prefs.GetInt(PrefKeys.NextUnlockLevel).ToString(CultureInfo.InvariantCulture));

        yield return Wait.ForSeconds(CelebrationSeconds);

        levelendparticles.SetActive(false);
        RCCCamera.SetActive(false);
        WinMusic.SetActive(false);
        parking_Arrow.SetActive(false);
        panelmusic.SetActive(true);
        Add_break.SetActive(true);

        if (prefs.GetInt(PrefKeys.Mode2level) == 9) Nectbtn.SetActive(false);

        StartRoutine(Delay());

        SavedCounter.AddCoins(prefs, Game.Log, Reward);
    }

    /// <summary>The ad break that ends in the level-win panel.</summary>
    public IEnumerator<Wait> Delay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;

        Add_break.SetActive(false);
        levelWinPanel.SetActive(true);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.ShowRectangleBannerBottomLeft();
    }
}
