using System.Globalization;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// The on-screen buttons of a city level: pause and resume, retry, next, home, headlights, gears, the horn
/// and its mute, sound, seatbelt and the control-scheme switch. When created it places a copy of the
/// environment in the scene; it keeps the coin label current. Time is never stopped: a pause only covers
/// the level. The city car is shown and started by <see cref="Citylevelhandler"/>, not here.
/// </summary>
/// <remarks>
/// What the scene gives it:
/// <list type="bullet">
/// <item><c>Env</c>: the environment template, kept hidden in the scene; its copy is placed as a top-level
/// object and shown when the panel is created.</item>
/// <item><c>RCCCamera</c>: the driving camera, with an <see cref="AudioListener"/> on it or below it.</item>
/// <item><c>hornBtn</c>: the horn button's object, with an <see cref="AnimationPlayer"/> (its prompt clip).</item>
/// <item><c>Policecar</c>: a car with an <see cref="AnimationPlayer"/> holding <see cref="CityClips.PoliceCarDrive"/>.</item>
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

    /// <summary>The control scheme the next press of the scheme switch applies, starting with the scene's value.</summary>
    public int i;

    protected override void Created() => throw new NotImplementedException();

    protected override void FirstFrame() => throw new NotImplementedException();

    protected override void EveryFrame() { }

    public void OnclickHomeBTn() => throw new NotImplementedException();

    public void OnclickPauseBtn() => throw new NotImplementedException();

    public void OnclickResumeBtn() => throw new NotImplementedException();

    public void PauseToPlayBTn() => throw new NotImplementedException();

    public void OnclickRetryBtn() => throw new NotImplementedException();

    public void OnclickNextBtn() => throw new NotImplementedException();

    public void OnClickheadlightOn() => throw new NotImplementedException();

    public void OnClickheadlightOff() => throw new NotImplementedException();

    public void OnClickGearD() => throw new NotImplementedException();

    public void OnClickR() => throw new NotImplementedException();

    public void OnclickHornBtn() => throw new NotImplementedException();

    public void Horn() => throw new NotImplementedException();

    public void OnClicksoundOff() => throw new NotImplementedException();

    public void OnClicksoundOn() => throw new NotImplementedException();

    public void Onclickseatbelt() => throw new NotImplementedException();

    private void seatbelt() => throw new NotImplementedException();

    public void OnclickcontrolBtn() => throw new NotImplementedException();

    public IEnumerator<Wait> Loadingphomedelay() => throw new NotImplementedException();

    public IEnumerator<Wait> Loadingpausedelay() => throw new NotImplementedException();

    public IEnumerator<Wait> Loadingpretrydelay() => throw new NotImplementedException();

    public IEnumerator<Wait> Loadingnextdelay() => throw new NotImplementedException();
}
