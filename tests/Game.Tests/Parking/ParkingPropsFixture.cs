using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>
/// A small parking level with everything the in-level scripts need: four cars (one per garage vehicle,
/// hidden until the controls panel shows the chosen one), the controls canvas with its panels and
/// buttons, cones tagged "Fail", two barriers with lives of their own, two lifts and a turning prop.
/// Scene list: 0 "Startup", 1 "Mainmenu", 2 "Gameplay" (all but "Gameplay" empty).
/// </summary>
internal static class ParkingPropsFixture
{
    public const int GameplayIndex = 2;

    /// <summary>Where Car0 stands, facing +Z; car N stands 6 m further along +X.</summary>
    public static readonly Vector3 CarStart = new(-9, 0.02f, -60);

    public static SceneCatalog Catalog(Action<Scene>? tweak = null) => new SceneCatalog()
        .Add(SceneNames.Startup, _ => { })
        .Add(SceneNames.Mainmenu, _ => { })
        .Add(SceneNames.Gameplay, scene =>
        {
            Build(scene);
            tweak?.Invoke(scene);
        });

    /// <summary>
    /// Starts in the fixture level and runs two frames: the first frames of the level's scripts, then that of
    /// the car's script, which starts on the frame after the controls panel has shown its car.
    /// </summary>
    public static HeadlessGame Start(int selectedLevel = 0, int paisa = 0, int vehicle = 0, Action<Scene>? tweak = null,
        Action<GameHost>? configure = null)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions
        {
            Catalog = Catalog(tweak),
            Ints = new Dictionary<string, int> { [PrefKeys.Selectedlevel] = selectedLevel, [PrefKeys.Paisa] = paisa },
            VehicleIndex = vehicle,
            Configure = configure,
        });
        game.Frame(2);
        return game;
    }

    private static void Build(Scene scene)
    {
        var world = Root(scene, "World");
        var ground = Child(world, "Ground");
        ground.LocalPosition = new Vector3(0, -0.25f, 0);
        ground.AddPart(new BoxCollider { Size = new Vector3(240, 0.5f, 240), Friction = 0 });

        // The cars wait side by side at the south end; everything else stands well clear of them.
        var cars = new SceneObject[4];
        for (int n = 0; n < cars.Length; n++)
        {
            var car = CarFactory.Build(world, VehicleCatalog.Entries[n], CarStart + new Vector3(n * 6, 0, 0), 0, active: false);
            car.Name = "Car" + n;
            cars[n] = car;
        }

        var camera = Child(world, "RCCCamera");
        Child(camera, "Ears").AddPart(new AudioListener());
        var gamemusic = Child(world, "gamemusic");
        gamemusic.AddPart(new AudioSource { Clip = "level", Loop = true, PlayOnShow = true });
        var panelmusic = Child(world, "panelmusic", active: false);
        panelmusic.AddPart(new AudioSource { Clip = "menu", Loop = true, PlayOnShow = true });
        var horn = Child(world, "Hornsound").AddPart(new AudioSource { Clip = "horn", Length = 1.2f });

        for (int n = 1; n <= 4; n++)
        {
            var cone = Child(world, "Cone" + n, tag: ParkingTags.Fail, at: new Vector3(40 + n * 4, 0.4f, 40));
            cone.AddPart(new BoxCollider { Size = new Vector3(0.5f, 0.8f, 0.5f) });
            Child(cone, "Body").AddPart(new Tween { Motion = TweenMotion.Tip });
        }
        Child(world, "BareCone", tag: ParkingTags.Fail, at: new Vector3(64, 0.4f, 40)).AddPart(new BoxCollider());
        Child(world, "Wall", at: new Vector3(70, 1, 40)).AddPart(new BoxCollider());
        Child(world, "LowercaseFail", tag: "fail", at: new Vector3(76, 0.4f, 40)).AddPart(new Tween());

        // The widgets stand apart on a real canvas, so a player (and the input router) can reach each one;
        // the ad break and the loading screen cover the whole screen, as in the game.
        var canvas = Root(scene, "Canvas");
        canvas.AddPart(new Canvas());
        var controls = Widget(canvas, "ControlsBtnPanel");
        controls.AddPart(new OnScreenControls());
        var loading = Widget(canvas, "LoadingPanel", active: false, overlay: true);
        var pause = Widget(canvas, "pausepanel", active: false);
        var lose = Widget(canvas, "LoosePanel");
        var adsBreak = Widget(canvas, "Ads_break", active: false, overlay: true);
        var goodjob = Widget(canvas, "goodjobpanel", active: false);
        var seatbelt = Child(controls, "seatbeltbtn");
        seatbelt.AddPart(new AnimationPlayer()).Add(new AnimationClip("seatbeltblink") { Loop = true, Scale = { new(0, Vector3.One), new(0.5f, new Vector3(1.1f)) } });
        var gearBox = Child(controls, "gearBox").AddPart(new Scrollbar());
        var selectedD = Child(controls, "SelecetedD");
        var selectedR = Child(controls, "SelectedR", active: false);
        var coins = Child(canvas, "ccount").AddPart(new Label());
        var hearts = Child(canvas, "Lives");
        var lives = new[] { Child(hearts, "Life1"), Child(hearts, "Life2"), Child(hearts, "Life3") };

        var panels = canvas.AddPart(new GAMEPANELS
        {
            Players = cars,
            LoadingPanel = loading,
            pausepanel = pause,
            panelmusic = panelmusic,
            gamemusic = gamemusic,
            seatbeltbtn = seatbelt,
            goodjobpanel = goodjob,
            HeadlightOn = cars[0],
            gearBox = gearBox,
            SelecetedD = selectedD,
            SelectedR = selectedR,
            Hornsound = horn,
            RCCCamera = camera,
            Ads_break = adsBreak,
            ccountno = 77,
            ccount = coins,
        });
        Bind(controls, "PauseBtn", panels, nameof(GAMEPANELS.OnclickPauseBtn));
        Bind(controls, "Headlight", panels, nameof(GAMEPANELS.OnClickheadlightOn));
        Bind(controls, "HeadlightOff", panels, nameof(GAMEPANELS.OnClickheadlightOff));
        scene.Host.Vehicles.DriveButton = Bind(controls, "GearD", panels, nameof(GAMEPANELS.OnClickGearD));
        scene.Host.Vehicles.ReverseButton = Bind(controls, "GrearR", panels, nameof(GAMEPANELS.OnClickR));
        Bind(controls, "hornBtn", panels, nameof(GAMEPANELS.OnclickHornBtn));
        Bind(controls, "soundOFF", panels, nameof(GAMEPANELS.OnClicksoundOff));
        Bind(controls, "soundON", panels, nameof(GAMEPANELS.OnClicksoundOn));
        Bind(controls, "Seatbelt", panels, nameof(GAMEPANELS.Onclickseatbelt));
        Bind(controls, "controllsBtn", panels, nameof(GAMEPANELS.OnclickcontrolBtn));
        Bind(pause, "resumeBtn", panels, nameof(GAMEPANELS.OnclickResumeBtn)).Bind(ButtonBinding.Hide(pause));
        Bind(pause, "Homebtn", panels, nameof(GAMEPANELS.OnclickHomeBTn));
        Bind(canvas, "Retry", panels, nameof(GAMEPANELS.OnclickRetryBtn));
        Bind(canvas, "Next", panels, nameof(GAMEPANELS.OnclickNextBtn));

        foreach (var car in cars)
        {
            car.AddPart(new Player
            {
                ControlPanel = controls,
                LoosePanel = lose,
                lives = lives,
                CryingEmoji = Child(car, "Crying").AddPart(new ParticleEffect { Style = ParticleStyle.Tears }),
                SadEmoji = Child(car, "Sad").AddPart(new ParticleEffect { Style = ParticleStyle.Tears }),
                panelmusic = panelmusic,
                gamemusic = gamemusic,
                Ads_break = adsBreak,
            });
        }

        for (int n = 1; n <= 2; n++)
        {
            var barrier = Child(world, "Barrier" + n, at: new Vector3(40 + n * 5, 0.5f, 60));
            barrier.AddPart(new BoxCollider());
            var label = Child(barrier, "Lives").AddPart(new Label());
            barrier.AddPart(new gameloose { loosePanel = lose, livesteller = label });
        }

        // A platform lift: a kinematic deck that its clip raises 4 m in 6 s, with the lift's volume on top.
        var liftAt = new Vector3(-40, 0.1f, 40);
        var lift = Child(world, "Lift", at: liftAt);
        lift.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
        lift.AddPart(new BoxCollider { Size = new Vector3(4, 0.2f, 7), Friction = 0.8f });
        lift.AddPart(new AnimationPlayer()).Add(new AnimationClip(Liftcode.LiftClip) { Linear = true, Position = { new(0, liftAt), new(6, liftAt + new Vector3(0, 4, 0)) } });
        var liftVolume = Child(world, "LiftVolume", at: liftAt + new Vector3(0, 1, 0));
        liftVolume.AddPart(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 1.5f, 2) });
        liftVolume.AddPart(new Liftcode { Player = cars[0], Lift = lift });

        var lift10At = new Vector3(-60, 0.1f, 40);
        var lift10 = Child(world, "Lift10", at: lift10At);
        lift10.AddPart(new AnimationPlayer()).Add(new AnimationClip(level10animation.LiftClip) { Position = { new(0, lift10At), new(10, lift10At + new Vector3(0, 6, 0)) } });
        var lift10Volume = Child(world, "Lift10Volume", at: lift10At + new Vector3(0, 1, 0));
        lift10Volume.AddPart(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 1.5f, 2) });
        lift10Volume.AddPart(new level10animation { Player = cars[0], lift = lift10 });

        var spinner = Child(world, "Spinner", at: new Vector3(0, 3, 80));
        spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        spinner.AddPart(new Parkingrotation { RotaionalCam = Child(world, "RotCam") });
    }

    private static SceneObject Root(Scene scene, string name)
    {
        var o = new SceneObject(name);
        scene.Add(o);
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true, string tag = SceneObject.DefaultTag, Vector3 at = default)
    {
        var o = new SceneObject(name, tag) { LocalPosition = at };
        o.SetActiveSilently(active);
        parent.Add(o);
        return o;
    }

    /// <summary>A group over the whole screen; an overlay also blocks the pointer (a full-screen panel).</summary>
    private static SceneObject Widget(SceneObject parent, string name, bool active = true, bool overlay = false)
    {
        var o = Child(parent, name, active);
        o.AddPart(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight) });
        if (overlay) o.AddPart(new Panel { Roundness = 0 });
        return o;
    }

    // Where each button stands: a row of 100 × 80 buttons across the middle of the screen, clear of the banner corners.
    private static readonly string[] ButtonSpots =
    [
        "PauseBtn", "Headlight", "HeadlightOff", "GearD", "GrearR", "hornBtn", "soundOFF", "soundON", "Seatbelt",
        "controllsBtn", "resumeBtn", "Homebtn", "Retry", "Next",
    ];

    private static Button Bind(SceneObject parent, string name, SceneScript target, string operation)
    {
        var o = Child(parent, name);
        int spot = Array.IndexOf(ButtonSpots, name);
        o.AddPart(new UiRect
        {
            Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(80, 70),
            Offset = new Vector2(340 + spot % 7 * 90, 280 + spot / 7 * 90),
        });
        return o.AddPart(new Button()).OnClick(target, operation);
    }

    // ---- helpers the tests share ------------------------------------------------------------

    /// <summary>The car hits <paramref name="obstacle"/>, as the engine reports it to the car's script.</summary>
    public static void CarHits(HeadlessGame game, string obstacle)
    {
        var player = Player.Of(game.Host) ?? throw new InvalidOperationException("No Player is shown.");
        var other = game.Find(obstacle);
        game.Host.Call(player, "CollisionEntered", () => player.Hit(other));
    }

    /// <summary>The car runs into an obstacle with lives, as the engine reports it to the obstacle's script.</summary>
    public static void CarHitsBarrier(HeadlessGame game, string barrier, string carName = "Car0")
    {
        var script = game.Find(barrier).RequirePart<gameloose>();
        var car = game.Find(carName);
        game.Host.Call(script, "CollisionEntered", () => script.Hit(car));
    }

    /// <summary>An object enters a lift's volume; the lift's routine starts as the engine would start it.</summary>
    public static void Enters(HeadlessGame game, SceneScript lift, string objectName)
    {
        var other = game.Find(objectName);
        IEnumerator<Engine.Timing.Wait>? routine = lift switch
        {
            Liftcode l => l.Entered(other),
            level10animation l => l.Entered(other),
            _ => throw new ArgumentException("Not a lift.", nameof(lift)),
        };
        if (routine is not null) lift.StartRoutine(routine, "TriggerEntered");
    }

    /// <summary>The times of one kind of ad request.</summary>
    public static double[] AdTimes(HeadlessGame game, string operation, double after = 0) =>
        game.AdCalls.Where(c => c.Operation == operation && c.Time >= after - 1e-9).Select(c => c.Time).ToArray();

    public static VehicleController Controller(HeadlessGame game, string car) => game.Find(car).RequirePart<VehicleController>();
}
