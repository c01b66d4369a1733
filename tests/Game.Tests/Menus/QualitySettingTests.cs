/*
 * Drives the settings' quality button through a headless game and checks its caption, the quality
 * in force and the stored preference against each other. OpenSettings walks from the main menu to
 * the page that holds the button, and each test starts from there. One test runs two games in turn
 * on the same data folder, to show that a stored choice beats a different suggestion.
 */
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The settings' graphics quality line: one button that steps Low, Medium, High and says which is in force.</summary>
public class QualitySettingTests
{
    /// <summary>
    /// The caller disposes the returned game. The suggestion goes in through the Configure hook, so
    /// it is part of the start and not a change made afterwards.
    /// </summary>
    private static HeadlessGame OpenSettings(string? folder = null, GraphicsQuality suggested = GraphicsQuality.Medium)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder, Configure = h => h.Graphics.SuggestedQuality = suggested });
        game.Frame();
        // The card is dismissed only when it is up, so a start without it gets through as well.
        if (game.IsShown("InstructionOkayBtn")) game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        game.Press(SettingsPages.MoreTab);   // the settings' second page
        game.Frame();
        return game;
    }

    private static string Caption(HeadlessGame game) => game.Find(GraphicsQualityRow.Button + "/Text").GetPart<Label>()!.Text;

    /// <summary>
    /// The second case covers the wrap: a press on High goes round to Low.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Medium, "Medium", GraphicsQuality.High, "High")]
    [InlineData(GraphicsQuality.High, "High", GraphicsQuality.Low, "Low")]
    public void The_button_shows_the_suggestion_until_pressed_then_steps_on_and_stores_the_players(GraphicsQuality suggested, string before,
        GraphicsQuality after, string afterCaption)
    {
        using var game = OpenSettings(suggested: suggested);
        Assert.Equal(before, Caption(game));
        // Showing a suggestion must not store it; only a press counts as the player's choice.
        Assert.False(game.Prefs.HasKey(GraphicsSettings.QualityKey));

        game.Press(GraphicsQualityRow.Button);
        game.Frame();

        Assert.Equal(after, game.Host.Graphics.Quality);
        Assert.Equal(afterCaption, Caption(game));
        Assert.Equal((int)after, game.Prefs.GetInt(GraphicsSettings.QualityKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_players_choice_outlasts_the_run_over_another_suggestion()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkcity-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = OpenSettings(folder))
            {
                game.Press(GraphicsQualityRow.Button);   // Medium → High
                game.Frame();
                game.Press(GraphicsQualityRow.Button);   // High → Low
                game.Frame();
                Assert.Equal("Low", Caption(game));
            }
            // The first game is disposed by now, so the folder is free. Low was stored and High is
            // suggested, so reading Low proves that the store won.
            using var next = OpenSettings(folder, suggested: GraphicsQuality.High);
            Assert.Equal(GraphicsQuality.Low, next.Host.Graphics.Quality);
            Assert.Equal("Low", Caption(next));
        }
        finally
        {
            // A folder that can't be deleted because of an I/O error is left behind and doesn't
            // fail the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_row_and_the_rows_round_it_on_its_page_can_all_be_pressed()
    {
        using var game = OpenSettings();
        foreach (var name in new[] { GraphicsQualityRow.Button, GhostCarRow.Button })
            Assert.True(game.CanPress(name), name);
        // It sits on the second page, off the first one.
        game.Press(SettingsPages.GeneralTab);
        game.Frame();
        Assert.False(game.CanPress(GraphicsQualityRow.Button));
        Assert.True(game.CanPress(MainmenuScene.AntiAliasingButton));
    }
}
