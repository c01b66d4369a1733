using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Gameplay".</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
