using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Scenes;

// The instant replay of a city level: offered on the win panel, and for a few seconds on the driving screen once the
// banner of a broken rule has gone (above the indicators' hint: the banners' column is the lessons' cards' too).
public static partial class CitygameplayScene
{
    private static readonly string[] BrokenRuleBanners = ["NotfollowingIndicatorsPanel", "NotfollowingTrafficLightsPanel", "Outofspeedpanel"];

    private static void BuildReplay(Scene scene, SceneObject[] players, SceneObject camera, Widgets ui)
    {
        var traffic = scene.Find(CityTrafficBuilder.RootName)?.GetPart<TrafficSystem>()?.cars ?? [];
        var replay = ReplayKit.Build(scene, players, traffic, ui.Controls, camera, [ui.Canvas]);
        if (scene.Find(StarsUi.GhostName) is { } ghost) replay.keptOut = [ghost];
        // The lamps lit as they were: a red light run is seen on red.
        replay.switches = scene.FindParts<Trafficlightsscript>().SelectMany(light => light.lights).ToArray();
        ReplayKit.AddButton(ui.Win.Panel, ReplayKit.WinButtonName, replay);
        var banners = BrokenRuleBanners.Select(name => scene.Find(name) ?? throw new InvalidOperationException($"The city canvas has no banner '{name}'.")).ToArray();
        ReplayKit.AddOffer(ui.UiButtons, UiKit.Bottom, new Vector2(IndicatorX, -126 - 28 - 10), banners, replay);
    }
}
