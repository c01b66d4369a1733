using ParkCity.Engine.Core;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

// The instant replay of a parking level: offered on the win panel and on the lose panel.
public static partial class GameplayScene
{
    private static void BuildReplay(Scene scene, SceneObject[] players, SceneObject camera, Widgets ui)
    {
        var replay = ReplayKit.Build(scene, players, [], ui.ControlsBtnPanel, camera, [ui.Canvas]);
        if (scene.Find(StarsUi.GhostName) is { } ghost) replay.keptOut = [ghost];
        ReplayKit.AddButton(ui.LevelWinPanel, ReplayKit.WinButtonName, replay);
        var lose = scene.Find("LoosePanel") ?? throw new InvalidOperationException("The gameplay canvas has no lose panel.");
        ReplayKit.AddButton(lose, ReplayKit.LoseButtonName, replay);
    }
}
