/*
 * Checks how the gameplay scene sets itself up on its first frame, and what the start-engine press
 * then does at once and one second later. Each test starts a headless game through ParkingSlice
 * with chosen preferences, car or scene catalog, and asserts on that set-up before pressing
 * anything. Later checks move simulated time with Advance or RunUntil, so the delays are measured
 * in game time. Results are read back from shown objects, log lines, collected errors and the
 * cars' engine state.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;

namespace ParkCity.Game.Tests.Parking;

public class LevelhandlerTests
{
    /// <summary>
    /// Stored positions count from 0 and scene names from 1, so position 0 is "Level1" and position
    /// 9 is "Level10".
    /// </summary>
    private static string LevelName(int position) => "Level" + (position + 1);

    /// <summary>
    /// Also asked of hidden levels, so the lookup must find objects that are not shown.
    /// </summary>
    private static bool Interactable(ParkCity.Testing.HeadlessGame game, int position) =>
        game.Find(LevelName(position)).RequirePart<Button>().Interactable;

    [Fact]
    public void Fresh_install_shows_level_one_only_with_the_engine_off_behind_the_start_panel()
    {
        using var game = ParkingSlice.Start();

        Assert.True(game.IsShown("Level1"));
        for (int p = 1; p < 10; p++) Assert.False(game.IsShown(LevelName(p)), LevelName(p));
        // Starts at 0, unlike the loop above: on a fresh install even the level that is shown
        // keeps its button non-interactable.
        for (int p = 0; p < 10; p++) Assert.False(Interactable(game, p), LevelName(p));

        Assert.Contains("start running0", game.LogTexts);
        Assert.False(ParkingSlice.Car(game).RequirePart<VehicleController>().EngineRunning);
        Assert.True(game.IsShown("StartEnginePanel"));
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.False(game.IsShown("WinSound"));
        Assert.False(game.IsShown("music"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Position 9 is the last valid one. Position 0 is left to the fresh-install test, because
    /// there the shown level's button stays off and the equality on Interactable would fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_chosen_level_is_the_only_one_shown_and_its_button_becomes_interactable(int selected)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = selected });

        for (int p = 0; p < 10; p++)
        {
            Assert.Equal(p == selected, game.IsShown(LevelName(p)));
            Assert.Equal(p == selected, Interactable(game, p));
        }
        Assert.Contains("start running" + selected, game.LogTexts);
    }

    /// <summary>
    /// 10 and -1 sit just past each end of the valid range 0 to 9; 57 is far outside it.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(57)]
    public void A_stored_level_outside_the_ten_is_set_up_as_level_1(int selected)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Selectedlevel] = selected });

        // Level 1 as a fresh install has it: shown, the others hidden, no button interactable.
        Assert.True(game.IsShown("Level1"));
        for (int p = 1; p < 10; p++) Assert.False(game.IsShown(LevelName(p)));
        for (int p = 0; p < 10; p++) Assert.False(Interactable(game, p));
        // The value was settled when the scene was created, so the set-up's own line names level 1.
        Assert.Contains("start running0", game.LogTexts);
        Assert.DoesNotContain("start running" + selected.ToString(System.Globalization.CultureInfo.InvariantCulture), game.LogTexts);
        // Exactly one error is allowed, so a second report of the same bad value would fail here
        // too.
        Assert.Contains($"'Selectedlevel' is {selected.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to 9", Assert.Single(game.Errors).Text);
        Assert.False(ParkingSlice.Car(game).RequirePart<VehicleController>().EngineRunning);
        Assert.True(game.IsShown("StartEnginePanel"));

        ParkingSlice.StartEngine(game);
        Assert.True(ParkingSlice.Car(game).RequirePart<VehicleController>().EngineRunning);
    }

    [Fact]
    public void Start_engine_brings_up_the_controls_at_once_and_the_music_and_engine_one_second_later()
    {
        using var game = ParkingSlice.Start();
        var engine = ParkingSlice.Car(game).RequirePart<VehicleController>();
        // Moves the press away from the scene start: a delay counted from the start would end
        // about 0.5 s after the press and fail the check at 0.98 s.
        game.Advance(0.5);
        double pressed = game.Time;

        game.Press("StartengineBtn");

        Assert.False(game.IsShown("StartEnginePanel"));
        Assert.True(game.IsShown("ControlsBtnPanel"));
        var anim = game.Find("ControlsBtnPanel").RequirePart<AnimationPlayer>();
        Assert.True(anim.IsPlayingClip(Levelhandler.PopupClip));
        // Single also proves the clip was played only once, at the very time of the press.
        Assert.Equal((Levelhandler.PopupClip, pressed), anim.History.Single());
        Assert.True(game.IsShown("Startengine"));
        Assert.False(game.IsShown("music"));
        Assert.False(engine.EngineRunning);

        game.RunUntil(() => game.Time >= pressed + 0.98);
        Assert.False(game.IsShown("music"));
        Assert.False(engine.EngineRunning);

        // The small tolerance keeps rounding in the game time from pushing the stop one frame past
        // the full second.
        game.RunUntil(() => game.Time >= pressed + 1.0 - 1e-6);
        Assert.True(game.IsShown("music"));
        Assert.True(game.Find("music").RequirePart<AudioSource>().IsPlaying);
        Assert.True(engine.EngineRunning);
    }

    [Fact]
    public void Music_volume_is_read_at_the_press_not_at_the_first_frame()
    {
        using var game = ParkingSlice.Start(floats: new() { [PrefKeys.musicSound] = 0.8f });
        game.Prefs.SetFloat(PrefKeys.musicSound, 0.3f);

        // The preference changed from 0.8 to 0.3 after the first frame, and no time passes before
        // the check, so the volume must be set during the press itself.
        game.Press("StartengineBtn");

        Assert.Equal(0.3f, game.Find("music").RequirePart<AudioSource>().Volume);
    }

    [Fact]
    public void Each_press_schedules_its_own_delay()
    {
        using var game = ParkingSlice.Start();
        var levelhandler = game.Script<Levelhandler>();
        // Calls the handler directly because the first press hides the start panel, and this test
        // needs a second one.
        levelhandler.OnclickstartengineBtn();
        game.Advance(0.4);
        levelhandler.OnclickstartengineBtn();

        Assert.Equal(2, game.Find("ControlsBtnPanel").RequirePart<AnimationPlayer>().History.Count);
        // Now 1.1 s after the first call, whose delay ended at 1.0 s. The music is then hidden by
        // hand, so only the second delay, due at 1.4 s, can show it again by 1.5 s.
        game.Advance(0.7);
        Assert.True(game.IsShown("music"));
        game.Find("music").SetActive(false);
        game.Advance(0.4);
        Assert.True(game.IsShown("music"));   // the second press's delay came 0.4 s after the first
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_car_at_the_chosen_index_is_shown_and_started(int vehicle)
    {
        using var game = ParkingSlice.Start(vehicle: vehicle);
        var players = ParkingSlice.Players(game);
        for (int i = 0; i < players.Length; i++) Assert.Equal(i == vehicle, players[i].IsLive);

        ParkingSlice.StartEngine(game);

        // Goes over all cars, so an engine started in a hidden car fails as well.
        for (int i = 0; i < players.Length; i++)
            Assert.Equal(i == vehicle, players[i].RequirePart<VehicleController>().EngineRunning);
    }

    /// <summary>A stand-in for the controls panel, which sets the engine running on its own first frame.</summary>
    private sealed class EngineStarter : SceneScript
    {
        /// <summary>
        /// Has to be set when the script is created, since FirstFrame uses it without a null check.
        /// </summary>
        public SceneObject Car = null!;
        protected override void FirstFrame() => Car.RequirePart<VehicleController>().EngineRunning = true;
    }

    [Fact]
    public void The_set_up_takes_effect_after_a_first_frame_that_starts_the_engine()
    {
        var catalog = new SceneCatalog().Add(SceneNames.Gameplay, scene =>
        {
            GameplayScene.Build(scene);
            var car = scene.Find("Levelhandler")!.RequirePart<Levelhandler>().Players[0];
            // Added after the set-up so that only the execution order can put it first.
            var panel = new SceneObject("ControlsStandIn");
            panel.AddPart(new EngineStarter { Car = car });
            scene.Add(panel);
        });
        using var game = ParkingSlice.Start(catalog: catalog);

        Assert.False(ParkingSlice.Car(game).RequirePart<VehicleController>().EngineRunning);
    }

    [Fact]
    public void A_chosen_index_outside_the_cars_ends_the_set_up_at_its_first_step()
    {
        using var game = ParkingSlice.Start(vehicle: 7);

        // The failure is collected in the game's errors instead of ending the run, which lets the
        // state left behind be inspected.
        Assert.Contains(game.Errors, e => e.Text.Contains("Levelhandler.FirstFrame"));
        Assert.DoesNotContain(game.LogTexts, t => t.StartsWith("start running"));
        Assert.True(game.IsShown("WinSound"));   // as built: nothing after the failing step ran
    }
}
