using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Play;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// The instant replay of a gameplay scene: its script, the stand-in cars it poses, its camera, its own screen (the
/// caption, fast forward and Skip) and the Replay buttons on the level's panels.
/// </summary>
public static class ReplayKit
{
    public const string RootName = "InstantReplay", CameraName = "ReplayCamera", CanvasName = "ReplayCanvas";
    public const string SkipName = "SkipReplayBtn", FastForwardName = "FastForwardBtn";
    public const string WinButtonName = "WinReplayBtn", LoseButtonName = "LooseReplayBtn", OfferButtonName = "ReplayOfferBtn";

    public static readonly Vector2 OfferSize = new(150, 50);

    /// <summary>The replay's camera draws over every other camera of a level.</summary>
    public const int CameraDepth = 10;

    /// <summary>The replay's screen sits over the level's.</summary>
    public const int CanvasSortOrder = 40;

    /// <summary>
    /// Builds the replay of a scene whose cars are <paramref name="players"/> (and <paramref name="traffic"/>), driven
    /// while <paramref name="controls"/> are up and shown on <paramref name="canvases"/>; its camera sees the sky of
    /// <paramref name="drivingCamera"/>.
    /// </summary>
    public static InstantReplay Build(Scene scene, SceneObject[] players, SceneObject[] traffic, SceneObject controls,
        SceneObject drivingCamera, SceneObject[] canvases)
    {
        var root = WorldKit.Root(scene, RootName);
        var standIns = new SceneObject[1 + traffic.Length];
        for (int i = 0; i < standIns.Length; i++)
        {
            var standIn = WorldKit.Empty(root, "ReplayCar" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero, 0, active: false);
            // Its indicators blink through two objects of its own, which the replay shows and hides.
            var look = standIn.AddPart(new CarModel());
            look.LeftIndicator = WorldKit.Empty(standIn, "LeftBlink", Vector3.Zero, 0, active: false);
            look.RightIndicator = WorldKit.Empty(standIn, "RightBlink", Vector3.Zero, 0, active: false);
            // The player's stand-in shows the recorded wheels and lamps through a controller that drives nothing.
            if (i == 0) standIn.AddPart(new VehicleController()).Enabled = false;
            standIns[i] = standIn;
        }

        var camera = WorldKit.Root(scene, CameraName, active: false);
        var sky = drivingCamera.RequirePart<CameraPart>();
        camera.AddPart(new CameraPart { FieldOfView = 50, FarClip = sky.FarClip, Depth = CameraDepth, SkyTop = sky.SkyTop, SkyBottom = sky.SkyBottom });

        var (overlay, fast, skip, caption) = BuildScreen(scene);
        var replay = root.AddPart(new InstantReplay
        {
            players = players,
            traffic = traffic,
            controls = controls,
            canvases = canvases,
            replayCamera = camera,
            overlay = overlay,
            fastCaption = caption,
            standIns = standIns,
        });
        fast.OnClick(replay, nameof(InstantReplay.OnclickFastForward));
        skip.OnClick(replay, nameof(InstantReplay.OnclickSkipReplay));
        return replay;
    }

    /// <summary>The Replay button of a panel: small, the camera over its caption, so the panel's stars keep the top middle.</summary>
    public static readonly Vector2 PanelButtonSize = new(118, 66);

    /// <summary>A Replay button in the top-left corner of a panel (the win panel, the lose panel).</summary>
    public static Button AddButton(SceneObject panel, string name, InstantReplay replay)
    {
        var b = UiKit.Button(panel, name, "REPLAY", UiKit.TopLeft, new Vector2(14, 14), PanelButtonSize, IconShape.Camera,
            new Rgba(90, 96, 110), action: GameKeys.Replay, fontSize: 16);
        return b.OnClick(replay, nameof(InstantReplay.OnclickReplay));
    }

    /// <summary>
    /// The small Replay button that the driving screen offers for a few seconds once one of <paramref name="banners"/>
    /// (the broken rules') has gone; it stands under <paramref name="parent"/> at <paramref name="offset"/> from <paramref name="anchor"/>.
    /// </summary>
    public static Button AddOffer(SceneObject parent, Vector2 anchor, Vector2 offset, SceneObject[] banners, InstantReplay replay)
    {
        var b = UiKit.Button(parent, OfferButtonName, "REPLAY", anchor, offset, OfferSize, IconShape.Camera,
            new Rgba(90, 96, 110), active: false, fontSize: 20, action: GameKeys.Replay);
        replay.offerButton = b.Owner;
        replay.brokenRulePanels = banners;
        return b.OnClick(replay, nameof(InstantReplay.OnclickReplay));
    }

    // Black bars above and below like a film, the caption in the top one, fast forward and Skip in the bottom one.
    private static (SceneObject Overlay, Button Fast, Button Skip, Label FastCaption) BuildScreen(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, CanvasName, CanvasSortOrder, active: false);
        var bars = new Rgba(0, 0, 0, 215);
        var top = UiKit.Panel(canvas, "TopBar", UiKit.Top, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, 64), bars, roundness: 0);
        top.RequirePart<Panel>().BlocksPointer = false;
        UiKit.Icon(top, "Dot", IconShape.Camera, UiKit.Center, new Vector2(-92, 0), 30, UiKit.BadColor);
        UiKit.Label(top, "Caption", "REPLAY", UiKit.Center, new Vector2(20, 0), new Vector2(180, 50), fontSize: 34, bold: true);

        var bottom = UiKit.Panel(canvas, "BottomBar", UiKit.Bottom, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, 80), bars, roundness: 0);
        // Not a dialog, which would dim the film: the level's own screens are out of the way while it plays.
        bottom.RequirePart<Panel>().BlocksPointer = false;
        var fast = UiKit.Button(bottom, FastForwardName, InstantReplay.FastCaption, UiKit.Center, new Vector2(-120, 0), new Vector2(210, 56),
            IconShape.Next, fontSize: 22, action: GameKeys.FastForward);
        var skip = UiKit.Button(bottom, SkipName, "SKIP", UiKit.Center, new Vector2(120, 0), new Vector2(210, 56), IconShape.Close,
            UiKit.GoodColor, fontSize: 22);
        skip.TakesAnyKey = true;
        UiKit.Label(bottom, "Hint", "Any key: back to the game", UiKit.Center, new Vector2(400, 0), new Vector2(300, 40), fontSize: 18,
            color: new Rgba(255, 255, 255, 200));
        var caption = fast.Owner.FindChild("Text")!.RequirePart<Label>();
        return (canvas, fast, skip, caption);
    }
}
