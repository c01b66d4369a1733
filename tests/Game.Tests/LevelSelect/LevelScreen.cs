/*
 * Gives the level-selection tests one description per mode, so that the same test body can run
 * against the parking and the city screen. A test picks a description, calls Open to get a running
 * game with that screen in front, and then passes this game back to the query methods. The record
 * holds names and keys and no game state; the caller owns the returned game and disposes it.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>One mode's level-selection screen in a running game: its keys and where to find its parts.</summary>
public sealed record LevelScreen(string Screen, string ProgressKey, string HighlightKey, string ChosenKey, string Gameplay)
{
    public static readonly LevelScreen Parking = new(LevelSelectScreens.ParkingScreen, PrefKeys.UnloackedLevel, PrefKeys.levelgreen,
        PrefKeys.Selectedlevel, SceneNames.Gameplay);

    public static readonly LevelScreen City = new(LevelSelectScreens.CityScreen, PrefKeys.NextUnlockLevel, PrefKeys.mode2levelgreen,
        PrefKeys.Mode2level, SceneNames.Citygameplay);

    /// <summary>
    /// Any text other than "parking" gives City, so a misspelt mode does not fail here.
    /// </summary>
    public static LevelScreen Of(string mode) => mode == "parking" ? Parking : City;

    /// <summary>
    /// Levels count from 1 and the name list from 0: level 4 reads ButtonNames[3].
    /// </summary>
    public string ButtonPath(int level) => Screen + "/" + LevelSelectScreens.ButtonNames[level - 1];
    public string HighlightPath(int level) => Screen + "/" + LevelSelectScreens.HighlightName(level);

    /// <summary>Starts "LevelSelection" with the given saved integers and brings this screen up.</summary>
    public HeadlessGame Open(params (string Key, int Value)[] saved)
    {
        // A key given twice makes ToDictionary throw before the game starts.
        var game = HeadlessGame.Start(SceneNames.LevelSelection,
            new HeadlessOptions { Ints = saved.ToDictionary(s => s.Key, s => s.Value) });
        game.Frame();
        // The scene comes up on the parking screen, so City has to be reached through its tab. The
        // frame before lets the scene start, and the one after lets the newly shown screen take
        // its progress.
        if (this == City) game.Press(LevelSelectScreens.ParkingScreen + "/Tabs/CityTab");
        game.Frame();
        return game;
    }

    public bool IsOpen(HeadlessGame game, int level) => game.Find(ButtonPath(level)).GetPart<Button>()!.Interactable;

    /// <summary>
    /// Levels are tested one by one, so a gap among the open ones would show in the result.
    /// </summary>
    public int[] OpenLevels(HeadlessGame game) => Enumerable.Range(1, 10).Where(l => IsOpen(game, l)).ToArray();

    public int[] ShownHighlights(HeadlessGame game) => Enumerable.Range(1, 10).Where(l => game.IsShown(HighlightPath(l))).ToArray();
}
