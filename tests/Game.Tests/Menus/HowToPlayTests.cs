/*
 * Runs the main menu headless and checks when the how-to-play card is open, how it is reopened and
 * what it lists. OpenMenu decides by the stored HowToPlaySeen value whether the game counts as a
 * first start. The tests then press, click or send keys and look at the instructions panel, and
 * the first also goes to the garage and back within one game, so the saved value is read again by
 * a freshly loaded menu.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The how-to-play card greets a new player once; after that the menu comes straight in and the card opens from "?".</summary>
public class HowToPlayTests
{
    /// <summary>
    /// Null stores nothing, which makes this a first start with the card open; 1 starts with the
    /// card already seen and closed.
    /// </summary>
    private static HeadlessGame OpenMenu(int? seen = null)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Ints = seen is { } s ? new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = s } : null,
        });
        game.Frame();
        return game;
    }

    [Fact]
    public void On_the_first_start_the_card_opens_and_once_closed_it_stays_closed_when_the_menu_opens_again()
    {
        using var game = OpenMenu();
        Assert.True(game.IsShown(MainmenuScene.InstructionsPanel));
        Assert.False(game.CanPress("MainPanel/PlayBTn"));             // the card is on top

        game.Press("InstructionOkayBtn");
        // Closing the card is what saves the mark, and the return from the garage below depends on
        // it.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.HowToPlaySeen));
        Assert.False(game.IsShown(MainmenuScene.InstructionsPanel));

        // Back from the garage: the menu comes in by itself, with its entry animation.
        game.PressWhenReady("MainPanel/GarageBtn");
        game.Frame();
        game.PressWhenReady("BackBtn");
        game.Frame();
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        Assert.False(game.IsShown(MainmenuScene.InstructionsPanel));        // not even for the frame before the menu's first
        // The returned menu has to run a frame before its entry clip can be found playing.
        game.Frame();
        Assert.True(game.Find("MainPanel/PlayBTn").RequirePart<AnimationPlayer>().IsPlayingClip(MainmanuScript.PlayBtnClip));
        game.PressWhenReady("MainPanel/PlayBTn");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("F1")]
    public void The_question_mark_button_opens_the_card_again(string how)
    {
        using var game = OpenMenu(seen: 1);
        Assert.False(game.IsShown(MainmenuScene.InstructionsPanel));
        var button = "MainPanel/" + MainmenuScene.HowToPlayButton;
        // The hint is checked for both cases, so the key shown on the button is the one the F1
        // case then sends.
        Assert.Equal("F1", InputRouter(game, button));

        game.RunUntil(() => game.CanPress(button), 2);
        if (how == "click") game.Click(button);
        else game.Key("F1");

        Assert.True(game.IsShown(MainmenuScene.InstructionsPanel));
        game.Key("Enter");                                            // OK's key
        Assert.False(game.IsShown(MainmenuScene.InstructionsPanel));
    }

    private static string? InputRouter(HeadlessGame game, string button) =>
        game.KeyHint(button);

    [Fact]
    public void The_card_names_every_key_of_the_game()
    {
        using var game = OpenMenu();
        // Joined with line breaks, so a pair such as "A D" has to stand within one label and
        // cannot be pieced together from two.
        var text = string.Join("\n", game.Find(MainmenuScene.InstructionsPanel).GetPartsInChildren<Label>().Select(l => l.Text));

        foreach (var key in new[] { "W", "S", "A D", "↑", "↓", "← →", "Space", "Enter", "G", "C", "H", "L", "B", "K", "Esc", "F11", "1–9 0", "Tab" })
            Assert.Contains(key, text);
    }
}
