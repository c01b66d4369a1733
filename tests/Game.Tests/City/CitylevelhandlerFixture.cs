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

    /// <summary>Runs the level's intro out and presses the start-engine button as soon as a player could.</summary>
    public static void StartEngine(HeadlessGame game) => game.PressWhenReady("StartengineBtn", 12);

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
        // Every widget has its place on screen, so a player (and the input router) reaches each button: the
        // in-level buttons in a block at the right, the indicators at the left, clear of the banner corners, of the
        // on-screen pedals and wheel, and of the win and pause panels in the middle. The ad breaks and the loading
        // screen cover the whole screen, and the pause panel is a dialog, as in the game.
        var canvas = Root(scene, "Canvas");
        canvas.AddPart(new Canvas());
        var startPanel = Box(canvas, "StartEnginePanel", Bottom, new Vector2(0, -60), new Vector2(420, 190));
        var controls = Screen(canvas, "UIButton", active: false);
        controls.AddPart(new OnScreenControls());
        controls.AddPart(new AnimationPlayer()).Add(new AnimationClip(CityClips.PopupControls) { Scale = { new(0, Vector3.Zero), new(0.3f, Vector3.One) } });
        var buttons = Screen(canvas, "UIButtons");
        var indicatorHome = Screen(canvas, "UIbuttons");
        var nextLevel = Place(Child(canvas, "nextLevelBtn", active: false), new Vector2(660, 60), new Vector2(200, 50));
        var loading = Screen(canvas, "LoadingP", active: false, overlay: true, layer: 20);
        var pause = Box(canvas, "pausepanel", Centre, Vector2.Zero, new Vector2(520, 340), active: false, layer: 5);
        pause.RequirePart<Panel>().Modal = true;
        pause.RequirePart<Panel>().Dims = true;
        var adsBreak = Screen(canvas, "ads_break", active: false, overlay: true, layer: 10);
        var goodjob = Box(canvas, "goodjobpanel", Top, new Vector2(0, 130), new Vector2(420, 70), active: false);
        var coins = Place(Child(canvas, "ccount"), new Vector2(540, 12), new Vector2(200, 40)).AddPart(new Label());
        var seatbelt = Place(Child(buttons, "seatbeltbtn"), new Vector2(1190, 360), new Vector2(80, 70));
        seatbelt.AddPart(new AnimationPlayer()).Add(new AnimationClip("seatbeltblink") { Loop = true, Scale = { new(0, Vector3.One), new(0.5f, new Vector3(1.1f)) } });
        var gearBox = Place(Child(buttons, "gearBox"), new Vector2(940, 90), new Vector2(40, 160)).AddPart(new Scrollbar());
        var selectedD = Place(Child(buttons, "SelecetedD"), new Vector2(940, 260), new Vector2(40, 30));
        var selectedR = Place(Child(buttons, "SelectedR", active: false), new Vector2(940, 300), new Vector2(40, 30));

        // The driving canvas: 22 kit widgets in a fixed order, then the indicator group lent to it on level 1.
        var drivingCanvas = Screen(canvas, "RCCcanvax");
        for (int n = 0; n < 22; n++) Child(drivingCanvas, "Widget" + n, at: new Vector3(n * 10, 600, 0)).AddPart(new UiRect());
        var indicators = Place(Child(drivingCanvas, "indicators", at: new Vector3(40, 300, 0)), new Vector2(20, 180), new Vector2(180, 160));

        var winPanel = Box(canvas, "levelWinPanel", Centre, Vector2.Zero, new Vector2(520, 360), active: false);
        var addBreak = Screen(canvas, "Add_break", active: false, overlay: true, layer: 10);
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
            Players = cars,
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

    private static readonly Vector2 Top = new(0.5f, 0), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 1);

    /// <summary>A group over the whole screen; an overlay (an ad break, the loading screen) also holds the input.</summary>
    private static SceneObject Screen(SceneObject parent, string name, bool active = true, bool overlay = false, int layer = 0)
    {
        var o = Place(Child(parent, name, active), Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight));
        o.RequirePart<UiRect>().Layer = layer;
        if (overlay) o.AddPart(new Panel { Roundness = 0 });
        return o;
    }

    /// <summary>A panel anchored on its parent (its pivot at the same point), catching the pointer over its own rectangle.</summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true, int layer = 0)
    {
        var o = Child(parent, name, active);
        o.AddPart(new UiRect { Anchor = anchor, Pivot = anchor, Offset = offset, Size = size, Layer = layer });
        o.AddPart(new Panel());
        return o;
    }

    /// <summary>Gives the object a widget rectangle at <paramref name="at"/> from its parent's top-left corner.</summary>
    private static SceneObject Place(SceneObject o, Vector2 at, Vector2 size)
    {
        o.AddPart(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = at, Size = size });
        return o;
    }

    // Where each button stands, from its parent's top-left corner: the in-level buttons in three columns at the right,
    // the four indicator buttons side by side in their group, the start button in its panel, and the pause and win
    // panels' buttons at their bottom corners.
    private static readonly Dictionary<string, Vector2> ButtonSpots = new()
    {
        ["hornBtn"] = new(1010, 90), ["HornSound"] = new(1100, 90), ["PauseBtn"] = new(1190, 90),
        ["Headlight"] = new(1010, 180), ["HeadlightOff"] = new(1100, 180), ["GearD"] = new(1190, 180),
        ["GrearR"] = new(1010, 270), ["soundOFF"] = new(1100, 270), ["soundON"] = new(1190, 270),
        ["Seatbelt"] = new(1010, 360), ["CONTROLLSGAMECHANGE"] = new(1100, 360),
        ["indicatorleft"] = new(0, 0), ["indicatorright"] = new(90, 0),
        ["selectedindicatorleft"] = new(0, 80), ["selectedindicatorright"] = new(90, 80),
        ["StartengineBtn"] = new(170, 100),
        ["Homebtn"] = new(30, 250), ["resumeBtn"] = new(410, 250),
        ["Retry"] = new(30, 270), ["Nectbtn"] = new(410, 270),
    };

    private static Button Bind(SceneObject parent, string name, SceneScript target, string operation, bool active = true)
    {
        var o = Place(Child(parent, name, active), ButtonSpots[name], new Vector2(80, 70));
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
