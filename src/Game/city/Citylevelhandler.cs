using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// Prepares a city level: plays the level's intro, shows the chosen car and the chosen level (hiding the
/// other nine), and when the intro is over brings up the driving camera and the start-engine panel. The
/// start-engine button starts the engine, pops up the driving controls and, a moment later, the music.
/// It also serves the four indicator buttons and keeps the indicator state, which the rule checkpoints
/// on the car read through the reference the scene gives them.
/// </summary>
/// <remarks>
/// What the scene gives it:
/// <list type="bullet">
/// <item><c>Players</c>: one car per garage vehicle, each with a <see cref="VehicleController"/>, hidden at the
/// start; the controller may be left disabled so the car cannot move during the intro (the end of the intro
/// enables it) and its engine off until the start-engine press.</item>
/// <item><c>leftindicatorlight</c>, <c>rightindicatorlight</c>: lamp objects on the car, hidden at the start.
/// The script only shows and hides them; a lamp blinks by itself while shown, through an
/// <see cref="AnimationPlayer"/> that holds <see cref="CityClips.IndicatorBlinkClip"/> and plays it on show
/// (<see cref="AnimationPlayer.PlayOnShow"/> = <see cref="CityClips.IndicatorBlink"/>). Give the set-up the pair
/// on the car in use (the builder knows the chosen vehicle index when it lays out the scene).</item>
/// <item><c>UIButton</c>: the driving controls, hidden at the start, with the clip <see cref="CityClips.PopupControls"/>.</item>
/// <item><c>RCCCamera1</c>: an object with a <see cref="CameraPart"/> (usually the driving camera itself).</item>
/// <item><c>bgmusci</c>: the level music's source; it plays from the start-engine press plus 0.2 s.</item>
/// <item><c>Start_Point</c>: at least two placements; element 1 is level 2's start.</item>
/// <item><c>animationtrack</c>: the level's intro; its length should match <see cref="IntroSeconds"/>.</item>
/// </list>
/// Runs on the game thread only.
/// </remarks>
public sealed class Citylevelhandler : SceneScript
{
    /// <summary>Far clipping distance of the driving camera on city level 1.</summary>
    public const float FirstLevelFarClip = 95f;

    /// <summary>Far clipping distance of the driving camera on city levels 2 to 10.</summary>
    public const float FarClip = 100f;

    /// <summary>Seconds from the start-engine press to the background music.</summary>
    public const double MusicDelay = 0.2;

    /// <summary>Seconds of each level's intro, by stored level (0 for level 1): the "Delay" call comes after them.</summary>
    public static ReadOnlySpan<double> IntroSeconds => [6.3, 9.3, 5.3, 9.2, 9.2, 9.2, 8.6, 8.6, 8.6, 8.6];

    /// <summary>The scene's set-up, read by the controls panel and the rule checkpoints.</summary>
    public static Citylevelhandler? instance
    {
        get => GameHost.Current.Slots.Get<Citylevelhandler>();
        set => GameHost.Current.Slots.Set(value);
    }

    public SceneObject Level1 = null!;
    public SceneObject Level2 = null!;
    public SceneObject Level3 = null!;
    public SceneObject Level4 = null!;
    public SceneObject Level5 = null!;
    public SceneObject Level6 = null!;
    public SceneObject Level7 = null!;
    public SceneObject Level8 = null!;
    public SceneObject Level9 = null!;
    public SceneObject Level10 = null!;

    /// <summary>Start placements; only element 1 is used, by level 2.</summary>
    public SceneObject[] Start_Point = Array.Empty<SceneObject>();
    public SceneObject indicatorleft = null!;
    public SceneObject indicatorright = null!;

    /// <summary>The switched-on variant of the left indicator button (has a <see cref="Button"/>).</summary>
    public SceneObject selectedindicatorleft = null!;

    /// <summary>The switched-on variant of the right indicator button (has a <see cref="Button"/>).</summary>
    public SceneObject selectedindicatorright = null!;

    /// <summary>The car's left lamp; blinks by its own clip while shown.</summary>
    public SceneObject leftindicatorlight = null!;

    /// <summary>The car's right lamp; blinks by its own clip while shown.</summary>
    public SceneObject rightindicatorlight = null!;
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject StartEnginePanel = null!;
    public SceneObject WinSound = null!;

    /// <summary>A next-level button, shown on the first frame of level 1 only.</summary>
    public SceneObject nextLevelBtn = null!;
    public SceneObject music = null!;

    /// <summary>The on-screen driving controls, with the pop-up clip.</summary>
    public SceneObject UIButton = null!;

    /// <summary>The driving camera, shown when the intro ends.</summary>
    public SceneObject RCCCamera = null!;

    /// <summary>The camera whose far clipping distance the set-up sets.</summary>
    public SceneObject RCCCamera1 = null!;
    public SceneObject controllsBtn = null!;

    /// <summary>The level intro: shown on the first frame, hidden when the engine is started.</summary>
    public SceneObject animationtrack = null!;
    public int DeadlineTime;
    public Label Timer = null!;

    /// <summary>Set by the left indicator button; nothing sets it back.</summary>
    public bool leftIndicatorLightIsOn;

    /// <summary>Set by the right indicator button; nothing sets it back.</summary>
    public bool rightIndicatorLightIsOn;

    /// <summary>Level 1's trigger volume that the right indicator hides and its switch-off shows.</summary>
    public SceneObject rightfirstleveltrigger = null!;

    /// <summary>Level 1's trigger volume that the left indicator hides and its switch-off shows.</summary>
    public SceneObject leftfirstleveltrigger = null!;

    /// <summary>The background music.</summary>
    public AudioSource bgmusci = null!;

    protected override void Created()
    {
        // Before any first frame reads it: a stored level outside the ten is played, and stored, as level 1.
        SavedLevel.Settle(Game.Prefs, Game.Log, PrefKeys.Mode2level);
        if (instance is null || !instance.IsAlive || instance == this) instance = this;
    }

    protected override void FirstFrame()
    {
        animationtrack.SetActive(true);
        StartEnginePanel.SetActive(false);

        Players[VehicleSelectionN._index].SetActive(true);

        SetUpLevel(Game.Prefs.GetInt(PrefKeys.Mode2level));
    }

    /// <summary>
    /// Shows the level at the stored position, hides the rest and schedules the end of its intro. The value was
    /// settled when the scene was created; should one outside the ten still come, everything is left as it is.
    /// </summary>
    private void SetUpLevel(int level)
    {
        if (level < 0 || level > 9) return;

        Level1.SetActive(level == 0);
        Level2.SetActive(level == 1);
        Level3.SetActive(level == 2);
        Level4.SetActive(level == 3);
        Level5.SetActive(level == 4);
        Level6.SetActive(level == 5);
        Level7.SetActive(level == 6);
        Level8.SetActive(level == 7);
        Level9.SetActive(level == 8);
        Level10.SetActive(level == 9);

        if (level == 0)
        {
            nextLevelBtn.SetActive(true);
            ScheduleCall(nameof(Delay), IntroSeconds[level]);
            RCCCamera1.RequirePart<CameraPart>().FarClip = FirstLevelFarClip;
            return;
        }

        ScheduleCall(nameof(Delay), IntroSeconds[level]);
        indicatorleft.SetActive(true);
        indicatorright.SetActive(true);
        RCCCamera1.RequirePart<CameraPart>().FarClip = FarClip;

        if (level == 1)
        {
            // Level 2 starts elsewhere than its placement in the start table.
            var car = Players[VehicleSelectionN._index];
            car.SetActive(true);
            var start = Start_Point[1];
            car.Position = start.Position;
            car.Rotation = start.Rotation;
        }
    }

    /// <summary>The end of the intro, run as the delayed call "Delay".</summary>
    private void Delay()
    {
        RCCCamera.SetActive(true);
        Players[VehicleSelectionN._index].RequirePart<VehicleController>().Enabled = true;
        StartEnginePanel.SetActive(true);
    }

    /// <summary>The start-engine button: engine and controls at once, the music a moment later.</summary>
    public void OnclickstartengineBtn()
    {
        Players[VehicleSelectionN._index].RequirePart<VehicleController>().EngineRunning = true;
        UIButton.RequirePart<AnimationPlayer>().Play(CityClips.PopupControls);
        UIButton.SetActive(true);
        StartEnginePanel.SetActive(false);
        ScheduleCall(nameof(sss), MusicDelay);
        animationtrack.SetActive(false);
    }

    /// <summary>Starts the background music, run as the delayed call "sss".</summary>
    private void sss() => bgmusci.Play();

    public void OnclickLeftindicator()
    {
        leftIndicatorLightIsOn = true;
        leftindicatorlight.SetActive(true);
        rightindicatorlight.SetActive(false);
        selectedindicatorleft.SetActive(true);
        selectedindicatorright.SetActive(true);
        UIButton.SetActive(true);
        Game.Prefs.SetInt(PrefKeys.leftindicator, 1);
        if (OnFirstLevel()) leftfirstleveltrigger.SetActive(false);
    }

    public void Onclickrightindicator()
    {
        leftindicatorlight.SetActive(false);
        rightindicatorlight.SetActive(true);
        UIButton.SetActive(true);
        selectedindicatorleft.SetActive(true);
        selectedindicatorright.SetActive(true);
        Game.Prefs.SetInt(PrefKeys.rightindicator, 1);
        rightIndicatorLightIsOn = true;
        if (OnFirstLevel()) rightfirstleveltrigger.SetActive(false);
    }

    /// <summary>Switches the left indicator off: both lamps go dark and the key is cleared, the flag stays set.</summary>
    public void OnclickSelectedleftindicator()
    {
        rightindicatorlight.SetActive(false);
        leftindicatorlight.SetActive(false);
        Game.Prefs.SetInt(PrefKeys.leftindicator, 0);
        if (OnFirstLevel()) leftfirstleveltrigger.SetActive(true);
    }

    /// <summary>Switches the right indicator off: both lamps go dark and the key is cleared, the flag stays set.</summary>
    public void OnclickSelectedrightindicator()
    {
        rightindicatorlight.SetActive(false);
        leftindicatorlight.SetActive(false);
        Game.Prefs.SetInt(PrefKeys.rightindicator, 0);
        if (OnFirstLevel()) rightfirstleveltrigger.SetActive(true);
    }

    private bool OnFirstLevel() => Game.Prefs.GetInt(PrefKeys.Mode2level) == 0;
}
