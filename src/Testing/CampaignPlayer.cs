using ParkCity.Game.Stars;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Engine.Ui;
using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Game.Garage;
using ParkCity.Game;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels;

namespace ParkCity.Testing;

/// <summary>
/// A player going through the whole game from a fresh store: only the screens' own buttons, pressed once they
/// are on screen and pressable, every wait the game makes sat through. Keeps a diary of what it did, with the
/// game time of each step, for the failure messages. The campaign test plays the whole game with it, and the demo
/// plays every level with it in the window.
/// </summary>
public sealed class CampaignPlayer
{
    /// <summary>Longest a screen may take to offer the next button, seconds of game time.</summary>
    private const double ScreenTimeout = 20;

    public enum Mode { Parking, City }

    private readonly List<string> diary = new();

    public CampaignPlayer(HeadlessGame game) => Game = game;

    /// <summary>The steps taken are also written to the game's log (the demo's log says what it did).</summary>
    public bool LogSteps { get; init; }

    public HeadlessGame Game { get; }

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

    /// <summary>Throws <see cref="CampaignStepFailed"/>, with the diary, when <paramref name="condition"/> is false.</summary>
    /// <summary>The stars lit on the win panel: the autopilot's drive earns all three.</summary>
    public int WinPanelStars()
    {
        int lit = 0;
        for (int i = 1; i <= StarRating.Most; i++)
            if (Game.Find("levelWinPanel/" + StarsUi.StarsRowName + "/Star" + i.ToString(CultureInfo.InvariantCulture)).GetPart<Icon>() is { } star &&
                star.Color == StarsPanel.Lit) lit++;
        return lit;
    }

    public void Check(bool condition, string what)
    {
        if (!condition) throw new CampaignStepFailed(what + Environment.NewLine + "Last steps:" + Environment.NewLine + Diary);
    }

    /// <summary>
    /// Waits until the button is shown and pressable, then presses it as a player would. A full-screen ad that is
    /// up is closed first, as a player closes it.
    /// </summary>
    public void Press(string path)
    {
        if (PressDelay > 0)
        {
            // A watcher sees each screen for a moment before its button goes down.
            Game.RunUntil(() => { CloseAd(); return Game.Exists(path) && Game.CanPress(path); }, ScreenTimeout);
            Game.Advance(PressDelay);
        }
        bool pressed = Game.RunUntil(() =>
        {
            CloseAd();
            return Game.Exists(path) && Game.TryPress(path);
        }, ScreenTimeout);
        Check(pressed, $"could not press '{path}' within {ScreenTimeout} s");
        Note("pressed " + path);
    }

    /// <summary>Seconds a button is left on screen, pressable, before it is pressed: 0 in tests, a beat in the demo.</summary>
    public double PressDelay { get; init; }

    private void CloseAd()
    {
        if (!Game.Ads.InterstitialShowing) return;
        Game.Ads.CloseInterstitial();
        InterstitialsClosed++;
        Note("closed the interstitial");
    }

    /// <summary>Waits while an overlay that covers the screen is up (ad break, loading, a message).</summary>
    public void WaitHidden(string path)
    {
        Check(Game.RunUntil(() => !Game.Exists(path) || !Game.IsShown(path), ScreenTimeout), $"'{path}' stayed on screen");
    }

    /// <summary>Runs frames until the named scene is a freshly loaded one (not <paramref name="leaving"/>).</summary>
    public void WaitForScene(string name, Scene? leaving)
    {
        bool arrived = Game.RunUntil(() => Game.Host.ActiveScene is { } s && s != leaving && s.Name == name, ScreenTimeout);
        Check(arrived, $"'{name}' did not open");
        Game.Frame();
        Note("arrived");
    }

    /// <summary>The first start: the consent form (accepted, so the ads run as for most players), the splash, the main menu.</summary>
    public void FirstStart()
    {
        Check(Game.ActiveScene == SceneNames.Startup, "expected the start-up scene");
        Press(StartupScene.ConsentFormName + "/ConsentPanel/" + StartupScene.AcceptButtonName);
        WaitForScene(SceneNames.Mainmenu, null);
        Check(Game.Ads.AdsAllowed, "the accepted consent should allow ads");
    }

    public static string ScreenOf(Mode mode) => mode == Mode.Parking ? LevelSelectScreens.ParkingScreen : LevelSelectScreens.CityScreen;

    public static string SceneOf(Mode mode) => mode == Mode.Parking ? SceneNames.Gameplay : SceneNames.Citygameplay;

    public static string ButtonOf(Mode mode, int level) => ScreenOf(mode) + "/" + LevelSelectScreens.ButtonNames[level - 1];

    /// <summary>In the main menu: the how-to-play card if it is up, play, the mode's card.</summary>
    public void OpenModeFromMenu(Mode mode)
    {
        Check(Game.ActiveScene == SceneNames.Mainmenu, "expected the main menu");
        Game.Frame();
        if (Game.IsShown(MainmenuScene.InstructionsPanel)) Press(MainmenuScene.InstructionsPanel + "/Card/InstructionOkayBtn");
        Press(MainmenuScene.MainPanel + "/PlayBTn");
        Press(MainmenuScene.ModePanel + (mode == Mode.Parking ? "/mode1" : "/mode2"));
        Game.Frame();
        Check(Game.IsShown(ScreenOf(mode)), $"the {mode} level selection did not open");
    }

    /// <summary>On a level selection: presses the level's button and sits through the ad break and the loading bar.</summary>
    public void StartLevel(Mode mode, int level)
    {
        var leaving = Game.Host.ActiveScene;
        Press(ButtonOf(mode, level));
        WaitForScene(SceneOf(mode), leaving);
        int stored = Game.Prefs.GetInt(mode == Mode.Parking ? PrefKeys.Selectedlevel : PrefKeys.Mode2level);
        Check(stored == level - 1, $"level {level} chosen but {stored + 1} stored");
    }

    /// <summary>Plays a level of the mode (see <see cref="PlayParking"/> and <see cref="PlayCity"/>).</summary>
    public void Play(Mode mode, int level)
    {
        if (mode == Mode.Parking) PlayParking(level);
        else PlayCity(level);
    }

    /// <summary>From a level selection of the main menu: back to the mode choice.</summary>
    public void BackToModes(Mode mode)
    {
        Press(ScreenOf(mode) + "/BackBtn");
        Game.Frame();
        Check(Game.IsShown(MainmenuScene.ModePanel), "back did not return to the mode choice");
    }

    /// <summary>The open level buttons of a mode's level selection that is on screen.</summary>
    public int[] OpenLevels(Mode mode) =>
        Enumerable.Range(1, 10).Where(l => Game.Find(ButtonOf(mode, l)).RequirePart<Button>().Interactable).ToArray();

    /// <summary>
    /// Parking: start the engine, drive to the bay, wait for the win panel; checks the progress and the coins.
    /// </summary>
    public void PlayParking(int level)
    {
        Check(Game.IsShown($"Level{level}"), $"parking level {level} is not the one shown");
        int unlocked = Game.Prefs.GetInt(PrefKeys.UnloackedLevel), coins = Coins;
        Press("StartengineBtn");
        Game.Advance(1.05);
        Note($"driving parking level {level} with car {ChosenCar}");
        var autopilot = DriveToBay(level);
        Note("in the bay: " + autopilot.Report);
        Check(Game.RunUntil(() => Game.IsShown("levelWinPanel"), 8), "no win panel after the bay");
        Check(WinPanelStars() >= 1, $"{WinPanelStars()} stars on the win panel of parking level {level}");
        Check(Game.Prefs.GetInt(PrefKeys.UnloackedLevel) == unlocked + 1, $"parking progress {Game.Prefs.GetInt(PrefKeys.UnloackedLevel)} after {unlocked}");
        Check(Coins == coins + 1000, $"coins {Coins} after {coins}");
        Note($"won parking level {level}: coins {Coins}");
    }

    /// <summary>Drives the parking level's route until the car is in the bay; fails on the first knock.</summary>
    private Autopilot DriveToBay(int level)
    {
        var route = Autopilot.RouteOfLevel(Game.Host.ActiveScene!, level);
        Check(route is not null, $"parking level {level} has no route");
        var finish = Game.Find($"Level{level}/{ParkingLevelBuilder.FinishVolumeName}").RequirePart<Finishgame>();
        var autopilot = new Autopilot(Game) { FinishedWhen = () => finish.HasFinished, AbortWhen = () => Knock(level) is not null };
        bool done = autopilot.DriveRoute(route!, 90);
        Check(done && Knock(level) is null, $"parking level {level}: {Knock(level) ?? "no hit"}; {autopilot.Report}");
        return autopilot;
    }

    /// <summary>Anything knocked so far: a life of the car, or a life of one of the level's own barriers.</summary>
    private string? Knock(int level)
    {
        if (Player.Of(Game.Host) is { i: > 0 } p) return $"the car lost {p.i} life(s)";
        foreach (var b in Game.Find($"Level{level}").GetPartsInChildren<gameloose>())
            if (b.i != 3) return $"{b.Owner.Name} was knocked ({b.i} left)";
        return null;
    }

    /// <summary>
    /// City: sit through the intro, start the engine, drive the route to the finish with the city autopilot, wait for
    /// the win panel; checks the progress and the coins, and that no rule-broken panel or warning ever came up.
    /// </summary>
    public void PlayCity(int level)
    {
        Check(Game.IsShown($"Level{level}"), $"city level {level} is not the one shown");
        int unlocked = Game.Prefs.GetInt(PrefKeys.NextUnlockLevel), coins = Coins;
        var route = Game.CityRouteOf(level);
        Check(route is not null, $"city level {level} has no route");
        var broken = new HashSet<string>();
        var view = Game.City;
        var autopilot = new CityAutopilot(Game, route!)
        {
            FrameRunner = g =>
            {
                g.Frame();
                foreach (var panel in CityView.BrokenPanels)
                    if (view.IsPanelShown(panel)) broken.Add(panel);
            },
        };
        Press("StartengineBtn");
        Note($"driving city level {level} with car {ChosenCar}");
        bool done = autopilot.Drive(300);
        Note("at the finish: " + autopilot.Report);
        Check(done, $"city level {level} not finished: {autopilot.Report}");
        Check(broken.Count == 0, $"city level {level}: {string.Join(", ", broken)} came up");
        Check(Game.RunUntil(() => Game.IsShown("levelWinPanel"), 8), "no win panel after the finish");
        Check(WinPanelStars() >= 1, $"{WinPanelStars()} stars on the win panel of city level {level}");
        Check(Game.Prefs.GetInt(PrefKeys.NextUnlockLevel) == unlocked + 1, $"city progress {Game.Prefs.GetInt(PrefKeys.NextUnlockLevel)} after {unlocked}");
        Check(Coins == coins + 1000, $"coins {Coins} after {coins}");
        Note($"won city level {level}: coins {Coins}");
    }

    /// <summary>The win panel's home button, the same in both modes.</summary>
    public const string WinHome = "levelWinPanel/Buttons/WinHomeBtn";

    /// <summary>On a win panel: next (the same mode's next level, loaded afresh).</summary>
    public void Next(Mode mode, int nextLevel)
    {
        var leaving = Game.Host.ActiveScene;
        Press(mode == Mode.Parking ? "levelWinPanel/Buttons/nextbtn" : "levelWinPanel/Buttons/Nectbtn");
        WaitForScene(SceneOf(mode), leaving);
        int stored = Game.Prefs.GetInt(mode == Mode.Parking ? PrefKeys.Selectedlevel : PrefKeys.Mode2level);
        Check(stored == nextLevel - 1, $"next stored level {stored + 1}, expected {nextLevel}");
    }

    /// <summary>On a win panel: home, through the ad break (and loading screen) to the main menu.</summary>
    public void Home()
    {
        var leaving = Game.Host.ActiveScene;
        Press(WinHome);
        WaitForScene(SceneNames.Mainmenu, leaving);
    }

    /// <summary>
    /// From the main menu: the garage, right to the car, buy it, dismiss the message and its ad break, select.
    /// Ends on the garage's level selection with the bought car chosen.
    /// </summary>
    public void BuyAndSelect(int car)
    {
        var leaving = Game.Host.ActiveScene;
        Game.Frame();
        if (Game.IsShown(MainmenuScene.InstructionsPanel)) Press(MainmenuScene.InstructionsPanel + "/Card/InstructionOkayBtn");
        Press(MainmenuScene.MainPanel + "/GarageBtn");
        WaitForScene(SceneNames.Garage, leaving);
        Check(ChosenCar == 0, "the garage opens on the first car");
        for (int i = 0; i < car; i++) Press("RightBtn");
        Check(ChosenCar == car, $"car {car} on display, the garage shows {ChosenCar}");

        int coins = Coins, price = VehicleCatalog.Entries[car].Price;
        Check(coins >= price, $"{coins} coins do not buy car {car} at {price}");
        Press("buyButton");
        Check(Game.Prefs.GetInt(PrefKeys.Vehicle(car)) == 1, $"car {car} not owned after buying");
        Check(Coins == coins - price, $"coins {Coins} after paying {price} of {coins}");
        Note($"bought car {car} for {price}: {Coins} coins left");
        Press("PurchasedPanel/Card/OkBtn");
        WaitHidden("AD_Panel");

        leaving = Game.Host.ActiveScene;
        Press("selectButton");
        WaitForScene(SceneNames.LevelSelection, leaving);
        Check(ChosenCar == car, $"car {car} chosen, {ChosenCar} in use");
    }

    /// <summary>On the garage's level selection, which opens on the parking levels: the city tab when the city is wanted.</summary>
    public void ChooseTab(Mode mode)
    {
        if (mode == Mode.City) Press(LevelSelectScreens.ParkingScreen + "/Tabs/CityTab");
        Game.Frame();
        Check(Game.IsShown(ScreenOf(mode)), $"the {mode} levels are not on screen");
    }
}
