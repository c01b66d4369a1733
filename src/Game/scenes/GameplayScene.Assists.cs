using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels;

namespace ParkCity.Game.Scenes;

// The driving help of "Gameplay": the parking sensors, and "show me" with the autopilot's line to each bay.
public static partial class GameplayScene
{
    /// <summary>Metres between the dots of "show me": close, for the lot's tight turns.</summary>
    public const float DotSpacing = 1.2f;

    private static void BuildAssists(Scene scene, SceneObject canvas, SceneObject carColumn, SceneObject camera)
    {
        AssistKit.Sensors(scene, canvas, camera, inCity: false);
        var routes = (IReadOnlyList<ParkingRoute>)scene.Data[ParkingRoute.DataKey];
        AssistKit.ShowMe(scene, carColumn, camera, PrefKeys.Selectedlevel, AssistKit.ParkingLines(routes), DotSpacing);
    }
}
