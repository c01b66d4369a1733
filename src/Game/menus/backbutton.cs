using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>A back button that returns to the main menu.</summary>
public sealed class backbutton : SceneScript
{
    public SceneObject Backbutton = null!;

    public void OnclickBack() => Game.Scenes.Load(SceneNames.Mainmenu);
}
