using ParkCity.Engine.Core;

namespace ParkCity.Game.Scenes;

/// <summary>Lays out the scene "Garage".</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        // Laid out by the work on this scene.
    }
}
