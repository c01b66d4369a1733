using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Citygameplay". Until the city levels arrive it is a stretch of road with a car on
/// it, the mode's name and a home button back to the menu.
/// </summary>
public static class CitygameplayScene
{
    public static void Build(Scene scene)
    {
        var world = WorldKit.Root(scene, "City");
        WorldKit.Ground(world, "Grass", new Vector3(0, -0.01f, 40), new Vector2(80, 140), WorldKit.Grass);
        WorldKit.Ground(world, "Road", new Vector3(0, 0, 40), new Vector2(9, 140), WorldKit.Asphalt);
        for (int i = 0; i < 14; i++)
            WorldKit.Line(world, "Dash" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 0, i * 10f - 20), new Vector2(0.2f, 4));
        WorldKit.Kerb(world, "KerbLeft", new Vector3(-4.7f, 0, 40), new Vector3(0.4f, 0.18f, 140));
        WorldKit.Kerb(world, "KerbRight", new Vector3(4.7f, 0, 40), new Vector3(0.4f, 0.18f, 140));
        var car = WorldKit.Empty(world, "Car", new Vector3(-2, 0, 0));
        car.AddPart(new CarModel { Style = CarStyle.Saloon, BodyColor = new Rgba(40, 110, 210) });
        var eye = WorldKit.Empty(world, "MainCamera", new Vector3(-2, 3.5f, -8));
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathF.PI / 180f);
        eye.AddPart(new CameraPart { FieldOfView = 60 });

        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Label(canvas, "Title", "City mode", UiKit.Top, new Vector2(0, 28), new Vector2(440, 64), fontSize: 48, bold: true);
        UiKit.Button(canvas, "HomeBtn", "Home", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64), IconShape.Home,
                key: "Escape", pad: "Start")
            .Bind(ButtonBinding.LoadScene(SceneNames.Mainmenu));
    }
}
