using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Mainmenu".</summary>
public static class MainmenuScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
