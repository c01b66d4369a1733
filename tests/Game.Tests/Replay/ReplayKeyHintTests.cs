/*
 * Opens the how-to-play card from the main menu and checks that its row for the panels shows the
 * replay key in force, default or rebound.
 */
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Replay;

/// <summary>The how-to-play card names the replay's key as the player has bound it, on the panels' row.</summary>
public class ReplayKeyHintTests
{
    /// <summary>
    /// Key.None stands for leaving the binding alone, which shows the default Y.
    /// </summary>
    [Theory]
    [InlineData(Key.None, "M R Y")]
    [InlineData(Key.J, "M R J")]
    public void The_how_to_play_card_names_the_bound_replay_key_beside_home_and_retry(Key bound, string expected)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 } });
        game.Frame();
        if (bound != Key.None) game.Host.Keys.Bind(GameKeys.Replay, bound);
        game.PressWhenReady(MainmenuScene.HowToPlayButton);
        var row = game.Host.ActiveScene!.AllObjects().Single(o => o.GetPart<Label>() is { Text: "home, retry, replay on a panel" });
        // A row's two labels share the end of their names: "Does3" would lead to "Keys3".
        var keys = game.Find("Keys" + row.Name["Does".Length..]).RequirePart<Label>();
        Assert.Equal(expected, keys.Text);
    }
}
