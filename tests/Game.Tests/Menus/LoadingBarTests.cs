/*
 * Runs the loading bar scripts one at a time in a small scene and records each change of the
 * slider with its time and the number of ad calls made so far. StartBar builds the scene, attaches
 * the chosen script, subscribes to the slider and runs the first frame. The tests then advance the
 * clock and compare the recorded steps, the ad calls and the active scene with exact times. The
 * first frame's time is the zero point for those times.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The four loading bars on a bare screen, each leading (or not) to an empty scene.</summary>
public class LoadingBarTests
{
    /// <summary>
    /// In seconds of game time, which advances under the test's control, so the comparison can be
    /// this tight.
    /// </summary>
    private const double Tolerance = 1e-6;

    public enum Bar { loadingbar, PanelLoading, PanelLoadingmode2, PanelLoadingsplash1 }

    /// <summary>
    /// Steps is the same list that the slider's handler writes to, so it keeps growing while a test
    /// advances the game.
    /// </summary>
    private sealed record Run(HeadlessGame Game, Slider Slider, List<(double Time, float Value, int AdCallsBefore)> Steps, double FirstFrame);

    private static Run StartBar(Bar kind, float sliderMax = 1f)
    {
        // Assigned when the catalog's "Bar" scene is built, which happens inside
        // HeadlessGame.Start; the code after that call relies on it.
        Slider? slider = null;
        var catalog = new SceneCatalog()
            .Add("Bar", scene =>
            {
                var canvas = UiKit.Canvas(scene, "Canvas");
                slider = UiKit.Slider(canvas, "loadingSlider", UiKit.Center, default, new(400, 20), max: sliderMax);
                SceneScript script = kind switch
                {
                    Bar.loadingbar => new loadingbar { loadingSlider = slider },
                    Bar.PanelLoading => new PanelLoading { loadingSlider = slider },
                    Bar.PanelLoadingmode2 => new PanelLoadingmode2 { loadingSlider = slider },
                    _ => new PanelLoadingsplash1 { loadingSlider = slider },
                };
                slider.Owner.AddPart(script);
            })
            .Add(SceneNames.Mainmenu, _ => { })
            .Add(SceneNames.Gameplay, _ => { })
            .Add(SceneNames.Citygameplay, _ => { });
        var game = HeadlessGame.Start("Bar", new HeadlessOptions { Catalog = catalog });
        var steps = new List<(double, float, int)>();
        // Subscribing has to come before the first frame, because the bars take their first step
        // in it. The ad call count is stored with the step because both can fall at the same time,
        // and the time alone would not tell which came first.
        slider!.Changed += v => steps.Add((game.Time, v, game.AdCalls.Count));
        game.Frame();
        return new Run(game, slider, steps, game.Time);
    }

    /// <summary>
    /// The first step falls on the first frame, so n steps take n - 1 waits of 0.1 seconds: 18
    /// steps take 1.7 seconds and 46 take 4.5. Steps of 0.05 reach 0.90 at the 18th. Steps of 0.02
    /// added as floats are still just under 0.9 after 45, so the 46th, at 0.92, is the one that
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(Bar.loadingbar, 46, 4.5, SceneNames.Mainmenu, 0.92f)]
    [InlineData(Bar.PanelLoading, 18, 1.7, SceneNames.Gameplay, 0.90f)]
    [InlineData(Bar.PanelLoadingmode2, 18, 1.7, SceneNames.Citygameplay, 0.90f)]
    public void Bar_requests_its_scene_on_the_step_that_first_reaches_0_9(Bar kind, int steps, double seconds, string scene, float last)
    {
        var run = StartBar(kind);
        using var game = run.Game;

        Assert.True(game.RunUntil(() => game.ActiveScene != "Bar", 10));

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal(run.FirstFrame + seconds, game.Time, Tolerance);
        Assert.Equal(steps, run.Steps.Count);
        Assert.Equal(last, run.Steps[^1].Value, 5);
        Assert.True(run.Steps[^1].Value >= 0.9f);
        // The step before the last must still be below the threshold, or the scene would have been
        // requested late.
        Assert.True(run.Steps[^2].Value < 0.9f, $"step {steps - 1} already reached 0.9 ({run.Steps[^2].Value})");
        // Checks the rhythm of all steps and not just the total, so one long wait made up by a
        // short one would show.
        for (int k = 0; k < run.Steps.Count; k++)
            Assert.Equal(run.FirstFrame + k * 0.1, run.Steps[k].Time, Tolerance);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Parking_panel_bar_rises_by_0_05_each_tenth_of_a_second_from_its_first_frame()
    {
        var run = StartBar(Bar.PanelLoading);
        using var game = run.Game;

        // One step has been taken although no time has passed since the first frame: the bar moves
        // first and waits afterwards.
        Assert.Equal(0.05f, run.Slider.Value);
        game.Advance(0.1);
        Assert.Equal(0.1f, run.Slider.Value, 5);
        game.Advance(0.1);
        Assert.Equal(0.15f, run.Slider.Value, 5);
        Assert.Equal("Bar", game.ActiveScene);
    }

    [Fact]
    public void Splash_bar_asks_for_an_interstitial_on_its_first_frame_before_any_step()
    {
        var run = StartBar(Bar.loadingbar);
        using var game = run.Game;

        var call = Assert.Single(game.AdCalls);
        Assert.Equal(AdService.Interstitial, call.Operation);
        Assert.Equal(run.FirstFrame, call.Time, Tolerance);
        // A count of 1 at the first step means that the ad was requested before the slider moved,
        // although both fall in the same frame.
        Assert.Equal(1, run.Steps[0].AdCallsBefore);
    }

    [Fact]
    public void Parking_panel_shows_the_rectangle_banner_on_its_first_frame_and_nothing_else()
    {
        var run = StartBar(Bar.PanelLoading);
        using var game = run.Game;
        // Runs until the bar has left its scene, so that Assert.Single also covers ad calls made
        // late in the loading.
        game.RunUntil(() => game.ActiveScene != "Bar", 10);

        var call = Assert.Single(game.AdCalls);
        Assert.Equal(AdService.ShowBottomLeft, call.Operation);
        Assert.Equal(run.FirstFrame, call.Time, Tolerance);
    }

    [Fact]
    public void City_panel_hides_the_bottom_banner_in_the_step_that_asks_for_the_city()
    {
        var run = StartBar(Bar.PanelLoadingmode2);
        using var game = run.Game;
        game.RunUntil(() => game.ActiveScene != "Bar", 10);

        // No ad call had been made when the slider changed for the last time, so the hide follows
        // that change, within the same step at 1.7 seconds.
        Assert.Equal(0, run.Steps[^1].AdCallsBefore);
        var call = Assert.Single(game.AdCalls);
        Assert.Equal(AdService.HideBottomLeft, call.Operation);
        Assert.Equal(run.FirstFrame + 1.7, call.Time, Tolerance);
    }

    [Fact]
    public void Decorative_bar_keeps_growing_past_the_slider_and_loads_nothing()
    {
        var run = StartBar(Bar.PanelLoadingsplash1);
        using var game = run.Game;
        var script = game.Script<PanelLoadingsplash1>();

        game.Advance(2.0);
        // 1.05 is 21 steps of 0.05, one on the first frame and one for each tenth of the 2
        // seconds. The script's own value passes 1, while the slider stops at its maximum.
        Assert.Equal(1.05f, script.Progress, 4);
        Assert.Equal(1f, run.Slider.Value);
        int stepsAtTwo = run.Steps.Count;

        game.Advance(1.0);
        // The script must still be counting here; otherwise the unchanged step count below would
        // prove nothing about the slider.
        Assert.True(script.Progress > 1.5f);
        Assert.Equal(1f, run.Slider.Value);
        Assert.Equal(stepsAtTwo, run.Steps.Count);   // the slider no longer changes once at its maximum
        Assert.Equal("Bar", game.ActiveScene);
        Assert.Empty(game.AdCalls);
    }
}
