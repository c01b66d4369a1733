using System.Numerics;
using ParkCity.Engine.Animation;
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
/// A small city level with what the checkpoint, traffic-light and dialogue scripts need: four cars (the chosen one
/// shown) each carrying a <see cref="Cityplayer"/>, one trigger volume per checkpoint tag standing well away from the
/// cars, the feedback panels with their clips, the in-level button group with two plain buttons before the indicator
/// group, the vehicle kit's canvas placed and scaled differently from the driving canvas, the police car with its
/// wheels, a level crossing's two barriers, five rocks hanging weightless above a slope, the landslide camera, the
/// city set-up, a traffic light with its two stop-line volumes and an instruction box.
/// Scene list: 0 "Startup", 1 "Mainmenu", 2 "Citygameplay".
/// </summary>
internal static class CityplayerFixture
{
    /// <summary>Where Car0 stands, facing +Z; car N stands 6 m further along +X.</summary>
    public static readonly Vector3 CarStart = new(0, 0.02f, 0);

    /// <summary>The volume named after each tag stands here, 40 m apart along +X, out of every car's way.</summary>
    public static Vector3 VolumeAt(int n) => new(200 + n * 40, 1, 200);

    /// <summary>A speed-limit zone on Car3's road ahead (the other cars' roads stay clear of it), for a drive in.</summary>
    public static readonly Vector3 RoadZoneAt = new(18, 1, 40);

    public static readonly Vector3 TopOfSlope = new(-60, 0, 100);

    public static readonly string[] Sentences =
    [
        "Switch the indicator on before you turn.",
        "Switch it off once the turn is done.",
        "Keep to 35 km/h where the signs say so.",
    ];

    public static readonly string[] AllTags =
    [
        CityTags.indicatortrial, CityTags.checkindicatorleft, CityTags.checkindicatorright, CityTags.indicatoroff,
        CityTags.WRONGWAY, CityTags.redLight, CityTags.greenlighttriggers, CityTags.speedlimittrigger,
        CityTags.firstlevelindicator, CityTags.firstlevelsecond, CityTags.usehorn, CityTags.barriertrain,
        CityTags.landslidingarea,
    ];

    public static SceneCatalog Catalog(Action<Scene>? tweak = null) => new SceneCatalog()
        .Add(SceneNames.Startup, _ => { })
        .Add(SceneNames.Mainmenu, _ => { })
        .Add(SceneNames.Citygameplay, scene =>
        {
            Build(scene);
            tweak?.Invoke(scene);
        });

    /// <summary>Starts in the fixture level on city level <paramref name="cityLevel"/> (stored value) and runs one frame.</summary>
    public static HeadlessGame Start(int cityLevel = 0, int vehicle = 0, Action<Scene>? tweak = null,
        IReadOnlyDictionary<string, int>? ints = null)
    {
        var stored = new Dictionary<string, int> { [PrefKeys.Mode2level] = cityLevel };
        if (ints is not null) foreach (var (k, v) in ints) stored[k] = v;
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Catalog = Catalog(tweak),
            Ints = stored,
            VehicleIndex = vehicle,
        });
        game.Frame();
        return game;
    }

    private static void Build(Scene scene)
    {
        var world = WorldKit.Root(scene, "World");
        WorldKit.Ground(world, "Ground", new Vector3(100, 0, 100), new Vector2(600, 600), WorldKit.Asphalt);

        var chosen = ChosenVehicle.Of(scene.Host).Index;
        var cars = new SceneObject[4];
        for (int n = 0; n < cars.Length; n++)
        {
            var car = CarFactory.Build(world, VehicleCatalog.Entries[n], CarStart + new Vector3(n * 6, 0, 0), 0, active: n == chosen);
            car.Name = "Car" + n;
            car.RequirePart<RigidBody>().Drag = Cityplayer.NormalDrag;
            cars[n] = car;
        }
        var leftLamp = WorldKit.Empty(cars[0], "leftindicatorlight", new Vector3(-0.8f, 0.7f, 2), active: false);
        var rightLamp = WorldKit.Empty(cars[0], "rightindicatorlight", new Vector3(0.8f, 0.7f, 2), active: false);

        for (int n = 0; n < AllTags.Length; n++)
            WorldKit.Volume(world, AllTags[n], VolumeAt(n), new Vector3(6, 2, 6), tag: AllTags[n]);
        WorldKit.Volume(world, "Untagged volume", VolumeAt(AllTags.Length), new Vector3(6, 2, 6));
        WorldKit.Volume(world, "RoadZone", RoadZoneAt, new Vector3(8, 2, 4), tag: CityTags.speedlimittrigger);

        var camera = WorldKit.Empty(world, "RCCCamera", new Vector3(0, 3, -8));
        camera.AddPart(new CameraPart());
        var landslideCamera = WorldKit.Empty(world, "level8animcamera", new Vector3(-40, 10, 80), active: false);
        landslideCamera.AddPart(new CameraPart { Depth = 1 });
        Clips(landslideCamera, CheckpointClips.landslidinganimcam);

        var police = WorldKit.Empty(world, "level4car", new Vector3(100, 0, -50));
        Clips(police, CheckpointClips.level4caranimation);
        var wheels = new SceneObject[4];
        for (int n = 0; n < 4; n++) wheels[n] = Clips(WorldKit.Empty(police, "Policetyrerotate" + (n + 1), new Vector3(n < 2 ? -0.8f : 0.8f, 0.35f, n % 2 == 0 ? 1.3f : -1.3f)), CheckpointClips.tyreanim);
        var barrier1 = Clips(WorldKit.Empty(world, "Barriertrain1", new Vector3(140, 1, -50)), CheckpointClips.level5barrieranimation);
        var barrier2 = Clips(WorldKit.Empty(world, "Barriertrain2", new Vector3(150, 1, -50)), CheckpointClips.level5barrieranimation);

        // The hillside: a slope falling towards +X, and five rocks hanging still above it until their gravity is on.
        var slope = WorldKit.Empty(world, "Hillside", TopOfSlope + new Vector3(10, 0, 0));
        slope.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * MathF.PI / 180f);
        slope.AddPart(new BoxCollider { Size = new Vector3(30, 1, 20), Friction = 0.6f });
        var rocks = new SceneObject[5];
        for (int n = 0; n < 5; n++)
        {
            var rock = WorldKit.Empty(world, "Rock" + (n + 1), TopOfSlope + new Vector3(n * 1.5f, 6, n * 3 - 6));
            rock.AddPart(new RigidBody { Mass = 300, UseGravity = false });
            rock.AddPart(new SphereCollider { Radius = 0.6f, Friction = 0.6f });
            rocks[n] = rock;
        }

        var canvas = UiKit.Canvas(scene, "Canvas");
        var uiButtons = UiKit.Fill(canvas, "UiButtons");
        UiKit.Button(uiButtons, "UiFirst", "First", UiKit.TopLeft, new Vector2(20, 20), new Vector2(120, 60));
        UiKit.Button(uiButtons, "UiSecond", "Second", UiKit.TopLeft, new Vector2(160, 20), new Vector2(120, 60));
        var indicators = UiKit.Group(uiButtons, "indicators", UiKit.BottomLeft, new Vector2(40, -140), new Vector2(300, 90));
        var lessonLeft = UiKit.Button(indicators, "Indicatorsleft", "Left", UiKit.Left, Vector2.Zero, new Vector2(120, 80)).Owner;
        var lessonRight = UiKit.Button(indicators, "indicatorright", "Right", UiKit.Right, Vector2.Zero, new Vector2(120, 80)).Owner;
        Clips(lessonLeft, CheckpointClips.leftindicatorfirstanim, loop: true);
        Clips(lessonRight, CheckpointClips.rightindicatorfirst, loop: true);
        var horn = UiKit.Button(uiButtons, "hornBtn", "Horn", UiKit.BottomRight, new Vector2(-40, -140), new Vector2(110, 80)).Owner;
        Clips(horn, CheckpointClips.usehornanim, loop: true);

        // The vehicle kit's canvas covers a smaller, scaled part of the screen, so a widget moved onto it must be re-placed.
        var rcc = UiKit.Group(canvas, "rcccanvas", UiKit.Center, new Vector2(30, 10), new Vector2(1000, 600));
        rcc.LocalScale = new Vector3(0.8f, 0.8f, 1);

        var handlerButtons = UiKit.Group(canvas, "HandlerButtons", UiKit.Top, Vector2.Zero, new Vector2(600, 80));
        var indicatorleft = UiKit.Button(handlerButtons, "IndicatorLeftBtn", "L", UiKit.Left, Vector2.Zero, new Vector2(80, 60), active: false).Owner;
        var indicatorrightBtn = UiKit.Button(handlerButtons, "IndicatorRightBtn", "R", UiKit.Right, Vector2.Zero, new Vector2(80, 60), active: false).Owner;
        var selectedLeft = UiKit.Button(handlerButtons, "selectedindicatorleft", "L on", UiKit.Left, new Vector2(100, 0), new Vector2(80, 60), active: false).Owner;
        var selectedRight = UiKit.Button(handlerButtons, "selectedindicatorright", "R on", UiKit.Right, new Vector2(-100, 0), new Vector2(80, 60), active: false).Owner;

        SceneObject Panel(string name, string? clip = null)
        {
            var p = UiKit.Panel(canvas, name, UiKit.Center, Vector2.Zero, new Vector2(500, 120), active: false);
            if (clip is not null) Clips(p, clip);
            return p;
        }

        var players = new Cityplayer[4];
        for (int n = 0; n < cars.Length; n++) players[n] = cars[n].AddPart(new Cityplayer { players = cars });
        var first = players[0];
        first.indicatortrialPanel = Panel("indicatortrialPanel");
        first.wrongwayPanel = Panel("wrongwayPanel");
        first.indicators = indicators;
        first.rcccanvas = rcc;
        first.NotfollowingTrafficLightsPanel = Panel("NotfollowingTrafficLightsPanel", CheckpointClips.trafficrulepanelanim);
        first.NotfollowingIndicatorsPanel = Panel("NotfollowingIndicatorsPanel", CheckpointClips.indicatorrulepanelanim);
        first.Outofspeedpanel = Panel("Outofspeedpanel", CheckpointClips.speedlimitpanelanim);
        first.Fadepanel = UiKit.Overlay(canvas, "Fadepanel");
        first.indicatorsfollowed = Panel("indicatorsfollowed", CheckpointClips.INDICATORFOLLOWED);
        first.ReduceSpeedfollowed = Panel("ReduceSpeedfollowed", CheckpointClips.REDUCESPEEDFOLLOWED);
        first.followingTrafficLightsPanel = Panel("followingTrafficLightsPanel", CheckpointClips.REDUCESPEEDFOLLOWED);
        first.UiButtons = uiButtons;
        first.Indicatorsleft = lessonLeft;
        first.indicatorright = lessonRight;
        first.hornBtn = horn;
        first.hornpanel = Panel("hornpanel");
        first.level4car = police;
        first.Barriertrain1 = barrier1;
        first.Barriertrain2 = barrier2;
        (first.Rock1, first.Rock2, first.Rock3, first.Rock4, first.Rock5) = (rocks[0], rocks[1], rocks[2], rocks[3], rocks[4]);
        first.level8animcamera = landslideCamera;
        first.RCCCamera = camera;
        (first.Policetyrerotate1, first.Policetyrerotate2, first.Policetyrerotate3, first.Policetyrerotate4) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        for (int n = 1; n < players.Length; n++) CopyFields(first, players[n]);

        // Each button calls the copy on every car; only the car in use is moved.
        foreach (var p in players)
        {
            lessonRight.RequirePart<Button>().OnClick(p, nameof(Cityplayer.OnclickIndicatorright));
            lessonLeft.RequirePart<Button>().OnClick(p, nameof(Cityplayer.OnclickIndicatorleft));
            horn.RequirePart<Button>().OnClick(p, nameof(Cityplayer.OnclickhornBtn));
        }

        var levels = WorldKit.Root(scene, "Levels");
        var levelObjects = new SceneObject[10];
        for (int n = 0; n < 10; n++) levelObjects[n] = WorldKit.Empty(levels, "Level" + (n + 1), Vector3.Zero, active: false);
        var setup = WorldKit.Root(scene, "Setup");
        var handler = setup.AddPart(new Citylevelhandler
        {
            Level1 = levelObjects[0], Level2 = levelObjects[1], Level3 = levelObjects[2], Level4 = levelObjects[3], Level5 = levelObjects[4],
            Level6 = levelObjects[5], Level7 = levelObjects[6], Level8 = levelObjects[7], Level9 = levelObjects[8], Level10 = levelObjects[9],
            Start_Point = [WorldKit.Empty(world, "Start0", CarStart), WorldKit.Empty(world, "Start1", CarStart)],
            indicatorleft = indicatorleft,
            indicatorright = indicatorrightBtn,
            selectedindicatorleft = selectedLeft,
            selectedindicatorright = selectedRight,
            leftindicatorlight = leftLamp,
            rightindicatorlight = rightLamp,
            Players = cars,
            StartEnginePanel = UiKit.Panel(canvas, "StartEnginePanel", UiKit.Center, Vector2.Zero, new Vector2(300, 100), active: false),
            nextLevelBtn = WorldKit.Empty(canvas, "nextLevelBtn", Vector3.Zero, active: false),
            UIButton = uiButtons,
            RCCCamera = camera,
            RCCCamera1 = camera,
            animationtrack = WorldKit.Empty(world, "animationtrack", Vector3.Zero, active: false),
            rightfirstleveltrigger = WorldKit.Empty(world, "rightfirstleveltrigger", Vector3.Zero),
            leftfirstleveltrigger = WorldKit.Empty(world, "leftfirstleveltrigger", Vector3.Zero),
        });
        foreach (var p in players) p.levelhandler = handler;

        indicatorleft.RequirePart<Button>().OnClick(handler, nameof(Citylevelhandler.OnclickLeftindicator));
        indicatorrightBtn.RequirePart<Button>().OnClick(handler, nameof(Citylevelhandler.Onclickrightindicator));
        selectedLeft.RequirePart<Button>().OnClick(handler, nameof(Citylevelhandler.OnclickSelectedleftindicator));
        selectedRight.RequirePart<Button>().OnClick(handler, nameof(Citylevelhandler.OnclickSelectedrightindicator));

        // A traffic light whose lamps start dark, with the red stop-line volume shown and the green one hidden.
        var post = WorldKit.Empty(world, "TrafficLight", new Vector3(-100, 0, -100));
        var lamps = new[]
        {
            WorldKit.Empty(post, "RedLamp", new Vector3(0, 4, 0), active: false),
            WorldKit.Empty(post, "YellowLamp", new Vector3(0, 3.5f, 0), active: false),
            WorldKit.Empty(post, "GreenLamp", new Vector3(0, 3, 0), active: false),
        };
        post.AddPart(new Trafficlightsscript
        {
            lights = lamps,
            redcubetrigger = WorldKit.Volume(world, "redcubetrigger", new Vector3(-100, 1, -95), new Vector3(6, 2, 2), tag: CityTags.redLight),
            greencubetrigger = WorldKit.Volume(world, "greencubetrigger", new Vector3(-100, 1, -95), new Vector3(6, 2, 2), tag: CityTags.greenlighttriggers),
        });
        scene.Find("greencubetrigger")!.SetActiveSilently(false);

        var dialogue = WorldKit.Empty(canvas, "IndicatorsDialogue", Vector3.Zero);
        // At the right, as in the game: clear of the indicator buttons at the bottom left, which the lessons ask for.
        var box = UiKit.Panel(canvas, "dialogueBox", UiKit.Right, new Vector2(-24, 40), new Vector2(420, 150));
        var text = UiKit.Label(box, "dialogueText", Sentences[0], UiKit.Top, new Vector2(0, 14), new Vector2(390, 84));
        var script = dialogue.AddPart(new indicatorsDialoguebox { dialogueBox = box, dialogueText = text, sentences = (string[])Sentences.Clone() });
        UiKit.Button(box, "NextSentence", "Next", UiKit.BottomRight, new Vector2(-12, -10), new Vector2(120, 42))
            .OnClick(script, nameof(indicatorsDialoguebox.DisplayNextSentence));
    }

    private static void CopyFields(Cityplayer from, Cityplayer to)
    {
        foreach (var f in typeof(Cityplayer).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            f.SetValue(to, f.GetValue(from));
    }

    /// <summary>Gives the object an animation player with a short clip of that name.</summary>
    private static SceneObject Clips(SceneObject o, string clip, bool loop = false)
    {
        var player = o.GetPart<AnimationPlayer>() ?? o.AddPart(new AnimationPlayer());
        player.Add(new AnimationClip(clip) { Loop = loop, Opacity = { new(0, 0.2f), new(0.3f, 1f) } });
        return o;
    }

    // ---- helpers the tests share ------------------------------------------------------------

    /// <summary>The car in use.</summary>
    public static SceneObject Car(HeadlessGame game) => game.Find("Car" + ChosenVehicle.Of(game.Host).Index);

    public static Cityplayer Player(HeadlessGame game) => Car(game).RequirePart<Cityplayer>();

    public static RigidBody Body(HeadlessGame game) => Car(game).RequirePart<RigidBody>();

    public static VehicleController Controller(HeadlessGame game) => Car(game).RequirePart<VehicleController>();

    public static Citylevelhandler Handler(HeadlessGame game) => game.Script<Citylevelhandler>();

    /// <summary>The car enters the volume <paramref name="volume"/> at this very moment, as the physics reports it to the car.</summary>
    public static void Enters(HeadlessGame game, string volume) =>
        game.RaiseTriggerEntered(Car(game).Name, game.Find(volume).RequirePart<Collider>());

    /// <summary>The car leaves the volume <paramref name="volume"/> at this very moment.</summary>
    public static void Leaves(HeadlessGame game, string volume) =>
        game.RaiseTriggerLeft(Car(game).Name, game.Find(volume).RequirePart<Collider>());

    /// <summary>The car's forward speed set as the vehicle kit sets it, in km/h.</summary>
    public static void SetSpeed(HeadlessGame game, float kmh) => Controller(game).Speed = kmh;

    /// <summary>Times at which the object's clip was started.</summary>
    public static double[] ClipStarts(HeadlessGame game, string obj, string clip) =>
        game.Find(obj).RequirePart<AnimationPlayer>().History.Where(h => h.Clip == clip).Select(h => h.Time).ToArray();
}
