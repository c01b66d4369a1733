/*
 * Builds the garage scene wholly in code: the room, one display car per catalogue entry, an orbit
 * camera and the canvas that drives them. Cars, prices, names, camera targets and camera spots are
 * parallel arrays in catalogue order, so one index means the same car in all of them. Build
 * creates the camera controller and the VehicleSelectionN part before the widgets, because buttons
 * bind to those two objects and the labels, buttons and panels are then stored in the latter's
 * fields. Room, DisplayCars, Message and AdPanel only create objects and, where needed, return
 * them for Build to wire.
 */
using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Services;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Garage": a showroom with a lit turntable carrying the catalogue's four cars (one
/// shown at a time), the orbiting camera, the car's name, its price or "Owned", the coin balance, left and
/// right, buy or select (whichever applies), a quick drive, back, the two purchase messages and the ad panel.
/// The top corners and the bottom-left corner stay clear for the banners.
/// </summary>
public static class GarageScene
{
    /// <summary>Where every display car stands: the middle of the turntable.</summary>
    public static readonly Vector3 Turntable = Vector3.Zero;

    /// <summary>
    /// Height of the grey disc's top above the floor. It sizes the disc and lifts the cars, so
    /// changing it here keeps the wheels on the surface.
    /// </summary>
    public const float TurntableHeight = 0.25f;

    private static readonly Rgba Floor = new(54, 58, 68);
    private static readonly Rgba Wall = new(36, 40, 52);
    private static readonly Rgba Lamp = new(255, 244, 220);
    private static readonly Rgba Accent = new(255, 190, 40);
    /// <summary>
    /// The alpha of 235 out of 255 lets a little of the showroom show through the cards.
    /// </summary>
    private static readonly Rgba CardBlue = new(20, 30, 52, 235);

    public static void Build(Scene scene)
    {
        var entries = VehicleCatalog.Entries;
        var world = WorldKit.Root(scene, "Showroom");
        Room(world);
        var cars = DisplayCars(world, entries);
        // Sized from the cars, so that each car gets its own target and spot at its own index.
        var targets = new SceneObject[cars.Length];
        var spots = new SceneObject[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // The look-at point is 0.9 above the floor, which is 0.65 above the disc top, about
            // the body of a car rather than its wheels.
            targets[i] = WorldKit.Empty(world, "CarTarget" + n, Turntable + new Vector3(0, 0.9f, 0));
            spots[i] = WorldKit.Empty(world, "CameraSpot" + n, new Vector3(-5.2f, 3.2f, -8.5f), 31);
            // Replaces the yaw-only rotation with yaw and pitch. From (-5.2, -8.5) the centre lies
            // at atan2(5.2, 8.5), about 31 degrees. A downward pitch of 14 degrees over roughly 10
            // units drops about 2.5, so the view meets the middle about 0.7 above the floor.
            spots[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(31f * MathF.PI / 180f, 14f * MathF.PI / 180f, 0);
        }

        // Starts at spot 0 because car 0 is the one shown when the scene is built.
        var eye = WorldKit.Empty(world, "MainCamera", spots[0].LocalPosition);
        eye.LocalRotation = spots[0].LocalRotation;
        // The room has no front wall and no ceiling. With both sky colours set to the wall colour,
        // the open sides look like more wall.
        eye.AddPart(new CameraPart { FieldOfView = 50, SkyTop = Wall, SkyBottom = Wall });
        eye.AddPart(new AudioListener());
        var camera = eye.AddPart(new CameraGarageController { cameraPositions = spots, cartargets = targets, distance = 9f });

        var music = WorldKit.Empty(world, "GarageMusic", Vector3.Zero);
        music.AddPart(new AudioSource { Clip = MainmenuScene.MenuMusicClip, IsMusic = true, Loop = true, PlayOnShow = true });

        var canvas = UiKit.Canvas(scene, "Canvas");
        // Added before the other widgets, so the labels and buttons lie over this full-canvas drag
        // area.
        var view = UiKit.Fill(canvas, "GarageView");
        view.AddPart(new GarageViewDrag { Camera = camera });

        var garage = canvas.AddPart(new VehicleSelectionN
        {
            Vehicle = cars,
            VehiclePrice = entries.Select(e => e.Price).ToArray(),
        });

        UiKit.Label(canvas, "Title", "GARAGE", UiKit.Top, new Vector2(0, 22), new Vector2(420, 60), fontSize: 50, bold: true, color: Accent);
        var plate = UiKit.Label(canvas, "VehicleName", entries[0].Name, UiKit.Top, new Vector2(0, 84), new Vector2(520, 50), fontSize: 38, bold: true);
        canvas.AddPart(new GarageNamePlate { Plate = plate, Names = entries.Select(e => e.Name).ToArray() });

        var wallet = UiKit.Panel(canvas, "Balance", UiKit.TopRight, new Vector2(-24, 130), new Vector2(250, 64), CardBlue, roundness: 0.4f);
        UiKit.Icon(wallet, "Coin", IconShape.Token, UiKit.Left, new Vector2(14, 0), 40, Accent);
        UiKit.Label(wallet, "Caption", "Coins", UiKit.Left, new Vector2(62, 0), new Vector2(80, 40), fontSize: 22, color: new Rgba(200, 210, 230), align: TextAlign.Left);
        garage.totalCoins = UiKit.Label(wallet, "totalCoins", "0", UiKit.Right, new Vector2(-16, 0), new Vector2(110, 44), fontSize: 30, bold: true, align: TextAlign.Right);

        // Sits just above the buy and select buttons: they start 36 from the bottom and are 76
        // high, ending at 112, and the tag starts at 124.
        var tag = UiKit.Panel(canvas, "PriceTag", UiKit.Bottom, new Vector2(0, -124), new Vector2(300, 62), CardBlue, roundness: 0.45f);
        UiKit.Icon(tag, "Coin", IconShape.Token, UiKit.Left, new Vector2(18, 0), 36, Accent);
        garage.price = UiKit.Label(tag, "price", "", UiKit.Center, new Vector2(14, 0), new Vector2(220, 50), fontSize: 34, bold: true);

        // Handlers are bound by method name, so nameof keeps the binding in step when a method is
        // renamed.
        UiKit.Button(canvas, "LeftBtn", "", UiKit.Left, new Vector2(36, -20), new Vector2(96, 120), IconShape.ArrowLeft, key: Key.Left, pad: GamepadButton.DpadLeft)
            .OnClick(garage, nameof(VehicleSelectionN.Left));
        UiKit.Button(canvas, "RightBtn", "", UiKit.Right, new Vector2(-36, -20), new Vector2(96, 120), IconShape.ArrowRight, key: Key.Right, pad: GamepadButton.DpadRight)
            .OnClick(garage, nameof(VehicleSelectionN.Right));

        // Buy and Select fill the same rectangle, so only one of them can be usefully visible at a
        // time. The selection part receives both objects.
        var buy = UiKit.Button(canvas, "buyButton", "Buy", UiKit.Bottom, new Vector2(0, -36), new Vector2(280, 76), IconShape.Cart,
            UiKit.WarnColor, key: Key.B, pad: GamepadButton.FaceUp, fontSize: 32);
        buy.OnClick(garage, nameof(VehicleSelectionN.Buy));
        garage.buyButton = buy.Owner;
        var choose = UiKit.Button(canvas, "selectButton", "Select", UiKit.Bottom, new Vector2(0, -36), new Vector2(280, 76), IconShape.Check,
            UiKit.GoodColor, key: Key.Enter, pad: GamepadButton.FaceDown, fontSize: 32);
        choose.OnClick(garage, nameof(VehicleSelectionN.SelectVehicle));
        choose.IsDefault = true;
        garage.selectButton = choose.Owner;
        garage.select = choose.Owner;

        // Bound to the camera controller, unlike the other buttons of this screen, which call the
        // selection part.
        UiKit.Button(canvas, "QuickDriveBtn", "Quick drive", UiKit.BottomRight, new Vector2(-36, -116), new Vector2(210, 60), IconShape.Play,
                new Rgba(60, 72, 100), key: Key.Q, fontSize: 22)
            .OnClick(camera, nameof(CameraGarageController.gameplayy));
        UiKit.Button(canvas, "BackBtn", "Back", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64), IconShape.ArrowLeft,
                UiKit.BadColor, key: Key.Escape, pad: GamepadButton.FaceRight)
            .OnClick(garage, nameof(VehicleSelectionN.Back));

        // The array carries no names, so a panel is known by its position: 0 too few coins, 1
        // purchased, 2 advertisement. Keep this order. The 1000 coins in the first message is
        // plain text and does not follow a change of the reward.
        garage.Panel = new[]
        {
            Message(canvas, garage, "NotEnoughCoinsPanel", "Not enough coins", "Finish levels to earn 1000 coins each.", IconShape.Token, UiKit.WarnColor, false),
            Message(canvas, garage, "PurchasedPanel", "It's yours!", "Press Select to drive it.", IconShape.Check, UiKit.GoodColor, true),
            AdPanel(canvas),
        };
    }

    private static void Room(SceneObject world)
    {
        WorldKit.Ground(world, "Floor", Vector3.Zero, new Vector2(40, 40), Floor);
        // Walls are 10 high and centred at 5, so they stand exactly on the floor.
        WorldKit.Box(world, "BackWall", new Vector3(0, 5, 14), new Vector3(40, 10, 0.4f), Wall, solid: false);
        WorldKit.Box(world, "LeftWall", new Vector3(-16, 5, 0), new Vector3(0.4f, 10, 40), Wall, solid: false);
        WorldKit.Box(world, "RightWall", new Vector3(16, 5, 0), new Vector3(0.4f, 10, 40), Wall, solid: false);
        // The wall's front face is at 14 - 0.2 = 13.8 and the stripe's back at 13.775. The small
        // gap keeps the two faces from flickering into each other.
        WorldKit.Box(world, "Stripe", new Vector3(0, 2.6f, 13.75f), new Vector3(24, 0.18f, 0.05f), Accent, solid: false);
        for (int i = 0; i < 3; i++)
        {
            // Gives lamps at z = -4, 2 and 8.
            float z = -4 + i * 6;
            var lamp = WorldKit.Box(world, "CeilingLight" + i.ToString(CultureInfo.InvariantCulture), new Vector3(0, 7.5f, z), new Vector3(10, 0.12f, 1.1f), Lamp, solid: false);
            lamp.GetPart<MeshPart>()!.Emissive = true;
        }

        var table = WorldKit.Empty(world, "Turntable", Turntable);
        // Wider but lower than the grey disc (7.2 against 6.8, 0.14 against 0.25), so only a
        // glowing rim 0.2 wide shows around it. Each offset is half the height, which rests both
        // discs on the floor.
        table.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(7.2f, 0.14f, 7.2f), Offset = new Vector3(0, 0.07f, 0), Color = Accent, Emissive = true });
        table.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(6.8f, TurntableHeight, 6.8f), Offset = new Vector3(0, TurntableHeight / 2, 0), Color = new Rgba(150, 156, 170) });
    }

    private static SceneObject[] DisplayCars(SceneObject world, IReadOnlyList<VehicleCatalog.Entry> entries)
    {
        var cars = new SceneObject[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // A yaw of 200 degrees turns the car's +Z axis towards the camera side: the first spot
            // lies at about 211 degrees from the centre. Only car 0 starts active, since all of
            // them stand in the same place.
            var car = WorldKit.Empty(world, "Vehicle" + i.ToString(CultureInfo.InvariantCulture), Turntable + new Vector3(0, TurntableHeight, 0), 200, active: i == 0);
            var size = CarFactory.SizeOf(e.Style);
            car.AddPart(new CarModel { Style = e.Style, BodyColor = e.BodyColor, Width = size.X, Height = size.Y, Length = size.Z });
            cars[i] = car;
        }
        return cars;
    }

    /// <summary>
    /// Builds a dimmed overlay with a card and an OK button, and returns the overlay so that the
    /// caller can place it in the panel array.
    /// </summary>
    private static SceneObject Message(SceneObject canvas, VehicleSelectionN garage, string name, string title, string text, IconShape icon, Rgba color, bool adBreakAfter)
    {
        var overlay = UiKit.Overlay(canvas, name, new Rgba(0, 0, 0, 150));
        var card = UiKit.Panel(overlay, "Card", UiKit.Center, Vector2.Zero, new Vector2(520, 300), CardBlue, roundness: 0.08f);
        UiKit.Icon(card, "Icon", icon, UiKit.Top, new Vector2(0, 26), 64, color);
        UiKit.Label(card, "Title", title, UiKit.Top, new Vector2(0, 100), new Vector2(480, 50), fontSize: 38, bold: true);
        UiKit.Label(card, "Text", text, UiKit.Top, new Vector2(0, 152), new Vector2(480, 36), fontSize: 24, color: new Rgba(200, 210, 230));
        var ok = UiKit.Button(card, "OkBtn", "OK", UiKit.Bottom, new Vector2(0, -24), new Vector2(200, 62), IconShape.Check, UiKit.GoodColor,
            key: Key.Enter, pad: GamepadButton.FaceDown, fontSize: 28);
        ok.IsDefault = true;
        ok.OnClick(garage, nameof(VehicleSelectionN.Ok));
        // A second action on the same button, bound after Ok. Only the purchase message asks for
        // it.
        if (adBreakAfter) ok.OnClick(garage, nameof(VehicleSelectionN.select0));
        return overlay;
    }

    /// <summary>
    /// Has no button of its own, so the player cannot close it from here; the selection part holds
    /// it as the last panel.
    /// </summary>
    private static SceneObject AdPanel(SceneObject canvas)
    {
        var panel = UiKit.Overlay(canvas, "AD_Panel", new Rgba(0, 0, 0, 190));
        UiKit.Icon(panel, "Icon", IconShape.Star, UiKit.Center, new Vector2(0, -60), 80, UiKit.WarnColor);
        var text = UiKit.Label(panel, "Text", "Advertisement", UiKit.Center, new Vector2(0, 20), new Vector2(500, 50), fontSize: 38, bold: true);
        panel.AddPart(new AdBreakCaption { Caption = text });
        return panel;
    }
}
