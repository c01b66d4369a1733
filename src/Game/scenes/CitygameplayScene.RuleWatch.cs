using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// What watches the player's driving on "Citygameplay" beside the checkpoints: the lane warning and the off-route notice
// (one above the other on the right, under the top row of readouts and left of the gear selector, mirroring the rule
// banners on the left and clear of the road ahead, so they can stand together with any banner), the run's faults and
// their list on the win panel.
public static partial class CitygameplayScene
{
    public const string LaneWarningName = "LaneWarning", OffRouteNoticeName = "OffRouteNotice", FaultListName = "FaultList";

    /// <summary>The lane warning: below level 1's SKIP LESSON button, left of the gear selector.</summary>
    public static readonly RectF LaneWarningRect = new(908, 140, 246, 52);

    /// <summary>The off-route notice: under the lane warning, above the route map.</summary>
    public static readonly RectF OffRouteNoticeRect = new(908, 200, 246, 52);

    /// <summary>
    /// The city's win panel, taller than the parking one's to hold the list of what was broken, and still under the
    /// readouts at the top.
    /// </summary>
    public static readonly Vector2 CityWinPanelSize = new(560, 490);

    /// <summary>How many rows the list has room for between the reward and the buttons.</summary>
    public const int FaultRows = 5;

    private static void BuildRuleWatch(Scene scene, Widgets ui, SceneObject[] players, Gamefinishtrigger? finish)
    {
        var (laneWarning, laneText) = Notice(ui.Canvas, LaneWarningName, LaneWarningRect, Lanewatch.KeepLane);
        var (offRoute, _) = Notice(ui.Canvas, OffRouteNoticeName, OffRouteNoticeRect, Routemapscript.OffRouteText);

        var watch = WorldKit.Root(scene, "RuleWatch");
        watch.AddPart(new Faultwatch
        {
            NotfollowingIndicatorsPanel = ui.Feedback.IndicatorsNot,
            NotfollowingTrafficLightsPanel = ui.Feedback.LightsNot,
            Outofspeedpanel = ui.Feedback.SpeedNot,
            wrongwayPanel = ui.Feedback.WrongWay,
            finish = finish,
        });
        watch.AddPart(new Lanewatch { players = players, warning = laneWarning, warningText = laneText, finish = finish });

        if (ui.UiButtons.FindChild(RouteMapName)?.GetPart<Routemapscript>() is { } map) map.offRouteNotice = offRoute;

        BuildFaultList(ui.Win.Panel);
    }

    /// <summary>A notice: an amber pill saying what to do.</summary>
    private static (SceneObject Panel, Label Text) Notice(SceneObject canvas, string name, RectF r, string text)
    {
        var o = UiKit.Panel(canvas, name, UiKit.TopLeft, r.Min, r.Size, WarningColor, active: false, roundness: 0.5f);
        var panel = o.RequirePart<Panel>();
        panel.Outline = new Rgba(255, 255, 255, 190);
        // A warning to read, not a control: presses go through to the road (the tilt scheme steers there).
        panel.BlocksPointer = false;
        var label = UiKit.Label(o, "Text", text, UiKit.Center, Vector2.Zero, new Vector2(r.Width - 16, r.Height - 6), fontSize: 20, bold: true);
        return (o, label);
    }

    /// <summary>The list of what was broken, between the reward and the buttons of the (taller) win panel.</summary>
    private static void BuildFaultList(SceneObject win)
    {
        win.RequirePart<UiRect>().Size = CityWinPanelSize;
        var list = UiKit.Group(win, FaultListName, UiKit.Top, new Vector2(0, 204), new Vector2(500, 156));
        var heading = UiKit.Label(list, "Heading", Faultlist.CleanHeading, UiKit.Top, Vector2.Zero, new Vector2(480, 28), fontSize: 23, bold: true,
            color: new Rgba(255, 214, 90));
        var lines = new Label[FaultRows];
        for (int i = 0; i < FaultRows; i++)
            lines[i] = UiKit.Label(list, "Line" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "", UiKit.Top,
                new Vector2(0, 32 + 24 * i), new Vector2(480, 24), fontSize: 19, color: new Rgba(236, 240, 246));
        list.AddPart(new Faultlist { heading = heading, lines = lines });
    }
}
