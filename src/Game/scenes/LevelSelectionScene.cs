using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "LevelSelection".</summary>
public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
