/*
 * Fills in the fields of the city scene's scripts and binds its buttons, once the objects gathered
 * in Parts have been built. Wire creates the level handler, the start placement and the canvas's
 * panel script, then one Cityplayer per car, and completes the finish of each level. It ends by
 * calling BuildDialogue, Bind and WireReadouts, the last two with scripts made earlier. The order
 * matters: the cars' scripts hold the handler, and Bind needs the handler, the panel and the
 * chosen car's script together.
 */
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// The scripts of "Citygameplay" and what their fields point at: the set-up and the start placement, the controls
// panel, the checkpoints on each car, the finishes of the ten levels, and the buttons' bindings.
public static partial class CitygameplayScene
{
    public const string Level1Dialogue = "Level1Dialogue";

    /// <summary>
    /// Expects p to be complete: ten levels in order, at least one of them with a police car that
    /// has four wheels, five rocks, and an Index inside Players. A shorter array stops the build
    /// here with an index error.
    /// </summary>
    private static void Wire(Scene scene, Parts p)
    {
        var ui = p.Ui;
        var car = p.Players[p.Index];
        // These are the chosen car's lamps, for the handler alone; each car's own script looks up
        // its own pair further down. The lookup goes by child name, so a car model must keep both
        // names.
        var lamps = (Left: car.FindChild("LeftIndicatorLight")!, Right: car.FindChild("RightIndicatorLight")!);
        var level1 = p.Levels[0];

        // Made before the cars' scripts because each of them takes it as levelhandler. RCCCamera
        // and RCCCamera1 are given the same camera, so whatever is done through one field shows in
        // the other. The two lesson triggers come from level 1 only.
        var handler = WorldKit.Root(scene, "Citylevelhandler").AddPart(new Citylevelhandler
        {
            Level1 = p.Levels[0].Level, Level2 = p.Levels[1].Level, Level3 = p.Levels[2].Level, Level4 = p.Levels[3].Level, Level5 = p.Levels[4].Level,
            Level6 = p.Levels[5].Level, Level7 = p.Levels[6].Level, Level8 = p.Levels[7].Level, Level9 = p.Levels[8].Level, Level10 = p.Levels[9].Level,
            Start_Point = p.Starts.StartPoint,
            indicatorleft = ui.IndicatorButtons.Left.Owner,
            indicatorright = ui.IndicatorButtons.Right.Owner,
            selectedindicatorleft = ui.IndicatorButtons.SelectedLeft.Owner,
            selectedindicatorright = ui.IndicatorButtons.SelectedRight.Owner,
            leftindicatorlight = lamps.Left,
            rightindicatorlight = lamps.Right,
            Players = p.Players,
            StartEnginePanel = ui.StartEnginePanel,
            WinSound = p.Sound.WinSound,
            nextLevelBtn = ui.NextLevelBtn.Owner,
            music = p.Sound.Music,
            UIButton = ui.UiButtons,
            RCCCamera = p.Camera,
            RCCCamera1 = p.Camera,
            controllsBtn = ui.Car.Scheme.Owner,
            animationtrack = p.Intro,
            DeadlineTime = 0,
            Timer = ui.Timer.RequirePart<Label>(),
            rightfirstleveltrigger = level1.RightLesson!,
            leftfirstleveltrigger = level1.LeftLesson!,
            bgmusci = p.Sound.Bgmusic,
        });
        WorldKit.Root(scene, "Postion_Handler").AddPart(new Postion_Handler { player = p.Players, pos = p.Starts.Pos });

        // The first police car in level order serves the whole scene: its beacons go to the panel
        // script, its body and wheels to each car's script. A second level with one would be
        // passed over here.
        var police = p.Levels.Select(l => l.Police).FirstOrDefault(x => x is not null);
        // Some fields share one object: PauseToPlay and resumeBtn are both the resume button, and
        // ads_loading and ads_break are the same panel, so hiding it through one field hides it
        // for the other. Only one car goes to HeadlightOn, while Players takes them all.
        var panel = ui.Canvas.AddPart(new Citygamepanel
        {
            Homebtn = ui.Pause.Home.Owner,
            panelmusic = p.Sound.PanelMusic,
            Retry = ui.Pause.Retry.Owner,
            Next = ui.Win.Next.Owner,
            indicators = ui.Indicators,
            PauseToPlay = ui.Pause.Resume.Owner,
            PauseBtn = ui.PauseBtn.Owner,
            resumeBtn = ui.Pause.Resume.Owner,
            pausepanel = ui.Pause.Panel,
            ads_loading = ui.AdsBreak,
            seatbeltbtn = ui.Car.Seatbelt.Owner,
            goodjobpanel = ui.Goodjob,
            // The headlight buttons act on the car the player chose.
            HeadlightOn = car,
            Players = p.Players,
            HeadlightOff = ui.Car.LightOff.Owner,
            CONTROLLSGAMECHANGE = ui.Car.Scheme.Owner,
            LoadingP = ui.Loading,
            GearD = ui.Gears.GearD.Owner,
            GrearR = ui.Gears.GearR.Owner,
            gearBox = ui.Gears.GearBox,
            SelecetedD = ui.Gears.SelectedD,
            SelectedR = ui.Gears.SelectedR,
            hornBtn = ui.Car.Horn.Owner,
            Hornsound = p.Sound.Horn,
            ChangeCameraBtn = ui.Car.Camera.Owner,
            Controls = [ui.Controls],
            soundON = ui.Car.SoundOn.Owner,
            soundOFF = ui.Car.SoundOff.Owner,
            RCCCamera = p.Camera,
            Policecar = police!.Beacons,
            Env = p.Env,
            ads_break = ui.AdsBreak,
            ccountno = 0,
            ccount = ui.Coins,
            music = true,
            i = 0,
        });

        var fb = ui.Feedback;
        // Set in the loop below when it reaches the chosen car. As car was taken from the same
        // array, it is no longer null when Bind gets it.
        Cityplayer? inUse = null;
        foreach (var player in p.Players)
        {
            // Each car gets a script, chosen or not, and the scripts differ only in the two
            // indicator lamps, which are found under the car itself. The rest is shared, so a
            // panel opened by one car's script is the same panel for the others.
            var script = player.AddPart(new Cityplayer
            {
                players = p.Players,
                levelhandler = handler,
                indicatortrialPanel = fb.TrialPanel,
                wrongwayPanel = fb.WrongWay,
                indicators = ui.Indicators,
                rcccanvas = ui.Canvas,
                hornp = fb.Hornp,
                NotfollowingTrafficLightsPanel = fb.LightsNot,
                NotfollowingIndicatorsPanel = fb.IndicatorsNot,
                Outofspeedpanel = fb.SpeedNot,
                leftindicatorlight = player.FindChild("LeftIndicatorLight")!,
                rightindicatorlight = player.FindChild("RightIndicatorLight")!,
                Fadepanel = fb.Fade,
                indicatorsfollowed = fb.IndicatorsFollowed,
                trafficlightsfollowed = fb.TrafficLightsFollowed,
                ReduceSpeedfollowed = fb.SpeedFollowed,
                followingTrafficLightsPanel = fb.LightsFollowed,
                UiButtons = ui.UiButtons,
                Indicatorsleft = ui.IndicatorButtons.Left.Owner,
                indicatorright = ui.IndicatorButtons.Right.Owner,
                hornBtn = ui.Car.Horn.Owner,
                hornpanel = fb.HornPanel,
                level4car = police.Car,
                hornbtnpanel = fb.HornBtnPanel,
                Barriertrain1 = p.Crossing.Barrier1,
                Barriertrain2 = p.Crossing.Barrier2,
                Rock1 = p.Rocks[0], Rock2 = p.Rocks[1], Rock3 = p.Rocks[2], Rock4 = p.Rocks[3], Rock5 = p.Rocks[4],
                level8animcamera = p.LandslideCamera,
                RCCCamera = p.Camera,
                panelmusic = p.Sound.PanelMusic,
                Policetyrerotate1 = police.Wheels[0], Policetyrerotate2 = police.Wheels[1],
                Policetyrerotate3 = police.Wheels[2], Policetyrerotate4 = police.Wheels[3],
            });
            // The buttons are bound to this one script, so that the indicators and the horn act on
            // the car being driven.
            if (player == car) inUse = script;
        }

        // The finish scripts already exist on their levels; this only fills their fields. The
        // arrow and the particles come from the level's own gate, and the rest is common to all
        // the levels.
        foreach (var level in p.Levels)
        {
            var f = level.Finish;
            f.WinMusic = p.Sound.WinMusic;
            f.RCCCamera = p.Camera;
            // Mind the case: UIbuttons takes ui.UIbuttons, while UIButtons below takes
            // ui.UiButtons. They are separate fields and both need setting.
            f.UIbuttons = ui.UIbuttons;
            f.RCCcanvax = ui.Canvas;
            f.ControlsPanel = ui.Controls;
            f.levelWinPanel = ui.Win.Panel;
            f.Add_break = ui.AdsBreak;
            f.Nectbtn = ui.Win.Next.Owner;
            f.UIButtons = ui.UiButtons;
            f.parking_Arrow = level.Gate.Arrow;
            f.panelmusic = p.Sound.PanelMusic;
            f.Gamemusic = p.Sound.Gamemusic;
            f.ads_panel = ui.AdsBreak;
            f.levelendparticles = level.Gate.Particles;
            f.indicators = ui.Indicators;
            f.Players = p.Players;
        }

        BuildDialogue(level1.Level);
        // Must come after the loop over the cars, which finds inUse.
        Bind(ui, handler, panel, inUse!, p.Sound);
        WireReadouts(p, panel);
    }

    /// <summary>
    /// Level 1's instructions, paged with their button: shown from the start of the level, on a canvas of the level's
    /// own so that no other level shows them.
    /// </summary>
    private static void BuildDialogue(SceneObject level1)
    {
        var holder = WorldKit.Empty(level1, Level1Dialogue, Vector3.Zero);
        holder.AddPart(new Engine.Ui.Canvas { SortOrder = 0 });
        // Over the road on the right, between the car and the route map, below the intro's card and above the start panel.
        var box = UiKit.Panel(holder, "dialogueBox", UiKit.Right, new Vector2(-208, 20), new Vector2(340, 150), new Rgba(14, 20, 34, 225), roundness: 0.2f);
        box.RequirePart<Panel>().Outline = new Rgba(255, 206, 40, 200);
        string[] sentences =
        [
            "Welcome to the city! Follow the yellow arrows on the road to the chequered finish.",
            "Before each turn, switch on the indicator of that side: Q for left, E for right.",
            "Keep to 35 km/h, stop at red lights, and never drive past a no-entry sign.",
        ];
        // Opens on the first sentence, so there is text to read before any press. The script gets
        // the whole array, including that sentence, and a new one has to fit the same 316 by 88
        // area.
        var text = UiKit.Label(box, "dialogueText", sentences[0], UiKit.Top, new Vector2(0, 12), new Vector2(316, 88), fontSize: 20);
        var next = UiKit.Button(box, "DialogueNextBtn", "NEXT", UiKit.BottomRight, new Vector2(-12, -10), new Vector2(130, 42), IconShape.Next, action: GameKeys.DialogueNext, fontSize: 20);
        var dialogue = box.AddPart(new indicatorsDialoguebox { dialogueBox = box, dialogueText = text, sentences = sentences });
        // Methods are bound by name, here and below; nameof turns a renamed method into a compile
        // error instead of a button that finds no target.
        next.OnClick(dialogue, nameof(indicatorsDialoguebox.DisplayNextSentence));
    }

    /// <summary>
    /// Joins each button to script methods and to plain show or hide bindings. The player passed in
    /// must be the chosen car's script. Calls on one button are listed in the order they are meant
    /// to run.
    /// </summary>
    private static void Bind(Widgets ui, Citylevelhandler handler, Citygamepanel panel, Cityplayer player, Sounds sound)
    {
        ui.StartengineBtn.OnClick(handler, nameof(Citylevelhandler.OnclickstartengineBtn)).Bind(ButtonBinding.Hide(ui.NextLevelBtn.Owner));
        // Calls the same method as Next on the win panel, and also hides itself.
        ui.NextLevelBtn.OnClick(panel, nameof(Citygamepanel.OnclickNextBtn)).Bind(ButtonBinding.Hide(ui.NextLevelBtn.Owner));

        // Indicators: switching one on switches the other off; each shows its lit variant in its own place.
        var ib = ui.IndicatorButtons;
        // With the right indicator on, a press on left first makes the call that the lit right
        // button makes, then switches left on in the handler and tells the car's script. The
        // bindings then hide the plain left and the lit right button and bring back the plain
        // right one. No binding here shows the lit left button; the handler holds it as
        // selectedindicatorleft.
        ib.Left.OnClick(handler, nameof(Citylevelhandler.OnclickSelectedrightindicator))
            .OnClick(handler, nameof(Citylevelhandler.OnclickLeftindicator))
            .OnClick(player, nameof(Cityplayer.OnclickIndicatorleft))
            .Bind(ButtonBinding.Hide(ib.Left.Owner)).Bind(ButtonBinding.Hide(ib.SelectedRight.Owner)).Bind(ButtonBinding.Show(ib.Right.Owner));
        // The mirror of the left button; a change to one side's calls or bindings belongs in the
        // other too.
        ib.Right.OnClick(handler, nameof(Citylevelhandler.OnclickSelectedleftindicator))
            .OnClick(handler, nameof(Citylevelhandler.Onclickrightindicator))
            .OnClick(player, nameof(Cityplayer.OnclickIndicatorright))
            .Bind(ButtonBinding.Hide(ib.Right.Owner)).Bind(ButtonBinding.Hide(ib.SelectedLeft.Owner)).Bind(ButtonBinding.Show(ib.Left.Owner));
        // Pressing a lit button switches its indicator off: the handler is called and the plain
        // button takes the lit one's place. The car's script is not told, unlike when one is
        // switched on.
        ib.SelectedLeft.OnClick(handler, nameof(Citylevelhandler.OnclickSelectedleftindicator))
            .Bind(ButtonBinding.Hide(ib.SelectedLeft.Owner)).Bind(ButtonBinding.Show(ib.Left.Owner));
        ib.SelectedRight.OnClick(handler, nameof(Citylevelhandler.OnclickSelectedrightindicator))
            .Bind(ButtonBinding.Hide(ib.SelectedRight.Owner)).Bind(ButtonBinding.Show(ib.Right.Owner));

        // The horn sounds (and sends the police car off) before the stop lets the car go, so the car rolls on at its own drag.
        ui.Car.Horn.OnClick(panel, nameof(Citygamepanel.Horn)).OnClick(player, nameof(Cityplayer.OnclickhornBtn));
        // This helper is not given the car's script, which is why the horn's two calls are bound
        // separately above.
        DrivingUi.WireCarButtons(panel, ui.Car, ui.Gears, ui.StartEnginePanel);

        // The pause button steps aside while the level is paused, so Escape means resume there.
        ui.PauseBtn.OnClick(panel, nameof(Citygamepanel.OnclickPauseBtn)).Bind(ButtonBinding.Hide(ui.PauseBtn.Owner));
        // Show pairs with the Hide on the pause button's own press, so pausing works again after a
        // resume. The panel's music is hidden along with the panel.
        ui.Pause.Resume.OnClick(panel, nameof(Citygamepanel.OnclickResumeBtn)).OnClick(panel, nameof(Citygamepanel.PauseToPlayBTn))
            .Bind(ButtonBinding.Hide(ui.Pause.Panel)).Bind(ButtonBinding.Hide(sound.PanelMusic)).Bind(ButtonBinding.Show(ui.PauseBtn.Owner));
        // Home, and Retry below it, do the same from the pause panel as from the win panel, so a
        // change to either method affects both places.
        foreach (var b in new[] { ui.Pause.Home, ui.Win.Home }) b.OnClick(panel, nameof(Citygamepanel.OnclickHomeBTn));
        foreach (var b in new[] { ui.Pause.Retry, ui.Win.Retry }) b.OnClick(panel, nameof(Citygamepanel.OnclickRetryBtn));
        ui.Win.Next.OnClick(panel, nameof(Citygamepanel.OnclickNextBtn));
    }

    /// <summary>The start screen's way home, and the readouts: speed, gear, level, and the arrow to the finish gate.</summary>
    private static void WireReadouts(Parts p, Citygamepanel panel)
    {
        var ui = p.Ui;
        DrivingUi.StartHome(ui.StartEnginePanel).OnClick(panel, nameof(Citygamepanel.OnclickHomeBTn));
        // One gate per level, in the order of p.Levels; keep that order, as the readouts receive
        // the gates together with the key of the city's level.
        var goals = p.Levels.Select(l => l.Gate.Root).ToArray();
        // The canvas must already have its "Hud" child by now, since the readouts are built with
        // it.
        DrivingUi.Readouts(ui.Canvas, p.Camera, PrefKeys.Mode2level, goals, ui.Canvas.FindChild("Hud")!);
    }
}
