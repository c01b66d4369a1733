/*
 * Builds the main menu as panels on one canvas, plus a notice card on a second canvas, and moves
 * between them with Hide and Show bindings on the buttons. Build calls one helper per screen, and
 * the helpers pass their results on through the fields of a shared MainmanuScript. Main therefore
 * comes first: it fills PlayBTn, settingbtn and sidebar, which ModeChoice, Settings and
 * SoundButtons read afterwards. A typical path runs from play to the mode panel, then from a mode
 * card to its level screen. Operations beyond showing and hiding go to script methods named with
 * nameof.
 */
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Settings;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Mainmenu": the how-to-play card greets the player; its OK animates the menu in
/// (title, play, garage, and the side bar with settings, sound and exit). Settings hold the music
/// volume, the three control schemes with their markers and the four web links. Play opens the mode
/// choice (parking, city, garage), whose first two open the level-selection screens placed here too.
/// The top corners and the bottom-left corner stay clear for the banners.
/// </summary>
public static partial class MainmenuScene
{
    /// <summary>
    /// These constants become the names of the scene objects created below, so changing a value
    /// renames the object for whoever looks it up by name.
    /// </summary>
    public const string MainPanel = "MainPanel";
    public const string ModePanel = "ModePanel";
    public const string SettingsPanel = "SettingsPanel";
    public const string InstructionsPanel = "InstructionsPanel";
    public const string HowToPlayButton = "HowToPlayBtn";
    public const string LevelSelectHint = "LevelSelectHint";
    public const string VersionText = "VersionText";
    public const string NoticePanel = "NoticePanel";
    public const string AntiAliasingButton = "AntiAliasingBtn";
    public const string WatchDemoButton = "WatchDemoBtn";
    public const string MenuMusicObject = "MenuMusic";

    /// <summary>The notice card's canvas sorts above every other screen of the menu.</summary>
    public const int NoticeSortOrder = 100;
    public const string MenuMusicClip = ClipNames.MenuMusic;

    /// <summary>Turning speed of the settings button, degrees per second.</summary>
    public const int SettingsButtonSpeed = 45;

    private static readonly Rgba Gold = new(255, 214, 64);
    private static readonly Rgba SoftText = new(200, 215, 240);
    // Opaque: the menu's title behind a card would show through its text.
    private static readonly Rgba CardBlue = new(20, 30, 52);
    private static readonly Rgba MarkerGreen = new(60, 220, 90);

    /// <summary>
    /// The order of calls matters: each helper may read menu fields or panels that an earlier one
    /// produced, and a helper moved too early would find them unset.
    /// </summary>
    public static void Build(Scene scene)
    {
        LevelSelectScreens.Backdrop(scene);
        // The music source is kept because the mute buttons, built near the end, need it.
        var sound = WorldKitSound(scene);

        var canvas = UiKit.Canvas(scene, "Canvas");
        var root = new SceneObject("MainMenu");
        scene.Add(root);
        // The script sits on an object of its own, outside the canvas, so hiding a menu panel does
        // not hide the object that handles the clicks.
        var menu = root.AddPart(new MainmanuScript { speed = SettingsButtonSpeed });

        // Main returns its panel because two later steps need it: ModeChoice hides and shows it,
        // and Instructions places the help button on it.
        var main = Main(canvas, menu);
        Settings(canvas, menu);
        var modes = ModeChoice(canvas, menu, main);
        // Both level screens go back to the mode panel, so that panel must exist first. Here
        // neither mode is reached by loading a scene; the screens lie ready in this one.
        var (parking, city) = LevelSelectScreens.AddBoth(canvas, parkingShown: false, ButtonBinding.Show(modes));
        var hint = Hint(canvas);

        var modeSelection = new SceneObject("ModeSelection");
        scene.Add(modeSelection);
        // The chooser gets the two mode cards that ModeChoice has just stored in the menu script,
        // and the hint group as its levelselpanel.
        var chooser = modeSelection.AddPart(new Modeselection { Mode1 = menu.mode1, Mode2 = menu.mode2, levelselpanel = hint });
        // Mode1 and mode1 are separate members that differ only in case; after these two lines
        // each pair refers to the same card.
        menu.Mode1 = menu.mode1;
        menu.Mode2 = menu.mode2;

        // The bindings are added in the order hide modes, show the level screen, start the
        // routine. For the parking card that means ModePanel goes, the parking screen appears, and
        // Onclickmode1 starts.
        menu.mode1.RequirePart<Button>().Bind(ButtonBinding.Hide(modes)).Bind(ButtonBinding.Show(parking.Owner))
            .Bind(StartRoutine(chooser, nameof(Modeselection.Onclickmode1), () => chooser.Onclickmode1()));
        menu.mode2.RequirePart<Button>().Bind(ButtonBinding.Hide(modes)).Bind(ButtonBinding.Show(city.Owner))
            .Bind(StartRoutine(chooser, nameof(Modeselection.Onclickmode2), () => chooser.Onclickmode2()));
        // The garage is a scene of its own, so this card needs no panel to hide or show and no
        // chooser routine.
        menu.mode3.RequirePart<Button>().Bind(ButtonBinding.LoadScene(SceneNames.Garage));

        Instructions(canvas, menu, main);
        // The side bar was made in Main; the sound buttons join it here, where both the bar and
        // the music source are at hand.
        SoundButtons(menu.sidebar, sound);
        Notice(scene);
    }

    /// <summary>A card over everything for what the player must be told (progress not saved, a link not opened).</summary>
    private static void Notice(Scene scene)
    {
        // A canvas of its own lets the notice sort by NoticeSortOrder, whatever panels are open on
        // the main canvas.
        var canvas = UiKit.Canvas(scene, "NoticeCanvas", NoticeSortOrder);
        var overlay = UiKit.Overlay(canvas, NoticePanel, new Rgba(0, 0, 0, 170), active: false);
        var card = UiKit.Panel(overlay, "Card", UiKit.Center, Vector2.Zero, new Vector2(760, 360), CardBlue, roundness: 0.08f);
        card.RequirePart<Panel>().Outline = UiKit.WarnColor;
        UiKit.Icon(card, "Icon", IconShape.Lock, UiKit.TopLeft, new Vector2(34, 30), 44, UiKit.WarnColor);
        UiKit.Label(card, "Title", "Please note", UiKit.Top, new Vector2(0, 30), new Vector2(560, 48), fontSize: 36, bold: true, color: Gold);
        // The text starts empty and is handed to MenuNotice below, together with the overlay, so
        // one card can serve different messages.
        var text = UiKit.Label(card, "NoticeText", "", UiKit.Top, new Vector2(0, 92), new Vector2(680, 170), fontSize: 22, color: SoftText);
        var ok = UiKit.Button(card, "NoticeOkayBtn", "OK", UiKit.Bottom, new Vector2(0, -24), new Vector2(200, 62), IconShape.Check,
            UiKit.GoodColor, key: Key.Enter, pad: GamepadButton.FaceDown, fontSize: 28);
        ok.IsDefault = true;

        // MenuNotice is attached to the canvas and not to the overlay, which starts inactive. The
        // OK button has no Hide binding of its own, so closing the card is left to
        // OnclickNoticeOkay.
        var notice = canvas.AddPart(new MenuNotice { NoticePanel = overlay, NoticeText = text });
        ok.OnClick(notice, nameof(MenuNotice.OnclickNoticeOkay));
    }

    /// <summary>
    /// Creates the menu's listener and its looping music source on one object and returns the
    /// source. Volume 1 matches the value the music slider is built with.
    /// </summary>
    private static AudioSource WorldKitSound(Scene scene)
    {
        var o = new SceneObject(MenuMusicObject);
        scene.Add(o);
        o.AddPart(new AudioListener());
        return o.AddPart(new AudioSource { Clip = MenuMusicClip, IsMusic = true, Loop = true, PlayOnShow = true, Volume = 1f });
    }

    /// <summary>
    /// Wraps a routine of the chooser as a button binding. It takes a function and not a ready
    /// enumerator, because an enumerator runs through only once: calling routine() inside the
    /// action gives each click a fresh one. The name labels the binding and is also passed to
    /// StartRoutine.
    /// </summary>
    private static ButtonBinding StartRoutine(Modeselection script, string name, Func<IEnumerator<Engine.Timing.Wait>> routine) =>
        ButtonBinding.Action("start " + nameof(Modeselection) + "." + name, _ => script.StartRoutine(routine(), name));

    /// <summary>Title, play, garage and "Watch a demo" in the middle; the side bar on the right.</summary>
    private static SceneObject Main(SceneObject canvas, MainmanuScript menu)
    {
        // Everything on the title screen hangs under this one panel, so a single Hide or Show of
        // MainPanel moves the title, the buttons and the side bar together.
        var panel = UiKit.Fill(canvas, MainPanel);
        var title = UiKit.Group(panel, "mainmenuText", UiKit.Top, new Vector2(0, 96), new Vector2(560, 130));
        UiKit.Label(title, "Title", "PARKCITY", UiKit.Top, Vector2.Zero, new Vector2(560, 86), fontSize: 78, bold: true, color: Gold);
        UiKit.Label(title, "Tagline", "Park it. Drive it. Own the city.", UiKit.Bottom, Vector2.Zero, new Vector2(560, 36), fontSize: 26, color: SoftText);
        menu.mainmenuText = title;
        // Each PopIn pairs an object with a clip name from MainmanuScript. The delays grow from
        // play (0.05) over garage (0.12) to the side bar (0.2), so the parts enter one after
        // another.
        MenuMotion.PopIn(title, MainmanuScript.MenuTextClip);

        var play = UiKit.Button(panel, "PlayBTn", "Play", UiKit.Center, new Vector2(0, 10), new Vector2(340, 92), IconShape.Play,
            UiKit.GoodColor, pad: GamepadButton.Start, fontSize: 38);
        // No click is bound here: the mode panel that play opens does not exist yet, so ModeChoice
        // binds it later through this field.
        menu.PlayBTn = play.Owner;
        MenuMotion.PopIn(play.Owner, MainmanuScript.PlayBtnClip, 0.05f);

        var garage = UiKit.Button(panel, "GarageBtn", "Garage", UiKit.Center, new Vector2(0, 120), new Vector2(340, 76), IconShape.Car,
            key: Key.G, pad: GamepadButton.FaceUp, fontSize: 30);
        garage.Bind(ButtonBinding.LoadScene(SceneNames.Garage));
        menu.GarageBtn = garage.Owner;
        MenuMotion.PopIn(garage.Owner, MainmanuScript.GarageBtnClip, 0.12f);

        // Shares its row with the help button made in Instructions. At x 160 and 300 wide it
        // covers 10 to 310, and the other covers -310 to -10, which leaves a gap of 20 at the
        // centre.
        var demo = UiKit.Button(panel, WatchDemoButton, "Watch a demo", UiKit.Center, new Vector2(160, 205), new Vector2(300, 60), IconShape.Camera,
            new Rgba(70, 90, 130), fontSize: 24);
        demo.OnClick(demo.Owner.AddPart(new Watchdemo()), nameof(Watchdemo.OnclickWatchdemo));

        // The bar is 360 high and holds three buttons of 80: the gear at 20 to 100, the sound
        // button at 140 to 220 and exit at 260 to 340, with 40 between them. Another button would
        // need a taller bar.
        var bar = UiKit.Panel(panel, "sidebar", UiKit.Right, new Vector2(-24, 40), new Vector2(112, 360), new Rgba(12, 18, 32, 200), roundness: 0.3f);
        menu.sidebar = bar;
        MenuMotion.PopIn(bar, MainmanuScript.SidebarClip, 0.2f);

        var gear = UiKit.Button(bar, "settingbtn", "", UiKit.Top, new Vector2(0, 20), new Vector2(80, 80), IconShape.Settings, new Rgba(90, 100, 125), key: Key.S);
        // The gear gets its action in Settings, which finds the button through this field.
        menu.settingbtn = gear.Owner;

        var exit = UiKit.Button(bar, "ExitBtn", "", UiKit.Bottom, new Vector2(0, -20), new Vector2(80, 80), IconShape.Close, UiKit.BadColor);
        exit.OnClick(menu, nameof(MainmanuScript.OnclickExitBtn));
        menu.ExitBtn = exit.Owner;

        // Which build this is, small in the free bottom-right corner.
        UiKit.Label(panel, VersionText, "v" + GameBuild.Version, UiKit.BottomRight, new Vector2(-18, -12), new Vector2(220, 26),
            fontSize: 18, color: SoftText, align: TextAlign.Right);
        return panel;
    }

    /// <summary>Mute and unmute in the side bar, between settings and exit.</summary>
    private static void SoundButtons(SceneObject bar, AudioSource music)
    {
        // Mute and unmute occupy the same place and use the same key, so exactly one should be
        // active at a time; mute starts active and unmute inactive.
        var mute = UiKit.Button(bar, "Mutebtn", "", UiKit.Center, Vector2.Zero, new Vector2(80, 80), IconShape.SoundOn, key: Key.M);
        var unmute = UiKit.Button(bar, "unmutebtn", "", UiKit.Center, Vector2.Zero, new Vector2(80, 80), IconShape.SoundOff,
            new Rgba(90, 100, 125), key: Key.M, active: false);
        // Both musicvolume and panelmusic receive the same source, as this scene creates just one.
        var script = bar.AddPart(new muteunmute { Mutebtn = mute.Owner, unmutebtn = unmute.Owner, musicvolume = music, panelmusic = music });
        // A click first calls the script, then swaps the two buttons. Each hides itself and shows
        // the other, so the pair stays complementary and M alternates between them.
        mute.OnClick(script, nameof(muteunmute.OnclickMute)).Bind(ButtonBinding.Hide(mute.Owner)).Bind(ButtonBinding.Show(unmute.Owner));
        unmute.OnClick(script, nameof(muteunmute.OnclickUnMute)).Bind(ButtonBinding.Hide(unmute.Owner)).Bind(ButtonBinding.Show(mute.Owner));
    }

    /// <summary>
    /// The how-to-play card with every key: it opens by itself on the first start only, and from the "?" button
    /// (or F1) under the garage; OK animates the menu in.
    /// </summary>
    private static void Instructions(SceneObject canvas, MainmanuScript menu, SceneObject main)
    {
        // The overlay is built in either case and only its active flag depends on the saved
        // preferences, because the help button must be able to show it later.
        var overlay = UiKit.Overlay(canvas, InstructionsPanel, new Rgba(0, 0, 0, 150), active: HowToPlay.OpensByItself(canvas.Scene!.Host.Prefs));
        // Between the two top banners, and clear of the rectangle's corner at the bottom left.
        var card = UiKit.Panel(overlay, "Card", UiKit.Center, Vector2.Zero, new Vector2(610, 690), CardBlue, roundness: 0.05f);
        UiKit.Label(card, "Title", "How to play", UiKit.Top, new Vector2(0, 12), new Vector2(560, 50), fontSize: 40, bold: true, color: Gold);
        string[] about =
        {
            "Parking: stop wholly inside the bay; its lines turn green.",
            "Three hits lose the level. City: keep to the traffic rules.",
            "Every finished level pays 1000 coins for new cars.",
        };
        // The three lines start at y 66, 95 and 124; the last ends at 152, just above the first
        // key row at 156.
        for (int i = 0; i < about.Length; i++)
            UiKit.Label(card, "About" + (i + 1).ToString(CultureInfo.InvariantCulture), about[i], UiKit.Top,
                new Vector2(0, 66 + i * 29), new Vector2(580, 28), fontSize: 20, color: SoftText);
        // The key column reads the player's bindings each time the card opens; the fixed menu keys are written as they are.
        (Func<KeyMap, string> Keys, string What)[] keys =
        [
            (m => m.HintOf(KitActions.Throttle) + " or ↑", "drive on"),
            (m => m.HintOf(KitActions.Brake) + " or ↓", "brake; held at a stop, reverse"),
            (m => m.HintOf(KitActions.SteerLeft) + " " + m.HintOf(KitActions.SteerRight) + " or ← →", "steer"),
            (m => m.HintOf(KitActions.Handbrake), "handbrake"),
            (m => m.HintOf(KitActions.Gear), "gear: drive or reverse"),
            (m => m.HintOf(KitActions.Confirm), "start the engine, next, OK"),
            (m => m.HintOf(GameKeys.Pause), "pause and resume"),
            (m => m.HintOf(GameKeys.Camera), "camera: chase or top-down"),
            (m => m.HintOf(GameKeys.Horn), "horn"),
            (m => m.HintOf(GameKeys.Lights), "headlights"),
            (m => m.HintOf(GameKeys.Seatbelt), "seatbelt"),
            (m => m.HintOf(GameKeys.Scheme), "on-screen steering controls"),
            (m => m.HintOf(GameKeys.IndicatorLeft) + " " + m.HintOf(GameKeys.IndicatorRight), "indicators, in the city"),
            (m => m.HintOf(GameKeys.Home) + " " + m.HintOf(GameKeys.Retry) + " " + m.HintOf(GameKeys.Replay),
                "home, retry, replay on a panel"),
            (m => m.HintOf(GameKeys.MapTurn), "city map: north up or turning"),
            (m => m.HintOf(GameKeys.ShowMe), "show me the way, for 5 s"),
            (_ => "1–9 0, Tab", "levels: pick one, other mode"),
            (_ => "F11", "full screen"),
        ];
        // Labels and keys share their index: label r shows the result of keys[r].Keys.
        // HowToPlayKeys receives both arrays, so a new row belongs in the table and the loop does
        // the rest.
        var keyLabels = new Label[keys.Length];
        for (int r = 0; r < keys.Length; r++)
        {
            string n = (r + 1).ToString(CultureInfo.InvariantCulture);
            // With 18 rows the last one starts at 156 + 17 × 25 = 581 and ends at 609. The OK
            // button covers 614 to 674 of the 690 high card, so a further row would run into it
            // unless the spacing changes.
            float y = 156 + r * 25f;
            keyLabels[r] = UiKit.Label(card, "Keys" + n, keys[r].Keys(card.Scene!.Host.Keys), UiKit.TopLeft, new Vector2(50, y), new Vector2(160, 28),
                fontSize: 20, bold: true, color: Gold, align: TextAlign.Left);
            UiKit.Label(card, "Does" + n, keys[r].What, UiKit.TopLeft, new Vector2(220, y), new Vector2(360, 28), fontSize: 20, color: SoftText, align: TextAlign.Left);
        }
        // ConvertAll passes on the functions themselves, not the strings already shown, so the
        // texts can be worked out again from a changed key map.
        card.AddPart(new HowToPlayKeys { Labels = keyLabels, Lines = Array.ConvertAll(keys, k => k.Keys) });
        var ok = UiKit.Button(card, "InstructionOkayBtn", "OK", UiKit.Bottom, new Vector2(0, -16), new Vector2(220, 60), IconShape.Check,
            UiKit.GoodColor, key: Key.Enter, pad: GamepadButton.FaceDown, fontSize: 30);
        ok.IsDefault = true;

        // HowToPlay is attached to the menu script's object, not to the card, so it is not hidden
        // along with the overlay it refers to.
        var script = menu.Owner.AddPart(new HowToPlay { Card = overlay, Menu = menu });
        // One click does three things, added in this order: the menu script's OK operation,
        // HowToPlay's own, and hiding the overlay.
        ok.OnClick(menu, nameof(MainmanuScript.OnclickInstructionsOkayBtn)).OnClick(script, nameof(HowToPlay.OnclickOkay)).Bind(ButtonBinding.Hide(overlay));
        menu.InstructionOkayBtn = ok.Owner;
        // In this menu LoadingAnimationpanel refers to the how-to-play overlay.
        menu.LoadingAnimationpanel = overlay;

        var again = UiKit.Button(main, HowToPlayButton, "?  How to play", UiKit.Center, new Vector2(-160, 205), new Vector2(300, 60),
            color: new Rgba(90, 100, 125), key: Key.F1, fontSize: 26);
        // This shows the same overlay that the first start opens, so its OK button runs the same
        // three steps again.
        again.Bind(ButtonBinding.Show(overlay));
        // The button borrows the garage button's clip but starts a little later, at 0.16 against
        // 0.12.
        MenuMotion.PopIn(again.Owner, MainmanuScript.GarageBtnClip, 0.16f);
    }

    /// <summary>Music volume, control schemes with their markers, the web links; the rectangle banner shows with it.</summary>
    private static SceneObject Settings(SceneObject canvas, MainmanuScript menu)
    {
        var overlay = UiKit.Overlay(canvas, SettingsPanel, new Rgba(0, 0, 0, 140), active: false);
        overlay.AddPart(new Re_on());
        overlay.AddPart(new Re_off());
        // Connects the gear made in Main to this overlay. Settings must run after Main, since
        // settingbtn is read here and again for the pages below.
        menu.settingbtn.RequirePart<Button>().Bind(ButtonBinding.Show(overlay));

        var frame = UiKit.Panel(overlay, "Card", UiKit.Center, new Vector2(0, 0), new Vector2(640, 660), CardBlue, roundness: 0.06f);
        UiKit.Label(frame, "Title", "Settings", UiKit.Top, new Vector2(0, 16), new Vector2(400, 54), fontSize: 42, bold: true, color: Gold);
        // The frame carries the title and the close button, while the pages carry the rows: card
        // takes everything laid out below and more is filled by MoreSettings. Put something on the
        // frame only if it belongs to both pages.
        var (card, more) = SettingsPages.Build(frame, menu.settingbtn.RequirePart<Button>());

        UiKit.Label(card, "MusicLabel", "Music", UiKit.TopLeft, new Vector2(40, 132), new Vector2(140, 40), fontSize: 28, align: TextAlign.Left);
        UiKit.Icon(card, "MusicIcon", IconShape.SoundOn, UiKit.TopLeft, new Vector2(180, 134), 36);
        var slider = UiKit.Slider(card, "Musicslider", UiKit.TopLeft, new Vector2(236, 140), new Vector2(360, 26), value: 1f);
        // The slider reports changes to the menu script by operation name. The script also gets
        // the slider itself, as the effects slider below does with its own operation and field.
        slider.ValueChanged = ButtonBinding.Operation(menu, nameof(MainmanuScript.Changingvalue));
        menu.Musicslider = slider;

        UiKit.Label(card, "EffectsLabel", "Effects", UiKit.TopLeft, new Vector2(40, 180), new Vector2(140, 40), fontSize: 28, align: TextAlign.Left);
        UiKit.Icon(card, "EffectsIcon", IconShape.Horn, UiKit.TopLeft, new Vector2(180, 182), 36);
        var effects = UiKit.Slider(card, "Effectsslider", UiKit.TopLeft, new Vector2(236, 188), new Vector2(360, 26), value: 1f);
        effects.ValueChanged = ButtonBinding.Operation(menu, nameof(MainmanuScript.Changingeffects));
        menu.Effectsslider = effects;

        UiKit.Label(card, "ControlsLabel", "Controls", UiKit.TopLeft, new Vector2(40, 226), new Vector2(300, 40), fontSize: 28, align: TextAlign.Left);
        // The centres lie 200 apart and a marker is 176 wide, so neighbouring outlines keep a gap
        // of 24.
        var steering = Scheme(card, "SteeringControl", "steeringselected", "Wheel", IconShape.Wheel, -200);
        var arrows = Scheme(card, "ArrowsControl", "arrowselected", "Arrows", IconShape.ArrowRight, 0);
        var gyro = Scheme(card, "GyroControls", "gyroselected", "Tilt", IconShape.Phone, 200);
        menu.SteeringControl = steering.Button;
        menu.ArrowsControl = arrows.Button;
        menu.GyroControls = gyro.Button;
        menu.steeringselected = steering.Marker;
        menu.arrowselected = arrows.Marker;
        menu.gyroselected = gyro.Marker;
        // One array with all three markers is shared by the three calls, so each button can light
        // its own and clear the others. A fourth scheme must be added here too, or its marker
        // would stay lit.
        var markers = new[] { steering.Marker, arrows.Marker, gyro.Marker };
        WireScheme(steering, menu, nameof(MainmanuScript.SteeringControls), markers);
        WireScheme(arrows, menu, nameof(MainmanuScript.Arrowcontrols), markers);
        WireScheme(gyro, menu, nameof(MainmanuScript.Gyrocontrols), markers);

        AntiAliasing(card);

        UiKit.Label(card, "LinksLabel", "More", UiKit.TopLeft, new Vector2(40, 446), new Vector2(300, 40), fontSize: 28, align: TextAlign.Left);
        // The links form two columns, centred at -160 and 160 and 290 wide, with 30 between them;
        // rows start at 500 and 560 and are 50 high. Each stored object lets the menu script reach
        // its button.
        menu.GamesBtn = Link(card, "GamesBtn", "More games", IconShape.Phone, new Vector2(-160, 500), menu, nameof(MainmanuScript.MOREGAMES), MainmanuScript.GamesBtnClip);
        menu.RateusBtn = Link(card, "RateusBtn", "Rate us", IconShape.Star, new Vector2(160, 500), menu, nameof(MainmanuScript.RATEUS), MainmanuScript.RateusBtnClip);
        menu.Privacybtn = Link(card, "Privacybtn", "Privacy policy", IconShape.Lock, new Vector2(-160, 560), menu, nameof(MainmanuScript.PP), MainmanuScript.PrivacyBtnClip);
        menu.AddBtn = Link(card, "AddBtn", "City Bus", IconShape.Car, new Vector2(160, 560), menu, nameof(MainmanuScript.VELDO), MainmanuScript.AddBtnClip);

        MoreSettings.Build(more, canvas);

        // Closing only hides the overlay; its contents stay built for the next time the gear shows
        // it.
        UiKit.Button(frame, "SettingsCloseBtn", "", UiKit.TopRight, new Vector2(-14, 14), new Vector2(56, 56), IconShape.Close, UiKit.BadColor,
                key: Key.Escape, pad: GamepadButton.FaceRight)
            .Bind(ButtonBinding.Hide(overlay));
        return overlay;
    }

    /// <summary>The window's anti-aliasing: one button that steps off, edge filter, 2×, 4× and shows the choice in force.</summary>
    private static void AntiAliasing(SceneObject card)
    {
        UiKit.Label(card, "AntiAliasingLabel", "Anti-aliasing", UiKit.TopLeft, new Vector2(40, 392), new Vector2(300, 40), fontSize: 28, align: TextAlign.Left);
        // Name(0) is only the text the button is built with; AntiAliasingCaption, attached to the
        // label below, is there to show the choice in force.
        var button = UiKit.Button(card, AntiAliasingButton, GraphicsSettings.Name(0), UiKit.TopLeft, new Vector2(396, 388), new Vector2(200, 48),
            color: new Rgba(60, 72, 100), fontSize: 24);
        button.Bind(ButtonBinding.Action("next anti-aliasing", host => host.Graphics.ChooseNext()));
        // Relies on UiKit.Button naming its caption child "Text". If that name changed, FindChild
        // would find nothing and building the menu would fail here.
        button.Owner.FindChild("Text")!.AddPart(new AntiAliasingCaption());
    }

    /// <summary>
    /// Keeps a scheme's button together with its marker, so that WireScheme can tell which of the
    /// markers belongs to the button.
    /// </summary>
    private readonly record struct SchemeButton(SceneObject Button, SceneObject Marker);

    /// <summary>
    /// Builds one scheme button and its selection marker at the same centre and returns both. The
    /// marker starts inactive, so the layout itself selects no scheme.
    /// </summary>
    private static SchemeButton Scheme(SceneObject card, string name, string marker, string caption, IconShape icon, float x)
    {
        var at = new Vector2(x, -8);
        var button = UiKit.Button(card, name, caption, UiKit.Center, at, new Vector2(160, 100), icon, fontSize: 26);
        // The marker is drawn over the button (an outline and a tick badge on its corner) and lets clicks through.
        var ring = UiKit.Panel(card, marker, UiKit.Center, at, new Vector2(176, 116), new Rgba(0, 0, 0, 0), active: false, roundness: 0.3f);
        var frame = ring.RequirePart<Panel>();
        frame.Outline = MarkerGreen;
        frame.BlocksPointer = false;
        var badge = UiKit.Panel(ring, "Badge", UiKit.TopRight, new Vector2(10, -10), new Vector2(36, 36), MarkerGreen, roundness: 1f);
        // The badge is a panel of its own over the button's corner, so it needs the same setting
        // as the ring to let clicks reach the button there.
        badge.RequirePart<Panel>().BlocksPointer = false;
        UiKit.Icon(badge, "Check", IconShape.Check, UiKit.Center, Vector2.Zero, 24, Rgba.White);
        return new SchemeButton(button.Owner, ring);
    }

    /// <summary>
    /// Makes the three schemes act like radio buttons. A click on Arrows runs Arrowcontrols, then
    /// hides the wheel marker, shows the arrows marker and hides the tilt marker.
    /// </summary>
    private static void WireScheme(SchemeButton scheme, MainmanuScript menu, string operation, SceneObject[] markers)
    {
        var button = scheme.Button.RequirePart<Button>();
        button.OnClick(menu, operation);
        foreach (var m in markers) button.Bind(m == scheme.Marker ? ButtonBinding.Show(m) : ButtonBinding.Hide(m));
    }

    /// <summary>
    /// Builds a link button, lets its click run the named menu operation and returns the object for
    /// the caller to store. The operation is a plain string here, so callers pass nameof to have
    /// the compiler check it.
    /// </summary>
    private static SceneObject Link(SceneObject card, string name, string caption, IconShape icon, Vector2 top, MainmanuScript menu, string operation, string clip)
    {
        var button = UiKit.Button(card, name, caption, UiKit.Top, top, new Vector2(290, 50), icon, new Rgba(60, 72, 100), fontSize: 22);
        button.OnClick(menu, operation);
        MenuMotion.PopIn(button.Owner, clip);
        return button.Owner;
    }

    /// <summary>Parking, city and the garage as three cards; back returns to the title.</summary>
    private static SceneObject ModeChoice(SceneObject canvas, MainmanuScript menu, SceneObject main)
    {
        var panel = UiKit.Fill(canvas, ModePanel, active: false);
        // The tinted panel covers the whole screen and is modal, so the pointer does not reach
        // what lies behind the cards.
        panel.AddPart(new Panel { Color = new Rgba(10, 16, 30, 170), Roundness = 0, Modal = true });
        var play = menu.PlayBTn.RequirePart<Button>();
        // Completes the play button left unbound in Main: the title screen gives way to the mode
        // panel, then OnclickPlayBtn runs.
        play.Bind(ButtonBinding.Hide(main)).Bind(ButtonBinding.Show(panel)).Bind(ButtonBinding.Operation(menu, nameof(MainmanuScript.OnclickPlayBtn)));
        play.IsDefault = true;

        var title = UiKit.Group(panel, "modeText", UiKit.Top, new Vector2(0, 100), new Vector2(520, 64));
        UiKit.Label(title, "Title", "Choose a mode", UiKit.Center, Vector2.Zero, new Vector2(520, 64), fontSize: 50, bold: true);
        menu.modeText = title;
        MenuMotion.PopIn(title, MainmanuScript.ModeTextClip);

        // The cards are 280 wide and 320 apart, so 40 remains between them. Their delays of 0.05,
        // 0.12 and 0.19 bring them in from left to right, and the back button follows at 0.25.
        menu.mode1 = Card(panel, "mode1", "Parking", "Ten lots, ten tight bays", IconShape.Car, new Vector2(-320, -45), UiKit.ButtonColor, MainmanuScript.Mode1Clip, 0.05f, Key.D1);
        menu.mode2 = Card(panel, "mode2", "City", "Ten drives by the rules", IconShape.Wheel, new Vector2(0, -45), new Rgba(150, 70, 200), MainmanuScript.Mode2Clip, 0.12f, Key.D2);
        // Only the two cards with levels get a star total; the garage card has no level mode to
        // count.
        StarsUi.ModeCardTotal(menu.mode1, Stars.LevelMode.Parking);
        StarsUi.ModeCardTotal(menu.mode2, Stars.LevelMode.City);
        menu.mode3 = Card(panel, "mode3", "Garage", "Spend coins on new cars", IconShape.Cart, new Vector2(320, -45), new Rgba(200, 120, 30), MainmanuScript.Mode3Clip, 0.19f, Key.D3);

        var back = UiKit.Button(panel, "Backbtn", "Back", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64), IconShape.ArrowLeft,
            UiKit.BadColor, key: Key.Escape, pad: GamepadButton.FaceRight);
        // Mirrors the play button's bindings, so the title screen and the mode panel replace each
        // other in both directions.
        back.Bind(ButtonBinding.Hide(panel)).Bind(ButtonBinding.Show(main));
        menu.Backbtn = back.Owner;
        MenuMotion.PopIn(back.Owner, MainmanuScript.ModeBackClip, 0.25f);
        return panel;
    }

    /// <summary>
    /// Builds a mode card and returns its object; what a click does is bound later in Build, once
    /// the level screens exist.
    /// </summary>
    private static SceneObject Card(SceneObject panel, string name, string caption, string hint, IconShape icon, Vector2 at, Rgba color,
        string clip, float delay, Key key)
    {
        var size = new Vector2(280, 250);
        // The button's own caption stays empty because the card stacks its parts itself: measured
        // from the centre, the icon covers -95 to -5, the caption 5 to 55 and the hint 61 to 91,
        // inside a half height of 125.
        var button = UiKit.Button(panel, name, "", UiKit.Center, at, size, color: color, key: key);
        UiKit.Icon(button.Owner, "Icon", icon, UiKit.Center, new Vector2(0, -50), 90);
        UiKit.Label(button.Owner, "Text", caption, UiKit.Center, new Vector2(0, 30), new Vector2(260, 50), fontSize: 38, bold: true);
        UiKit.Label(button.Owner, "Hint", hint, UiKit.Center, new Vector2(0, 76), new Vector2(260, 30), fontSize: 19, color: new Rgba(235, 238, 248));
        MenuMotion.PopIn(button.Owner, clip, delay);
        return button.Owner;
    }

    /// <summary>A short note over the level selection as a mode opens; it does not catch the pointer.</summary>
    private static SceneObject Hint(SceneObject canvas)
    {
        // Between the tabs and the first row's highlight.
        var hint = UiKit.Group(canvas, LevelSelectHint, UiKit.Top, new Vector2(0, 181), new Vector2(460, 40), active: false);
        // The note lies over the level screens, so it must not block the pointer, or clicks
        // beneath it would be lost.
        hint.AddPart(new Panel { Color = new Rgba(20, 150, 80, 230), Roundness = 0.5f, BlocksPointer = false });
        UiKit.Label(hint, "Text", "Pick an open level to start", UiKit.Center, Vector2.Zero, new Vector2(440, 40), fontSize: 24, bold: true);
        // The group is returned inactive, and Build hands it to Modeselection.
        return hint;
    }
}
