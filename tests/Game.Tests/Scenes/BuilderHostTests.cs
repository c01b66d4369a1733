using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Scenes;

/// <summary>
/// A scene's builder takes what it needs from the scene's own host: building a game's scene while another game
/// happens to be the thread's current one still lays out the car that game chose.
/// </summary>
public class BuilderHostTests
{
    private const int Chosen = 2;

    public static TheoryData<string> DrivingScenes => new() { SceneNames.Gameplay, SceneNames.Citygameplay };

    [Theory]
    [MemberData(nameof(DrivingScenes))]
    public void A_driving_scene_is_built_for_the_car_its_own_game_chose(string sceneName)
    {
        using var other = HeadlessGame.Start("Empty", new HeadlessOptions { Catalog = new SceneCatalog().Add("Empty", _ => { }) });
        Action<Scene> real = sceneName == SceneNames.Gameplay ? GameplayScene.Build : CitygameplayScene.Build;
        var catalog = new SceneCatalog()
            .Add(sceneName, s =>
            {
                using (other.Host.Enter()) real(s);
            })
            .AddPromotions(HouseAds.Interstitials)
            .WithAdPolicy(host => new FairAdPolicy(host.Prefs))
            .WithHostSetup(SavedSettings.Apply);

        using var game = HeadlessGame.Start(sceneName, new HeadlessOptions { Catalog = catalog, VehicleIndex = Chosen });

        var (lit, cars) = sceneName == SceneNames.Gameplay
            ? (Only<GAMEPANELS>(game).HeadlightOn, Only<GAMEPANELS>(game).Players)
            : (Only<Citygamepanel>(game).HeadlightOn, Only<Citylevelhandler>(game).Players);
        Assert.Same(cars[Chosen], lit);
    }

    private static T Only<T>(HeadlessGame game) where T : SceneScript => Assert.Single(game.Scripts<T>());
}
