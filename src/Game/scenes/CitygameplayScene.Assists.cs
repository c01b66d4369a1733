using ParkCity.Engine.Core;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// The driving help of "Citygameplay": the parking sensors (when the settings take them into town), and "show me"
// with the autopilot's lane path to each finish.
public static partial class CitygameplayScene
{
    /// <summary>Metres between the dots of "show me": wider than the lot's, for the longer way along the roads.</summary>
    public const float DotSpacing = 2f;

    private static void BuildAssists(Scene scene, SceneObject canvas, SceneObject carColumn, SceneObject camera)
    {
        AssistKit.Sensors(scene, canvas, camera, inCity: true);
        var routes = (IReadOnlyList<CityRoute>)scene.Data[CityRoute.DataKey];
        AssistKit.ShowMe(scene, carColumn, camera, PrefKeys.Mode2level, AssistKit.CityLines(routes), DotSpacing);
    }
}
