using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.World;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Gameplay": the ten parking levels (one shown at a time by the set-up), the four
/// player cars, the driving camera, the sounds, and the canvas with the start-engine panel, the driving
/// controls, the win panel and the ad-break overlay. The top-left, top-right and bottom-left corners of
/// the screen stay free for the banners, the top centre for the coin label.
/// </summary>
public static partial class GameplayScene
{
    public const string LevelMusicClip = ClipNames.LevelMusic;
    public const string WinJingleClip = ClipNames.WinJingle;
    public const string PanelMusicClip = ClipNames.PanelMusic;
    public const string EngineStartClip = ClipNames.EngineStart;

    public static void Build(Scene scene)
    {
        WorldKit.Root(scene, "Environment").Add(Verge());

        var levels = new SceneObject[ParkingLevels.All.Count];
        var built = new BuiltLevel[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var layout = ParkingLevels.All[i];
            levels[i] = ParkingLevelBuilder.LevelObject(scene, layout, active: i == 0);
            built[i] = ParkingLevelBuilder.Build(levels[i], layout);
        }
        scene.Data[ParkingRoute.DataKey] = ParkingLevels.All.Select(ParkingLevelBuilder.RouteOf).ToArray();

        var players = BuildPlayers(scene, StartOfChosenLevel(scene));
        var camera = BuildCamera(scene, players);
        var sound = BuildSounds(scene);
        var ui = BuildCanvas(scene);

        var handler = WorldKit.Root(scene, "Levelhandler").AddPart(new Levelhandler
        {
            ControlsBtnPanel = ui.ControlsBtnPanel,
            StartEnginePanel = ui.StartEnginePanel,
            WinSound = sound.WinSound,
            StartengineBtn = ui.StartengineBtn,
            Level1 = levels[0], Level2 = levels[1], Level3 = levels[2], Level4 = levels[3], Level5 = levels[4],
            Level6 = levels[5], Level7 = levels[6], Level8 = levels[7], Level9 = levels[8], Level10 = levels[9],
            Startengine = sound.Startengine,
            Players = players,
            music = sound.Music,
        });
        ui.StartengineBtn.RequirePart<Button>().OnClick(handler, nameof(Levelhandler.OnclickstartengineBtn));

        foreach (var finish in built.Select(b => b.Finish))
        {
            finish.WinMusic = sound.WinMusic;
            finish.gamemusic = sound.GameMusic;
            finish.panelmusic = sound.PanelMusic;
            finish.RCCCamera = camera;
            finish.ControlsPanel = ui.ControlsBtnPanel;
            finish.levelWinPanel = ui.LevelWinPanel;
            finish.Add_break = ui.AdsBreak;
            finish.nextbtn = ui.NextBtn;
            finish.ads_panel = ui.AdsBreak;
            finish.Players = players;
        }

        // The controls panel shows the car in use on its first frame and serves every in-level button.
        BuildControls(scene, players, camera, sound, ui);
        WorldKit.Root(scene, "RoadGuard").AddPart(new RoadGuard { players = players, reach = GroundSize / 2 });
        WireLevelProps(scene, built, players);
        BuildStars(scene, built, players, ui.LevelWinPanel);
        BuildReplay(scene, players, camera, ui);
    }

    /// <summary>The run's clock and stars, the best run's ghost, and the stars on the win panel under the reward.</summary>
    private static void BuildStars(Scene scene, BuiltLevel[] built, SceneObject[] players, SceneObject win)
    {
        var run = StarsUi.RunAndGhost(scene, new Stars.StarRun
        {
            Mode = Stars.LevelMode.Parking, LevelKey = PrefKeys.Selectedlevel,
            ParkingFinishes = built.Select(b => b.Finish).ToArray(),
            Pars = ParkingLevels.All.Select(l => l.ParSeconds).ToArray(),
        }, players);
        StarsUi.WinPanelStars(win, run, notesTop: 204);
    }

    /// <summary>
    /// The lifts carry the car that is driven in this run, the one at the chosen index; the barriers with
    /// lives end in the lose panel.
    /// </summary>
    private static void WireLevelProps(Scene scene, BuiltLevel[] built, SceneObject[] players)
    {
        var car = players[ChosenVehicle.Of(scene.Host).Within(players.Length)];
        var lose = scene.Find("LoosePanel") ?? throw new InvalidOperationException("The gameplay canvas has no lose panel.");
        foreach (var level in built)
        {
            switch (level.Lift)
            {
                case Liftcode lift: lift.Player = car; break;
                case level10animation lift: lift.Player = car; break;
            }
            foreach (var barrier in level.LifeBarriers) barrier.loosePanel = lose;
        }
    }

    /// <summary>The start of the level that the set-up will show; level 1's for a stored value outside the ten.</summary>
    private static LevelPose StartOfChosenLevel(Scene scene)
    {
        int selected = SavedLevel.Position(scene.Host.Prefs, PrefKeys.Selectedlevel);
        var layout = selected < ParkingLevels.All.Count ? ParkingLevels.All[selected] : ParkingLevels.All[0];
        return layout.Start;
    }

    /// <summary>The grass every parking level stands on, metres square, centred on the origin: beyond it is the void.</summary>
    public const float GroundSize = 160f;

    private static SceneObject Verge()
    {
        var grass = new SceneObject("Grass") { LocalPosition = new Vector3(0, -0.27f, 0) };
        grass.AddPart(new MeshPart { Size = new Vector3(GroundSize, 0.5f, GroundSize), Color = WorldKit.Grass });
        grass.AddPart(new Engine.Physics.BoxCollider { Size = new Vector3(GroundSize, 0.5f, GroundSize), Friction = 0f });
        return grass;
    }

    /// <summary>One player car per catalogue entry, in catalogue order, all hidden, standing at the start.</summary>
    private static SceneObject[] BuildPlayers(Scene scene, LevelPose start)
    {
        var root = WorldKit.Root(scene, "Players");
        var cars = new SceneObject[VehicleCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
            cars[i] = CarFactory.Build(root, VehicleCatalog.Entries[i], start.Position + new Vector3(0, 0.02f, 0), start.Yaw, active: false);
        return cars;
    }

    private static SceneObject BuildCamera(Scene scene, SceneObject[] players)
    {
        int index = ChosenVehicle.Of(scene.Host).Within(players.Length);
        var car = players[index];
        var back = -Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, car.Rotation));
        var camera = WorldKit.Root(scene, "RCCCamera");
        camera.LocalPosition = car.Position + back * 7.5f + new Vector3(0, 3.6f, 0);
        var look = Vector3.Normalize(car.Position + new Vector3(0, 1, 0) - camera.LocalPosition);
        camera.LocalRotation = LookRotation(look);
        camera.AddPart(new CameraPart { FieldOfView = 60, FarClip = 400 });
        camera.AddPart(new ChaseCamera());
        camera.AddPart(new AudioListener());
        return camera;
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    private sealed record Sounds(SceneObject GameMusic, SceneObject Music, SceneObject WinSound, SceneObject WinMusic, SceneObject PanelMusic, SceneObject Startengine);

    private static Sounds BuildSounds(Scene scene)
    {
        var root = WorldKit.Root(scene, "Sounds");
        // The level music plays under "gamemusic": hiding that silences it at a pause or at the finish.
        var game = Sound(root, "gamemusic", null, active: true);
        var music = Sound(game, "music", LevelMusicClip, active: false, loop: true);
        var winSound = Sound(root, "WinSound", WinJingleClip, active: true, playOnShow: false);
        var winMusic = Sound(root, "WinMusic", WinJingleClip, active: false, length: 3.5f);
        var panel = Sound(root, "panelmusic", PanelMusicClip, active: false, loop: true);
        var start = Sound(root, "Startengine", EngineStartClip, active: false, length: 1.2f);
        return new Sounds(game, music, winSound, winMusic, panel, start);
    }

    private static SceneObject Sound(SceneObject parent, string name, string? clip, bool active, bool loop = false, bool playOnShow = true, float length = 0)
    {
        var o = new SceneObject(name);
        o.SetActiveSilently(active);
        parent.Add(o);
        if (clip is not null) o.AddPart(new AudioSource { Clip = clip, IsMusic = ClipNames.IsMusic(clip), Loop = loop, PlayOnShow = playOnShow, Length = length });
        return o;
    }

    private sealed record Widgets(SceneObject StartEnginePanel, SceneObject StartengineBtn, SceneObject ControlsBtnPanel,
        SceneObject LevelWinPanel, SceneObject NextBtn, SceneObject AdsBreak, SceneObject Canvas, SceneObject WinHomeBtn, SceneObject WinRetryBtn);

    private static Widgets BuildCanvas(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "GameplayCanvas");

        var controls = DrivingUi.DrivingControls(canvas, "ControlsBtnPanel", active: false);
        controls.AddPart(new AnimationPlayer().Add(PopupClip()));

        var (start, startBtn) = DrivingUi.StartEnginePanel(canvas, "Buckle up and start the engine");
        // Home, retry and next are the controls panel's: bound where the panel is built.
        var win = DrivingUi.WinPanel(canvas, "PARKED!", "nextbtn");
        var adsBreak = DrivingUi.AdBreak(canvas, "Ads_break");

        return new Widgets(start, startBtn.Owner, controls, win.Panel, win.Next.Owner, adsBreak, canvas, win.Home.Owner, win.Retry.Owner);
    }

    /// <summary>The controls pop in: they grow past full size and settle, fading in as they go.</summary>
    private static AnimationClip PopupClip() => DrivingUi.PopupClip(Levelhandler.PopupClip);
}
