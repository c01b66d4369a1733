using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>What the scene wires after a level is laid out: its finish, its lights, and its scripted props.</summary>
internal sealed record BuiltCityLevel(
    SceneObject Level,
    Gamefinishtrigger Finish,
    RouteMarks.Gate Gate,
    IReadOnlyList<Trafficlightsscript> Lights,
    EventProps.Police? Police,
    IReadOnlyList<Traincrossing> Crossings,
    SceneObject? RightLesson,
    SceneObject? LeftLesson);

/// <summary>
/// Lays out one city level under its level object: an indicator check before every turn and a switch-off after
/// it, the route's arrows, the level's own checkpoints, traffic lights and props, and the finish.
/// </summary>
public static class CityLevelBuilder
{
    /// <summary>Where a turn's indicator check stands, metres before the junction's centre, and its switch-off after.</summary>
    public const float CheckBefore = 15f, OffAfter = 16f;

    /// <summary>A checkpoint volume across one lane: width, height, length along the lane.</summary>
    public static readonly Vector3 LaneVolume = new(3.3f, 3f, 4f);

    public const string FinishVolumeName = "FinishVolume";

    /// <summary>The level crossing's approach volume is long, so a car coming out of a turn meets it at once.</summary>
    public const float CrossingApproachLength = 8f;

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static SceneObject LevelObject(Scene scene, CityLevelLayout layout) =>
        WorldKit.Root(scene, "Level" + N(layout.Number), active: false);

    internal static BuiltCityLevel Build(SceneObject level, CityLevelLayout layout, CityCrossing crossing)
    {
        var plan = layout.Plan;
        for (int t = 0; t < plan.Turns.Count; t++)
        {
            var turn = plan.Turns[t];
            bool left = turn.Kind == TurnKind.Left;
            Volume(level, (left ? "CheckLeft" : "CheckRight") + N(t + 1), plan, t, plan.Before(t, CheckBefore),
                left ? CityTags.checkindicatorleft : CityTags.checkindicatorright);
            Volume(level, "IndicatorOff" + N(t + 1), plan, t + 1, plan.After(t, OffAfter), CityTags.indicatoroff);
        }
        LayArrows(level, plan);

        var lights = new List<Trafficlightsscript>();
        var crossings = new List<Traincrossing>();
        SceneObject? rightLesson = null, leftLesson = null;
        EventProps.Police? police = null;
        int n = 0;
        foreach (var c in layout.Checks)
        {
            n++;
            switch (c.Kind)
            {
                case CheckKind.IndicatorTrial: Volume(level, "IndicatorTrial", plan, c.Leg, c.At, CityTags.indicatortrial); break;
                case CheckKind.RightLesson: rightLesson = Volume(level, "RightLesson", plan, c.Leg, c.At, CityTags.firstlevelindicator); break;
                case CheckKind.LeftLesson: leftLesson = Volume(level, "LeftLesson", plan, c.Leg, c.At, CityTags.firstlevelsecond); break;
                case CheckKind.SpeedLimit: Volume(level, "SpeedCheck" + N(n), plan, c.Leg, c.At, CityTags.speedlimittrigger); break;
                case CheckKind.Landslide: Volume(level, "Landslide", plan, c.Leg, c.At, CityTags.landslidingarea); break;
                case CheckKind.Light: lights.Add(Light(level, "TrafficLight" + N(lights.Count + 1), plan, c.Leg, c.At)); break;
                case CheckKind.HornStop:
                {
                    Volume(level, "HornStop", plan, c.Leg, c.At, CityTags.usehorn);
                    var leg = plan.Legs[c.Leg];
                    var at = plan.At(c.Leg, c.At + CityPlan.Sign(leg.Heading) * PoliceAhead);
                    police = EventProps.PoliceCar(level, CityGrid.At(at, 0.02f), CityGrid.Yaw(leg.Heading),
                        layout.PoliceDriveOff.Select(p => CityGrid.At(p, 0.02f)).ToArray(), PoliceSeconds);
                    break;
                }
                case CheckKind.Crossing:
                {
                    var volume = Volume(level, "CrossingApproach", plan, c.Leg, c.At, CityTags.barriertrain, LaneVolume with { Z = CrossingApproachLength });
                    crossings.Add(volume.AddPart(new Traincrossing { train = crossing.Train, warningLamps = crossing.Lamps }));
                    break;
                }
            }
        }
        int w = 0;
        foreach (var z in layout.WrongWays)
        {
            var p = CityGrid.LanePoint(z.Legal, z.Road, z.Along, 0);
            WorldKit.Volume(level, "WrongWay" + N(++w), CityGrid.At(p, 1.5f), new Vector3(2 * CityGrid.HalfRoad, 3, 10), CityGrid.Yaw(z.Legal), CityTags.WRONGWAY);
        }

        // The finish: the gate over the road, the volume across the lane just past it.
        var last = plan.Legs.Count - 1;
        var finishLeg = plan.Legs[last];
        var roadCentre = plan.At(last, layout.Route.FinishAt, 0);
        var gate = RouteMarks.FinishGate(level, CityGrid.At(roadCentre), CityGrid.Yaw(finishLeg.Heading));
        var finishVolume = Volume(level, FinishVolumeName, plan, last, layout.Route.FinishAt + CityPlan.Sign(finishLeg.Heading) * 2.5f, SceneObject.DefaultTag,
            new Vector3(2 * CityGrid.LaneEdge, 3, 3));
        var finish = finishVolume.AddPart(new Gamefinishtrigger());

        return new BuiltCityLevel(level, finish, gate, lights, police, crossings, rightLesson, leftLesson);
    }

    /// <summary>
    /// How far ahead of the horn stop's volume the police car stands, and how long its drive-off lasts. The car is
    /// stopped as its nose enters the volume, which leaves a few metres to the police car's tail.
    /// </summary>
    public const float PoliceAhead = 5f, PoliceSeconds = 9f;

    private static SceneObject Volume(SceneObject level, string name, CityPlan plan, int leg, float along, string tag, Vector3? size = null)
    {
        var p = plan.At(leg, along);
        var o = WorldKit.Volume(level, name, CityGrid.At(p, 1.5f), size ?? LaneVolume, plan.YawOf(leg), tag);
        return o;
    }

    /// <summary>Arrows before every junction of the route: a turn arrow before each turn, a straight one before each junction crossed.</summary>
    private static void LayArrows(SceneObject level, CityPlan plan)
    {
        int n = 0;
        for (int t = 0; t < plan.Turns.Count; t++)
        {
            var kind = plan.Turns[t].Kind == TurnKind.Left ? RouteMarks.ArrowKind.Left : RouteMarks.ArrowKind.Right;
            foreach (float before in new[] { 30f, 19f })
            {
                float along = plan.Before(t, before);
                if ((along - plan.Legs[t].From) * CityPlan.Sign(plan.Legs[t].Heading) < 4) continue;
                RouteMarks.Arrow(level, "RouteArrow" + N(++n), CityGrid.At(plan.At(t, along)), plan.YawOf(t), kind);
            }
        }
        foreach (var s in plan.StraightOver)
        {
            var leg = plan.Legs[s.Leg];
            float junction = CityGrid.RunsNorthSouth(leg.Heading) ? s.Junction.Y : s.Junction.X;
            float along = junction - CityPlan.Sign(leg.Heading) * 20f;
            if ((along - leg.From) * CityPlan.Sign(leg.Heading) < 4) continue;
            RouteMarks.Arrow(level, "RouteArrow" + N(++n), CityGrid.At(plan.At(s.Leg, along)), plan.YawOf(s.Leg), RouteMarks.ArrowKind.Straight);
        }
    }

    /// <summary>
    /// A traffic light for the leg's traffic at the junction whose cross road is at <paramref name="junction"/>: its
    /// post across the junction on the far right-hand corner, where a driver waiting at the stop line still sees it
    /// ahead over the car (one at the line would stand above the top of the screen), its red volume (shown from the
    /// start: the light starts red) and its green volume just past the stop line.
    /// </summary>
    private static Trafficlightsscript Light(SceneObject level, string name, CityPlan plan, int leg, float junction)
    {
        var h = plan.Legs[leg].Heading;
        float sign = CityPlan.Sign(h);
        float stopLine = StopLineOf(junction, sign);
        var postAt = CityGrid.LanePoint(h, plan.Legs[leg].Road, junction + sign * (CityGrid.HalfRoad + 1.2f), CityGrid.HalfRoad + 1.2f);
        var model = TrafficLightModel.Build(level, name, CityGrid.At(postAt, CityGrid.PavementHeight), CityGrid.Yaw(h) + 180, CityGrid.HalfRoad + 1.2f - CityGrid.LaneOffset + 0.3f);
        float volumeAt = stopLine + sign * (0.3f + LightVolumeLength / 2);
        var size = LaneVolume with { Z = LightVolumeLength };
        var red = Volume(level, name + "Red", plan, leg, volumeAt, CityTags.redLight, size);
        var green = Volume(level, name + "Green", plan, leg, volumeAt, CityTags.greenlighttriggers, size);
        green.SetActiveSilently(false);
        return model.Post.AddPart(new Trafficlightsscript { redcubetrigger = red, greencubetrigger = green, lights = model.Lamps });
    }

    public const float LightVolumeLength = 3f;

    /// <summary>The painted stop line before a junction, along the road: 1.2 m short of the junction's mouth.</summary>
    public static float StopLineOf(float junction, float sign) => junction - sign * (CityGrid.HalfRoad + 1.2f);

    /// <summary>The autopilot's view of a level: the lane path with its speeds, the checked turns, the stops and the limited stretches.</summary>
    public static CityRoute RouteOf(CityLevelLayout layout, string levelName, CityCrossing crossing)
    {
        var plan = layout.Plan;
        var drive = new List<RouteWaypoint>();
        for (int i = 1; i < plan.Points.Count; i++) drive.Add(new RouteWaypoint(CityGrid.At(plan.Points[i]), plan.Speeds[i]));
        var cues = plan.Turns.Select(t =>
        {
            float check = plan.DistanceAt(t.Index, plan.Before(t.Index, CheckBefore));
            return new CityIndicatorCue(t.Kind == TurnKind.Left, MathF.Max(0.5f, check - 22f), t.ArcEnd + 2f);
        }).ToArray();
        var stops = new List<CityRouteStop>();
        var zones = new List<(float, float)>();
        int lights = 0;
        foreach (var c in layout.Checks)
        {
            var leg = plan.Legs[c.Leg];
            float sign = CityPlan.Sign(leg.Heading);
            switch (c.Kind)
            {
                case CheckKind.Light:
                    stops.Add(new CityRouteStop(CityStopKind.Light, plan.DistanceAt(c.Leg, StopLineOf(c.At, sign) - sign * 0.8f),
                        $"{levelName}/TrafficLight{++lights}"));
                    break;
                case CheckKind.Crossing:
                    stops.Add(new CityRouteStop(CityStopKind.Crossing, plan.DistanceAt(c.Leg, crossing.StopLineFor(leg.Heading) - sign * 0.8f), crossing.BarrierFor(leg.Heading).Path));
                    break;
                case CheckKind.HornStop:
                    stops.Add(new CityRouteStop(CityStopKind.Horn, plan.DistanceAt(c.Leg, c.At), $"{levelName}/level4car"));
                    break;
                case CheckKind.SpeedLimit:
                {
                    float d = plan.DistanceAt(c.Leg, c.At);
                    zones.Add((d - 25, d + CityRoute.ZoneLength));
                    break;
                }
            }
        }
        float finishAt = plan.DistanceAt(plan.Legs.Count - 1, layout.Route.FinishAt);
        return new CityRoute(layout.Number, CityGrid.At(plan.Start), CityGrid.Yaw(layout.Route.Heading), drive, cues, stops, zones, finishAt);
    }
}
