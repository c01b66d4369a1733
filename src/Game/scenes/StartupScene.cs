using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Startup".</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
