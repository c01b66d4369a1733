using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// The pieces of a driving screen that both gameplay modes lay out alike: the coin label, the column of car
/// buttons, the gear selector, the pause button and panel, the start-engine panel, the level-win panel, the
/// loading screen and the ad-break overlay. Each keeps the banner corners (top left, top right, the
/// rectangle at the bottom left) and the on-screen pedals and wheel free. Wiring them to a mode's controls
/// panel is the mode's own business, except for the buttons whose operations carry the same names in both.
/// </summary>
public static class DrivingUi
{
    public const string SeatbeltBlinkClip = "seatbeltblink";

    public static readonly Vector2 RoundButton = new(76, 76);

    /// <summary>The ad break covers every panel; the loading screen covers everything.</summary>
    public const int AdBreakLayer = 10;
    public const int LoadingLayer = 20;

    /// <summary>The readouts sit under every panel of their canvas.</summary>
    public const int ReadoutLayer = -1;

    public sealed record CarButtonSet(SceneObject Column, Button LightOn, Button LightOff, Button Horn, Button Seatbelt,
        Button SoundOff, Button SoundOn, Button Scheme, Button Camera);

    public sealed record GearSet(SceneObject Selector, Scrollbar GearBox, SceneObject SelectedD, SceneObject SelectedR, Button GearR, Button GearD);

    public sealed record PauseSet(SceneObject Panel, Button Home, Button Retry, Button Resume);

    public sealed record WinSet(SceneObject Panel, Button Home, Button Retry, Button Next);

    // The top band between the two top banners holds one row, left to right: pause, coins, the level and the speed.
    // Nothing else stands in it, so the messages below it (a rule's banner, a level's card) never cover a readout.
    private const float TopRowY = 12, PillHeight = 46;
    private const float CoinsX = -92, CoinsWidth = 140;
    private const float LevelX = 53, LevelWidth = 130;
    private const float SpeedX = 213, SpeedWidth = 170;

    /// <summary>Top centre, between the two top banners, right of the pause button: the coin balance in a pill.</summary>
    public static (SceneObject Hud, Label Coins) CoinHud(SceneObject canvas, float height = 100)
    {
        var hud = UiKit.Group(canvas, "Hud", UiKit.Top, new Vector2(CoinsX, TopRowY), new Vector2(CoinsWidth + 10, height));
        var coins = UiKit.Panel(hud, "Coins", UiKit.Top, Vector2.Zero, new Vector2(CoinsWidth, PillHeight), roundness: 0.5f);
        UiKit.Icon(coins, "CoinIcon", IconShape.Token, UiKit.Left, new Vector2(10, 0), 28, UiKit.WarnColor);
        var ccount = UiKit.Label(coins, "ccount", "0", UiKit.Center, new Vector2(16, 0), new Vector2(96, 40), fontSize: 26, bold: true);
        return (hud, ccount);
    }

    /// <summary>The pause button, at the top left of the coin label.</summary>
    public static Button PauseButton(SceneObject parent) =>
        UiKit.Button(parent, "PauseBtn", "", UiKit.Top, new Vector2(-210, 12), RoundButton, IconShape.Pause, action: GameKeys.Pause, pad: GamepadButton.Start);

    /// <summary>The left column of car buttons, above the rectangle banner's corner.</summary>
    public static CarButtonSet CarButtons(SceneObject parent, string name = "CarButtons")
    {
        var column = UiKit.Group(parent, name, UiKit.Left, new Vector2(20, -70), new Vector2(170, 420));
        var lightOn = UiKit.Button(column, "HeadlightOnBtn", "", UiKit.TopLeft, Vector2.Zero, RoundButton, IconShape.Headlight, action: GameKeys.Lights, pad: GamepadButton.DpadRight);
        var lightOff = UiKit.Button(column, "HeadlightOff", "", UiKit.TopLeft, Vector2.Zero, RoundButton, IconShape.Headlight, UiKit.WarnColor, action: GameKeys.Lights, pad: GamepadButton.DpadRight, active: false);
        var horn = UiKit.Button(column, "hornBtn", "", UiKit.TopLeft, new Vector2(88, 0), RoundButton, IconShape.Horn, action: GameKeys.Horn, pad: GamepadButton.FaceLeft);
        var seatbelt = SeatbeltButton(column, "seatbeltbtn", UiKit.TopLeft, new Vector2(0, 88));
        var soundOff = UiKit.Button(column, "soundOFF", "", UiKit.TopLeft, new Vector2(0, 176), RoundButton, IconShape.SoundOff);
        var soundOn = UiKit.Button(column, "soundON", "", UiKit.TopLeft, new Vector2(88, 176), RoundButton, IconShape.SoundOn);
        var scheme = UiKit.Button(column, "controllsBtn", "", UiKit.TopLeft, new Vector2(0, 264), RoundButton, IconShape.Wheel, action: GameKeys.Scheme);
        var camera = UiKit.Button(column, "ChangeCameraBtn", "", UiKit.TopLeft, new Vector2(88, 264), RoundButton, IconShape.Camera, action: GameKeys.Camera, pad: GamepadButton.Select);
        return new CarButtonSet(column, lightOn, lightOff, horn, seatbelt, soundOff, soundOn, scheme, camera);
    }

    /// <summary>Right side, above the pedals: the gear selector the vehicle kit reads, its D and R lamps, one gear button.</summary>
    public static GearSet GearSelector(SceneObject parent)
    {
        var gears = UiKit.Panel(parent, "GearSelector", UiKit.Right, new Vector2(-24, -150), new Vector2(96, 200), roundness: 0.3f);
        var gearBox = UiKit.Scrollbar(gears, "gearBox", UiKit.Top, new Vector2(0, 14), new Vector2(22, 90), vertical: true, steps: 2);
        gearBox.Interactable = false;
        gearBox.HandleSize = 0.5f;
        var selectedD = UiKit.Label(gears, "SelecetedD", "D", UiKit.Top, new Vector2(-28, 14), new Vector2(30, 40), fontSize: 30, color: UiKit.GoodColor, bold: true).Owner;
        var selectedR = UiKit.Label(gears, "SelectedR", "R", UiKit.Top, new Vector2(-28, 64), new Vector2(30, 40), fontSize: 30, color: UiKit.BadColor, bold: true).Owner;
        selectedR.SetActiveSilently(false);
        var gearR = UiKit.Button(gears, "GrearR", "R", UiKit.Bottom, new Vector2(0, -12), new Vector2(72, 72), color: UiKit.BadColor, action: KitActions.Gear, pad: GamepadButton.DpadUp, fontSize: 32);
        var gearD = UiKit.Button(gears, "GearD", "D", UiKit.Bottom, new Vector2(0, -12), new Vector2(72, 72), color: UiKit.GoodColor, action: KitActions.Gear, pad: GamepadButton.DpadUp, active: false, fontSize: 32);
        // S held at a standstill presses R, and W held in reverse presses D, as a desktop player expects.
        if (parent.Scene?.Host is { } host)
        {
            host.Vehicles.DriveButton = gearD;
            host.Vehicles.ReverseButton = gearR;
        }
        return new GearSet(gears, gearBox, selectedD, selectedR, gearR, gearD);
    }

    /// <summary>
    /// The bottom panel with the start-engine button, shown while the car waits to be started: home on the left,
    /// the seatbelt (the player may buckle up before the engine runs), then the start button.
    /// </summary>
    public static (SceneObject Panel, Button Button) StartEnginePanel(SceneObject canvas, string hint, bool active = true)
    {
        var start = UiKit.Panel(canvas, "StartEnginePanel", UiKit.Bottom, new Vector2(0, -60), new Vector2(640, 190), active: active);
        UiKit.Label(start, "Hint", hint, UiKit.Top, new Vector2(0, 18), new Vector2(600, 36), fontSize: 24);
        var startBtn = UiKit.Button(start, "StartengineBtn", "START ENGINE", UiKit.BottomRight, new Vector2(-24, -22), new Vector2(360, 96),
            IconShape.Key, UiKit.GoodColor, action: KitActions.Confirm, pad: GamepadButton.FaceDown, fontSize: 30);
        startBtn.IsDefault = true;
        // The way back to the menu before the level starts; the mode's controls panel binds it to its home.
        UiKit.Button(start, StartHomeName, "", UiKit.BottomLeft, new Vector2(24, -22), new Vector2(96, 96), IconShape.Home, action: GameKeys.Home);
        SeatbeltButton(start, StartSeatbeltName, UiKit.BottomLeft, new Vector2(136, -32));
        return (start, startBtn);
    }

    /// <summary>The home button on the start-engine panel.</summary>
    public const string StartHomeName = "StartHomeBtn";

    /// <summary>The seatbelt button on the start-engine panel.</summary>
    public const string StartSeatbeltName = "StartSeatbeltBtn";

    /// <summary>The mark a buckled seatbelt button shows in its corner.</summary>
    public const string BuckledName = "Buckled";

    /// <summary>The start-engine panel's home button, for the mode's controls panel to bind.</summary>
    public static Button StartHome(SceneObject startPanel) => startPanel.FindChild(StartHomeName)!.RequirePart<Button>();

    /// <summary>The start-engine panel's seatbelt button, for the mode's controls panel to bind.</summary>
    public static Button StartSeatbelt(SceneObject startPanel) => startPanel.FindChild(StartSeatbeltName)!.RequirePart<Button>();

    /// <summary>A seatbelt button (B): amber and pulsing until pressed; buckled, it turns green with a tick in its corner.</summary>
    private static Button SeatbeltButton(SceneObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var belt = UiKit.Button(parent, name, "", anchor, offset, RoundButton, IconShape.Seatbelt, UiKit.WarnColor, action: GameKeys.Seatbelt);
        belt.Owner.AddPart(new AnimationPlayer { PlayOnShow = SeatbeltBlinkClip }.Add(SeatbeltBlink()));
        var badge = UiKit.Panel(belt.Owner, BuckledName, UiKit.TopRight, new Vector2(-4, 4), new Vector2(26, 26), UiKit.GoodColor, active: false, roundness: 1);
        badge.RequirePart<Panel>().Outline = Rgba.White;
        badge.RequirePart<Panel>().BlocksPointer = false;
        UiKit.Icon(badge, "Tick", IconShape.Check, UiKit.Center, Vector2.Zero, 18);
        return belt;
    }

    /// <summary>The buckled look: green, the tick shown, the pulse stopped at its rest size.</summary>
    private static void ShowBuckled(Button belt)
    {
        var o = belt.Owner;
        o.RequirePart<Panel>().Color = UiKit.GoodColor;
        if (o.GetPart<AnimationPlayer>() is { } pulse) pulse.Enabled = false;
        o.LocalScale = Vector3.One;
        o.FindChild(BuckledName)?.SetActive(true);
    }

    public sealed record HudSet(SceneObject Level, SceneObject Speedo, Game.Hud.DrivingHud Script);

    /// <summary>
    /// The readouts in the top band between the banners, right of the coins: "Level N", then the speed with the gear; the arrow towards <paramref name="goals"/> at the screen's edge. The readouts take no clicks and
    /// step aside for the goal (<paramref name="keepClear"/> too, such as the coins).
    /// </summary>
    public static HudSet Readouts(SceneObject canvas, SceneObject camera, string levelKey, SceneObject[] goals, params SceneObject[] keepClear)
    {
        var level = UiKit.Panel(canvas, "LevelPill", UiKit.Top, new Vector2(LevelX, TopRowY), new Vector2(LevelWidth, PillHeight), roundness: 0.5f);
        level.RequirePart<Panel>().BlocksPointer = false;
        var levelText = UiKit.Label(level, "LevelText", "Level 1", UiKit.Center, Vector2.Zero, new Vector2(LevelWidth - 8, 40), fontSize: 24, bold: true);

        var speedo = UiKit.Panel(canvas, "Speedo", UiKit.Top, new Vector2(SpeedX, TopRowY), new Vector2(SpeedWidth, PillHeight), roundness: 0.5f);
        speedo.RequirePart<Panel>().BlocksPointer = false;
        var speed = UiKit.Label(speedo, "Speed", "0 km/h", UiKit.Left, new Vector2(14, 0), new Vector2(112, 40), fontSize: 24, bold: true, align: TextAlign.Left);
        var gearChip = UiKit.Panel(speedo, "GearChip", UiKit.Right, new Vector2(-6, 0), new Vector2(38, 38), new Rgba(12, 16, 26, 230), roundness: 0.5f);
        gearChip.RequirePart<Panel>().BlocksPointer = false;
        var gear = UiKit.Label(gearChip, "Gear", Game.Hud.DrivingHud.DriveLetter, UiKit.Center, Vector2.Zero, new Vector2(36, 36), fontSize: 26,
            bold: true, color: UiKit.GoodColor);

        // Under the screen's messages (a checkpoint's panel, say) rather than over them.
        level.RequirePart<UiRect>().Layer = speedo.RequirePart<UiRect>().Layer = ReadoutLayer;

        var arrow = UiKit.Group(canvas, "GoalArrow", UiKit.TopLeft, Vector2.Zero, new Vector2(72, 72), active: false);
        var icons = new[] { IconShape.ArrowUp, IconShape.ArrowRight, IconShape.ArrowDown, IconShape.ArrowLeft }
            .Select((shape, i) => UiKit.Icon(arrow, "Arrow" + shape.ToString().Replace("Arrow", ""), shape, UiKit.Center, Vector2.Zero, 64,
                new Rgba(90, 240, 120), active: false).Owner)
            .ToArray();

        var script = canvas.AddPart(new Game.Hud.DrivingHud
        {
            Speed = speed, Gear = gear, DriveColor = UiKit.GoodColor, ReverseColor = UiKit.BadColor,
            LevelText = levelText, LevelKey = levelKey, Camera = camera, Goals = goals,
            Arrow = arrow, ArrowIcons = icons, KeepClear = [.. keepClear, level, speedo],
        });
        return new HudSet(level, speedo, script);
    }

    /// <summary>The level-win panel: a star, a title, the reward, and home, retry and next (next named <paramref name="nextName"/>).</summary>
    public static WinSet WinPanel(SceneObject canvas, string title, string nextName)
    {
        var win = UiKit.Panel(canvas, "levelWinPanel", UiKit.Center, Vector2.Zero, new Vector2(520, 360), active: false);
        UiKit.Icon(win, "Star", IconShape.Star, UiKit.Top, new Vector2(0, 20), 70, UiKit.WarnColor);
        UiKit.Label(win, "Title", title, UiKit.Top, new Vector2(0, 100), new Vector2(480, 56), fontSize: 46, bold: true);
        UiKit.Label(win, "Reward", "+1000 coins", UiKit.Top, new Vector2(0, 162), new Vector2(480, 36), fontSize: 28, color: UiKit.WarnColor);
        var row = UiKit.Group(win, "Buttons", UiKit.Bottom, new Vector2(0, -26), new Vector2(480, 92));
        var home = UiKit.Button(row, "WinHomeBtn", "", UiKit.Left, Vector2.Zero, new Vector2(92, 92), IconShape.Home, action: GameKeys.Home);
        var retry = UiKit.Button(row, "WinRetryBtn", "", UiKit.Center, new Vector2(-70, 0), new Vector2(92, 92), IconShape.Retry, action: GameKeys.Retry);
        var next = UiKit.Button(row, nextName, "NEXT", UiKit.Right, Vector2.Zero, new Vector2(230, 92), IconShape.Next, UiKit.GoodColor, action: KitActions.Confirm);
        next.IsDefault = true;
        return new WinSet(win, home, retry, next);
    }

    /// <summary>The ad-break overlay, over every panel.</summary>
    public static SceneObject AdBreak(SceneObject canvas, string name)
    {
        var adsBreak = UiKit.Overlay(canvas, name, new Rgba(0, 0, 0, 200));
        var text = UiKit.Label(adsBreak, "Text", "Ad break", UiKit.Center, Vector2.Zero, new Vector2(600, 80), fontSize: 48, bold: true);
        adsBreak.AddPart(new Game.Services.AdBreakCaption { Caption = text, AdText = "Ad break" });
        adsBreak.RequirePart<UiRect>().Layer = AdBreakLayer;
        return adsBreak;
    }

    /// <summary>The loading screen, over everything, and opaque: nothing of the screen it replaces shows through.</summary>
    public static SceneObject Loading(SceneObject canvas, string name)
    {
        var loading = UiKit.Overlay(canvas, name, new Rgba(14, 18, 28));
        UiKit.Icon(loading, "Car", IconShape.Car, UiKit.Center, new Vector2(0, -60), 110, UiKit.ButtonColor);
        UiKit.Label(loading, "Text", "Loading...", UiKit.Center, new Vector2(0, 50), new Vector2(600, 70), fontSize: 44, bold: true);
        loading.RequirePart<UiRect>().Layer = LoadingLayer;
        return loading;
    }

    public static PauseSet PausePanel(SceneObject canvas)
    {
        var pause = UiKit.Panel(canvas, "pausepanel", UiKit.Center, Vector2.Zero, new Vector2(520, 340), active: false);
        // A dialog: while it is up the level runs on behind it, but nothing under it is pressed or driven.
        pause.RequirePart<Panel>().Modal = true;
        pause.RequirePart<Panel>().Dims = true;
        UiKit.Label(pause, "Title", "PAUSED", UiKit.Top, new Vector2(0, 30), new Vector2(480, 60), fontSize: 50, bold: true);
        var row = UiKit.Group(pause, "Buttons", UiKit.Bottom, new Vector2(0, -34), new Vector2(440, 110));
        var home = UiKit.Button(row, "Homebtn", "", UiKit.Left, Vector2.Zero, new Vector2(100, 100), IconShape.Home, action: GameKeys.Home);
        var retry = UiKit.Button(row, "Retry", "", UiKit.Center, Vector2.Zero, new Vector2(100, 100), IconShape.Retry, action: GameKeys.Retry);
        var resume = UiKit.Button(row, "resumeBtn", "", UiKit.Right, Vector2.Zero, new Vector2(100, 100), IconShape.Play, UiKit.GoodColor, action: GameKeys.Pause, pad: GamepadButton.Start);
        resume.IsDefault = true;
        return new PauseSet(pause, home, retry, resume);
    }

    public static SceneObject GoodJobPanel(SceneObject canvas)
    {
        // Beside the car's buttons, left of the road ahead, under where the city's rule banners and cards stand.
        var goodjob = UiKit.Panel(canvas, "goodjobpanel", UiKit.TopLeft, new Vector2(216, 300), new Vector2(340, 56), UiKit.GoodColor, active: false, roundness: 0.5f);
        UiKit.Label(goodjob, "Text", "Good job! Seatbelt on.", UiKit.Center, Vector2.Zero, new Vector2(324, 48), fontSize: 26, bold: true);
        return goodjob;
    }

    /// <summary>
    /// The bindings both controls panels share by operation name: headlights, the one gear button, sound off and
    /// on, the seatbelt (in the level and on <paramref name="startPanel"/>), the scheme switch, and the camera
    /// button's change of view.
    /// </summary>
    public static void WireCarButtons(SceneScript panel, CarButtonSet b, GearSet g, SceneObject startPanel)
    {
        b.LightOn.OnClick(panel, "OnClickheadlightOn").Bind(ButtonBinding.Hide(b.LightOn.Owner)).Bind(ButtonBinding.Show(b.LightOff.Owner));
        b.LightOff.OnClick(panel, "OnClickheadlightOff").Bind(ButtonBinding.Hide(b.LightOff.Owner)).Bind(ButtonBinding.Show(b.LightOn.Owner));
        // One gear button at a time: it shows the gear it selects.
        g.GearR.OnClick(panel, "OnClickR").Bind(ButtonBinding.Hide(g.GearR.Owner)).Bind(ButtonBinding.Show(g.GearD.Owner));
        g.GearD.OnClick(panel, "OnClickGearD").Bind(ButtonBinding.Hide(g.GearD.Owner)).Bind(ButtonBinding.Show(g.GearR.Owner));
        b.SoundOff.OnClick(panel, "OnClicksoundOff");
        b.SoundOn.OnClick(panel, "OnClicksoundOn");
        // Buckled on the start panel or in the level, both seatbelt buttons show it.
        var startBelt = StartSeatbelt(startPanel);
        var buckled = ButtonBinding.Action("show the seatbelt buckled", _ =>
        {
            ShowBuckled(b.Seatbelt);
            ShowBuckled(startBelt);
        });
        b.Seatbelt.OnClick(panel, "Onclickseatbelt").Bind(buckled);
        startBelt.OnClick(panel, "Onclickseatbelt").Bind(buckled);
        b.Scheme.OnClick(panel, "OnclickcontrolBtn");
        b.Camera.Bind(ButtonBinding.Action("next camera view", host => host.Vehicles.CameraView =
            host.Vehicles.CameraView == ChaseCamera.TopDownView ? ChaseCamera.ChaseView : ChaseCamera.TopDownView));
    }

    /// <summary>The controls pop in: they grow past full size and settle, fading in as they go.</summary>
    public static AnimationClip PopupClip(string name) => new(name)
    {
        Scale = [new(0, new Vector3(0.6f, 0.6f, 1)), new(0.22f, new Vector3(1.06f, 1.06f, 1)), new(0.35f, Vector3.One)],
        Opacity = [new(0, 0f), new(0.2f, 1f)],
    };

    /// <summary>The seatbelt button pulses until it is pressed.</summary>
    public static AnimationClip SeatbeltBlink() => new(SeatbeltBlinkClip)
    {
        Loop = true,
        Scale = [new(0, Vector3.One), new(0.45f, new Vector3(1.12f, 1.12f, 1)), new(0.9f, Vector3.One)],
    };

    /// <summary>The kit's on-screen driving controls as a full-screen group (the desktop draws the set of the current scheme).</summary>
    public static SceneObject DrivingControls(SceneObject parent, string name, bool active)
    {
        var controls = UiKit.Group(parent, name, UiKit.Center, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight), active: active);
        controls.AddPart(new OnScreenControls());
        return controls;
    }
}
