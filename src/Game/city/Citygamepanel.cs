using System.Globalization;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Play;
using ParkCity.Game.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// The on-screen buttons of a city level: pause and resume, retry, next, home, headlights, gears, the horn
/// and its mute, sound, seatbelt and the control-scheme switch. When created it places a copy of the
/// environment in the scene; it keeps the coin label current. Time is never stopped: a pause holds the
/// level's world still behind its panels. The city car is shown and started by <see cref="Citylevelhandler"/>, not here.
/// </summary>
/// <remarks>
/// What the scene gives it:
/// <list type="bullet">
/// <item><c>Env</c>: the environment template, kept hidden in the scene; its copy is placed as a top-level
/// object and shown when the panel is created.</item>
/// <item><c>RCCCamera</c>: the driving camera, with an <see cref="AudioListener"/> on it or below it.</item>
/// <item><c>hornBtn</c>: the horn button's object, with an <see cref="AnimationPlayer"/> (its prompt clip).</item>
/// <item><c>Policecar</c>: a car with an <see cref="AnimationPlayer"/> holding <see cref="CityClips.PoliceCarDrive"/>.</item>
/// <item><c>Players</c>: the city cars, one per garage vehicle, the same the set-up shows (the horn lets the chosen one roll).</item>
/// <item><c>HeadlightOn</c>: the object with the car's <see cref="VehicleController"/> whose high beam both
/// headlight buttons set.</item>
/// <item><c>gearBox</c>: the gear selector that the vehicle kit reads while this panel is shown.</item>
/// <item><c>LoadingP</c>, <c>ads_break</c>, <c>pausepanel</c>, <c>goodjobpanel</c>: overlays, hidden at the start.</item>
/// </list>
/// Runs on the game thread only.
/// </remarks>
public sealed class Citygamepanel : SceneScript
{
    /// <summary>Label of the next step's log line; the new stored city level follows it.</summary>
    public const string NextLevelLog = "Mode2level";

    /// <summary>Seconds the home routine keeps the loading screen up before the main menu.</summary>
    public const double HomeLoadingSeconds = 3;

    /// <summary>Seconds retry and next wait behind the loading screen.</summary>
    public const double LoadingSeconds = 3;

    /// <summary>Seconds the praise for the seatbelt stays up.</summary>
    public const double SeatbeltPraiseSeconds = 2;

    /// <summary>The city car's drag once the horn has sounded.</summary>
    public const float HornDrag = 0.01f;

    /// <summary>The stored city level after the tenth: next goes to the main menu instead.</summary>
    public const int PastLastLevel = 10;

    public SceneObject Homebtn = null!;

    /// <summary>The city cars, by garage position: the set-up's own, given by the scene.</summary>
    public SceneObject[] Players = Array.Empty<SceneObject>();

    /// <summary>Music of the panels, shown with the pause panel.</summary>
    public SceneObject panelmusic = null!;
    public SceneObject Retry = null!;
    public SceneObject Next = null!;
    public SceneObject indicators = null!;
    public SceneObject PauseToPlay = null!;
    public SceneObject PauseBtn = null!;
    public SceneObject resumeBtn = null!;
    public SceneObject pausepanel = null!;
    public SceneObject ads_loading = null!;

    /// <summary>The seatbelt button, with an animation player.</summary>
    public SceneObject seatbeltbtn = null!;
    public SceneObject goodjobpanel = null!;

    /// <summary>The car whose high beam both headlight buttons set.</summary>
    public SceneObject HeadlightOn = null!;
    public SceneObject HeadlightOff = null!;
    public SceneObject CONTROLLSGAMECHANGE = null!;

    /// <summary>The loading screen of retry, next and home.</summary>
    public SceneObject LoadingP = null!;
    public SceneObject GearD = null!;
    public SceneObject GrearR = null!;

    /// <summary>The gear selector the vehicle kit reads: 0 drive, 1 reverse.</summary>
    public Scrollbar gearBox = null!;
    public SceneObject SelecetedD = null!;
    public SceneObject SelectedR = null!;

    /// <summary>The horn button, whose animation player both horn operations switch off.</summary>
    public SceneObject hornBtn = null!;
    public AudioSource Hornsound = null!;
    public SceneObject ChangeCameraBtn = null!;
    public SceneObject[] Controls = Array.Empty<SceneObject>();
    public SceneObject soundON = null!;
    public SceneObject soundOFF = null!;

    /// <summary>The driving camera: hidden by home, retry and next; its audio listener is what pause, resume and sound off switch.</summary>
    public SceneObject RCCCamera = null!;

    /// <summary>The police car that drives off when the horn sounds.</summary>
    public SceneObject Policecar = null!;

    /// <summary>The environment template, of which a copy is placed when the panel is created.</summary>
    public SceneObject Env = null!;

    /// <summary>The ad-break overlay.</summary>
    public SceneObject ads_break = null!;
    public int ccountno;
    public Label ccount = null!;

    /// <summary>The sound state, starting with the scene's value: true after sound on, false after sound off.</summary>
    public bool music;

    /// <summary>The scheme (as stored: 0 wheel, 1 arrows, 2 tilt) that the next press of the scheme switch gives.</summary>
    public int i;

    // The coin label follows the balance: written again only when the balance changes (and once after the first frame).
    private SavedNumberLabel? coins;

    protected override void Created()
    {
        var copy = Owner.Scene!.Instantiate(Env);
        copy.SetActive(true);
    }

    protected override void FirstFrame()
    {
        // The vehicle kit reads its gear from this panel's selector.
        Game.Vehicles.GearControl = gearBox;
        // The level drives with the scheme the settings mark, and its switch goes on from there.
        i = SavedScheme.Next(SavedScheme.Apply(Game));

        Game.TimeScale = 1f;
        Game.Ads.HideBannerBottomLeft();
        ccount.Text = "Paisa:" + ccountno.ToString(CultureInfo.InvariantCulture);
        coins?.Invalidate();
    }

    protected override void Hidden() => LevelControls.ReleaseGear(Host, gearBox);

    protected override void EveryFrame()
    {
        coins ??= new SavedNumberLabel(PrefKeys.Paisa, _ => SavedRange.Coins(Game.Prefs, Game.Log).ToString(CultureInfo.InvariantCulture), reclaimsText: false);
        coins.Update(Game.Prefs, ccount);
    }

    // ---- leaving the level ------------------------------------------------------------------

    public void OnclickHomeBTn()
    {
        AdBreak.HideTopBanners(Game.Ads);
        Game.Ads.HideBannerBottomLeft();
        ads_break.SetActive(true);
        StartRoutine(Loadingphomedelay());
        RCCCamera.SetActive(false);
    }

    public void OnclickRetryBtn()
    {
        Game.Audio.GlobalListenerVolume = 1f;
        LoadingP.SetActive(true);
        StartRoutine(Loadingpretrydelay());
        RCCCamera.SetActive(false);
    }

    public void OnclickNextBtn()
    {
        LoadingP.SetActive(true);
        StartRoutine(Loadingnextdelay());
        RCCCamera.SetActive(false);
    }

    /// <summary>Home: the ad break, then three seconds behind the loading screen with all banners, then the main menu.</summary>
    public IEnumerator<Wait> Loadingphomedelay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        ads_break.SetActive(false);
        LoadingP.SetActive(true);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.ShowRectangleBannerBottomLeft();
        yield return Wait.ForSeconds(HomeLoadingSeconds);
        Game.Scenes.Load(SceneNames.Mainmenu);
    }

    /// <summary>Retry: the same level again, behind the loading screen.</summary>
    public IEnumerator<Wait> Loadingpretrydelay()
    {
        yield return Wait.ForSeconds(LoadingSeconds);
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
    }

    /// <summary>Next: the following city level, or the main menu after the tenth; the loading screen stays up until the scene changes.</summary>
    public IEnumerator<Wait> Loadingnextdelay()
    {
        yield return Wait.ForSeconds(LoadingSeconds);
        var prefs = Game.Prefs;
        SavedCounter.Add(prefs, PrefKeys.Mode2level, 1);
        Game.Scenes.Load(SceneNames.Citygameplay);
        Game.Log.Info(NextLevelLog + prefs.GetInt(PrefKeys.Mode2level).ToString(CultureInfo.InvariantCulture));
        // After the tenth level there is no next one: the later request, the main menu, is the one that opens.
        if (prefs.GetInt(PrefKeys.Mode2level) == PastLastLevel) Game.Scenes.Load(SceneNames.Mainmenu);
    }

    // ---- pause --------------------------------------------------------------------------------

    /// <summary>
    /// From the press on the level stands still behind the ad break and the pause panel (time runs on for the
    /// panels): the car keeps its pose and speed, traffic and props wait, nothing hits and no rule fires.
    /// </summary>
    public void OnclickPauseBtn()
    {
        Game.TimeScale = 1f;
        LevelControls.HoldWorld(Owner, true);
        LevelControls.CameraListener(RCCCamera).Enabled = false;
        ads_break.SetActive(true);
        StartRoutine(Loadingpausedelay());
        AdBreak.HideTopBanners(Game.Ads);
    }

    public IEnumerator<Wait> Loadingpausedelay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        ads_break.SetActive(false);
        pausepanel.SetActive(true);
        panelmusic.SetActive(true);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.ShowRectangleBannerBottomLeft();
    }

    /// <summary>The level goes on from where it stood.</summary>
    public void OnclickResumeBtn()
    {
        LevelControls.HoldWorld(Owner, false);
        LevelControls.CameraListener(RCCCamera).Enabled = true;
        Game.Ads.HideBannerBottomLeft();
    }

    public void PauseToPlayBTn() => Game.TimeScale = 1f;

    // ---- car controls -------------------------------------------------------------------------

    public void OnClickheadlightOn() => HeadlightOn.RequirePart<VehicleController>().HighBeam = true;

    public void OnClickheadlightOff() => HeadlightOn.RequirePart<VehicleController>().HighBeam = false;

    public void OnClickGearD() => LevelControls.SelectGear(gearBox, SelecetedD, SelectedR, reverse: false);

    public void OnClickR() => LevelControls.SelectGear(gearBox, SelecetedD, SelectedR, reverse: true);

    /// <summary>The horn button mutes the horn for the rest of the level and stops the button's prompt.</summary>
    public void OnclickHornBtn()
    {
        Hornsound.Volume = 0f;
        Game.Prefs.SetFloat(PrefKeys.gameplaymusicvolume, Hornsound.Volume);
        hornBtn.RequirePart<AnimationPlayer>().Enabled = false;
    }

    /// <summary>Sounds the horn (muted once the horn button was pressed), sends the police car off and lets the city car roll freely.</summary>
    public void Horn()
    {
        Hornsound.Play();
        Game.Prefs.SetFloat(PrefKeys.gameplaymusicvolume, Hornsound.Volume);
        hornBtn.RequirePart<AnimationPlayer>().Enabled = false;
        Policecar.RequirePart<AnimationPlayer>().Play(CityClips.PoliceCarDrive);

        Players[VehicleSelectionN._index].RequirePart<RigidBody>().Drag = HornDrag;
    }

    public void OnClicksoundOff()
    {
        if (!music) return;
        Game.Audio.GlobalListenerVolume = 0f;
        LevelControls.CameraListener(RCCCamera).Enabled = false;
        music = false;
        Game.Prefs.SetFloat(PrefKeys.gameplaymusicmute, 0f);
    }

    public void OnClicksoundOn()
    {
        if (music) return;
        Game.Audio.GlobalListenerVolume = 1f;
        music = true;
        Game.Prefs.SetFloat(PrefKeys.gameplaymusicon, 0f);
    }

    public void Onclickseatbelt()
    {
        seatbeltbtn.RequirePart<AnimationPlayer>().Enabled = false;
        goodjobpanel.SetActive(true);
        ScheduleCall(nameof(seatbelt), SeatbeltPraiseSeconds);
    }

    private void seatbelt() => goodjobpanel.SetActive(false);

    /// <summary>
    /// The scheme after the one on screen (steering wheel, touch buttons, tilt, and round again), kept as the
    /// player's choice; <see cref="i"/> names the one the next press gives.
    /// </summary>
    public void OnclickcontrolBtn() => i = SavedScheme.SwitchOn(Game);
}
