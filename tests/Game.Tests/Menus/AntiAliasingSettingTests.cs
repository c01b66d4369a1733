/*
 * Opens the main menu's settings in a headless game and checks the anti-aliasing button against
 * the graphics host and the saved preference. OpenSettings brings a game to the open settings
 * panel, with the window's suggestion set through Configure, and Caption reads what the button
 * says. One test shows that a suggestion is displayed but not saved until a press; the other goes
 * round the choices and starts a second game on the same folder, where the saved choice must win
 * over a new suggestion.
 */
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The settings' anti-aliasing line: one button that steps through the choices and says which is in force.</summary>
public class AntiAliasingSettingTests
{
    private static HeadlessGame OpenSettings(string? folder = null, int suggested = 0)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder, Configure = h => h.Graphics.SuggestedAntiAliasing = suggested });
        game.Frame();
        // How to play opens by itself on a first start only; a second run on the same folder goes straight on.
        if (game.IsShown("InstructionOkayBtn")) game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        game.Frame();
        return game;
    }

    private static string Caption(HeadlessGame game) => game.Find(MainmenuScene.AntiAliasingButton + "/Text").GetPart<Label>()!.Text;

    [Theory]
    [InlineData(0, "Off", GraphicsSettings.EdgeFilter, "Edge filter")]
    [InlineData(4, "4×", 0, "Off")]
    public void The_button_shows_the_window_s_choice_until_pressed_then_steps_on_and_keeps_the_players(int suggested, string before, int after, string afterCaption)
    {
        using var game = OpenSettings(suggested: suggested);
        Assert.Equal(before, Caption(game));
        // Asked through HasKey because a stored 0 is a real choice, Off, and must be told apart
        // from nothing stored.
        Assert.False(game.Prefs.HasKey(GraphicsSettings.AntiAliasingKey));

        // One step on from the suggestion: Off goes to the edge filter, while 4× is the last
        // choice and wraps to Off.
        game.Press(MainmenuScene.AntiAliasingButton);
        game.Frame();

        Assert.Equal(after, game.Host.Graphics.AntiAliasing);
        Assert.Equal(afterCaption, Caption(game));
        Assert.Equal(after, game.Prefs.GetInt(GraphicsSettings.AntiAliasingKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Presses_go_round_off_edge_filter_2x_4x_and_the_choice_outlasts_the_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkcity-aa-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = OpenSettings(folder))
            {
                var seen = new List<string>();
                // Five presses over four choices: the fifth lands on the first caption again,
                // which proves the wrap and leaves the edge filter saved for the next start.
                for (int i = 0; i < 5; i++)
                {
                    game.Press(MainmenuScene.AntiAliasingButton);
                    game.Frame();
                    seen.Add(Caption(game));
                }
                Assert.Equal(["Edge filter", "2×", "4×", "Off", "Edge filter"], seen);
            }
            // A graphics card would suggest 4×; the player's edge filter stands.
            using var next = OpenSettings(folder, suggested: 4);
            Assert.Equal(GraphicsSettings.EdgeFilter, next.Host.Graphics.AntiAliasing);
            Assert.Equal("Edge filter", Caption(next));
        }
        finally
        {
            // Both games are disposed by now, as their using scopes end before the finally block.
            // A folder that still cannot be deleted is left behind rather than failing the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
