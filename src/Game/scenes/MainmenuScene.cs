using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "Mainmenu": the title with play, garage and exit; play opens the mode choice
/// (parking or city), which opens that mode's level selection. Each screen is its own panel of one canvas,
/// so new panels (settings, links) slot in beside them.
/// </summary>
public static class MainmenuScene
{
    public const string MainPanel = "MainPanel";
    public const string ModePanel = "ModePanel";

    public static void Build(Scene scene)
    {
        LevelSelectScreens.Backdrop(scene);
        var canvas = UiKit.Canvas(scene, "Canvas");
        var main = Main(canvas);
        var modes = ModeChoice(canvas, main);
        var (parking, city) = LevelSelectScreens.AddBoth(canvas, parkingShown: false, ButtonBinding.Show(modes));
        modes.FindChild("Mode1")!.RequirePart<Button>().Bind(ButtonBinding.Hide(modes)).Bind(ButtonBinding.Show(parking.Owner));
        modes.FindChild("Mode2")!.RequirePart<Button>().Bind(ButtonBinding.Hide(modes)).Bind(ButtonBinding.Show(city.Owner));
    }

    private static SceneObject Main(SceneObject canvas)
    {
        var panel = UiKit.Fill(canvas, MainPanel);
        UiKit.Panel(panel, "Shade", UiKit.Center, Vector2.Zero, new Vector2(560, 470), new Rgba(12, 18, 32, 200), roundness: 0.1f);
        UiKit.Label(panel, "Title", "PARKCITY", UiKit.Center, new Vector2(0, -170), new Vector2(520, 80), fontSize: 68, bold: true,
            color: new Rgba(255, 214, 64));
        UiKit.Label(panel, "Tagline", "Park it. Drive it. Own the city.", UiKit.Center, new Vector2(0, -115), new Vector2(520, 34), fontSize: 24,
            color: new Rgba(200, 215, 240));
        var play = UiKit.Button(panel, "PlayBtn", "Play", UiKit.Center, new Vector2(0, -30), new Vector2(320, 80), IconShape.Play,
            UiKit.GoodColor, key: "Enter", pad: "FaceDown", fontSize: 34);
        play.IsDefault = true;
        UiKit.Button(panel, "GarageBtn", "Garage", UiKit.Center, new Vector2(0, 70), new Vector2(320, 70), IconShape.Car, key: "G")
            .Bind(ButtonBinding.LoadScene(SceneNames.Garage));
        UiKit.Button(panel, "ExitBtn", "Exit", UiKit.Center, new Vector2(0, 160), new Vector2(320, 64), IconShape.Close, UiKit.BadColor)
            .Bind(ButtonBinding.Action("quit the game", host => host.Quit()));
        play.Bind(ButtonBinding.Hide(panel));
        return panel;
    }

    /// <summary>Two big cards, parking and city; back returns to the title.</summary>
    private static SceneObject ModeChoice(SceneObject canvas, SceneObject main)
    {
        var panel = UiKit.Fill(canvas, ModePanel, active: false);
        panel.AddPart(new Panel { Color = new Rgba(10, 16, 30, 170), Roundness = 0 });
        main.FindChild("PlayBtn")!.RequirePart<Button>().Bind(ButtonBinding.Show(panel));
        UiKit.Label(panel, "Title", "Choose a mode", UiKit.Top, new Vector2(0, 40), new Vector2(480, 60), fontSize: 46, bold: true);
        Card(panel, "Mode1", "Parking", "Ten lots, ten tight bays", IconShape.Car, new Vector2(-190, 10), UiKit.ButtonColor);
        Card(panel, "Mode2", "City", "Ten drives by the rules", IconShape.Wheel, new Vector2(190, 10), new Rgba(150, 70, 200));
        UiKit.Button(panel, "BackBtn", "Back", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64), IconShape.ArrowLeft,
                UiKit.BadColor, key: "Escape", pad: "FaceRight")
            .Bind(ButtonBinding.Hide(panel)).Bind(ButtonBinding.Show(main));
        return panel;
    }

    private static void Card(SceneObject panel, string name, string caption, string hint, IconShape icon, Vector2 at, Rgba color)
    {
        var size = new Vector2(320, 260);
        var button = UiKit.Button(panel, name, "", UiKit.Center, at, size, color: color, fontSize: 40);
        UiKit.Icon(button.Owner, "Icon", icon, UiKit.Center, new Vector2(0, -50), 100);
        UiKit.Label(button.Owner, "Text", caption, UiKit.Center, new Vector2(0, 40), new Vector2(300, 50), fontSize: 40, bold: true);
        UiKit.Label(button.Owner, "Hint", hint, UiKit.Center, new Vector2(0, 88), new Vector2(300, 30), fontSize: 20,
            color: new Rgba(225, 230, 245));
    }
}
