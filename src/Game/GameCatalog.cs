using ParkCity.Engine.Scenes;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;

namespace ParkCity.Game;

/// <summary>The game's scenes in build order, with the builders that lay them out, the promotions its ads show and its ad policy.</summary>
public static class GameCatalog
{
    public static SceneCatalog Create() => new SceneCatalog()
        .Add(SceneNames.Startup, StartupScene.Build)
        .Add(SceneNames.Splash, SplashScene.Build)
        .Add(SceneNames.Mainmenu, MainmenuScene.Build)
        .Add(SceneNames.LevelSelection, LevelSelectionScene.Build)
        .Add(SceneNames.Garage, GarageScene.Build)
        .Add(SceneNames.Gameplay, GameplayScene.Build)
        .Add(SceneNames.Citygameplay, CitygameplayScene.Build)
        .AddAlias(SceneNames.MainMenu, SceneNames.Mainmenu)
        .AddAlias(SceneNames.GamePlay, SceneNames.Gameplay)
        .AddPromotions(HouseAds.Interstitials)
        .WithAdPolicy(host => new FairAdPolicy(host.Prefs))
        .WithHostSetup(SavedSettings.Apply);
}
