using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Splash".</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
