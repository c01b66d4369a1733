using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// The driving canvas of "Citygameplay" ("rcccanvas"). Its children stand in a fixed order (CanvasOrder): the
// finish of city level 1 takes out the child at position 21, the indicator lesson's card, which is done with by then.
public static partial class CitygameplayScene
{
    /// <summary>The driving canvas's children, in order; the finish of level 1 takes out the one at position 21.</summary>
    public static readonly IReadOnlyList<string> CanvasOrder =
    [
        "Hud", "UiButtons", "StartEnginePanel", "nextLevelBtn",
        "indicatorsfollowed", "NotfollowingIndicatorsPanel", "followingTrafficLightsPanel", "NotfollowingTrafficLightsPanel",
        "ReduceSpeedfollowed", "Outofspeedpanel", "wrongwayPanel", "hornpanel",
        "trafficlightsfollowed", "hornbtnpanel", "hornp", "goodjobpanel",
        "levelWinPanel", "pausepanel", "ads_break", "LoadingP",
        "Fadepanel", "indicatortrialPanel",
    ];

    public const string CanvasName = "RCCCanvas";

    /// <summary>
    /// Where the rule feedback stands: two rows on the left, right of the car's buttons and under the top row of
    /// readouts, clear of the road ahead in the chase view and of the car's surroundings in the top-down view.
    /// </summary>
    public static readonly Vector2 FeedbackSize = new(360, 62);

    /// <summary>The feedback's left edge (from the screen's left): clear of the car's buttons at the full swell of the horn's prompt.</summary>
    public const float FeedbackX = 216;

    /// <summary>
    /// The first row takes what the driver must act on (indicators, lights, the horn, a wrong way), the second the
    /// speed checks, which may come up at the same time as an indicator's.
    /// </summary>
    public const float FirstRowY = 96, SecondRowY = 164;

    private sealed record Widgets(
        SceneObject Canvas, SceneObject UiButtons, SceneObject Indicators, SceneObject Controls, SceneObject UIbuttons,
        Label Coins, Button PauseBtn, DrivingUi.CarButtonSet Car, DrivingUi.GearSet Gears,
        SceneObject StartEnginePanel, Button StartengineBtn, Button NextLevelBtn, Feedback Feedback,
        SceneObject Goodjob, DrivingUi.WinSet Win, DrivingUi.PauseSet Pause, SceneObject AdsBreak, SceneObject Loading,
        IndicatorButtons IndicatorButtons, SceneObject Timer);

    private sealed record Feedback(
        SceneObject IndicatorsFollowed, SceneObject IndicatorsNot, SceneObject LightsFollowed, SceneObject LightsNot,
        SceneObject SpeedFollowed, SceneObject SpeedNot, SceneObject WrongWay, SceneObject HornPanel,
        SceneObject TrafficLightsFollowed, SceneObject HornBtnPanel, SceneObject Hornp, SceneObject Fade, SceneObject TrialPanel);

    private sealed record IndicatorButtons(Button Left, Button Right, Button SelectedLeft, Button SelectedRight);

    private static Widgets BuildCanvas(Scene scene, SceneObject carInUse)
    {
        var canvas = UiKit.Canvas(scene, CanvasName);

        // 0: the coin label.
        var (_, coins) = DrivingUi.CoinHud(canvas, height: 50);

        // 1: the in-level buttons, popping up when the engine starts. The indicator group comes first (the lessons of
        // level 1 take it out and put it straight on the canvas), then the hint that the second lesson takes away.
        var uiButtons = FullScreen(canvas, "UiButtons", active: false);
        uiButtons.AddPart(new AnimationPlayer().Add(DrivingUi.PopupClip(CityClips.PopupControls)));
        var indicators = FullScreen(uiButtons, "indicators");
        var indicatorButtons = BuildIndicatorButtons(indicators);
        var hint = UiKit.Panel(uiButtons, "IndicatorHint", UiKit.Bottom, new Vector2(IndicatorX, -126), new Vector2(250, 28), new Rgba(14, 20, 34, 190), roundness: 0.5f);
        UiKit.Label(hint, "Text", "Signal before every turn", UiKit.Center, Vector2.Zero, new Vector2(240, 26), fontSize: 18, color: new Rgba(255, 255, 255, 230));
        var controls = DrivingUi.DrivingControls(uiButtons, "ControlsBtnPanel", active: true);
        var pauseBtn = DrivingUi.PauseButton(uiButtons);
        var carButtonsGroup = FullScreen(uiButtons, "UIbuttons");
        var car = DrivingUi.CarButtons(carButtonsGroup);
        // The horn button's prompt pulses about its own size, which is a hair over one.
        car.Horn.Owner.LocalScale = Cityplayer.HornButtonScale;
        car.Horn.Owner.AddPart(new AnimationPlayer().Add(Pulse(CheckpointClips.usehornanim, Cityplayer.HornButtonScale, 1.25f)));
        var gears = DrivingUi.GearSelector(uiButtons);

        // 2, 3: the start-engine panel (after the intro) and level 1's way to skip the lesson.
        var (startPanel, startBtn) = DrivingUi.StartEnginePanel(canvas, "Turn the key and drive on", active: false);
        // Under the top-right banner, left of the gear selector.
        var skip = UiKit.Button(canvas, "nextLevelBtn", "SKIP LESSON", UiKit.TopRight, new Vector2(-128, 64), new Vector2(210, 56), IconShape.Next,
            new Rgba(90, 96, 110), action: GameKeys.SkipLesson, active: false, fontSize: 22);

        // 4 to 15: the rule feedback and the instructions.
        var feedback = BuildFeedback(canvas);
        var goodjob = DrivingUi.GoodJobPanel(canvas);

        // 16 to 19: win, pause, the ad break and the loading screen.
        var win = DrivingUi.WinPanel(canvas, "WELL DRIVEN!", "Nectbtn");
        var pause = DrivingUi.PausePanel(canvas);
        var adsBreak = DrivingUi.AdBreak(canvas, "ads_break");
        var loading = DrivingUi.Loading(canvas, "LoadingP");

        // 20, 21: the lesson's fade and its card.
        var (fade, trial) = BuildLesson(canvas);
        feedback = feedback with { Fade = fade, TrialPanel = trial };
        BuildLessonPrompt(indicators, indicatorButtons, trial);

        // Not on the canvas: the set-up's unused timer label.
        var timer = UiKit.Label(WorldKit.Root(scene, "TimerHolder", active: false), "Timer", "", UiKit.Top, Vector2.Zero, new Vector2(10, 10)).Owner;

        Check(canvas);
        return new Widgets(canvas, uiButtons, indicators, controls, carButtonsGroup, coins, pauseBtn, car, gears, startPanel, startBtn, skip,
            feedback, goodjob, win, pause, adsBreak, loading, indicatorButtons, timer);
    }

    /// <summary>The canvas must keep its order: level 1's finish relies on what stands at position 21.</summary>
    private static void Check(SceneObject canvas)
    {
        for (int i = 0; i < CanvasOrder.Count; i++)
            if (canvas.Children.Count <= i || canvas.GetChild(i).Name != CanvasOrder[i])
                throw new InvalidOperationException($"The driving canvas's child {i} is '{(canvas.Children.Count > i ? canvas.GetChild(i).Name : "missing")}', not '{CanvasOrder[i]}'.");
    }

    /// <summary>A group over the whole screen, centred (it pops and scales about the middle of the screen).</summary>
    private static SceneObject FullScreen(SceneObject parent, string name, bool active = true) =>
        UiKit.Group(parent, name, UiKit.Center, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight), active);

    // ---- indicators ---------------------------------------------------------------------------

    /// <summary>Where the indicator buttons sit: at the bottom, between the wheel and the pedals (x of the pair's middle from the centre).</summary>
    public const float IndicatorX = 170;

    private static readonly Vector2 IndicatorSize = new(108, 84);

    /// <summary>
    /// The four indicator buttons: left and right, and on top of each its switched-on variant (lit amber) that switches
    /// it off. The buttons' own scale is the one the rule checkpoints give them back after a prompt; their size makes up
    /// for it, and their faces sit in a child that undoes it, so they look and read like any other button.
    /// </summary>
    private static IndicatorButtons BuildIndicatorButtons(SceneObject indicators)
    {
        var scale = Cityplayer.IndicatorButtonScale;
        Button Make(string name, bool left, bool lit)
        {
            var at = new Vector2(IndicatorX + (left ? -64 : 64), -34);
            var o = UiKit.Group(indicators, name, UiKit.Bottom, at, new Vector2(IndicatorSize.X / scale.X, IndicatorSize.Y / scale.Y), active: false);
            o.LocalScale = scale;
            o.AddPart(new Panel { Color = lit ? new Rgba(236, 150, 20) : new Rgba(44, 52, 66, 235), Roundness = 0.35f, Outline = lit ? new Rgba(255, 220, 120) : null });
            var b = o.AddPart(new Button { Action = left ? GameKeys.IndicatorLeft : GameKeys.IndicatorRight, PadButton = left ? GamepadButton.LeftShoulder : GamepadButton.RightShoulder });
            var face = UiKit.Group(o, "Face", UiKit.Center, Vector2.Zero, IndicatorSize);
            face.LocalScale = new Vector3(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
            UiKit.Icon(face, "Icon", left ? IconShape.IndicatorLeft : IconShape.IndicatorRight, UiKit.Center, new Vector2(0, -8), 46,
                lit ? Rgba.White : new Rgba(120, 230, 120));
            UiKit.Label(face, "Text", left ? "LEFT" : "RIGHT", UiKit.Bottom, new Vector2(0, -4), new Vector2(100, 22), fontSize: 17, bold: true);
            return b;
        }
        // The lit variants first: a switched-off button shown again over its lit variant is the one seen and pressed.
        var selectedLeft = Make("selectedindicatorleft", left: true, lit: true);
        var selectedRight = Make("selectedindicatorright", left: false, lit: true);
        var leftBtn = Make("indicatorleft", left: true, lit: false);
        var rightBtn = Make("indicatorright", left: false, lit: false);
        leftBtn.Owner.AddPart(new AnimationPlayer().Add(Pulse(CheckpointClips.leftindicatorfirstanim, scale, 1.22f)));
        rightBtn.Owner.AddPart(new AnimationPlayer().Add(Pulse(CheckpointClips.rightindicatorfirst, scale, 1.22f)));
        return new IndicatorButtons(leftBtn, rightBtn, selectedLeft, selectedRight);
    }

    /// <summary>A prompt: the widget swells and settles about its own scale, over and over.</summary>
    private static AnimationClip Pulse(string name, Vector3 baseScale, float swell) => new(name)
    {
        Loop = true,
        Scale = [new(0, baseScale), new(0.4f, baseScale * new Vector3(swell, swell, 1)), new(0.8f, baseScale)],
    };

    // ---- feedback -----------------------------------------------------------------------------

    public static readonly Rgba FollowedColor = new(34, 150, 74, 238), BrokenColor = new(196, 44, 44, 238), WarningColor = new(226, 140, 18, 240);

    private static Feedback BuildFeedback(SceneObject canvas)
    {
        var indicatorsFollowed = Banner(canvas, "indicatorsfollowed", FirstRowY, FollowedColor, IconShape.Check, "INDICATOR ON", "Well signalled!", CheckpointClips.INDICATORFOLLOWED, good: true);
        var indicatorsNot = Banner(canvas, "NotfollowingIndicatorsPanel", FirstRowY, BrokenColor, IconShape.Close, "NO INDICATOR", "Signal before you turn", CheckpointClips.indicatorrulepanelanim, good: false);
        var lightsFollowed = Banner(canvas, "followingTrafficLightsPanel", FirstRowY, FollowedColor, IconShape.Check, "LIGHT OBEYED", "Well waited!", CheckpointClips.REDUCESPEEDFOLLOWED, good: true);
        var lightsNot = Banner(canvas, "NotfollowingTrafficLightsPanel", FirstRowY, BrokenColor, IconShape.Close, "RED LIGHT!", "Stop at the line on red", CheckpointClips.trafficrulepanelanim, good: false);
        var speedFollowed = Banner(canvas, "ReduceSpeedfollowed", SecondRowY, FollowedColor, IconShape.Check, "WITHIN 35", "Speed limit kept", CheckpointClips.REDUCESPEEDFOLLOWED, good: true);
        var speedNot = Banner(canvas, "Outofspeedpanel", SecondRowY, BrokenColor, IconShape.Close, "TOO FAST!", "The limit here is 35 km/h", CheckpointClips.speedlimitpanelanim, good: false);
        var wrongWay = Banner(canvas, "wrongwayPanel", FirstRowY, WarningColor, IconShape.Close, "WRONG WAY!", "One-way street - turn back", "wrongwaypulse", good: false, loop: true);
        var hornPanel = Banner(canvas, "hornpanel", FirstRowY, WarningColor, IconShape.Horn, "ROAD BLOCKED", "Sound the horn (" + KeyHint(canvas, GameKeys.Horn) + ")", "hornpanelpulse", good: false, loop: true);
        // Three panels no script shows: kept, hidden, so the canvas keeps its order.
        var trafficLightsFollowed = Banner(canvas, "trafficlightsfollowed", FirstRowY, FollowedColor, IconShape.Check, "LIGHT OBEYED", "", "none", good: true);
        var hornBtnPanel = UiKit.Group(canvas, "hornbtnpanel", UiKit.Center, Vector2.Zero, new Vector2(10, 10), active: false);
        var hornp = UiKit.Group(canvas, "hornp", UiKit.Center, Vector2.Zero, new Vector2(10, 10), active: false);
        return new Feedback(indicatorsFollowed, indicatorsNot, lightsFollowed, lightsNot, speedFollowed, speedNot, wrongWay, hornPanel,
            trafficLightsFollowed, hornBtnPanel, hornp, null!, null!);
    }

    /// <summary>
    /// A feedback banner: a coloured pill with an icon, a headline and a line of advice. Its clip brings it in: a
    /// followed rule pops in softly, a broken one lands hard and shakes; a warning keeps pulsing.
    /// </summary>
    private static SceneObject Banner(SceneObject canvas, string name, float y, Rgba color, IconShape icon, string headline, string advice, string clip, bool good, bool loop = false)
    {
        var o = UiKit.Panel(canvas, name, UiKit.TopLeft, new Vector2(FeedbackX, y), FeedbackSize, color, active: false, roundness: 0.5f);
        o.RequirePart<Panel>().Outline = new Rgba(255, 255, 255, 170);
        var badge = UiKit.Panel(o, "Badge", UiKit.Left, new Vector2(10, 0), new Vector2(46, 46), new Rgba(255, 255, 255, 240), roundness: 1f);
        UiKit.Icon(badge, "Icon", icon, UiKit.Center, Vector2.Zero, 30, color with { A = 255 });
        UiKit.Label(o, "Headline", headline, UiKit.Left, new Vector2(68, advice.Length > 0 ? -12 : 0), new Vector2(FeedbackSize.X - 84, 32), fontSize: 25, bold: true, align: TextAlign.Left);
        if (advice.Length > 0)
            UiKit.Label(o, "Advice", advice, UiKit.Left, new Vector2(68, 15), new Vector2(FeedbackSize.X - 84, 24), fontSize: 18, align: TextAlign.Left, color: new Rgba(255, 255, 255, 240));
        o.AddPart(new AnimationPlayer().Add(good ? PopIn(clip) : loop ? Pulsing(clip) : Slam(clip)));
        return o;
    }

    private static AnimationClip PopIn(string name) => new(name)
    {
        Scale = [new(0, new Vector3(0.7f, 0.7f, 1)), new(0.18f, new Vector3(1.06f, 1.06f, 1)), new(0.32f, Vector3.One)],
        Opacity = [new(0, 0f), new(0.15f, 1f)],
    };

    private static AnimationClip Slam(string name) => new(name)
    {
        Scale = [new(0, new Vector3(1.45f, 1.45f, 1)), new(0.14f, new Vector3(0.94f, 0.94f, 1)), new(0.24f, new Vector3(1.06f, 1.06f, 1)),
            new(0.34f, new Vector3(0.98f, 0.98f, 1)), new(0.44f, Vector3.One)],
        Opacity = [new(0, 0f), new(0.1f, 1f)],
    };

    private static AnimationClip Pulsing(string name) => new(name)
    {
        Loop = true,
        Scale = [new(0, Vector3.One), new(0.35f, new Vector3(1.07f, 1.07f, 1)), new(0.7f, Vector3.One)],
    };

    /// <summary>The lesson's dimming of the screen and its instruction card.</summary>
    private static (SceneObject Fade, SceneObject Trial) BuildLesson(SceneObject canvas)
    {
        var fade = UiKit.Overlay(canvas, "Fadepanel", new Rgba(8, 12, 24, 150));
        // Only a dimming: the car is let go two seconds into the lesson while the fade lingers, so it holds no input.
        fade.RequirePart<Panel>().BlocksPointer = false;
        fade.AddPart(new AnimationPlayer { PlayOnShow = "fadein" }.Add(new AnimationClip("fadein") { Opacity = [new(0, 0f), new(0.5f, 1f)] }));
        // In the feedback's place on the left, clear of the road ahead and of level 1's instructions on the right.
        var trial = UiKit.Panel(canvas, "indicatortrialPanel", UiKit.TopLeft, new Vector2(FeedbackX, FirstRowY), new Vector2(FeedbackSize.X, 196),
            new Rgba(20, 44, 96, 235), active: false, roundness: 0.18f);
        trial.RequirePart<Panel>().Outline = new Rgba(140, 190, 255);
        UiKit.Icon(trial, "Left", IconShape.IndicatorLeft, UiKit.TopLeft, new Vector2(16, 14), 40, new Rgba(255, 176, 40));
        UiKit.Icon(trial, "Right", IconShape.IndicatorRight, UiKit.TopRight, new Vector2(-16, 14), 40, new Rgba(255, 176, 40));
        UiKit.Label(trial, "Title", "TURN SIGNALS", UiKit.Top, new Vector2(0, 14), new Vector2(280, 40), fontSize: 32, bold: true);
        UiKit.Label(trial, "Line1", "Before every turn, switch on", UiKit.Top, new Vector2(0, 66), new Vector2(340, 28), fontSize: 21);
        UiKit.Label(trial, "Line2", "the indicator of the side", UiKit.Top, new Vector2(0, 94), new Vector2(340, 28), fontSize: 21);
        UiKit.Label(trial, "Line3", "you turn to.", UiKit.Top, new Vector2(0, 122), new Vector2(340, 28), fontSize: 21);
        UiKit.Label(trial, "Keys", KeyHint(trial, GameKeys.IndicatorLeft) + " = left   ·   " + KeyHint(trial, GameKeys.IndicatorRight) + " = right", UiKit.Top, new Vector2(0, 156), new Vector2(340, 30), fontSize: 22, bold: true, color: new Rgba(255, 200, 80));
        trial.AddPart(new AnimationPlayer { PlayOnShow = "cardin" }.Add(PopIn("cardin")));
        return (fade, trial);
    }

    /// <summary>The hint of the key the player has given an action; the bindings hold for the whole level.</summary>
    private static string KeyHint(SceneObject any, KeyAction action) => any.Scene!.Host.Keys.HintOf(action);

    /// <summary>
    /// The words for level 1's lessons, which hide every control but the indicator buttons: a caption over the
    /// buttons and the card's key line name the button to press while its prompt pulses.
    /// </summary>
    private static void BuildLessonPrompt(SceneObject indicators, IndicatorButtons buttons, SceneObject trial)
    {
        var panel = UiKit.Panel(indicators, "LessonCaption", UiKit.Bottom, new Vector2(IndicatorX, -128), new Vector2(340, 40), WarningColor, active: false, roundness: 0.5f);
        panel.RequirePart<Panel>().BlocksPointer = false;
        panel.RequirePart<Panel>().Outline = new Rgba(255, 255, 255, 200);
        var caption = UiKit.Label(panel, "Text", LessonPrompt.PressRight, UiKit.Center, Vector2.Zero, new Vector2(330, 34), fontSize: 22, bold: true);
        var keys = trial.Children.First(c => c.Name == "Keys").RequirePart<Label>();
        indicators.AddPart(new LessonPrompt
        {
            indicatorright = buttons.Right.Owner, indicatorleft = buttons.Left.Owner, captionPanel = panel, caption = caption, cardKeys = keys,
        });
    }

    /// <summary>
    /// The intro's card: the level's number, name and what it teaches, at the top while the camera flies. It lies
    /// under the driving canvas, so the loading screen covers it, and stops short of level 1's SKIP LESSON button.
    /// </summary>
    private static void BuildIntroCard(SceneObject track, CityLevelLayout layout)
    {
        var canvas = WorldKit.Empty(track, "IntroCanvas", Vector3.Zero);
        canvas.AddPart(new Engine.Ui.Canvas { SortOrder = IntroCardSortOrder });
        var card = UiKit.Panel(canvas, "IntroCard", UiKit.Top, new Vector2(0, 70), new Vector2(IntroCardWidth, 132), new Rgba(14, 20, 34, 220), roundness: 0.25f);
        card.RequirePart<Panel>().Outline = new Rgba(255, 206, 40, 200);
        UiKit.Label(card, "Level", "CITY LEVEL " + layout.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Top, new Vector2(0, 10), new Vector2(700, 26),
            fontSize: 20, bold: true, color: CityPalette.RouteArrow);
        UiKit.Label(card, "Title", layout.Title, UiKit.Top, new Vector2(0, 34), new Vector2(700, 44), fontSize: 36, bold: true);
        UiKit.Label(card, "Teaches", layout.Teaches, UiKit.Top, new Vector2(0, 80), new Vector2(IntroCardWidth - 30, 44), fontSize: 20, color: new Rgba(220, 226, 236));
        card.AddPart(new AnimationPlayer { PlayOnShow = "cardin" }.Add(MenuClip()));
    }

    /// <summary>Below the driving canvas's sort order (0).</summary>
    public const int IntroCardSortOrder = -1;

    /// <summary>Narrow enough to end left of the SKIP LESSON button at the top right.</summary>
    public const float IntroCardWidth = 740;

    private static AnimationClip MenuClip() => new("cardin")
    {
        Scale = [new(0, new Vector3(0.9f, 0.9f, 1)), new(0.5f, new Vector3(0.9f, 0.9f, 1)), new(0.8f, Vector3.One)],
        Opacity = [new(0, 0f), new(0.5f, 0f), new(0.8f, 1f)],
    };
}
