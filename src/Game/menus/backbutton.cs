using ParkCity.Engine.Core;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

#pragma warning disable CS8981 // the game names this script in lower case

/// <summary>A back button that returns to the main menu.</summary>
public sealed class backbutton : SceneScript
{
    public SceneObject Backbutton = null!;

    public void OnclickBack() => Game.Scenes.Load(SceneNames.Mainmenu);
}
