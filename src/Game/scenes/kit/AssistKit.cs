using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// The driving help both modes lay out alike: the parking sensors (their beeps, the arc on the ground, the
/// centimetres of the top-down view) and "show me" (its button in the car's column, T, and the dotted path).
/// </summary>
public static class AssistKit
{
    public const string SensorsName = "ParkingSensors", SensorArcName = "SensorArc", SensorReadoutName = "SensorReadout";
    public const string ShowMeName = "ShowMe", ShowMeLineName = "ShowMeLine", ShowMeButtonName = "ShowMeBtn";
    /// <summary>The key "show me" starts with until the player binds another (<see cref="GameKeys.ShowMe"/>).</summary>
    public const string ShowMeKey = "T";

    /// <summary>Dots the path has at most.</summary>
    public const int DotCount = 160;

    public static readonly Rgba DotColor = new(70, 215, 255);

    /// <summary>The sensors of the car the driving <paramref name="camera"/> follows, their readout on <paramref name="canvas"/>.</summary>
    public static ParkingSensors Sensors(Scene scene, SceneObject canvas, SceneObject camera, bool inCity)
    {
        var root = WorldKit.Root(scene, SensorsName);
        var beep = WorldKit.Empty(root, "Beep", Vector3.Zero).AddPart(new AudioSource { Clip = ClipNames.SensorBeep, Length = 0.075f });
        var tone = WorldKit.Empty(root, "Tone", Vector3.Zero).AddPart(new AudioSource { Clip = ClipNames.SensorTone, Loop = true });

        var arc = WorldKit.Root(scene, SensorArcName, active: false);
        var segments = new MeshPart[ParkingSensors.Rays];
        for (int i = 0; i < segments.Length; i++)
            segments[i] = arc.AddPart(new MeshPart
            {
                Shape = MeshShape.Box, Size = new Vector3(0.36f, 0.2f, 0.06f), Color = ParkingSensors.FarColor, Emissive = true,
            });

        var readout = UiKit.Panel(canvas, SensorReadoutName, UiKit.TopLeft, Vector2.Zero, new Vector2(96, 38), new Rgba(12, 16, 26, 220),
            active: false, roundness: 0.5f);
        readout.RequirePart<Panel>().BlocksPointer = false;
        readout.RequirePart<UiRect>().Layer = DrivingUi.ReadoutLayer;
        var text = UiKit.Label(readout, "Text", "150 cm", UiKit.Center, Vector2.Zero, new Vector2(92, 34), fontSize: 22, bold: true);

        return root.AddPart(new ParkingSensors
        {
            Camera = camera, InCity = inCity, Beep = beep, Tone = tone, Arc = arc, ArcSegments = segments, Readout = readout, ReadoutText = text,
        });
    }

    /// <summary>
    /// "Show me": its button in the car's <paramref name="column"/> (beside the seatbelt, T), and the dotted path to
    /// each level's goal along <paramref name="lines"/> (element 0 for level 1), a dot every <paramref name="spacing"/> metres.
    /// </summary>
    public static ShowMe ShowMe(Scene scene, SceneObject column, SceneObject camera, string levelKey, Vector3[][] lines, float spacing)
    {
        var root = WorldKit.Root(scene, ShowMeName);
        var path = WorldKit.Empty(root, ShowMeLineName, Vector3.Zero, active: false);
        var dots = new SceneObject[DotCount];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = WorldKit.Empty(path, "Dot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero, active: false);
            dots[i].AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(0.38f, 0.02f, 0.38f), Color = DotColor, Emissive = true });
        }
        var script = root.AddPart(new ShowMe { Camera = camera, LevelKey = levelKey, Lines = lines, Path = path, Dots = dots, Spacing = spacing });

        // Words only, in two lines clear of the key's hint in the corner.
        var button = UiKit.Button(column, ShowMeButtonName, "SHOW ME", UiKit.TopLeft, new Vector2(88, 88), DrivingUi.RoundButton,
            color: new Rgba(40, 150, 190), action: GameKeys.ShowMe, fontSize: 19);
        button.OnClick(script, nameof(Play.ShowMe.OnclickShowMe));
        return script;
    }

    /// <summary>Each parking level's line: from the start through the autopilot's waypoints to the bay's centre.</summary>
    public static Vector3[][] ParkingLines(IReadOnlyList<ParkingRoute> routes)
    {
        var lines = new Vector3[routes.Count][];
        for (int i = 0; i < routes.Count; i++)
        {
            var r = routes[i];
            var points = new List<Vector3> { r.StartPosition };
            foreach (var w in r.Waypoints) Keep(points, w);
            Keep(points, r.BayCenter with { Y = points[^1].Y });
            lines[i] = [.. points];
        }
        return lines;
    }

    /// <summary>Each city level's line: from the start along the lane path the autopilot drives, cut at the finish.</summary>
    public static Vector3[][] CityLines(IReadOnlyList<CityRoute> routes)
    {
        var lines = new Vector3[routes.Count][];
        for (int i = 0; i < routes.Count; i++)
        {
            var r = routes[i];
            var points = new List<Vector3> { r.Start };
            float along = 0;
            foreach (var w in r.Drive)
            {
                var last = points[^1];
                float d = Vector3.Distance(Flat(last), Flat(w.Position));
                if (along + d >= r.FinishAt)
                {
                    if (d > 1e-4f) Keep(points, Vector3.Lerp(last, w.Position, (r.FinishAt - along) / d));
                    break;
                }
                along += d;
                Keep(points, w.Position);
            }
            lines[i] = [.. points];
        }
        return lines;
    }

    /// <summary>Adds <paramref name="p"/> unless it lies within 5 cm of the last point.</summary>
    private static void Keep(List<Vector3> points, Vector3 p)
    {
        if (Vector3.Distance(Flat(points[^1]), Flat(p)) >= 0.05f) points.Add(p);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
