using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

/// <summary>
/// Lays out the scene "LevelSelection" (reached from the garage): the parking levels open first, a tab
/// switches to the city levels, and back returns to the main menu.
/// </summary>
public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
        LevelSelectScreens.Backdrop(scene);
        var canvas = UiKit.Canvas(scene, "Canvas");
        LevelSelectScreens.AddBoth(canvas, parkingShown: true, ButtonBinding.LoadScene(SceneNames.Mainmenu));
    }
}
