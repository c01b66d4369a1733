using System.Collections;
using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// A player going through the whole game from a fresh store: only the screens' own buttons, pressed once they
/// are on screen and pressable, every wait the game makes sat through. Each step is a <see cref="PlayRoutine"/>'s
/// actions, a frame at a time. A step that does not happen as it should sets <see cref="Failure"/> (with the last
/// steps) and ends; run the steps in a routine that stops on it. Keeps a diary of what it did, with the game time of
/// each step. The demo plays every level with it, and the campaign test plays the whole game.
/// </summary>
public sealed class CampaignSteps
{
    /// <summary>Longest a screen may take to offer the next button, seconds of game time.</summary>
    private const double ScreenTimeout = 20;

    public enum Mode { Parking, City }

    private readonly List<string> diary = new();
    private bool waitMet;

    public CampaignSteps(PlayerHands hands) => Game = hands;

    public PlayerHands Game { get; }

    /// <summary>The steps taken are also written to the game's log (the demo's log says what it did).</summary>
    public bool LogSteps { get; init; }

    /// <summary>Seconds a button is left on screen, pressable, before it is pressed: 0 in tests, a beat in the demo.</summary>
    public double PressDelay { get; init; }

    /// <summary>What went wrong, with the last steps; null while every step has gone as it should.</summary>
    public string? Failure { get; private set; }

    /// <summary>Forgets a failure, so the steps can go on (a test that expected it).</summary>
    public void ClearFailure() => Failure = null;

    public int Coins => Game.Prefs.GetInt(PrefKeys.Paisa);

    /// <summary>How many full-screen ads the player had to close before pressing on.</summary>
    public int InterstitialsClosed { get; private set; }

    public int ChosenCar => ChosenVehicle.Of(Game.Host).Index;

    /// <summary>The last steps taken, most recent last.</summary>
    public string Diary => string.Join(Environment.NewLine, diary.TakeLast(25));

    /// <summary>Every step taken.</summary>
    public IReadOnlyList<string> Steps => diary;

    public void Note(string what)
    {
        diary.Add(string.Create(CultureInfo.InvariantCulture, $"[{Game.Time,8:0.00} s] {Game.ActiveScene}: {what}"));
        if (LogSteps) Game.Host.Log.EngineInfo("Demo: " + what);
    }

    /// <summary>False, with <see cref="Failure"/> set to what and the diary, when <paramref name="condition"/> is false.</summary>
    public bool Check(bool condition, string what)
    {
        if (!condition && Failure is null) Failure = what + Environment.NewLine + "Last steps:" + Environment.NewLine + Diary;
        return condition;
    }

    /// <summary>The stars lit on the win panel: the autopilot's drive earns all three.</summary>
    public int WinPanelStars()
    {
        int lit = 0;
        for (int i = 1; i <= StarRating.Most; i++)
            if (Game.Find("levelWinPanel/" + StarsUi.StarsRowName + "/Star" + i.ToString(CultureInfo.InvariantCulture)).GetPart<Icon>() is { } star &&
                star.Color == StarsPanel.Lit) lit++;
        return lit;
    }

    /// <summary>One frame handed over.</summary>
    public static IEnumerable Frame()
    {
        yield return null;
    }

    /// <summary>Frames until <paramref name="seconds"/> more of game time have passed.</summary>
    public IEnumerable Advance(double seconds)
    {
        double until = Game.Time + seconds - 1e-9;
        while (Game.Time < until) yield return null;
    }

    /// <summary>Frames until the condition holds, for <paramref name="timeoutSeconds"/> at most; <see cref="waitMet"/> says whether it did.</summary>
    private IEnumerable RunUntil(Func<bool> condition, double timeoutSeconds)
    {
        double until = Game.Time + timeoutSeconds;
        waitMet = false;
        while (!condition())
        {
            if (Game.Time >= until) yield break;
            yield return null;
        }
        waitMet = true;
    }

    /// <summary>
    /// Waits until the button is shown and pressable, then presses it as a player would. A full-screen ad that is
    /// up is closed first, as a player closes it.
    /// </summary>
    public IEnumerable Press(string path)
    {
        if (PressDelay > 0)
        {
            // A watcher sees each screen for a moment before its button goes down.
            yield return RunUntil(() => { CloseAd(); return Game.Exists(path) && Game.CanPress(path); }, ScreenTimeout);
            yield return Advance(PressDelay);
        }
        yield return RunUntil(() =>
        {
            CloseAd();
            return Game.Exists(path) && Game.TryPress(path);
        }, ScreenTimeout);
        if (!Check(waitMet, $"could not press '{path}' within {ScreenTimeout} s")) yield break;
        Note("pressed " + path);
    }

    private void CloseAd()
    {
        if (!Game.Ads.InterstitialShowing) return;
        Game.Ads.CloseInterstitial();
        InterstitialsClosed++;
        Note("closed the interstitial");
    }

    /// <summary>Waits while an overlay that covers the screen is up (ad break, loading, a message).</summary>
    public IEnumerable WaitHidden(string path)
    {
        yield return RunUntil(() => !Game.Exists(path) || !Game.IsShown(path), ScreenTimeout);
        Check(waitMet, $"'{path}' stayed on screen");
    }

    /// <summary>Runs frames until the named scene is a freshly loaded one (not <paramref name="leaving"/>).</summary>
    public IEnumerable WaitForScene(string name, Scene? leaving)
    {
        yield return RunUntil(() => Game.Host.ActiveScene is { } s && s != leaving && s.Name == name, ScreenTimeout);
        if (!Check(waitMet, $"'{name}' did not open")) yield break;
        yield return null;
        Note("arrived");
    }

    /// <summary>The first start: the consent form (accepted, so the ads run as for most players), the splash, the main menu.</summary>
    public IEnumerable FirstStart()
    {
        if (!Check(Game.ActiveScene == SceneNames.Startup, "expected the start-up scene")) yield break;
        yield return Press(StartupScene.ConsentFormName + "/ConsentPanel/" + StartupScene.AcceptButtonName);
        yield return WaitForScene(SceneNames.Mainmenu, null);
        Check(Game.Ads.AdsAllowed, "the accepted consent should allow ads");
    }

    public static string ScreenOf(Mode mode) => mode == Mode.Parking ? LevelSelectScreens.ParkingScreen : LevelSelectScreens.CityScreen;

    public static string SceneOf(Mode mode) => mode == Mode.Parking ? SceneNames.Gameplay : SceneNames.Citygameplay;

    public static string ButtonOf(Mode mode, int level) => ScreenOf(mode) + "/" + LevelSelectScreens.ButtonNames[level - 1];

    /// <summary>In the main menu: the how-to-play card if it is up, play, the mode's card.</summary>
    public IEnumerable OpenModeFromMenu(Mode mode)
    {
        if (!Check(Game.ActiveScene == SceneNames.Mainmenu, "expected the main menu")) yield break;
        yield return null;
        if (Game.IsShown(MainmenuScene.InstructionsPanel)) yield return Press(MainmenuScene.InstructionsPanel + "/Card/InstructionOkayBtn");
        yield return Press(MainmenuScene.MainPanel + "/PlayBTn");
        yield return Press(MainmenuScene.ModePanel + (mode == Mode.Parking ? "/mode1" : "/mode2"));
        yield return null;
        Check(Game.IsShown(ScreenOf(mode)), $"the {mode} level selection did not open");
    }

    /// <summary>On a level selection: presses the level's button and sits through the ad break and the loading bar.</summary>
    public IEnumerable StartLevel(Mode mode, int level)
    {
        var leaving = Game.Host.ActiveScene;
        yield return Press(ButtonOf(mode, level));
        yield return WaitForScene(SceneOf(mode), leaving);
        int stored = Game.Prefs.GetInt(mode == Mode.Parking ? PrefKeys.Selectedlevel : PrefKeys.Mode2level);
        Check(stored == level - 1, $"level {level} chosen but {stored + 1} stored");
    }

    /// <summary>Plays a level of the mode (see <see cref="PlayParking"/> and <see cref="PlayCity"/>).</summary>
    public IEnumerable Play(Mode mode, int level) => mode == Mode.Parking ? PlayParking(level) : PlayCity(level);

    /// <summary>From a level selection of the main menu: back to the mode choice.</summary>
    public IEnumerable BackToModes(Mode mode)
    {
        yield return Press(ScreenOf(mode) + "/BackBtn");
        yield return null;
        Check(Game.IsShown(MainmenuScene.ModePanel), "back did not return to the mode choice");
    }

    /// <summary>The open level buttons of a mode's level selection that is on screen.</summary>
    public int[] OpenLevels(Mode mode) =>
        Enumerable.Range(1, 10).Where(l => Game.Find(ButtonOf(mode, l)).RequirePart<Button>().Interactable).ToArray();

    /// <summary>Parking: start the engine, drive to the bay, wait for the win panel; checks the progress and the coins.</summary>
    public IEnumerable PlayParking(int level)
    {
        if (!Check(Game.IsShown($"Level{level}"), $"parking level {level} is not the one shown")) yield break;
        int unlocked = Game.Prefs.GetInt(PrefKeys.UnloackedLevel), coins = Coins;
        yield return Press("StartengineBtn");
        yield return Advance(1.05);
        Note($"driving parking level {level} with car {ChosenCar}");

        // Drives the level's route until the car is in the bay; fails on the first knock.
        var route = ParkingPilot.RouteOf(Game.Host.ActiveScene!, level);
        if (!Check(route is not null, $"parking level {level} has no route")) yield break;
        var finish = Game.Find($"Level{level}/{ParkingLevelBuilder.FinishVolumeName}").RequirePart<Finishgame>();
        var autopilot = new ParkingPilot(Game) { FinishedWhen = () => finish.HasFinished, AbortWhen = () => Knock(level) is not null };
        yield return autopilot.DriveRoute(route!, 90);
        if (!Check(autopilot.Succeeded && Knock(level) is null, $"parking level {level}: {Knock(level) ?? "no hit"}; {autopilot.Report}")) yield break;
        Note("in the bay: " + autopilot.Report);

        yield return RunUntil(() => Game.IsShown("levelWinPanel"), 8);
        if (!Check(waitMet, "no win panel after the bay")) yield break;
        if (!Check(WinPanelStars() >= 1, $"{WinPanelStars()} stars on the win panel of parking level {level}")) yield break;
        if (!Check(Game.Prefs.GetInt(PrefKeys.UnloackedLevel) == unlocked + 1, $"parking progress {Game.Prefs.GetInt(PrefKeys.UnloackedLevel)} after {unlocked}")) yield break;
        if (!Check(Coins == coins + 1000, $"coins {Coins} after {coins}")) yield break;
        Note($"won parking level {level}: coins {Coins}");
    }

    /// <summary>Anything knocked so far: a life of the car, or a life of one of the level's own barriers.</summary>
    private string? Knock(int level)
    {
        if (Player.Of(Game.Host) is { i: > 0 } p) return $"the car lost {p.i} life(s)";
        foreach (var b in Game.Find($"Level{level}").GetPartsInChildren<gameloose>())
            if (b.i != 3) return $"{b.Owner.Name} was knocked ({b.i} left)";
        return null;
    }

    /// <summary>The rule panels of the car's checkpoints that say a rule was broken, and the wrong-way warning.</summary>
    private static SceneObject?[] BrokenPanels(Cityplayer p) =>
        [p.NotfollowingIndicatorsPanel, p.NotfollowingTrafficLightsPanel, p.Outofspeedpanel, p.wrongwayPanel];

    /// <summary>
    /// City: sit through the intro, start the engine, drive the route to the finish with the city autopilot, wait for
    /// the win panel; checks the progress and the coins, and that no rule-broken panel or warning ever came up.
    /// </summary>
    public IEnumerable PlayCity(int level)
    {
        if (!Check(Game.IsShown($"Level{level}"), $"city level {level} is not the one shown")) yield break;
        int unlocked = Game.Prefs.GetInt(PrefKeys.NextUnlockLevel), coins = Coins;
        var route = Game.CityRouteOf(level);
        if (!Check(route is not null, $"city level {level} has no route")) yield break;
        var broken = new HashSet<string>();
        var autopilot = new CityPilot(Game, route!);
        yield return Press("StartengineBtn");
        Note($"driving city level {level} with car {ChosenCar}");
        var checkpoints = Game.CityCar.GetPart<Cityplayer>();
        var drive = new PlayRoutine(autopilot.Drive(300));
        // The drive a frame at a time, its panels looked at after each frame.
        try
        {
            while (drive.Step())
            {
                yield return null;
                if (checkpoints is null) continue;
                foreach (var panel in BrokenPanels(checkpoints))
                    if (panel is { IsLive: true }) broken.Add(panel.Name);
            }
        }
        finally { drive.Close(); }
        Note("at the finish: " + autopilot.Report);
        if (!Check(autopilot.Succeeded, $"city level {level} not finished: {autopilot.Report}")) yield break;
        if (!Check(broken.Count == 0, $"city level {level}: {string.Join(", ", broken)} came up")) yield break;
        yield return RunUntil(() => Game.IsShown("levelWinPanel"), 8);
        if (!Check(waitMet, "no win panel after the finish")) yield break;
        if (!Check(WinPanelStars() >= 1, $"{WinPanelStars()} stars on the win panel of city level {level}")) yield break;
        if (!Check(Game.Prefs.GetInt(PrefKeys.NextUnlockLevel) == unlocked + 1, $"city progress {Game.Prefs.GetInt(PrefKeys.NextUnlockLevel)} after {unlocked}")) yield break;
        if (!Check(Coins == coins + 1000, $"coins {Coins} after {coins}")) yield break;
        Note($"won city level {level}: coins {Coins}");
    }

    /// <summary>The win panel's home button, the same in both modes.</summary>
    public const string WinHome = "levelWinPanel/Buttons/WinHomeBtn";

    /// <summary>On a win panel: next (the same mode's next level, loaded afresh).</summary>
    public IEnumerable Next(Mode mode, int nextLevel)
    {
        var leaving = Game.Host.ActiveScene;
        yield return Press(mode == Mode.Parking ? "levelWinPanel/Buttons/nextbtn" : "levelWinPanel/Buttons/Nectbtn");
        yield return WaitForScene(SceneOf(mode), leaving);
        int stored = Game.Prefs.GetInt(mode == Mode.Parking ? PrefKeys.Selectedlevel : PrefKeys.Mode2level);
        Check(stored == nextLevel - 1, $"next stored level {stored + 1}, expected {nextLevel}");
    }

    /// <summary>On a win panel: home, through the ad break (and loading screen) to the main menu.</summary>
    public IEnumerable Home()
    {
        var leaving = Game.Host.ActiveScene;
        yield return Press(WinHome);
        yield return WaitForScene(SceneNames.Mainmenu, leaving);
    }

    /// <summary>
    /// From the main menu: the garage, right to the car, buy it, dismiss the message and its ad break, select.
    /// Ends on the garage's level selection with the bought car chosen.
    /// </summary>
    public IEnumerable BuyAndSelect(int car)
    {
        var leaving = Game.Host.ActiveScene;
        yield return null;
        if (Game.IsShown(MainmenuScene.InstructionsPanel)) yield return Press(MainmenuScene.InstructionsPanel + "/Card/InstructionOkayBtn");
        yield return Press(MainmenuScene.MainPanel + "/GarageBtn");
        yield return WaitForScene(SceneNames.Garage, leaving);
        if (!Check(ChosenCar == 0, "the garage opens on the first car")) yield break;
        for (int i = 0; i < car; i++) yield return Press("RightBtn");
        if (!Check(ChosenCar == car, $"car {car} on display, the garage shows {ChosenCar}")) yield break;

        int coins = Coins, price = VehicleCatalog.Entries[car].Price;
        if (!Check(coins >= price, $"{coins} coins do not buy car {car} at {price}")) yield break;
        yield return Press("buyButton");
        if (!Check(Game.Prefs.GetInt(PrefKeys.Vehicle(car)) == 1, $"car {car} not owned after buying")) yield break;
        if (!Check(Coins == coins - price, $"coins {Coins} after paying {price} of {coins}")) yield break;
        Note($"bought car {car} for {price}: {Coins} coins left");
        yield return Press("PurchasedPanel/Card/OkBtn");
        yield return WaitHidden("AD_Panel");

        leaving = Game.Host.ActiveScene;
        yield return Press("selectButton");
        yield return WaitForScene(SceneNames.LevelSelection, leaving);
        Check(ChosenCar == car, $"car {car} chosen, {ChosenCar} in use");
    }

    /// <summary>On the garage's level selection, which opens on the parking levels: the city tab when the city is wanted.</summary>
    public IEnumerable ChooseTab(Mode mode)
    {
        if (mode == Mode.City) yield return Press(LevelSelectScreens.ParkingScreen + "/Tabs/CityTab");
        yield return null;
        Check(Game.IsShown(ScreenOf(mode)), $"the {mode} levels are not on screen");
    }
}
