using ParkCity.Engine.Input;

namespace ParkCity.Game.Data;

/// <summary>
/// The game's key actions in a level, beside the kit's driving keys (<see cref="KitActions"/>): every one a
/// player can move to another key in the settings' key list. Menus keep fixed keys of their own (1 2 3 for the
/// mode cards, the digits for levels, F1, Esc for back).
/// </summary>
public static class GameKeys
{
    public static readonly KeyAction Pause = new("pause", "Pause, resume", Key.Escape);
    public static readonly KeyAction Home = new("home", "Home (panels)", Key.M);
    public static readonly KeyAction Retry = new("retry", "Retry (panels)", Key.R);
    public static readonly KeyAction Horn = new("horn", "Horn", Key.H);
    public static readonly KeyAction Lights = new("lights", "Headlights", Key.L);
    public static readonly KeyAction Camera = new("camera", "Camera view", Key.C);
    public static readonly KeyAction Scheme = new("scheme", "Steering controls", Key.K);
    public static readonly KeyAction Seatbelt = new("seatbelt", "Seatbelt", Key.B);
    public static readonly KeyAction IndicatorLeft = new("indicatorleft", "Indicator left", Key.Q);
    public static readonly KeyAction IndicatorRight = new("indicatorright", "Indicator right", Key.E);
    public static readonly KeyAction MapTurn = new("mapturn", "Turn the route map", Key.V);
    public static readonly KeyAction DialogueNext = new("dialoguenext", "Next instruction", Key.N);
    public static readonly KeyAction SkipLesson = new("skiplesson", "Skip the lesson", Key.Tab);
    public static readonly KeyAction ShowMe = new("showme", "Show me the way", Key.T);
    public static readonly KeyAction Replay = new("replay", "Instant replay", Key.Y);
    public static readonly KeyAction FastForward = new("fastforward", "Replay fast forward", Key.F);

    public static readonly KeyAction[] All =
    {
        Pause, Home, Retry, Horn, Lights, Camera, Scheme, Seatbelt, IndicatorLeft, IndicatorRight, MapTurn, DialogueNext, SkipLesson, ShowMe,
        Replay, FastForward,
    };
}
