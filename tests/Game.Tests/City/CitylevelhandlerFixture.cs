using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// A small city level with what the set-up, the start placement, the controls panel and the finish need:
/// four hidden cars (one per garage vehicle, each with a pair of blinking indicator lamps), ten level
/// objects (level 1 with its two lesson volumes), ten start placements and level 2's extra one, the intro,
/// the driving camera, the controls canvas with its panels and buttons, a police car, an environment
/// template, and a finish volume with a driving canvas of 22 children.
/// Scene list: 0 "Startup", 1 "Mainmenu", 2 "Citygameplay" (all but "Citygameplay" empty).
/// </summary>
internal static class CitylevelhandlerFixture
{
    public const int CitygameplayIndex = 2;

    /// <summary>Where the scene itself puts Car0; car N stands 6 m further along +X.</summary>
    public static readonly Vector3 SceneCarAt = new(-40, 0.02f, -40);

    /// <summary>Start placement of stored level L: 20 m apart along +Z, turned by 10° more each.</summary>
    public static Vector3 PosAt(int level) => new(5, 0.02f, level * 20f);

    public static Quaternion PosRotation(int level) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (10 + level * 10) * MathF.PI / 180f);

    /// <summary>Level 2's own start, well away from every entry of the start table.</summary>
    public static readonly Vector3 StartPoint1At = new(-25, 0.02f, 70);

    public static readonly Quaternion StartPoint1Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);

    public const float HornVolume = 0.8f;

    public static SceneCatalog Catalog(Action<Scene>? tweak = null) => new SceneCatalog()
        .Add(SceneNames.Startup, _ => { })
        .Add(SceneNames.Mainmenu, _ => { })
        .Add(SceneNames.Citygameplay, scene =>
        {
            Build(scene);
            tweak?.Invoke(scene);
        });

    /// <summary>
    /// Starts in the fixture level and runs <paramref name="frames"/> frames (one: the scripts' first frames; zero:
    /// the scene is built and created, no first frame has run). "Mode2level" is stored only when
    /// <paramref name="level"/> is given, so a null leaves the key unset.
    /// </summary>
    public static HeadlessGame Start(int? level = null, int vehicle = 0, Dictionary<string, int>? ints = null,
        Action<Scene>? tweak = null, Action<GameHost>? configure = null, int frames = 1)
    {
        var stored = new Dictionary<string, int>(ints ?? new());
        if (level is { } l) stored[PrefKeys.Mode2level] = l;
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Catalog = Catalog(tweak),
            Ints = stored,
            VehicleIndex = vehicle,
            Configure = configure,
        });
        game.Frame(frames);
        return game;
    }

    /// <summary>Runs the level's intro out and presses the start-engine button.</summary>
    public static void StartEngine(HeadlessGame game)
    {
        if (!game.RunUntil(() => game.IsShown("StartEnginePanel"), 12))
            throw new InvalidOperationException("The start-engine panel never came.");
        game.Press("StartengineBtn");
    }

    private static void Build(Scene scene)
    {
        var world = Root(scene, "World");
        var ground = Child(world, "Ground", at: new Vector3(0, -0.25f, 0));
        ground.AddPart(new BoxCollider { Size = new Vector3(600, 0.5f, 600), Friction = 0 });

        var cars = new SceneObject[4];
        for (int n = 0; n < cars.Length; n++)
        {
            var car = CarFactory.Build(world, VehicleCatalog.Entries[n], SceneCarAt + new Vector3(n * 6, 0, 0), 0, active: false);
            car.Name = "Car" + n;
            car.RequirePart<VehicleController>().Enabled = false;
            Lamp(car, "LeftLamp" + n, -0.8f);
            Lamp(car, "RightLamp" + n, 0.8f);
            cars[n] = car;
        }

        var levels = new SceneObject[10];
        for (int n = 0; n < levels.Length; n++) levels[n] = Child(world, "Level" + (n + 1));
        var leftLesson = Child(levels[0], "leftfirstleveltrigger");
        leftLesson.AddPart(new BoxCollider { IsTrigger = true });
        var rightLesson = Child(levels[0], "rightfirstleveltrigger");
        rightLesson.AddPart(new BoxCollider { IsTrigger = true });

        var pos = new SceneObject[10];
        for (int n = 0; n < pos.Length; n++)
        {
            pos[n] = Child(world, "Pos" + n, at: PosAt(n));
            pos[n].LocalRotation = PosRotation(n);
        }
        var startPoints = new[] { Child(world, "Start_Point0", at: new Vector3(30, 0.02f, 0)), Child(world, "Start_Point1", at: StartPoint1At) };
        startPoints[1].LocalRotation = StartPoint1Rotation;

        // The driving camera waits hidden behind the intro; its far clip starts at the kit's default.
        var camera = Child(world, "RCCCamera", active: false);
        camera.AddPart(new CameraPart { FarClip = 500 });
        Child(camera, "Ears").AddPart(new AudioListener());
        var intro = Child(world, "animationtrack", active: false);
        intro.AddPart(new CameraPart { Depth = 5 });

        var bgmusic = Child(world, "bgmusci").AddPart(new AudioSource { Clip = ClipNames.LevelMusic, Loop = true });
        var gamemusic = Child(world, "Gamemusic");
        var panelmusic = Child(world, "panelmusic", active: false);
        var horn = Child(world, "Hornsound").AddPart(new AudioSource { Clip = ClipNames.Horn, Length = 1.2f, Volume = HornVolume });

        var police = Child(world, "Policecar", at: new Vector3(60, 0, 60));
        police.AddPart(new AnimationPlayer()).Add(new AnimationClip(CityClips.PoliceCarDrive)
        {
            Position = { new(0, new Vector3(60, 0, 60)), new(4, new Vector3(60, 0, 100)) },
        });

        var env = Root(scene, "Env", active: false);
        Child(env, "EnvHouse").AddPart(new MeshPart { Size = new Vector3(8, 6, 8) });

        // ---- the canvas -------------------------------------------------------------------------
        var canvas = Root(scene, "Canvas");
        canvas.AddPart(new Canvas());
        var startPanel = Child(canvas, "StartEnginePanel");
        var controls = Child(canvas, "UIButton", active: false);
        controls.AddPart(new AnimationPlayer()).Add(new AnimationClip(CityClips.PopupControls) { Scale = { new(0, Vector3.Zero), new(0.3f, Vector3.One) } });
        var buttons = Child(canvas, "UIButtons");
        var indicatorHome = Child(canvas, "UIbuttons");
        var nextLevel = Child(canvas, "nextLevelBtn", active: false);
        var loading = Child(canvas, "LoadingP", active: false);
        var pause = Child(canvas, "pausepanel", active: false);
        var adsBreak = Child(canvas, "ads_break", active: false);
        var goodjob = Child(canvas, "goodjobpanel", active: false);
        var coins = Child(canvas, "ccount").AddPart(new Label());
        var seatbelt = Child(buttons, "seatbeltbtn");
        seatbelt.AddPart(new AnimationPlayer()).Add(new AnimationClip("seatbeltblink") { Loop = true, Scale = { new(0, Vector3.One), new(0.5f, new Vector3(1.1f)) } });
        var gearBox = Child(buttons, "gearBox").AddPart(new Scrollbar());
        var selectedD = Child(buttons, "SelecetedD");
        var selectedR = Child(buttons, "SelectedR", active: false);

        // The driving canvas: 22 kit widgets in a fixed order, then the indicator group lent to it on level 1.
        var drivingCanvas = Child(canvas, "RCCcanvax");
        for (int n = 0; n < 22; n++) Child(drivingCanvas, "Widget" + n, at: new Vector3(n * 10, 600, 0)).AddPart(new UiRect());
        var indicators = Child(drivingCanvas, "indicators", at: new Vector3(40, 300, 0));

        var winPanel = Child(canvas, "levelWinPanel", active: false);
        var addBreak = Child(canvas, "Add_break", active: false);
        var arrow = Child(world, "parking_Arrow");
        var particles = Child(world, "levelendparticles", active: false);
        particles.AddPart(new ParticleEffect());
        var winMusic = Child(world, "WinMusic", active: false);
        winMusic.AddPart(new AudioSource { Clip = ClipNames.WinJingle, PlayOnShow = true }).Enabled = false;

        var setUp = Child(world, "LevelHandler").AddPart(new Citylevelhandler
        {
            Level1 = levels[0], Level2 = levels[1], Level3 = levels[2], Level4 = levels[3], Level5 = levels[4],
            Level6 = levels[5], Level7 = levels[6], Level8 = levels[7], Level9 = levels[8], Level10 = levels[9],
            Start_Point = startPoints,
            leftindicatorlight = cars[0].FindChild("LeftLamp0")!,
            rightindicatorlight = cars[0].FindChild("RightLamp0")!,
            Players = cars,
            StartEnginePanel = startPanel,
            nextLevelBtn = nextLevel,
            UIButton = controls,
            RCCCamera = camera,
            RCCCamera1 = camera,
            animationtrack = intro,
            rightfirstleveltrigger = rightLesson,
            leftfirstleveltrigger = leftLesson,
            bgmusci = bgmusic,
        });
        setUp.indicatorleft = Bind(indicators, "indicatorleft", setUp, nameof(Citylevelhandler.OnclickLeftindicator), active: false).Owner;
        setUp.indicatorright = Bind(indicators, "indicatorright", setUp, nameof(Citylevelhandler.Onclickrightindicator), active: false).Owner;
        setUp.selectedindicatorleft = Bind(indicators, "selectedindicatorleft", setUp, nameof(Citylevelhandler.OnclickSelectedleftindicator), active: false).Owner;
        setUp.selectedindicatorright = Bind(indicators, "selectedindicatorright", setUp, nameof(Citylevelhandler.OnclickSelectedrightindicator), active: false).Owner;
        Bind(startPanel, "StartengineBtn", setUp, nameof(Citylevelhandler.OnclickstartengineBtn));

        Child(world, "PositionHandler").AddPart(new Postion_Handler { player = cars, pos = pos });

        var panels = canvas.AddPart(new Citygamepanel
        {
            panelmusic = panelmusic,
            pausepanel = pause,
            seatbeltbtn = seatbelt,
            goodjobpanel = goodjob,
            HeadlightOn = cars[0],
            LoadingP = loading,
            gearBox = gearBox,
            SelecetedD = selectedD,
            SelectedR = selectedR,
            Hornsound = horn,
            RCCCamera = camera,
            Policecar = police,
            Env = env,
            ads_break = adsBreak,
            ccountno = 77,
            ccount = coins,
            music = true,
            i = 0,
        });
        var hornBtn = Bind(buttons, "hornBtn", panels, nameof(Citygamepanel.OnclickHornBtn)).Owner;
        hornBtn.AddPart(new AnimationPlayer()).Add(new AnimationClip("usehornanim") { Loop = true, Scale = { new(0, Vector3.One), new(0.4f, new Vector3(1.2f)) } });
        panels.hornBtn = hornBtn;
        Bind(buttons, "HornSound", panels, nameof(Citygamepanel.Horn));
        Bind(buttons, "PauseBtn", panels, nameof(Citygamepanel.OnclickPauseBtn));
        Bind(buttons, "Headlight", panels, nameof(Citygamepanel.OnClickheadlightOn));
        Bind(buttons, "HeadlightOff", panels, nameof(Citygamepanel.OnClickheadlightOff));
        Bind(buttons, "GearD", panels, nameof(Citygamepanel.OnClickGearD));
        Bind(buttons, "GrearR", panels, nameof(Citygamepanel.OnClickR));
        Bind(buttons, "soundOFF", panels, nameof(Citygamepanel.OnClicksoundOff));
        Bind(buttons, "soundON", panels, nameof(Citygamepanel.OnClicksoundOn));
        Bind(buttons, "Seatbelt", panels, nameof(Citygamepanel.Onclickseatbelt));
        Bind(buttons, "CONTROLLSGAMECHANGE", panels, nameof(Citygamepanel.OnclickcontrolBtn));
        Bind(pause, "resumeBtn", panels, nameof(Citygamepanel.OnclickResumeBtn)).Bind(ButtonBinding.Hide(pause));
        Bind(pause, "Homebtn", panels, nameof(Citygamepanel.OnclickHomeBTn));
        Bind(winPanel, "Retry", panels, nameof(Citygamepanel.OnclickRetryBtn));
        var next = Bind(winPanel, "Nectbtn", panels, nameof(Citygamepanel.OnclickNextBtn)).Owner;

        var finish = Child(world, "Finish", at: new Vector3(0, 1, 250));
        finish.AddPart(new BoxCollider { IsTrigger = true, Size = new Vector3(8, 2, 4) });
        finish.AddPart(new Gamefinishtrigger
        {
            WinMusic = winMusic,
            RCCCamera = camera,
            UIbuttons = indicatorHome,
            RCCcanvax = drivingCanvas,
            ControlsPanel = controls,
            levelWinPanel = winPanel,
            Add_break = addBreak,
            Nectbtn = next,
            UIButtons = buttons,
            parking_Arrow = arrow,
            panelmusic = panelmusic,
            Gamemusic = gamemusic,
            levelendparticles = particles,
            indicators = indicators,
            Players = cars,
        });
    }

    /// <summary>An indicator lamp on a car: hidden, and blinking by its own clip whenever it is shown.</summary>
    private static void Lamp(SceneObject car, string name, float side)
    {
        var lamp = Child(car, name, active: false, at: new Vector3(side, 0.7f, 2.2f));
        lamp.AddPart(new MeshPart { Size = new Vector3(0.2f, 0.12f, 0.05f), Emissive = true });
        lamp.AddPart(new AnimationPlayer { PlayOnShow = CityClips.IndicatorBlink }).Add(CityClips.IndicatorBlinkClip());
    }

    private static SceneObject Root(Scene scene, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActiveSilently(active);
        scene.Add(o);
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true, Vector3 at = default)
    {
        var o = new SceneObject(name) { LocalPosition = at };
        o.SetActiveSilently(active);
        parent.Add(o);
        return o;
    }

    private static Button Bind(SceneObject parent, string name, SceneScript target, string operation, bool active = true)
    {
        var o = Child(parent, name, active);
        o.AddPart(new UiRect());
        return o.AddPart(new Button()).OnClick(target, operation);
    }

    // ---- helpers the tests share ------------------------------------------------------------

    public static SceneObject Car(HeadlessGame game, int n = 0) => game.Find("Car" + n);

    /// <summary>The car's collider enters the finish volume, as the physics reports it.</summary>
    public static double Arrive(HeadlessGame game, Collider? collider = null, int car = 0)
    {
        collider ??= Car(game, car).FindChild(CarFactory.ColliderName)!.RequirePart<BoxCollider>();
        game.RaiseTriggerEntered("Finish", collider);
        return game.Time;
    }

    /// <summary>The ad calls from <paramref name="after"/> on.</summary>
    public static (string Operation, double Time)[] AdCallsFrom(HeadlessGame game, double after) =>
        game.AdCalls.Where(c => c.Time >= after - 1e-9).Select(c => (c.Operation, c.Time)).ToArray();
}
