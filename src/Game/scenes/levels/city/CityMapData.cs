using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>What the route map of a city level shows: the district's roads, the level's lane path, its checkpoints and its finish.</summary>
public static class CityMapData
{
    public const string Finish = "FINISH";

    /// <summary>
    /// A checkpoint counts as passed on the map this many metres before the car's middle reaches it: by then the
    /// car's nose is in its volume and the checkpoint has answered.
    /// </summary>
    public const float PassedBefore = 5f;

    /// <summary>How far past the end of its arc a turn counts as made: a car that leaves the route before then missed it.</summary>
    public const float TurnMadeAfter = 6f;

    /// <summary>The district's roads as pairs of ends: the avenues out of town both ways, the streets between A1 and A4 (S2 on over the railway).</summary>
    public static Vector2[] Roads()
    {
        var roads = new List<Vector2>();
        foreach (float x in CityGrid.Avenues)
        {
            roads.Add(new Vector2(x, -CityGrid.OutOfTown));
            roads.Add(new Vector2(x, CityGrid.OutOfTown));
        }
        foreach (float z in CityGrid.Streets)
        {
            roads.Add(new Vector2(CityGrid.A1, z));
            roads.Add(new Vector2(z == CityGrid.S2 ? CityGrid.S2EastEnd : CityGrid.A4, z));
        }
        return roads.ToArray();
    }

    /// <summary>The lane path of a level, start to run-out.</summary>
    public static Vector2[] Route(CityLevelLayout layout) => layout.Plan.Points.ToArray();

    /// <summary>
    /// A level's checkpoints in the order they are met: each turn's indicator check, the lessons, the speed checks,
    /// the traffic lights (at their stop lines), the horn stop, the level crossing and the landslide.
    /// </summary>
    public static RouteMapMarker[] Checkpoints(CityLevelLayout layout)
    {
        var plan = layout.Plan;
        var marks = new List<RouteMapMarker>();
        void Add(int leg, float along, string name, float through = 0)
        {
            var p = plan.At(leg, along);
            marks.Add(new RouteMapMarker(p, plan.DistanceTo(p) - PassedBefore, name) { Through = through });
        }
        for (int t = 0; t < plan.Turns.Count; t++)
            Add(t, plan.Before(t, CityLevelBuilder.CheckBefore), plan.Turns[t].Kind == TurnKind.Left ? "TURN LEFT" : "TURN RIGHT",
                plan.Turns[t].ArcEnd + TurnMadeAfter);
        foreach (var c in layout.Checks)
        {
            float sign = CityPlan.Sign(plan.Legs[c.Leg].Heading);
            switch (c.Kind)
            {
                case CheckKind.RightLesson:
                case CheckKind.LeftLesson: Add(c.Leg, c.At, "INDICATOR LESSON"); break;
                case CheckKind.SpeedLimit: Add(c.Leg, c.At, "SPEED LIMIT 35"); break;
                case CheckKind.Light: Add(c.Leg, CityLevelBuilder.StopLineOf(c.At, sign), "TRAFFIC LIGHT"); break;
                case CheckKind.HornStop: Add(c.Leg, c.At, "HORN STOP"); break;
                case CheckKind.Crossing: Add(c.Leg, c.At, "LEVEL CROSSING"); break;
                case CheckKind.Landslide: Add(c.Leg, c.At, "LANDSLIDE"); break;
            }
        }
        return marks.OrderBy(m => m.Distance).ToArray();
    }

    public static RouteMapMarker FinishOf(CityLevelLayout layout)
    {
        var plan = layout.Plan;
        var p = plan.At(plan.Legs.Count - 1, layout.Route.FinishAt);
        return new RouteMapMarker(p, plan.DistanceTo(p), Finish);
    }
}
