using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.LevelSelect;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Services;

namespace ParkCity.Game.Scenes;

/// <summary>
/// The two level-selection screens, laid out once and placed in every scene that offers them
/// ("LevelSelection" and "Mainmenu"). Each screen: a title, tabs to the other mode, ten level buttons
/// (only level 1 open as the scene loads; a padlock on the locked ones), a green highlight behind each,
/// a back button, the ad-break panel and the mode's loading panel with its bar. The top corners and the
/// bottom-left corner stay clear for the banners.
/// </summary>
public static partial class LevelSelectScreens
{
    public const string ParkingScreen = "ParkingLevelSelection";
    public const string CityScreen = "CityLevelSelection";

    /// <summary>The level buttons' operations, level 1 first (two of them spelled as the game spells them).</summary>
    public static readonly string[] LevelOperations =
    {
        "OnclickLevel1", "OnclickLevel2", "OnclickLevel3", "OnclickLevel4", "OnclcikLevel5",
        "OnclcikLevel6", "OnclickLevel7", "OnclickLevel8", "OnclickLevel9", "OnclickLevel10",
    };

    /// <summary>The level buttons' object names, after the fields they fill.</summary>
    public static readonly string[] ButtonNames =
    {
        "Level1Btn", "Level2Btn", "Level3Btn", "level4Btn", "level5Btn",
        "level6Btn", "level7Btn", "level8Btn", "level9Btn", "level10Btn",
    };

    public static string HighlightName(int level) => "Highlight" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly Rgba ParkingTint = new(16, 40, 78, 200);
    private static readonly Rgba CityTint = new(52, 28, 70, 200);
    private static readonly Rgba HighlightGreen = new(60, 220, 90);
    private static readonly Rgba LockedButton = new(70, 78, 96);

    /// <summary>
    /// Puts both screens under <paramref name="canvas"/>. <paramref name="back"/> is what each screen's
    /// back button does after hiding its screen (leave the scene, or show the menu's mode choice).
    /// </summary>
    public static (Levelselection Parking, levelselectionmode2 City) AddBoth(SceneObject canvas, bool parkingShown, params ButtonBinding[] back)
    {
        var parking = AddParking(canvas, parkingShown, back);
        var city = AddCity(canvas, false, back);
        Tabs(parking.Owner, city.Owner, parkingIsThis: true);
        Tabs(city.Owner, parking.Owner, parkingIsThis: false);
        LeavingEndsTheBreak(parking.Owner, parking.AD_Panel);
        LeavingEndsTheBreak(city.Owner, city.AD_Panel);
        return (parking, city);
    }

    public static Levelselection AddParking(SceneObject canvas, bool shown, params ButtonBinding[] back)
    {
        var screen = Screen(canvas, ParkingScreen, ParkingTint, shown, "PARKING", back);
        var script = screen.AddPart(new Levelselection());
        var levels = LevelGrid(screen, script);
        script.LevelSelectionPanel = screen;
        script.Level1Btn = levels.Buttons[0];
        script.Level2Btn = levels.Buttons[1];
        script.Level3Btn = levels.Buttons[2];
        script.level4Btn = levels.Buttons[3];
        script.level5Btn = levels.Buttons[4];
        script.level6Btn = levels.Buttons[5];
        script.level7Btn = levels.Buttons[6];
        script.level8Btn = levels.Buttons[7];
        script.level9Btn = levels.Buttons[8];
        script.level10Btn = levels.Buttons[9];
        script.btnbtn = levels.Buttons;
        script.selectedbtn = levels.Highlights;
        StarsUi.LevelButtonStars(screen, levels.Buttons, Stars.LevelMode.Parking);

        var unlock = UiKit.Button(screen, "nEXTbTN", "Try every level", UiKit.Bottom, new Vector2(0, -136), new Vector2(280, 58),
            IconShape.Key, UiKit.WarnColor, key: Key.U, fontSize: 24);
        UiKit.Label(screen, "UnlockNote", "Opens them for this visit only: progress is not saved", UiKit.Bottom, new Vector2(0, -100),
            new Vector2(640, 28), fontSize: 19, color: new Rgba(200, 215, 240));
        var unlocker = unlock.Owner.AddPart(new NextBtnlock { nEXTbTN = unlock.Owner });
        unlock.OnClick(unlocker, nameof(NextBtnlock.onclicNextBtn));

        script.AD_Panel = AdPanel(screen);
        var loading = LoadingPanel(screen, "Parking level");
        var bar = loading.AddPart(new PanelLoading());
        bar.loadingSlider = loading.FindChild("loadingSlider")!.RequirePart<Slider>();
        script.LoadingPanel = loading;
        return script;
    }

    public static levelselectionmode2 AddCity(SceneObject canvas, bool shown, params ButtonBinding[] back)
    {
        var screen = Screen(canvas, CityScreen, CityTint, shown, "CITY DRIVING", back);
        var script = screen.AddPart(new levelselectionmode2());
        var levels = LevelGrid(screen, script);
        script.LevelSelectionPanel = screen;
        script.Level1Btn = levels.Buttons[0];
        script.Level2Btn = levels.Buttons[1];
        script.Level3Btn = levels.Buttons[2];
        script.level4Btn = levels.Buttons[3];
        script.level5Btn = levels.Buttons[4];
        script.level6Btn = levels.Buttons[5];
        script.level7Btn = levels.Buttons[6];
        script.level8Btn = levels.Buttons[7];
        script.level9Btn = levels.Buttons[8];
        script.level10Btn = levels.Buttons[9];
        script.levelBtns = levels.Buttons;
        script.selectedbtn = levels.Highlights;
        StarsUi.LevelButtonStars(screen, levels.Buttons, Stars.LevelMode.City);

        script.AD_Panel = AdPanel(screen);
        var loading = LoadingPanel(screen, "City level");
        var bar = loading.AddPart(new PanelLoadingmode2());
        bar.loadingSlider = loading.FindChild("loadingSlider")!.RequirePart<Slider>();
        script.LoadingPanel = loading;
        return script;
    }

    private static SceneObject Screen(SceneObject canvas, string name, Rgba tint, bool shown, string mode, ButtonBinding[] back)
    {
        var screen = UiKit.Fill(canvas, name, shown);
        // One even tint over the car park behind: a dark gradient this shallow shows as bands on 8-bit screens.
        // A screen of its own over the whole window: what is under it takes no pointer and no key.
        screen.AddPart(new Panel { Color = tint, Roundness = 0, Modal = true });
        UiKit.Label(screen, "Title", mode, UiKit.Top, new Vector2(0, 28), new Vector2(440, 56), fontSize: 46, bold: true);
        UiKit.Label(screen, "Subtitle", "Choose a level", UiKit.Top, new Vector2(0, 84), new Vector2(440, 32), fontSize: 24,
            color: new Rgba(200, 215, 240));

        var backButton = UiKit.Button(screen, "BackBtn", "Back", UiKit.BottomRight, new Vector2(-36, -36), new Vector2(170, 64),
            IconShape.ArrowLeft, UiKit.BadColor, key: Key.Escape, pad: GamepadButton.FaceRight);
        backButton.Bind(ButtonBinding.Hide(screen));
        foreach (var b in back) backButton.Bind(b);
        return screen;
    }

    /// <summary>
    /// Leaving a screen mid-break ends the break's routine before it hides the ad panel; the back button
    /// takes the panel away itself, so a screen opened again in the same scene is not covered by it.
    /// </summary>
    private static void LeavingEndsTheBreak(SceneObject screen, SceneObject adPanel)
    {
        var end = EndTheBreak(adPanel);
        screen.FindChild("BackBtn")!.RequirePart<Button>().Bind(end);
        foreach (var tab in new[] { "ParkingTab", "CityTab" })
            if (screen.FindPath("Tabs/" + tab)?.GetPart<Button>() is { } b) b.Bind(end);
    }

    /// <summary>
    /// Ends a break that a screen is left in: its panel goes, and the top banners it took away come back, as the
    /// break's own end would have done.
    /// </summary>
    private static ButtonBinding EndTheBreak(SceneObject adPanel) => ButtonBinding.Action("end the ad break", host =>
    {
        if (!adPanel.ActiveSelf) return;
        adPanel.SetActive(false);
        Services.AdBreak.ShowTopBanners(host.Ads);
    });

    private readonly record struct Levels(SceneObject[] Buttons, SceneObject[] Highlights);

    /// <summary>Two rows of five, level 1 top left; each button drawn over its (hidden) highlight.</summary>
    private static Levels LevelGrid(SceneObject screen, SceneScript script)
    {
        var size = new Vector2(120, 110);
        const float columnStep = 150, rowTop = -70, rowStep = 140;
        var buttons = new SceneObject[10];
        var highlights = new SceneObject[10];
        // In the gap between the second row of levels and the unlock button.
        var hintLabel = UiKit.Label(screen, "LockedHint", "", UiKit.Center, new Vector2(0, rowTop + 2 * rowStep - 65), new Vector2(640, 36),
            fontSize: 26, bold: true, color: new Rgba(250, 210, 80));
        hintLabel.Owner.SetActiveSilently(false);
        var hint = screen.AddPart(new LockedLevelHint { Hint = hintLabel });
        for (int k = 0; k < 10; k++)
        {
            int level = k + 1;
            var at = new Vector2((k % 5 - 2) * columnStep, rowTop + k / 5 * rowStep);
            highlights[k] = UiKit.Panel(screen, HighlightName(level), UiKit.Center, at, size + new Vector2(22, 22),
                HighlightGreen, active: false, roundness: 0.4f);

            // The digit keys pick the levels as their numbers read (0 for the tenth), once they are open.
            var button = UiKit.Button(screen, ButtonNames[k], level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                UiKit.Center, at, size, fontSize: 48, key: Key.D0 + level % 10);
            button.Interactable = level == 1;
            button.OnClick(script, LevelOperations[k]);
            // Locked buttons are drawn greyed by the renderer; the padlock makes it plain. While the level is locked, a
            // press lands on the lock over the whole button, which says what opens the level.
            var padlock = UiKit.Icon(button.Owner, "Lock", IconShape.Lock, UiKit.TopRight, new Vector2(-6, 6), 30, new Rgba(250, 210, 80));
            button.Owner.AddPart(new LockedBadge { Badge = padlock.Owner });
            var lockCover = UiKit.Group(button.Owner, "Locked", UiKit.Center, Vector2.Zero, size);
            lockCover.AddPart(new Button()).Bind(ButtonBinding.Action("say what opens level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => hint.Locked(level)));
            button.Owner.AddPart(new LockedBadge { Badge = lockCover });
            buttons[k] = button.Owner;
        }
        return new Levels(buttons, highlights);
    }

    private static void Tabs(SceneObject screen, SceneObject other, bool parkingIsThis)
    {
        var tabs = UiKit.Group(screen, "Tabs", UiKit.Top, new Vector2(0, 126), new Vector2(420, 50));
        var parking = UiKit.Button(tabs, "ParkingTab", "Parking", UiKit.Left, Vector2.Zero, new Vector2(200, 48),
            IconShape.Car, parkingIsThis ? UiKit.GoodColor : LockedButton, fontSize: 22);
        var city = UiKit.Button(tabs, "CityTab", "City", UiKit.Right, Vector2.Zero, new Vector2(200, 48),
            IconShape.Wheel, parkingIsThis ? LockedButton : UiKit.GoodColor, fontSize: 22);
        var toOther = parkingIsThis ? city : parking;
        toOther.Key = Key.Tab;
        toOther.Bind(ButtonBinding.Hide(screen)).Bind(ButtonBinding.Show(other));
    }

    /// <summary>The ad-break panel: covers the screen while the interstitial is asked for.</summary>
    private static SceneObject AdPanel(SceneObject screen)
    {
        var panel = UiKit.Overlay(screen, "AD_Panel", new Rgba(0, 0, 0, 190));
        UiKit.Icon(panel, "Icon", IconShape.Star, UiKit.Center, new Vector2(0, -60), 80, UiKit.WarnColor);
        var text = UiKit.Label(panel, "Text", "Advertisement", UiKit.Center, new Vector2(0, 20), new Vector2(500, 50), fontSize: 38, bold: true);
        panel.AddPart(new AdBreakCaption { Caption = text });
        UiKit.Label(panel, "Hint", "Your level starts in a moment", UiKit.Center, new Vector2(0, 66), new Vector2(600, 36), fontSize: 24,
            color: new Rgba(200, 200, 210));
        return panel;
    }

    /// <summary>The loading panel: a title and the bar, which is full (0.9) as the level opens.</summary>
    private static SceneObject LoadingPanel(SceneObject screen, string what)
    {
        var panel = UiKit.Overlay(screen, "LoadingPanel", new Rgba(8, 12, 22));
        UiKit.Icon(panel, "Icon", IconShape.Car, UiKit.Center, new Vector2(0, -110), 110, UiKit.ButtonColor);
        UiKit.Label(panel, "Text", "Loading " + what.ToLowerInvariant() + "...", UiKit.Center, new Vector2(0, -20), new Vector2(640, 50), fontSize: 36, bold: true);
        var slider = UiKit.Slider(panel, "loadingSlider", UiKit.Center, new Vector2(0, 50), new Vector2(600, 28), max: LoadingBar.LoadAt);
        slider.Interactable = false;
        return panel;
    }
}
