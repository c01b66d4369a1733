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

// The route map of "Citygameplay": a small map on the right, between the gear selector and the pedals, shown with
// the driving controls. It keeps clear of the banner corners, the rule banners at the top centre and the controls.
public static partial class CitygameplayScene
{
    public const string RouteMapName = "RouteMap";

    /// <summary>Where the map stands on the screen, in reference units.</summary>
    public static readonly RectF RouteMapRect = new(1084, 319, 176, 170);

    /// <summary>How many metres the map shows from the car to its nearer edge.</summary>
    public const float RouteMapRadius = 75f;

    public static readonly Rgba MapGround = new(30, 40, 38, 252);

    /// <summary>The caption band along the map's bottom ("NEXT: …").</summary>
    private const float NextBandHeight = 26;

    /// <summary>Adds the map of the chosen level under the in-level buttons; a level without a layout gets none.</summary>
    private static void BuildRouteMap(SceneObject uiButtons, CityLevelLayout? layout, SceneObject car, TurnAhead? turnAhead)
    {
        if (layout is null) return;
        var r = RouteMapRect;
        var o = UiKit.Panel(uiButtons, RouteMapName, UiKit.TopLeft, r.Min, r.Size, MapGround, roundness: 0.16f);
        var panel = o.RequirePart<Panel>();
        // The tilt scheme steers with a press anywhere on the road: the map lets it through.
        panel.BlocksPointer = false;
        panel.Outline = new Rgba(255, 255, 255, 150);
        o.AddPart(new RouteMap
        {
            Roads = CityMapData.Roads(),
            RoadWidth = 2 * CityGrid.HalfRoad,
            Route = CityMapData.Route(layout),
            Checkpoints = CityMapData.Checkpoints(layout),
            Finish = CityMapData.FinishOf(layout),
            Radius = RouteMapRadius,
            BottomBand = NextBandHeight,
        });

        var band = UiKit.Panel(o, "NextBand", UiKit.Bottom, Vector2.Zero, new Vector2(r.Width, NextBandHeight), new Rgba(12, 16, 24, 215), roundness: 0.4f);
        band.RequirePart<Panel>().BlocksPointer = false;
        var next = UiKit.Label(band, "NextCheckpoint", "", UiKit.Center, new Vector2(0, 1), new Vector2(r.Width - 10, 24), fontSize: 14, bold: true,
            color: new Rgba(255, 214, 90));

        var turn = UiKit.Button(o, "MapTurnBtn", "", UiKit.TopLeft, new Vector2(6, 6), new Vector2(44, 36), color: new Rgba(38, 110, 220),
            action: GameKeys.MapTurn);
        var north = UiKit.Label(turn.Owner, "North", "N", UiKit.Center, new Vector2(-8, -1), new Vector2(24, 30), fontSize: 19, bold: true);
        var ahead = UiKit.Icon(turn.Owner, "Ahead", IconShape.ArrowUp, UiKit.Center, new Vector2(-8, -1), 20, active: false);

        var script = o.AddPart(new Routemapscript { car = car, nextLabel = next, northIcon = north.Owner, aheadIcon = ahead.Owner, turnAhead = turnAhead });
        turn.OnClick(script, Routemapscript.TurnMapOperation);
    }
}
