namespace ParkCity.Game.Data;

/// <summary>The game's sounds by name: an audio source's clip is one of these, and the desktop makes a sound for each.</summary>
public static class ClipNames
{
    public const string Engine = "engine";
    public const string EngineStart = "engine_start";
    public const string Horn = "horn";
    public const string MenuMusic = "menu_music";
    public const string LevelMusic = "level_music";
    public const string PanelMusic = "panel_music";
    public const string WinJingle = "win_jingle";
    public const string Click = "click";
    public const string Thud = "thud";
    public const string SensorBeep = "sensor_beep";
    public const string SensorTone = "sensor_tone";

    /// <summary>The clips that are music (they follow the music volume; every other clip is an effect).</summary>
    public static bool IsMusic(string? clip) => clip is MenuMusic or LevelMusic or PanelMusic;
}
