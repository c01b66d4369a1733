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
/// A bare lot for the autopilot, and not a real level on purpose: the autopilot's own driving (its lines, its stops,
/// its gear changes) is what these tests look at, so nothing of a level's layout stands in its way. It holds what the
/// autopilot reaches through the player's hands: the four garage cars (the chosen one shown, its engine running), the
/// controls panel with the gear buttons the vehicle kit knows, and the panel script that shows the car.
/// Scene list: 0 "Startup", 1 "Mainmenu", 2 "Gameplay" (all but "Gameplay" empty).
/// </summary>
internal static class OpenLotFixture
{
    /// <summary>Where Car0 stands, facing +Z; car N stands 6 m further along +X.</summary>
    public static readonly Vector3 CarStart = new(-9, 0.02f, -60);

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(SceneNames.Startup, _ => { })
        .Add(SceneNames.Mainmenu, _ => { })
        .Add(SceneNames.Gameplay, Build);

    /// <summary>
    /// Starts on the lot and runs two frames: the first frames of the lot's scripts, then that of the car's kit,
    /// which starts on the frame after the controls panel has shown its car.
    /// </summary>
    public static HeadlessGame Start(int vehicle = 0)
    {
        var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions { Catalog = Catalog(), VehicleIndex = vehicle });
        game.Frame(2);
        return game;
    }

    private static void Build(Scene scene)
    {
        var world = Root(scene, "World");
        var ground = Child(world, "Ground");
        ground.LocalPosition = new Vector3(0, -0.25f, 0);
        ground.AddPart(new BoxCollider { Size = new Vector3(240, 0.5f, 240), Friction = 0 });

        var cars = new SceneObject[4];
        for (int n = 0; n < cars.Length; n++)
        {
            var car = CarFactory.Build(world, VehicleCatalog.Entries[n], CarStart + new Vector3(n * 6, 0, 0), 0, active: false);
            car.Name = "Car" + n;
            cars[n] = car;
        }

        var camera = Child(world, "RCCCamera");
        camera.AddPart(new AudioListener());

        var canvas = Root(scene, "Canvas");
        canvas.AddPart(new Canvas());
        var controls = Child(canvas, "ControlsBtnPanel");
        controls.AddPart(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight) });
        controls.AddPart(new OnScreenControls());
        var gearBox = Child(controls, "gearBox").AddPart(new Scrollbar());
        var panels = canvas.AddPart(new GAMEPANELS
        {
            Players = cars,
            HeadlightOn = cars[0],
            gearBox = gearBox,
            SelecetedD = Child(controls, "SelecetedD"),
            SelectedR = Child(controls, "SelectedR", active: false),
            RCCCamera = camera,
            ccount = Child(canvas, "ccount").AddPart(new Label()),
        });
        scene.Host.Vehicles.DriveButton = Bind(controls, "GearD", 0, panels, nameof(GAMEPANELS.OnClickGearD));
        scene.Host.Vehicles.ReverseButton = Bind(controls, "GrearR", 1, panels, nameof(GAMEPANELS.OnClickR));
    }

    private static SceneObject Root(Scene scene, string name)
    {
        var o = new SceneObject(name);
        scene.Add(o);
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActiveSilently(active);
        parent.Add(o);
        return o;
    }

    /// <summary>A 100 × 80 button across the middle of the screen, clear of the banner corners.</summary>
    private static Button Bind(SceneObject parent, string name, int spot, SceneScript target, string operation)
    {
        var o = Child(parent, name);
        o.AddPart(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(80, 70), Offset = new Vector2(340 + spot * 90, 280) });
        return o.AddPart(new Button()).OnClick(target, operation);
    }

    public static VehicleController Controller(HeadlessGame game, string car) => game.Find(car).RequirePart<VehicleController>();
}
