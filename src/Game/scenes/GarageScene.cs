using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Garage": for now a showroom floor with the first car, the title, a way on to the
/// level selection and a way back to the menu (the garage names it "MainMenu").
/// </summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        var world = WorldKit.Root(scene, "Showroom");
        WorldKit.Ground(world, "Floor", Vector3.Zero, new Vector2(30, 30), WorldKit.Concrete);
        var car = WorldKit.Empty(world, "Car", Vector3.Zero, 35);
        car.AddPart(new CarModel { Style = CarStyle.Hatchback, BodyColor = new Rgba(200, 40, 40) });
        var eye = WorldKit.Empty(world, "MainCamera", new Vector3(0, 2.2f, -7));
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);
        eye.AddPart(new CameraPart { FieldOfView = 50 });

        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Label(canvas, "Title", "Garage", UiKit.Top, new Vector2(0, 28), new Vector2(440, 64), fontSize: 52, bold: true);
        UiKit.Button(canvas, "SelectBtn", "Select", UiKit.Bottom, new Vector2(0, -40), new Vector2(260, 70), IconShape.Check,
                UiKit.GoodColor, key: "Enter", pad: "FaceDown")
            .Bind(ButtonBinding.LoadScene(SceneNames.LevelSelection));
        UiKit.Button(canvas, "BackBtn", "Back", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64), IconShape.ArrowLeft,
                UiKit.BadColor, key: "Escape", pad: "FaceRight")
            .Bind(ButtonBinding.LoadScene(SceneNames.MainMenu));
    }
}
