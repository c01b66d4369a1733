using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// The coming turn of "Citygameplay": a prompt at the top centre, under the coins and above the rule banners, that
// says which way and how far, and the hint that turns the driving camera into the road ahead.
public static partial class CitygameplayScene
{
    public const string TurnPromptName = "TurnPrompt";

    /// <summary>Where the prompt stands, in reference units: between the pause button and the speed, above the first rule row.</summary>
    public static readonly RectF TurnPromptRect = new(512, 60, 246, 30);

    /// <summary>How far into the road being turned into the driving camera looks, metres past the junction's edge.</summary>
    public const float LookIntoRoad = 10f;

    /// <summary>The city's top-down view: higher and further ahead than parking's, so the coming junction is in it.</summary>
    public const float TopDownHeight = 46f, TopDownAhead = 15f;

    /// <summary>The turns of a level as its driver meets them.</summary>
    public static RouteTurn[] TurnsOf(CityLevelLayout layout)
    {
        var plan = layout.Plan;
        var turns = new RouteTurn[plan.Turns.Count];
        for (int i = 0; i < turns.Length; i++)
        {
            var t = plan.Turns[i];
            var into = plan.Legs[i + 1].Heading;
            var outward = CityGrid.Direction(into);
            var approach = plan.Legs[i];
            turns[i] = new RouteTurn(
                t.Kind == TurnKind.Left,
                t.Junction,
                CityGrid.Direction(approach.Heading),
                outward,
                CityGrid.HalfRoad,
                MathF.Abs(approach.To - approach.From),
                t.Junction + outward * (CityGrid.HalfRoad + LookIntoRoad) + CityGrid.RightOf(into) * CityGrid.LaneOffset,
                plan.DistanceAt(i, plan.Before(i, CityLevelBuilder.CheckBefore)) - CityMapData.PassedBefore);
        }
        return turns;
    }

    /// <summary>The prompt and its script, under the in-level buttons; a level without a layout gets none.</summary>
    private static TurnAhead? BuildTurnPrompt(SceneObject uiButtons, CityLevelLayout? layout, SceneObject car, SceneObject camera)
    {
        var chase = camera.RequirePart<ChaseCamera>();
        chase.TopDownHeight = TopDownHeight;
        chase.TopDownAhead = TopDownAhead;
        if (layout is null) return null;

        var holder = UiKit.Group(uiButtons, "TurnAhead", UiKit.TopLeft, Vector2.Zero, Vector2.Zero);
        var r = TurnPromptRect;
        var pill = UiKit.Panel(holder, TurnPromptName, UiKit.TopLeft, r.Min, r.Size, new Rgba(250, 204, 40, 235), active: false, roundness: 0.5f);
        pill.RequirePart<Panel>().BlocksPointer = false;
        var ink = new Rgba(20, 22, 30);
        var left = UiKit.Icon(pill, "Left", IconShape.ArrowLeft, UiKit.Left, new Vector2(10, 0), 22, ink).Owner;
        var right = UiKit.Icon(pill, "Right", IconShape.ArrowRight, UiKit.Left, new Vector2(10, 0), 22, ink, active: false).Owner;
        var text = UiKit.Label(pill, "Text", "", UiKit.Center, new Vector2(14, 0), new Vector2(r.Width - 44, r.Height - 4), fontSize: 20, bold: true, color: ink);
        return holder.AddPart(new TurnAhead
        {
            car = car, camera = chase, prompt = pill, promptText = text, leftIcon = left, rightIcon = right, turns = TurnsOf(layout),
        });
    }
}
