/*
 * Opens the parking and city levels on a stored level index outside 0 to 9 and checks that play
 * falls back to index 0, which the screen calls level 1. The scene and its key travel together
 * through the cases, because each mode keeps its level under a key of its own. One test compares
 * the fallback with a game truly opened on level 1 and then starts the engine; the other presses
 * on to the next level. Both end by checking that the single error line was not repeated.
 */
using System.Globalization;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Saved;

/// <summary>
/// A stored level that names none of the ten, in the real levels of both modes: it is played as level 1, ready to
/// start, stored as level 1 with one line saying what was read, and the next step goes on to level 2.
/// </summary>
public class SavedLevelTests
{
    /// <summary>
    /// The number is in the store before the scene starts, and one frame runs before the game is
    /// handed over. The caller must dispose it.
    /// </summary>
    private static HeadlessGame Open(string scene, string key, int stored)
    {
        var game = HeadlessGame.Start(scene, new HeadlessOptions { Ints = new Dictionary<string, int> { [key] = stored } });
        game.Frame();
        return game;
    }

    /// <summary>
    /// The first car's position, as text, serves as a fingerprint of the level's layout. Each mode
    /// keeps its cars in its own handler, so the scene decides which one is asked.
    /// </summary>
    private static string Car(HeadlessGame game, string scene) =>
        (scene == SceneNames.Gameplay ? game.Script<Levelhandler>().Players : game.Script<Citylevelhandler>().Players)[0].Position.ToString();

    public static TheoryData<string, string, int> OutOfRange()
    {
        var cases = new TheoryData<string, string, int>();
        // 10 is the first index past the last level. The two extremes catch arithmetic that would
        // wrap, such as adding 1 to get the level's number.
        foreach (int stored in new[] { 10, 11, -5, int.MaxValue, int.MinValue })
        {
            cases.Add(SceneNames.Gameplay, PrefKeys.Selectedlevel, stored);
            cases.Add(SceneNames.Citygameplay, PrefKeys.Mode2level, stored);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_level_outside_the_ten_is_played_and_stored_as_level_1_with_one_line(string scene, string key, int stored)
    {
        string level1Car;
        // The reference game is disposed before the tested one starts, so the two never run side
        // by side.
        using (var fresh = Open(scene, key, 0)) level1Car = Car(fresh, scene);

        using var game = Open(scene, key, stored);

        var line = Assert.Single(game.Errors).Text;
        Assert.Contains($"'{key}' is {stored.ToString(CultureInfo.InvariantCulture)}, outside 0 to 9; 0 (level 1) is used", line);
        Assert.Equal(0, game.Prefs.GetInt(key));
        Assert.True(game.IsShown("Level1"));
        Assert.False(game.IsShown("Level2"));
        Assert.False(game.IsShown("Level10"));
        Assert.Equal("Level 1", game.Find("LevelText").RequirePart<Label>().Text);
        Assert.Equal(level1Car, Car(game, scene));
        if (scene == SceneNames.Citygameplay) Assert.Equal(1, game.Host.Slots.Get<RunFaults>()!.Level);

        // The level can be started: the city's intro ends in the start-engine panel, the parking one shows it at once.
        game.PressWhenReady("StartengineBtn", 12);
        game.Advance(1.05);
        var cars = scene == SceneNames.Gameplay ? game.Script<Levelhandler>().Players : game.Script<Citylevelhandler>().Players;
        Assert.True(cars[0].RequirePart<VehicleController>().EngineRunning);
        // Starting the engine must not add a second report.
        Assert.Single(game.Errors);
    }

    [Theory]
    [InlineData(SceneNames.Gameplay, PrefKeys.Selectedlevel, 10)]
    [InlineData(SceneNames.Citygameplay, PrefKeys.Mode2level, 10)]
    [InlineData(SceneNames.Citygameplay, PrefKeys.Mode2level, -5)]
    public void Next_from_the_level_played_in_place_of_one_outside_the_ten_goes_on_to_level_2(string scene, string key, int stored)
    {
        using var game = Open(scene, key, stored);

        if (scene == SceneNames.Gameplay) game.Run(() => game.Script<GAMEPANELS>().OnclickNextBtn());
        else game.Run(() => game.Script<Citygamepanel>().OnclickNextBtn());
        game.Advance(3.05);
        game.Frame(2);

        Assert.Equal(scene, game.ActiveScene);
        // The fallback stored 0, so the next level is 1, shown as "Level 2". Counting on from the
        // stored 10 would have given 11.
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.True(game.IsShown("Level2"));
        Assert.False(game.IsShown("Level1"));
        Assert.Equal("Level 2", game.Find("LevelText").RequirePart<Label>().Text);
        // The reload reads a valid index, so the line from the first load remains the only one.
        Assert.Single(game.Errors);
    }
}
