/*
 * Exercises the developer aids against a small scene built in code: scripted button presses, saved
 * values written into a store, and the demo drive set up from environment variables. Fixture
 * starts that scene without a window, and the press and demo tests each start their own, so
 * nothing one test hides or logs reaches another. The press test reads its results from the scene
 * and the log; the demo test reads the object returned and the game's errors.
 */
using System.Numerics;
using ParkCity.Desktop.Cli;
using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Game.Autoplay;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

public sealed class DevToolsTests
{
    /// <summary>
    /// A scene with one button of each kind the tool must tell apart, on a canvas as a player sees them;
    /// pressing "Go" hides "Target". "Covered" sits under a panel of a higher canvas.
    /// </summary>
    private static HeadlessGame Fixture() => HeadlessGame.Start("Fixture", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Fixture", s =>
        {
            var root = UiKit.Canvas(s, "Root");
            var target = UiKit.Group(root, "Target", UiKit.TopLeft, new Vector2(20, 600), new Vector2(50, 50));
            UiKit.Button(root, "Go", "Go", UiKit.TopLeft, new Vector2(400, 300), new Vector2(100, 60)).Bind(ButtonBinding.Hide(target));
            var locked = UiKit.Button(root, "Locked", "Locked", UiKit.TopLeft, new Vector2(550, 300), new Vector2(100, 60));
            locked.Interactable = false;
            // Bound like "Go" on purpose, as are the hidden and covered buttons: a press that
            // wrongly got through would hide "Target" and be seen.
            locked.Bind(ButtonBinding.Hide(target));
            var closed = UiKit.Group(root, "Closed", UiKit.TopLeft, Vector2.Zero, new Vector2(1280, 720));
            UiKit.Button(closed, "Hidden", "Hidden", UiKit.TopLeft, new Vector2(700, 300), new Vector2(100, 60)).Bind(ButtonBinding.Hide(target));
            // The group is switched off, not the button, so "Hidden" counts as not shown because
            // of its parent.
            closed.SetActiveSilently(false);

            var dialog = UiKit.Canvas(s, "Dialog", sortOrder: 1);
            UiKit.Button(dialog, "Covered", "Covered", UiKit.TopLeft, new Vector2(850, 300), new Vector2(100, 60)).Bind(ButtonBinding.Hide(target));
            // Larger than the button and added after it on the same canvas, so it lies on top and
            // is the object the refusal names.
            UiKit.Panel(dialog, "Cover", UiKit.TopLeft, new Vector2(820, 280), new Vector2(160, 100));
        }),
    });

    [Theory]
    [InlineData("Go", false, "'Go' pressed at frame 2.")]
    [InlineData("Locked", true, "'Locked' not pressed at frame 2: it is not interactable.")]
    [InlineData("Hidden", true, "'Hidden' not pressed at frame 2: it is not shown.")]
    [InlineData("Covered", true, "'Covered' not pressed at frame 2: 'Dialog/Cover' is on top of it.")]
    [InlineData("Target", true, "'Target' not pressed at frame 2: it is not a button.")]
    [InlineData("Nothing", true, "'Nothing' not pressed at frame 2: the scene \"Fixture\" has no object of that name.")]
    public void A_press_goes_through_only_as_a_player_could_and_says_why_not(string button, bool targetStays, string line)
    {
        using var game = Fixture();
        var tools = new DevTools(game.Host, [new ScriptedPress(button, 2)]);

        // Update runs before the frame it belongs to. Frames 0 and 1 must leave "Target" shown,
        // the press falls at frame 2, and frame 3 gives a repeated press the chance to show up as
        // a second log line.
        for (int frame = 0; frame < 4; frame++)
        {
            tools.Update(frame);
            game.Frame();
            if (frame < 2) Assert.True(game.IsShown("Target"));
        }

        Assert.Equal(targetStays, game.IsShown("Target"));
        // Exactly one line is allowed, whether the press went through or was refused.
        Assert.Single(game.LogTexts, t => t.Contains("Developer tool:", StringComparison.Ordinal));
        Assert.Contains(game.LogTexts, t => t.EndsWith("Developer tool: " + line, StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_values_reach_the_store_in_order_the_last_one_winning()
    {
        using var prefs = PrefStore.InMemory();
        var log = new GameLog();

        DevTools.WriteSavedValues(prefs, [SavedValue.Int("Selectedlevel", 4), SavedValue.Float("musicSound", 0.25f), SavedValue.Int("Selectedlevel", 7)], log);

        Assert.Equal(7, prefs.GetInt("Selectedlevel"));
        Assert.Equal(0.25f, prefs.GetFloat("musicSound"));
        // A key that was not given must stay absent, not be written with a default.
        Assert.False(prefs.HasKey("Paisa"));
    }

    /// <summary>
    /// A bad steering value still starts the drive, at 0 if it is no number and at the nearest
    /// limit if out of range: -7 becomes -1. NaN counts as no number. A bad on/off value leaves the
    /// drive off, and while it is off the steering value draws no message, as the last two rows
    /// show.
    /// </summary>
    [Theory]
    [InlineData("1", null, true, 0f, null)]
    [InlineData("1", "0.5", true, 0.5f, null)]
    [InlineData("1", "NaN", true, 0f, "PARKCITY_DEMO_STEER='NaN' is not a number from -1 to 1; steering straight (0).")]
    [InlineData("1", "left", true, 0f, "PARKCITY_DEMO_STEER='left' is not a number from -1 to 1; steering straight (0).")]
    [InlineData("1", "-7", true, -1f, "PARKCITY_DEMO_STEER='-7' is outside -1 to 1; using -1.")]
    [InlineData("yes please", "0.5", false, 0f, "PARKCITY_DEMO_DRIVE='yes please' is not on or off (use 1 or 0); the demo drive stays off.")]
    [InlineData("0", "NaN", false, 0f, null)]
    public void Demo_variables_with_bad_values_say_so_in_one_line(string drive, string? steer, bool on, float steering, string? said)
    {
        using var game = Fixture();
        // The dictionary takes the place of the process's environment, so the test neither reads
        // nor changes real variables. A null steer acts as an unset one.
        var env = new Dictionary<string, string?> { [DemoDrive.Variable] = drive, [DemoDrive.SteerVariable] = steer };
        var demo = DemoDrive.FromEnvironment(game.Host, env.GetValueOrDefault);

        Assert.Equal(on, demo is not null);
        if (demo is not null) Assert.Equal(steering, demo.Steer);
        if (said is null) Assert.Empty(game.Errors);
        else Assert.Equal(GameLog.EnginePrefix + said, Assert.Single(game.Errors).Text);
    }
}
