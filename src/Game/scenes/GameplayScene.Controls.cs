using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

// The in-level controls of "Gameplay": the controls panel with its buttons, the coin label and the lives,
// the pause, lose and loading panels, and the hit counting on the cars.
public static partial class GameplayScene
{
    public const string HornClip = ClipNames.Horn;
    public const string SeatbeltBlinkClip = "seatbeltblink";

    private static readonly Vector2 RoundButton = new(76, 76);

    private static void BuildControls(Scene scene, SceneObject[] players, SceneObject camera, Sounds sound, Widgets ui)
    {
        var canvas = ui.Canvas;
        var controls = ui.ControlsBtnPanel;

        // Top centre, between the two top banners: the balance and the three lives.
        var hud = UiKit.Group(canvas, "Hud", UiKit.Top, new Vector2(0, 12), new Vector2(300, 100));
        var coins = UiKit.Panel(hud, "Coins", UiKit.Top, Vector2.Zero, new Vector2(220, 46), roundness: 0.5f);
        UiKit.Icon(coins, "CoinIcon", IconShape.Token, UiKit.Left, new Vector2(12, 0), 30, UiKit.WarnColor);
        var ccount = UiKit.Label(coins, "ccount", "0", UiKit.Center, new Vector2(16, 0), new Vector2(160, 40), fontSize: 26, bold: true);
        var hearts = UiKit.Group(hud, "Lives", UiKit.Bottom, Vector2.Zero, new Vector2(150, 40));
        var lives = new SceneObject[3];
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UiKit.Icon(hearts, $"Life{i + 1}", IconShape.Heart, UiKit.Center, new Vector2((i - 1) * 46, 0), 36, UiKit.BadColor).Owner;

        var pauseBtn = UiKit.Button(controls, "PauseBtn", "", UiKit.Top, new Vector2(-210, 12), RoundButton, IconShape.Pause, key: "Escape", pad: "Start");

        // Left column, above the rectangle banner's corner.
        var column = UiKit.Group(controls, "CarButtons", UiKit.Left, new Vector2(20, -70), new Vector2(170, 420));
        var lightOnBtn = UiKit.Button(column, "HeadlightOnBtn", "", UiKit.TopLeft, Vector2.Zero, RoundButton, IconShape.Headlight, key: "L", pad: "DpadRight");
        var lightOffBtn = UiKit.Button(column, "HeadlightOff", "", UiKit.TopLeft, Vector2.Zero, RoundButton, IconShape.Headlight, UiKit.WarnColor, key: "L", pad: "DpadRight", active: false);
        var hornBtn = UiKit.Button(column, "hornBtn", "", UiKit.TopLeft, new Vector2(88, 0), RoundButton, IconShape.Horn, key: "H", pad: "FaceLeft");
        var seatbeltBtn = UiKit.Button(column, "seatbeltbtn", "", UiKit.TopLeft, new Vector2(0, 88), RoundButton, IconShape.Seatbelt, UiKit.WarnColor, key: "B");
        seatbeltBtn.Owner.AddPart(new AnimationPlayer { PlayOnShow = SeatbeltBlinkClip }.Add(SeatbeltBlink()));
        var soundOffBtn = UiKit.Button(column, "soundOFF", "", UiKit.TopLeft, new Vector2(0, 176), RoundButton, IconShape.SoundOff);
        var soundOnBtn = UiKit.Button(column, "soundON", "", UiKit.TopLeft, new Vector2(88, 176), RoundButton, IconShape.SoundOn);
        var schemeBtn = UiKit.Button(column, "controllsBtn", "", UiKit.TopLeft, new Vector2(0, 264), RoundButton, IconShape.Wheel, key: "K");
        var cameraBtn = UiKit.Button(column, "ChangeCameraBtn", "", UiKit.TopLeft, new Vector2(88, 264), RoundButton, IconShape.Camera, key: "C", pad: "Back");

        // Right side, above the pedals: the gear selector the vehicle kit reads, its D and R lamps, one gear button.
        var gears = UiKit.Panel(controls, "GearSelector", UiKit.Right, new Vector2(-24, -150), new Vector2(96, 200), roundness: 0.3f);
        var gearBox = UiKit.Scrollbar(gears, "gearBox", UiKit.Top, new Vector2(0, 14), new Vector2(22, 90), vertical: true, steps: 2);
        gearBox.Interactable = false;
        gearBox.HandleSize = 0.5f;
        var selectedD = UiKit.Label(gears, "SelecetedD", "D", UiKit.Top, new Vector2(-28, 14), new Vector2(30, 40), fontSize: 30, color: UiKit.GoodColor, bold: true).Owner;
        var selectedR = UiKit.Label(gears, "SelectedR", "R", UiKit.Top, new Vector2(-28, 64), new Vector2(30, 40), fontSize: 30, color: UiKit.BadColor, bold: true).Owner;
        selectedR.SetActiveSilently(false);
        var gearRBtn = UiKit.Button(gears, "GrearR", "R", UiKit.Bottom, new Vector2(0, -12), new Vector2(72, 72), color: UiKit.BadColor, key: "G", pad: "DpadUp", fontSize: 32);
        var gearDBtn = UiKit.Button(gears, "GearD", "D", UiKit.Bottom, new Vector2(0, -12), new Vector2(72, 72), color: UiKit.GoodColor, key: "G", pad: "DpadUp", active: false, fontSize: 32);

        var goodjob = UiKit.Panel(canvas, "goodjobpanel", UiKit.Top, new Vector2(0, 130), new Vector2(420, 70), UiKit.GoodColor, active: false, roundness: 0.5f);
        UiKit.Label(goodjob, "Text", "Good job! Seatbelt on.", UiKit.Center, Vector2.Zero, new Vector2(400, 60), fontSize: 30, bold: true);

        var pause = UiKit.Panel(canvas, "pausepanel", UiKit.Center, Vector2.Zero, new Vector2(520, 340), active: false);
        // A dialog: while it is up the level runs on behind it, but nothing under it is pressed or driven.
        pause.RequirePart<Panel>().Modal = true;
        UiKit.Label(pause, "Title", "PAUSED", UiKit.Top, new Vector2(0, 30), new Vector2(480, 60), fontSize: 50, bold: true);
        var pauseRow = UiKit.Group(pause, "Buttons", UiKit.Bottom, new Vector2(0, -34), new Vector2(440, 110));
        var homeBtn = UiKit.Button(pauseRow, "Homebtn", "", UiKit.Left, Vector2.Zero, new Vector2(100, 100), IconShape.Home, key: "M");
        var retryBtn = UiKit.Button(pauseRow, "Retry", "", UiKit.Center, Vector2.Zero, new Vector2(100, 100), IconShape.Retry, key: "R");
        var resumeBtn = UiKit.Button(pauseRow, "resumeBtn", "", UiKit.Right, Vector2.Zero, new Vector2(100, 100), IconShape.Play, UiKit.GoodColor, key: "Escape", pad: "Start");
        resumeBtn.IsDefault = true;

        var lose = UiKit.Panel(canvas, "LoosePanel", UiKit.Center, Vector2.Zero, new Vector2(520, 360), active: false);
        UiKit.Icon(lose, "Face", IconShape.CryingFace, UiKit.Top, new Vector2(0, 20), 70, UiKit.WarnColor);
        UiKit.Label(lose, "Title", "TOO MANY HITS!", UiKit.Top, new Vector2(0, 100), new Vector2(480, 56), fontSize: 42, bold: true);
        UiKit.Label(lose, "Hint", "Try again, gently this time", UiKit.Top, new Vector2(0, 160), new Vector2(480, 36), fontSize: 26);
        var loseRow = UiKit.Group(lose, "Buttons", UiKit.Bottom, new Vector2(0, -26), new Vector2(400, 92));
        var loseHome = UiKit.Button(loseRow, "LooseHomeBtn", "", UiKit.Left, Vector2.Zero, new Vector2(92, 92), IconShape.Home, key: "M");
        var loseRetry = UiKit.Button(loseRow, "LooseRetryBtn", "RETRY", UiKit.Right, Vector2.Zero, new Vector2(230, 92), IconShape.Retry, UiKit.GoodColor, key: "R");
        loseRetry.IsDefault = true;

        var loading = UiKit.Overlay(canvas, "LoadingPanel", new Rgba(14, 18, 28, 250));
        UiKit.Icon(loading, "Car", IconShape.Car, UiKit.Center, new Vector2(0, -60), 110, UiKit.ButtonColor);
        UiKit.Label(loading, "Text", "Loading...", UiKit.Center, new Vector2(0, 50), new Vector2(600, 70), fontSize: 44, bold: true);

        // The ad break covers every panel; the loading screen covers everything.
        ui.AdsBreak.RequirePart<UiRect>().Layer = 10;
        loading.RequirePart<UiRect>().Layer = 20;

        var horn = WorldKit.Root(scene, "Hornsound").AddPart(new AudioSource { Clip = HornClip, Length = 0.9f });

        int index = Math.Clamp(VehicleSelectionN._index, 0, players.Length - 1);
        var panels = canvas.AddPart(new GAMEPANELS
        {
            Players = players,
            LoadingPanel = loading,
            Homebtn = homeBtn.Owner,
            Retry = retryBtn.Owner,
            Next = ui.NextBtn,
            PauseToPlay = resumeBtn.Owner,
            PauseBtn = pauseBtn.Owner,
            resumeBtn = resumeBtn.Owner,
            pausepanel = pause,
            panelmusic = sound.PanelMusic,
            gamemusic = sound.GameMusic,
            controllsBtn = schemeBtn.Owner,
            seatbeltbtn = seatbeltBtn.Owner,
            goodjobpanel = goodjob,
            ads_loading = ui.AdsBreak,
            // The headlight buttons act on the car the player chose.
            HeadlightOn = players[index],
            HeadlightOff = lightOffBtn.Owner,
            GearD = gearDBtn.Owner,
            GrearR = gearRBtn.Owner,
            gearBox = gearBox,
            SelecetedD = selectedD,
            SelectedR = selectedR,
            hornBtn = hornBtn.Owner,
            Hornsound = horn,
            ChangeCameraBtn = cameraBtn.Owner,
            Controls = [controls],
            soundON = soundOnBtn.Owner,
            soundOFF = soundOffBtn.Owner,
            RCCCamera = camera,
            Ads_break = ui.AdsBreak,
            ccountno = 0,
            ccount = ccount,
        });
        scene.Host.Vehicles.GearControl = gearBox;

        // The pause button steps aside while the level is paused, so Escape means resume there.
        pauseBtn.OnClick(panels, nameof(GAMEPANELS.OnclickPauseBtn)).Bind(ButtonBinding.Hide(pauseBtn.Owner));
        resumeBtn.OnClick(panels, nameof(GAMEPANELS.OnclickResumeBtn)).OnClick(panels, nameof(GAMEPANELS.PauseToPlayBTn))
            .Bind(ButtonBinding.Hide(pause)).Bind(ButtonBinding.Hide(sound.PanelMusic))
            .Bind(ButtonBinding.Show(sound.GameMusic)).Bind(ButtonBinding.Show(pauseBtn.Owner));
        foreach (var b in new[] { homeBtn, loseHome, ui.WinHomeBtn.RequirePart<Button>() }) b.OnClick(panels, nameof(GAMEPANELS.OnclickHomeBTn));
        foreach (var b in new[] { retryBtn, loseRetry, ui.WinRetryBtn.RequirePart<Button>() }) b.OnClick(panels, nameof(GAMEPANELS.OnclickRetryBtn));
        ui.NextBtn.RequirePart<Button>().OnClick(panels, nameof(GAMEPANELS.OnclickNextBtn));

        lightOnBtn.OnClick(panels, nameof(GAMEPANELS.OnClickheadlightOn)).Bind(ButtonBinding.Hide(lightOnBtn.Owner)).Bind(ButtonBinding.Show(lightOffBtn.Owner));
        lightOffBtn.OnClick(panels, nameof(GAMEPANELS.OnClickheadlightOff)).Bind(ButtonBinding.Hide(lightOffBtn.Owner)).Bind(ButtonBinding.Show(lightOnBtn.Owner));
        // One gear button at a time: it shows the gear it selects.
        gearRBtn.OnClick(panels, nameof(GAMEPANELS.OnClickR)).Bind(ButtonBinding.Hide(gearRBtn.Owner)).Bind(ButtonBinding.Show(gearDBtn.Owner));
        gearDBtn.OnClick(panels, nameof(GAMEPANELS.OnClickGearD)).Bind(ButtonBinding.Hide(gearDBtn.Owner)).Bind(ButtonBinding.Show(gearRBtn.Owner));
        hornBtn.OnClick(panels, nameof(GAMEPANELS.OnclickHornBtn));
        soundOffBtn.OnClick(panels, nameof(GAMEPANELS.OnClicksoundOff));
        soundOnBtn.OnClick(panels, nameof(GAMEPANELS.OnClicksoundOn));
        seatbeltBtn.OnClick(panels, nameof(GAMEPANELS.Onclickseatbelt));
        schemeBtn.OnClick(panels, nameof(GAMEPANELS.OnclickcontrolBtn));
        cameraBtn.Bind(ButtonBinding.Action("next camera view", host => host.Vehicles.CameraView =
            host.Vehicles.CameraView == ChaseCamera.TopDownView ? ChaseCamera.ChaseView : ChaseCamera.TopDownView));

        foreach (var car in players)
        {
            var sad = WorldKit.Empty(car, "SadEmoji", new Vector3(0, 2.4f, 0))
                .AddPart(new ParticleEffect { Style = ParticleStyle.Tears, Color = new Rgba(255, 210, 60), Count = 30, Duration = 1.5f });
            var crying = WorldKit.Empty(car, "CryingEmoji", new Vector3(0, 2.4f, 0))
                .AddPart(new ParticleEffect { Style = ParticleStyle.Tears, Color = new Rgba(90, 160, 255), Count = 120, Duration = 3f });
            car.AddPart(new Player
            {
                ControlPanel = controls,
                LoosePanel = lose,
                lives = lives,
                CryingEmoji = crying,
                SadEmoji = sad,
                player = car,
                RCCCamera = camera,
                panelmusic = sound.PanelMusic,
                gamemusic = sound.GameMusic,
                Ads_break = ui.AdsBreak,
            });
        }
    }

    /// <summary>The seatbelt button pulses until it is pressed.</summary>
    private static AnimationClip SeatbeltBlink() => new(SeatbeltBlinkClip)
    {
        Loop = true,
        Scale = [new(0, Vector3.One), new(0.45f, new Vector3(1.12f, 1.12f, 1)), new(0.9f, Vector3.One)],
    };
}
