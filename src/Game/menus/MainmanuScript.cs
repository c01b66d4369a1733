using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Services;

namespace ParkCity.Game.Menus;

/// <summary>
/// The main menu: applies the saved music volume and marks the saved control scheme when it opens,
/// shows the menu's banners, turns the settings button, plays the entry animations of the menu and of
/// the mode choice, stores the music volume and the control scheme, opens the game's web pages and quits.
/// </summary>
public sealed class MainmanuScript : SceneScript
{
    public const string SelectedLevelLog = "value of selected level";
    public const string UnlockedLevelLog = "UnlockedLevel";

    public const string PlayBtnClip = "mainmenuPlayBtnAnim";
    public const string AddBtnClip = "addbuttonmainmenuanim";
    public const string GarageBtnClip = "garageBtnanim";
    public const string PrivacyBtnClip = "privacymenuanim";
    public const string RateusBtnClip = "rateusmenuanim";
    public const string GamesBtnClip = "menugamesbtnanim";
    public const string MenuTextClip = "mainmenutextanim";
    public const string SidebarClip = "sidebarmenuanim";

    public const string Mode1Clip = "mode1animation";
    public const string Mode2Clip = "mode2anim";
    public const string Mode3Clip = "mode3anim";
    public const string ModeTextClip = "modetextanimation";
    public const string ModeBackClip = "modebackbtnanim";

    /// <summary>Saved control schemes under "MobileControl".</summary>
    public const int SavedSteering = SavedScheme.Steering, SavedArrows = SavedScheme.Arrows, SavedGyro = SavedScheme.Gyro;

    public Slider Musicslider = null!;

    /// <summary>The effects volume slider, beside the music's: horn, engine, clicks and jingles.</summary>
    public Slider Effectsslider = null!;
    public SceneObject ExitBtn = null!, SteeringControl = null!, ArrowsControl = null!, GyroControls = null!;
    public SceneObject steeringselected = null!, arrowselected = null!, gyroselected = null!;
    public SceneObject LoadingAnimationpanel = null!, InstructionOkayBtn = null!;
    public SceneObject PlayBTn = null!;
    public SceneObject settingbtn = null!;
    public SceneObject AddBtn = null!, GarageBtn = null!, Privacybtn = null!, RateusBtn = null!, GamesBtn = null!;
    public SceneObject mainmenuText = null!, sidebar = null!;
    public int speed;
    public SceneObject modeText = null!;
    public SceneObject mode1 = null!, mode2 = null!, mode3 = null!;
    public SceneObject Backbtn = null!;
    public SceneObject Mode1 = null!, Mode2 = null!;

    /// <summary>The maker's page listing all of its games.</summary>
    public string MoreGamesAddress = "https://parkcity.example/games";

    /// <summary>This game's page, where players rate it.</summary>
    public string RateUsAddress = "https://parkcity.example/parkcity/rate";

    /// <summary>The privacy policy.</summary>
    public string PrivacyPolicyAddress = "https://parkcity.example/privacy";

    /// <summary>The page of another game of the same maker.</summary>
    public string OtherGameAddress = "https://parkcity.example/citybus";

    protected override void Created()
    {
        var prefs = Game.Prefs;
        Game.Log.Info(SelectedLevelLog + prefs.GetInt(PrefKeys.Selectedlevel).ToString(CultureInfo.InvariantCulture));
        // The digit 1 is appended to the number, not added to it.
        Game.Log.Info(UnlockedLevelLog + prefs.GetInt(PrefKeys.UnloackedLevel).ToString(CultureInfo.InvariantCulture) + "1");
        if (!prefs.HasKey(PrefKeys.musicSound)) prefs.SetFloat(PrefKeys.musicSound, 1.0f);
        load();
        // The slider may stand at the stored value already, so setting it changed nothing and applied nothing, while a
        // level's sound off left the whole game silent: the menu plays at the saved volumes all the same.
        Game.Audio.GlobalListenerVolume = 1f;
        Game.Audio.MusicVolume = Musicslider.Value;
        Effectsslider.Value = SavedSound.Effects(Game);
        Game.Audio.EffectsVolume = Effectsslider.Value;
        Game.Log.Info(prefs.GetFloat(PrefKeys.musicSound).ToString(CultureInfo.InvariantCulture));
    }

    protected override void FirstFrame()
    {
        Game.TimeScale = 1;
        // A value outside the three schemes leaves the markers as the scene has them.
        switch (SavedRange.Checked(Game.Prefs, Game.Log, PrefKeys.MobileControl, SavedSteering, SavedGyro))
        {
            case SavedSteering:
                steeringselected.SetActive(true);
                arrowselected.SetActive(false);
                gyroselected.SetActive(false);
                break;
            case SavedArrows:
                steeringselected.SetActive(false);
                arrowselected.SetActive(true);
                gyroselected.SetActive(false);
                break;
            case SavedGyro:
                steeringselected.SetActive(false);
                arrowselected.SetActive(false);
                gyroselected.SetActive(true);
                break;
        }
        // The kit drives with the scheme the settings mark, from the first start on.
        SavedScheme.Apply(Game);
        AdBreak.ShowTopBanners(Game.Ads);
        Game.Ads.HideBannerBottomLeft();
    }

    protected override void EveryFrame() => settingbtn.Rotate(new Vector3(0, 0, speed * DeltaTime));

    /// <summary>The music slider moved: the music plays at its value, which is kept for the next runs; the effects keep theirs.</summary>
    public void Changingvalue()
    {
        Game.Audio.MusicVolume = Musicslider.Value;
        Game.Prefs.SetFloat(PrefKeys.musicSound, Musicslider.Value);
    }

    /// <summary>The effects slider moved: every sound but the music plays at its value, kept under "effectsSound".</summary>
    public void Changingeffects()
    {
        Game.Audio.EffectsVolume = Effectsslider.Value;
        // Putting the slider at the saved value as the menu opens writes nothing (an absent key stays absent: full).
        if (Effectsslider.Value != SavedSound.Effects(Game)) Game.Prefs.SetFloat(PrefKeys.effectsSound, Effectsslider.Value);
    }

    public void load() => Musicslider.Value = SavedRange.Volume(Game.Prefs, Game.Log, PrefKeys.musicSound);

    public void SteeringControls()
    {
        Game.Prefs.SetInt(PrefKeys.MobileControl, SavedSteering);
        Game.Vehicles.ControlScheme = ControlScheme.SteeringWheel;
    }

    public void Arrowcontrols()
    {
        Game.Prefs.SetInt(PrefKeys.MobileControl, SavedArrows);
        Game.Vehicles.ControlScheme = ControlScheme.TouchButtons;
    }

    public void Gyrocontrols()
    {
        Game.Prefs.SetInt(PrefKeys.MobileControl, SavedGyro);
        Game.Vehicles.ControlScheme = ControlScheme.Tilt;
    }

    public void OnclickInstructionsOkayBtn()
    {
        Play(PlayBTn, PlayBtnClip);
        Play(AddBtn, AddBtnClip);
        Play(GarageBtn, GarageBtnClip);
        Play(Privacybtn, PrivacyBtnClip);
        Play(RateusBtn, RateusBtnClip);
        Play(GamesBtn, GamesBtnClip);
        Play(mainmenuText, MenuTextClip);
        Play(sidebar, SidebarClip);
    }

    public void OnclickPlayBtn()
    {
        Play(mode1, Mode1Clip);
        Play(mode2, Mode2Clip);
        Play(mode3, Mode3Clip);
        Play(modeText, ModeTextClip);
        Play(Backbtn, ModeBackClip);
    }

    public void Settingexit() => Game.Ads.ShowRectangleBannerBottomLeft();

    public void Settingexitoff() => Game.Ads.HideBannerBottomLeft();

    public void OnclickExitBtn() => Game.Quit();

    public void MOREGAMES() => WebOpener.Request(Game, MoreGamesAddress);

    public void RATEUS() => WebOpener.Request(Game, RateUsAddress);

    public void PP() => WebOpener.Request(Game, PrivacyPolicyAddress);

    public void VELDO() => WebOpener.Request(Game, OtherGameAddress);

    public void SaveBtn() { }

    public void ADS() { }

    public void Onclickmode1() { }

    public void Onclickmode2() { }

    private static void Play(SceneObject target, string clip) => target.RequirePart<AnimationPlayer>().Play(clip);
}
