namespace ParkCity.Game.Data;

/// <summary>The scene names the game loads, letter case included.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Splash = "Splash";
    public const string Mainmenu = "Mainmenu";

    /// <summary>The main menu as the garage names it.</summary>
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string Garage = "Garage";
    public const string Gameplay = "Gameplay";

    /// <summary>The parking mode as the garage camera names it.</summary>
    public const string GamePlay = "GamePlay";
    public const string Citygameplay = "Citygameplay";
}
