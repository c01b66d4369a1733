namespace ParkCity.Game.Data;

/// <summary>The saved keys, exactly as the game writes them (odd spellings included).</summary>
public static class PrefKeys
{
    // Parking mode
    public const string Selectedlevel = "Selectedlevel";
    public const string UnloackedLevel = "UnloackedLevel";
    public const string levelgreen = "levelgreen";

    // City mode
    public const string Mode2level = "Mode2level";
    public const string NextUnlockLevel = "NextUnlockLevel";
    public const string mode2levelgreen = "mode2levelgreen";
    public const string lastselectedlevel = "lastselectedlevel";
    public const string leftindicator = "leftindicator";
    public const string rightindicator = "rightindicator";

    // Coins and vehicles
    public const string Paisa = "Paisa";

    /// <summary>"Vehicle" and the vehicle's position in decimal digits: 1 when owned.</summary>
    public static string Vehicle(int position) => "Vehicle" + position.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Settings
    public const string musicSound = "musicSound";
    public const string MobileControl = "MobileControl";

    /// <summary>Volume of the sound effects (horn, engine, clicks, jingles), 0.0 to 1.0, beside the music's "musicSound"; absent: full.</summary>
    public const string effectsSound = "effectsSound";

    /// <summary>How fast mouse drags turn the cameras (the garage's orbit), 0.25 to 2.0; absent: 1.</summary>
    public const string cameraSensitivity = "cameraSensitivity";

    /// <summary>1: the HUD names the lit traffic-light lamp by its place and a shape; absent or 0: off.</summary>
    public const string colourBlindAid = "colourBlindAid";

    /// <summary>"key" and a key action's name ("keyhorn"): the key the player gave that action, by its number in the game's key list.</summary>
    public static string KeyBinding(string actionName) => "key" + actionName;

    /// <summary>1 once the player has closed the how-to-play card; it then opens only from its button.</summary>
    public const string HowToPlaySeen = "howtoplayseen";

    /// <summary>Where the parking sensors work: 0 off, 1 the parking levels, 2 the city's too; never written means 1.</summary>
    public const string parkingsensors = "parkingsensors";

    // In-level sound notes
    public const string musicoff = "musicoff";
    public const string musicon = "musicon";
    public const string gameplaymusicmute = "gameplaymusicmute";
    public const string gameplaymusicon = "gameplaymusicon";
    public const string gameplaymusicvolume = "gameplaymusicvolume";

    // Stars, best times and the best run's ghost (kept beside the progress keys; nothing else reads them)

    /// <summary>Best stars earned on a parking level, 1 to 10 (0: never finished).</summary>
    public static string ParkingStars(int level) => "parkingstars" + Digits(level);

    /// <summary>Best stars earned on a city level, 1 to 10 (0: never finished).</summary>
    public static string CityStars(int level) => "citystars" + Digits(level);

    /// <summary>Best time on a parking level in seconds, a float; absent until the level is first finished.</summary>
    public static string ParkingBestTime(int level) => "parkingbesttime" + Digits(level);

    /// <summary>Best time on a city level in seconds, a float; absent until the level is first finished.</summary>
    public static string CityBestTime(int level) => "citybesttime" + Digits(level);

    /// <summary>1 once the player has switched the ghost car off in the settings; absent or 0, the ghost drives.</summary>
    public const string GhostCarOff = "ghostcaroff";

    private static string Digits(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
