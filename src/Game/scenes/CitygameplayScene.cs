using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Citygameplay".</summary>
public static class CitygameplayScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
