/*
 * Drives the key list in the settings as a player would and checks the bindings in the list, in
 * the saved preferences and in the scenes that use them. OpenKeys walks from the main menu to the
 * list, Rebind clicks a row and sends a key, and Bound and Status read back the row and the
 * message line. Other tests skip the list and put bindings straight into the store, or build a
 * small scene of their own, to check how a start handles them.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Input;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Game.Tests.Parking;
using ParkCity.Game.Tests.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The key list in the settings: a player rebinds a key there, and the level answers to the new key only.</summary>
public class KeyBindingTests
{
    /// <summary>
    /// Without a folder the store starts with the how-to-play card marked as seen. With a folder
    /// nothing is preset, so what was saved there decides, and the card is closed by its button if
    /// it opens.
    /// </summary>
    private static HeadlessGame OpenKeys(string? folder = null)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            DataFolder = folder,
            Ints = folder is null ? new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 } : null,
        });
        game.Frame();
        if (game.IsShown(MainmenuScene.InstructionsPanel)) game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        game.Press(SettingsPages.MoreTab);
        game.Press(KeysRow.Button);
        Assert.True(game.IsShown(KeyBindingPanel.Panel));
        return game;
    }

    /// <summary>Clicks the action's row in the list and presses the key, as a player does.</summary>
    private static void Rebind(HeadlessGame game, KeyAction action, string key)
    {
        game.Press(KeyBindingPanel.RowName(action));
        // The row must be waiting before the key is sent, or the key would act as an ordinary
        // shortcut instead of being bound.
        Assert.Equal(KeyBindingScreen.WaitingMark, Bound(game, action));
        game.Key(key);
    }

    private static string Bound(HeadlessGame game, KeyAction action) =>
        game.Find(KeyBindingPanel.RowName(action) + "/Bound").RequirePart<Label>().Text;

    private static string Status(HeadlessGame game) => game.Find(KeyBindingPanel.StatusName).RequirePart<Label>().Text;

    [Fact]
    public void A_rebound_horn_and_throttle_drive_the_level_while_their_old_keys_do_nothing()
    {
        // Declared first and therefore disposed last, after both games that use the folder.
        using var data = new TempDataFolder();
        using (var menu = OpenKeys(data.Path))
        {
            Rebind(menu, GameKeys.Horn, "J");
            Assert.Equal("Horn: J.", Status(menu));
            Assert.Equal("J", Bound(menu, GameKeys.Horn));
            Rebind(menu, KitActions.Throttle, "I");
            Assert.Equal("I", Bound(menu, KitActions.Throttle));
        }

        // The next start of the game: the bindings were kept.
        using var game = ParkingSlice.Start(dataFolder: data.Path);
        ParkingSlice.StartEngine(game);
        var horn = game.Find("hornBtn").RequirePart<Button>();
        var car = ParkingSlice.Car(game).RequirePart<VehicleController>();
        Assert.Equal("J", game.KeyHint("hornBtn"));

        // The old key goes first: the count staying at 0 and then reaching 1 shows that H added
        // nothing and J exactly one press.
        game.Key("H");
        Assert.Equal(0, horn.PressCount);
        game.Key("J");
        Assert.Equal(1, horn.PressCount);
        Assert.Equal(1, game.Find("Hornsound").RequirePart<AudioSource>().PlayCount);

        game.HoldKey("W", 1.5);
        Assert.True(MathF.Abs(car.Speed) < 0.5f, $"W still drove the car: {car.Speed} km/h");
        game.HoldKey("I", 1.5);
        Assert.True(car.Speed > 5, $"I did not drive the car: {car.Speed} km/h");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_key_another_action_had_is_swapped_and_the_line_says_where_it_went()
    {
        using var game = OpenKeys();

        // L belongs to the headlights, so the two actions trade keys: the horn gets L and the
        // headlights get the horn's H. No action is left without a key.
        Rebind(game, GameKeys.Horn, "L");

        Assert.Equal("Horn: L. Headlights moved to H.", Status(game));
        Assert.Equal("L", Bound(game, GameKeys.Horn));
        Assert.Equal("H", Bound(game, GameKeys.Lights));
        // Both halves of the swap are saved; with the horn's alone, the next start would find L on
        // two actions.
        Assert.Equal((int)Key.L, game.Prefs.GetInt(PrefKeys.KeyBinding(GameKeys.Horn.Name)));
        Assert.Equal((int)Key.H, game.Prefs.GetInt(PrefKeys.KeyBinding(GameKeys.Lights.Name)));
    }

    [Theory]
    [InlineData("Up")]
    [InlineData("Left")]
    [InlineData("F11")]
    public void A_key_kept_for_driving_or_full_screen_is_refused_with_a_line(string key)
    {
        using var game = OpenKeys();

        Rebind(game, GameKeys.Horn, key);

        Assert.StartsWith(KeyBindingScreen.Refused, Status(game));
        Assert.Equal("H", Bound(game, GameKeys.Horn));
        // A refusal leaves the store untouched: not even the unchanged H is written.
        Assert.False(game.Prefs.HasKey(PrefKeys.KeyBinding(GameKeys.Horn.Name)));
    }

    [Fact]
    public void Escape_while_waiting_is_bound_and_does_not_close_the_list()
    {
        using var game = OpenKeys();

        Rebind(game, GameKeys.Horn, "Escape");

        Assert.True(game.IsShown(KeyBindingPanel.Panel));
        // The list shows the short caption "Esc", while the key is sent by its name, "Escape".
        Assert.Equal("Esc", Bound(game, GameKeys.Horn));
        Assert.Equal("H", Bound(game, GameKeys.Pause));   // pause took the horn's old key
        game.Key("Escape");                                // no longer waiting: Esc is Back
        Assert.False(game.IsShown(KeyBindingPanel.Panel));
    }

    [Fact]
    public void Reset_puts_every_key_back_and_the_how_to_play_card_reads_the_bindings()
    {
        using var game = OpenKeys();
        Rebind(game, KitActions.Throttle, "I");
        // The list and the settings are closed in turn, since the card is opened from the menu
        // beneath them.
        game.Press(KeyBindingPanel.BackButton);
        game.Press("SettingsCloseBtn");
        game.Press(MainmenuScene.HowToPlayButton);
        // The first half follows the binding; the arrow is a fixed driving key that cannot be
        // rebound, so it stays.
        Assert.Equal("I or ↑", game.Find("Keys1").RequirePart<Label>().Text);
        game.Press("InstructionOkayBtn");

        game.PressWhenReady("settingbtn");
        game.Press(SettingsPages.MoreTab);
        game.Press(KeysRow.Button);
        game.Press(KeyBindingPanel.ResetButton);

        Assert.Equal(KeyBindingScreen.AllReset, Status(game));
        // Goes through the host's whole list of actions, so one added later is covered without
        // changing the test.
        Assert.All(game.Host.Keys.Actions, a => Assert.Equal(a.DefaultKey, game.Host.Keys.KeyOf(a)));
        Assert.Equal("W", Bound(game, KitActions.Throttle));
        // After a reset the store holds the default key itself, not the earlier I.
        Assert.Equal((int)Key.W, game.Prefs.GetInt(PrefKeys.KeyBinding(KitActions.Throttle.Name)));
    }

    /// <summary>
    /// Up is a real key but is kept for driving, so it is turned down like the two numbers that
    /// name no usable key.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9999)]
    [InlineData((int)Key.Up)]
    public void A_saved_binding_that_names_no_key_it_may_have_keeps_the_default_with_a_line(int saved)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [PrefKeys.KeyBinding(GameKeys.Horn.Name)] = saved, [PrefKeys.HowToPlaySeen] = 1 },
        });
        game.Frame();
        Assert.Equal(Key.H, game.Host.Keys.KeyOf(GameKeys.Horn));
        // The bad value does not stop the start: it is reported among the errors, with the saved
        // entry's name and the key used instead.
        Assert.Contains(game.Errors, e => e.Text.Contains("'keyhorn'") && e.Text.Contains("H is used"));
    }

    [Fact]
    public void A_button_with_a_key_action_the_game_does_not_list_fails_the_scene_build_naming_it()
    {
        // Made here with a name of its own, so it is not among the actions the game lists.
        var stray = new KeyAction("beep", "Beep", Key.J);
        var catalog = new SceneCatalog().WithHostSetup(SavedSettings.Apply).Add("Screen", s =>
            UiKit.Button(UiKit.Canvas(s, "Canvas"), "BeepBtn", "Beep", UiKit.Center, default, new(100, 50), action: stray));

        // The failed build does not throw out of Start; it arrives as a single entry in Errors,
        // which must name the scene, the button and the action.
        using var game = HeadlessGame.Start("Screen", new HeadlessOptions { Catalog = catalog });

        var error = Assert.Single(game.Errors).Text;
        Assert.Contains("'Screen'", error);
        Assert.Contains("BeepBtn", error);
        Assert.Contains("\"beep\"", error);
    }

    [Fact]
    public void The_citys_words_that_name_keys_name_the_bound_ones()
    {
        // The left indicator is not rebound, so the expected line mixes its default Q with the new
        // O.
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int>
            {
                [PrefKeys.KeyBinding(GameKeys.IndicatorRight.Name)] = (int)Key.O,
                [PrefKeys.KeyBinding(GameKeys.Horn.Name)] = (int)Key.J,
            },
        });
        game.Frame();
        // Objects without a label give null here, and OfType drops those.
        var texts = game.Host.ActiveScene!.AllObjects().Select(o => o.GetPart<Label>()?.Text).OfType<string>().ToArray();

        Assert.Contains("Q = left   ·   O = right", texts);
        Assert.Contains("Sound the horn (J)", texts);
        // Guards against a second label that still carries the default key.
        Assert.DoesNotContain("Sound the horn (H)", texts);
        Assert.Equal("O", game.KeyHint("indicatorright"));
    }
}
