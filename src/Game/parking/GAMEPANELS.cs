using System.Globalization;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Play;
using ParkCity.Game.Services;

namespace ParkCity.Game.Parking;

/// <summary>
/// The on-screen buttons of a parking level: pause and resume, retry, next, home, headlights, gears,
/// horn, sound, seatbelt and the control-scheme switch. It also shows the chosen car with its engine
/// running and keeps the coin label current. Time is never stopped: a pause holds the level's world still behind its panels.
/// </summary>
/// <remarks>
/// Its first frame runs before the level set-up's, which switches the engine off again until the
/// player presses the start-engine button.
/// </remarks>
[ExecutionOrder(-100)]
public sealed class GAMEPANELS : SceneScript
{
    /// <summary>The scene's controls panel. No operation reads it.</summary>
    public static GAMEPANELS? instance
    {
        get => GameHost.Current.Slots.Get<GAMEPANELS>();
        set => GameHost.Current.Slots.Set(value);
    }

    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject LoadingPanel = null!;
    public SceneObject Homebtn = null!;
    public SceneObject Retry = null!;
    public SceneObject Next = null!;
    public SceneObject PauseToPlay = null!;
    public SceneObject PauseBtn = null!;
    public SceneObject resumeBtn = null!;
    public SceneObject pausepanel = null!;
    public SceneObject panelmusic = null!;
    public SceneObject gamemusic = null!;
    public SceneObject controllsBtn = null!;
    public int controllers;
    public SceneObject seatbeltbtn = null!;
    public SceneObject goodjobpanel = null!;
    public SceneObject ads_loading = null!;

    /// <summary>The car whose high beam both headlight buttons set.</summary>
    public SceneObject HeadlightOn = null!;
    public SceneObject HeadlightOff = null!;
    public SceneObject GearD = null!;
    public SceneObject GrearR = null!;

    /// <summary>The gear selector the vehicle kit reads: 0 drive, 1 reverse.</summary>
    public Scrollbar gearBox = null!;
    public SceneObject SelecetedD = null!;
    public SceneObject SelectedR = null!;
    public SceneObject hornBtn = null!;
    public AudioSource Hornsound = null!;
    public SceneObject ChangeCameraBtn = null!;
    public SceneObject[] Controls = Array.Empty<SceneObject>();
    public SceneObject soundON = null!;
    public SceneObject soundOFF = null!;

    /// <summary>The driving camera; its audio listener is what pause, resume and sound off switch.</summary>
    public SceneObject RCCCamera = null!;
    public SceneObject Ads_break = null!;
    public int ccountno;
    public Label ccount = null!;

    /// <summary>True after sound on, false after sound off; false on every load.</summary>
    public bool music;

    /// <summary>The scheme (as stored: 0 wheel, 1 arrows, 2 tilt) that the next press of the scheme switch gives.</summary>
    public int i;

    // The coin label follows the balance; a text written over it is put right at the next frame.
    private SavedNumberLabel? coins;

    protected override void Created()
    {
        if (instance is null || !instance.IsAlive || instance == this) instance = this;
        controllers = 0;
    }

    protected override void FirstFrame()
    {
        // The vehicle kit reads its gear from this panel's selector.
        Game.Vehicles.GearControl = gearBox;
        // The level drives with the scheme the settings mark, and its switch goes on from there.
        i = SavedScheme.Next(SavedScheme.Apply(Game));

        Game.TimeScale = 1f;
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.HideBannerBottomLeft();
        var car = Players[VehicleSelectionN._index];
        car.SetActive(true);
        car.RequirePart<VehicleController>().EngineRunning = true;
        ccount.Text = "Paisa:" + ccountno.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Hidden() => LevelControls.ReleaseGear(Host, gearBox);

    protected override void EveryFrame()
    {
        coins ??= new SavedNumberLabel(PrefKeys.Paisa, _ => SavedRange.Coins(Game.Prefs, Game.Log).ToString(CultureInfo.InvariantCulture), reclaimsText: true);
        coins.Update(Game.Prefs, ccount);
    }

    // ---- leaving the level ------------------------------------------------------------------

    public void OnclickHomeBTn()
    {
        Ads_break.SetActive(true);
        StartRoutine(Loadingphomedelay());
        AdBreak.HideTopBanners(Game.Ads);
        Game.Ads.HideBannerBottomLeft();
    }

    public void OnclickRetryBtn()
    {
        Game.Audio.GlobalListenerVolume = 1f;
        LoadingPanel.SetActive(true);
        StartRoutine(Loadigdelayretry());
    }

    public void OnclickNextBtn()
    {
        LoadingPanel.SetActive(true);
        StartRoutine(Loadigdelaynext());
    }

    public IEnumerator<Wait> Loadingphomedelay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return Wait.ForSeconds(0.5);
        Game.Scenes.Load(SceneNames.Mainmenu);
    }

    public IEnumerator<Wait> Loadigdelayretry()
    {
        yield return Wait.ForSeconds(3);
        Game.Scenes.Load(Game.Scenes.ActiveIndex);
    }

    public IEnumerator<Wait> Loadigdelaynext()
    {
        yield return Wait.ForSeconds(3);
        LoadingPanel.SetActive(false);
        var prefs = Game.Prefs;
        SavedCounter.Add(prefs, PrefKeys.Selectedlevel, 1);
        Game.Scenes.Load(SceneNames.Gameplay);
        // After the tenth level there is no next one: the later request, the main menu, is the one that opens.
        if (prefs.GetInt(PrefKeys.Selectedlevel) == 10) Game.Scenes.Load(SceneNames.Mainmenu);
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
        gamemusic.SetActive(false);
        Ads_break.SetActive(true);
        StartRoutine(Loadingpausedelay());
        AdBreak.HideTopBanners(Game.Ads);
    }

    public IEnumerator<Wait> Loadingpausedelay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        Ads_break.SetActive(false);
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

    public void OnclickHornBtn() => Hornsound.Play();

    public void Horn() => Hornsound.Play();

    public void OnClicksoundOff()
    {
        if (!music) return;
        Game.Audio.GlobalListenerVolume = 0f;
        LevelControls.CameraListener(RCCCamera).Enabled = false;
        music = false;
        Game.Prefs.SetFloat(PrefKeys.musicoff, 0f);
    }

    public void OnClicksoundOn()
    {
        if (music) return;
        Game.Audio.GlobalListenerVolume = 1f;
        music = true;
        Game.Prefs.SetFloat(PrefKeys.musicon, 1f);
    }

    public void Onclickseatbelt()
    {
        seatbeltbtn.RequirePart<AnimationPlayer>().Enabled = false;
        goodjobpanel.SetActive(true);
        ScheduleCall(nameof(seatbelt), 2);
    }

    private void seatbelt() => goodjobpanel.SetActive(false);

    /// <summary>
    /// The scheme after the one on screen (steering wheel, touch buttons, tilt, and round again), kept as the
    /// player's choice; <see cref="i"/> names the one the next press gives.
    /// </summary>
    public void OnclickcontrolBtn() => i = SavedScheme.SwitchOn(Game);
}
