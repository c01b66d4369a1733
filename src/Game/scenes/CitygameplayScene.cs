using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.World;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Citygameplay": the city district with its ten levels (one shown at a time by the set-up),
/// the four player cars, the driving camera, the level's intro flight, the landslide camera, the sounds, and the
/// driving canvas with the start-engine panel, the driving controls, the indicator buttons, the rule feedback, the
/// win, pause and loading panels and the ad-break overlay. The top-left, top-right and bottom-left corners stay
/// free for the banners, the top centre for the coin label.
/// </summary>
public static partial class CitygameplayScene
{
    /// <summary>The intro clip of a level (1 to 10) on the intro camera.</summary>
    public static string IntroClip(int level) => "intro" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Depths of the cameras: the driving camera draws over the intro, the landslide shot over both.</summary>
    public const int IntroDepth = 1, DrivingDepth = 2, LandslideDepth = 3;

    /// <summary>How far the intro camera sees: the flight looks over much of the town.</summary>
    public const float IntroFarClip = 260f;

    public static readonly Rgba SkyTop = new(96, 150, 214), SkyBottom = new(206, 218, 230);

    public static void Build(Scene scene)
    {
        var layouts = CityLevels.All;
        // Built for the level the set-up will show: level 1 for a stored value that names none of the ten.
        int chosen = SavedLevel.Position(scene.Host.Prefs, PrefKeys.Mode2level);
        bool known = chosen < layouts.Count;

        var env = BuildEnvironment(scene);
        var city = WorldKit.Root(scene, "City");
        CityDistrictBuilder.Build(city, layouts);
        var crossing = CityCrossing.Build(city);
        var rocks = BuildRocks(city);

        var levels = new BuiltCityLevel[layouts.Count];
        for (int i = 0; i < layouts.Count; i++)
            levels[i] = CityLevelBuilder.Build(CityLevelBuilder.LevelObject(scene, layouts[i]), layouts[i], crossing);
        scene.Data[CityRoute.DataKey] = layouts.Select((l, i) => CityLevelBuilder.RouteOf(l, levels[i].Level.Name, crossing)).ToArray();

        var starts = BuildStarts(scene, layouts);
        var start = starts.Pos[known ? chosen : 0];
        var players = BuildPlayers(scene, start.Position, start.Rotation);
        CityTrafficBuilder.Build(scene, layouts, levels, players, rocks);
        WorldKit.Root(scene, "RoadGuard").AddPart(new RoadGuard { players = players, reach = GroundSize / 2 });
        int index = ChosenVehicle.Of(scene.Host).Within(players.Length);
        var camera = BuildDrivingCamera(scene, players[index]);
        var landslideCamera = BuildLandslideCamera(scene);
        var intro = BuildIntro(scene, layouts, known ? chosen + 1 : 0);
        var sound = BuildSounds(scene);
        var ui = BuildCanvas(scene, players[index]);

        Wire(scene, new Parts(layouts, levels, crossing, rocks, starts, players, index, camera, landslideCamera, intro, sound, ui, env));
        BuildAssists(scene, ui.Canvas, ui.Car.Column, camera);
        var turnAhead = BuildTurnPrompt(ui.UiButtons, known ? layouts[chosen] : null, players[index], camera);
        BuildRouteMap(ui.UiButtons, known ? layouts[chosen] : null, players[index], turnAhead);
        BuildRuleWatch(scene, ui, players, known ? levels[chosen].Finish : null);
        BuildLightAid(ui.UiButtons, players[index]);
        BuildStars(scene, levels, players, ui.Win.Panel);
        BuildReplay(scene, players, camera, ui);
        // The arrow towards the finish slides along the screen's edge: it keeps clear of the map too.
        if (ui.UiButtons.FindChild(RouteMapName) is { } map && ui.Canvas.GetPart<Game.Hud.DrivingHud>() is { } hud)
            hud.KeepClear = [.. hud.KeepClear, map];
        // The intro's card has said its piece once the intro is over: it leaves the road ahead to the start panel.
        if (intro.FindPath("IntroCanvas/IntroCard") is { } card) card.AddPart(new Game.Hud.GivesWayTo { Other = ui.StartEnginePanel });
    }

    /// <summary>The run's clock and stars, the best run's ghost, and the stars on the win panel under the list of faults.</summary>
    private static void BuildStars(Scene scene, BuiltCityLevel[] levels, SceneObject[] players, SceneObject win)
    {
        var run = Kit.StarsUi.RunAndGhost(scene, new Stars.StarRun
        {
            Mode = Stars.LevelMode.City, LevelKey = PrefKeys.Mode2level,
            CityFinishes = levels.Select(l => l.Finish).ToArray(),
            Pars = CityLevels.All.Select(l => l.ParSeconds).ToArray(),
        }, players);
        Kit.StarsUi.WinPanelStars(win, run, notesTop: 362);
    }

    private sealed record Starts(SceneObject[] Pos, SceneObject[] StartPoint);

    private sealed record Sounds(SceneObject Gamemusic, AudioSource Bgmusic, SceneObject Music, SceneObject WinSound, SceneObject WinMusic, SceneObject PanelMusic, AudioSource Horn);

    private sealed record Parts(IReadOnlyList<CityLevelLayout> Layouts, BuiltCityLevel[] Levels, CityCrossing Crossing, SceneObject[] Rocks,
        Starts Starts, SceneObject[] Players, int Index, SceneObject Camera, SceneObject LandslideCamera, SceneObject Intro, Sounds Sound, Widgets Ui,
        SceneObject Env);

    /// <summary>The town's ground, metres square, centred on the origin: beyond it is the void.</summary>
    public const float GroundSize = 900f;

    /// <summary>
    /// The environment template that the controls panel copies into the scene when it is created: the ground, the
    /// fields and woods round the town, and the far hills the intro flight sees. It is kept hidden itself.
    /// </summary>
    private static SceneObject BuildEnvironment(Scene scene)
    {
        var env = WorldKit.Root(scene, "Env", active: false);
        var ground = WorldKit.Empty(env, "Ground", new Vector3(0, -0.27f, 0));
        ground.AddPart(new MeshPart { Size = new Vector3(GroundSize, 0.5f, GroundSize), Color = CityPalette.Grass });
        // The grass lies a little below the roads; the collider's top is level with them, the one floor of the town.
        ground.AddPart(new BoxCollider { Size = new Vector3(GroundSize, 0.5f, GroundSize), Center = new Vector3(0, 0.02f, 0), Friction = 0f });
        // Fields in strips beyond the town, and woods on their edges.
        var fields = new[] { new Rgba(150, 168, 80), new Rgba(110, 150, 70), new Rgba(176, 160, 96), new Rgba(96, 140, 66) };
        int n = 0;
        for (int side = 0; side < 2; side++)
        for (int i = 0; i < 6; i++)
        {
            float z = side == 0 ? -175 - i * 28 : 175 + i * 28;
            var f = WorldKit.Empty(env, $"Field{++n}", new Vector3(20, -0.015f, z));
            f.AddPart(new MeshPart { Size = new Vector3(360, 0.02f, 26), Color = fields[(i + side) % fields.Length] });
        }
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau;
            float r = 330 + 25 * MathF.Sin(i * 2.7f);
            StreetProps.Tree(env, $"FarTree{i + 1}", new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), 3f + MathF.Sin(i * 1.3f));
        }
        for (int i = 0; i < 10; i++)
        {
            float a = (i + 0.5f) / 10f * MathF.Tau;
            var hill = WorldKit.Empty(env, $"FarHill{i + 1}", new Vector3(MathF.Cos(a) * 420, -8, MathF.Sin(a) * 420));
            hill.AddPart(new MeshPart { Shape = MeshShape.Sphere, Size = new Vector3(220, 70 + 20 * MathF.Sin(i * 1.7f), 160), Color = new Rgba(102, 138, 92) });
        }
        return env;
    }

    /// <summary>The landslide's five rocks on the hillside above A1, resting with their gravity off.</summary>
    private static SceneObject[] BuildRocks(SceneObject city)
    {
        var root = WorldKit.Empty(city, "Landslide", Vector3.Zero);
        var rocks = new SceneObject[CityDistrict.Rocks.Count];
        for (int i = 0; i < rocks.Length; i++)
        {
            var (up, z, radius) = CityDistrict.Rocks[i];
            var foot = CityDistrict.OnSlope(up, z);
            float a = CityDistrict.HillSlope * MathF.PI / 180f;
            var normal = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            rocks[i] = EventProps.Rock(root, "Rock" + (i + 1).ToString(CultureInfo.InvariantCulture), foot + normal * (radius + 0.05f), radius);
        }
        return rocks;
    }

    /// <summary>The start placements: one per level (<c>pos</c>), and the set-up's own list whose element 1 is level 2's start.</summary>
    private static Starts BuildStarts(Scene scene, IReadOnlyList<CityLevelLayout> layouts)
    {
        var root = WorldKit.Root(scene, "StartPoints");
        var pos = new SceneObject[layouts.Count];
        for (int i = 0; i < layouts.Count; i++)
        {
            var plan = layouts[i].Plan;
            pos[i] = WorldKit.Empty(root, "pos" + (i + 1).ToString(CultureInfo.InvariantCulture), CityGrid.At(plan.Start, 0.02f), CityGrid.Yaw(layouts[i].Route.Heading));
        }
        var startPoint = new[]
        {
            WorldKit.Empty(root, "Start_Point0", pos[0].LocalPosition, CityGrid.Yaw(layouts[0].Route.Heading)),
            WorldKit.Empty(root, "Start_Point1", pos[1].LocalPosition, CityGrid.Yaw(layouts[1].Route.Heading)),
        };
        return new Starts(pos, startPoint);
    }

    /// <summary>
    /// One player car per catalogue entry, in catalogue order, all hidden, their controllers off until the intro is
    /// over, each with its two blinking indicator lamps (front and back corners) hidden.
    /// </summary>
    private static SceneObject[] BuildPlayers(Scene scene, Vector3 at, Quaternion rotation)
    {
        var root = WorldKit.Root(scene, "Players");
        float yaw = MathF.Atan2(Vector3.Transform(Vector3.UnitZ, rotation).X, Vector3.Transform(Vector3.UnitZ, rotation).Z) * 180f / MathF.PI;
        var cars = new SceneObject[VehicleCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var entry = VehicleCatalog.Entries[i];
            var car = CarFactory.Build(root, entry, at, yaw, active: false);
            car.RequirePart<RigidBody>().Drag = Cityplayer.NormalDrag;
            car.RequirePart<VehicleController>().Enabled = false;
            IndicatorLamp(car, "LeftIndicatorLight", -1);
            IndicatorLamp(car, "RightIndicatorLight", 1);
            cars[i] = car;
        }
        return cars;
    }

    /// <summary>
    /// A side's indicator: an object at the car's middle that blinks (a scale to nothing and back) while shown; the
    /// car's drawn lamps on that side (front and back corners and the mirror) light with it.
    /// </summary>
    private static void IndicatorLamp(SceneObject car, string name, float side)
    {
        var lamp = WorldKit.Empty(car, name, Vector3.Zero, active: false);
        lamp.AddPart(new AnimationPlayer { PlayOnShow = CityClips.IndicatorBlink }.Add(CityClips.IndicatorBlinkClip()));
        var model = car.RequirePart<CarModel>();
        if (side < 0) model.LeftIndicator = lamp;
        else model.RightIndicator = lamp;
    }

    /// <summary>The driving camera, hidden until the intro ends: it follows the car in use and hears the level.</summary>
    private static SceneObject BuildDrivingCamera(Scene scene, SceneObject car)
    {
        var camera = WorldKit.Root(scene, "RCCCamera", active: false);
        camera.LocalPosition = car.Position - car.Forward * CityShots.ChaseBack + new Vector3(0, CityShots.ChaseHeight, 0);
        float lastYaw = float.NaN;
        var e = CityShots.Euler(car.Position + new Vector3(0, CityShots.LookHeight, 0) - camera.LocalPosition, ref lastYaw) * (MathF.PI / 180f);
        camera.LocalRotation = Quaternion.CreateFromYawPitchRoll(e.Y, e.X, 0);
        camera.AddPart(new CameraPart { FieldOfView = 60, FarClip = Citylevelhandler.FarClip, Depth = DrivingDepth, SkyTop = SkyTop, SkyBottom = SkyBottom });
        camera.AddPart(new ChaseCamera());
        camera.AddPart(new AudioListener());
        return camera;
    }

    /// <summary>The landslide's camera, hidden until the landslide: it watches the rocks come down on A1.</summary>
    private static SceneObject BuildLandslideCamera(Scene scene)
    {
        var cam = WorldKit.Root(scene, "level8animcamera", active: false);
        var carZ = CityDistrict.LandslideZ - 32 - 2;
        var clip = CityShots.Landslide(CheckpointClips.landslidinganimcam, (float)Cityplayer.LandslideSeconds, CityGrid.A1 + CityGrid.LaneOffset, carZ);
        cam.LocalPosition = clip.Position[0].Value;
        cam.AddPart(new CameraPart { FieldOfView = 55, FarClip = 160, Depth = LandslideDepth, SkyTop = SkyTop, SkyBottom = SkyBottom });
        cam.AddPart(new AnimationPlayer().Add(clip));
        return cam;
    }

    /// <summary>
    /// The intro ("animationtrack"): a camera that flies each level's intro (the clip of the level being played
    /// starts when the scene does), and a card naming the level and what it teaches.
    /// </summary>
    private static SceneObject BuildIntro(Scene scene, IReadOnlyList<CityLevelLayout> layouts, int level)
    {
        var track = WorldKit.Root(scene, "animationtrack");
        var eye = WorldKit.Empty(track, "IntroCamera", Vector3.Zero);
        eye.AddPart(new CameraPart { FieldOfView = 58, FarClip = IntroFarClip, Depth = IntroDepth, SkyTop = SkyTop, SkyBottom = SkyBottom });
        var player = eye.AddPart(new AnimationPlayer());
        for (int i = 0; i < layouts.Count; i++)
            player.Add(CityShots.Intro(layouts[i].Plan, (float)Citylevelhandler.IntroSeconds[i], IntroClip(i + 1)));
        if (level > 0)
        {
            player.PlayOnShow = IntroClip(level);
            var first = player.Clips[IntroClip(level)];
            eye.LocalPosition = first.Position[0].Value;
            BuildIntroCard(track, layouts[level - 1]);
        }
        return track;
    }

    private static SceneObject BuildSoundObject(SceneObject parent, string name, string? clip, bool active, bool loop = false, bool playOnShow = true, float length = 0)
    {
        var o = WorldKit.Empty(parent, name, Vector3.Zero, active: active);
        if (clip is not null) o.AddPart(new AudioSource { Clip = clip, IsMusic = ClipNames.IsMusic(clip), Loop = loop, PlayOnShow = playOnShow, Length = length });
        return o;
    }

    private static Sounds BuildSounds(Scene scene)
    {
        var root = WorldKit.Root(scene, "Sounds");
        // The level music plays under "Gamemusic" from the start-engine press on; hiding that silences it.
        var game = BuildSoundObject(root, "Gamemusic", ClipNames.LevelMusic, active: true, loop: true, playOnShow: false);
        var music = BuildSoundObject(root, "music", null, active: false);
        var winSound = BuildSoundObject(root, "WinSound", ClipNames.WinJingle, active: true, playOnShow: false);
        var winMusic = BuildSoundObject(root, "WinMusic", ClipNames.WinJingle, active: false, length: 3.5f);
        var panel = BuildSoundObject(root, "panelmusic", ClipNames.PanelMusic, active: false, loop: true);
        var horn = WorldKit.Root(scene, "Hornsound").AddPart(new AudioSource { Clip = ClipNames.Horn, Length = 0.9f });
        return new Sounds(game, game.RequirePart<AudioSource>(), music, winSound, winMusic, panel, horn);
    }
}
