/*
 * Drives a headless city level into its finish volume and checks the effects of Gamefinishtrigger,
 * both on arrival and some seconds later. Driving loads a stored level and starts the engine,
 * which each test needs before Arrive can bring the car in. Arrive returns a game time, and later
 * checks are measured from it. The outcome is read from the stored preferences, the log and which
 * scene objects are shown, so tests seed the preferences first when they need a known starting
 * value.
 */
using System.Numerics;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Services;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;
using static ParkCity.Game.Tests.City.CitylevelhandlerFixture;

namespace ParkCity.Game.Tests.City;

public class GamefinishtriggerTests
{
    private const double Eps = 1e-6;

    /// <summary>
    /// The level is the zero-based stored index, so 5 plays level 6. The caller owns the returned
    /// game and disposes it.
    /// </summary>
    private static HeadlessGame Driving(int level, Dictionary<string, int>? ints = null, Action<Scene>? tweak = null, int vehicle = 0)
    {
        var game = Start(level, vehicle: vehicle, ints: ints, tweak: tweak);
        StartEngine(game);
        return game;
    }

    /// <summary>The finish of the level being played.</summary>
    private static Gamefinishtrigger Finish(HeadlessGame game) =>
        game.Find(FinishOf(game.Prefs.GetInt(PrefKeys.Mode2level) + 1)).RequirePart<Gamefinishtrigger>();

    private static SceneObject Canvas(HeadlessGame game) => game.Find(CitygameplayScene.CanvasName);

    [Fact]
    public void Arrival_stops_the_car_clears_the_interface_and_raises_the_city_progress_at_once()
    {
        // The seeded progress of 2 differs from the level played, so the 3 expected below shows
        // that a finish adds one to the stored value instead of deriving it from the level. The
        // other two values are non-zero so that a stray write to them would show.
        using var game = Driving(level: 5, ints: new() { [PrefKeys.NextUnlockLevel] = 2, [PrefKeys.UnloackedLevel] = 4, [PrefKeys.Paisa] = 250 });
        int linesBefore = game.Log.Count;
        var finish = Finish(game);
        var canvasChildren = Canvas(game).Children.ToArray();
        Assert.True(finish.parking_Arrow.IsLive);

        double at = Arrive(game);

        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The coins are not paid at the moment of arrival; the tests that expect them let seconds
        // pass first.
        Assert.Equal(250, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(new[] { Gamefinishtrigger.ArrivalLog, Gamefinishtrigger.UnlockLog + "3" }, game.LogTexts.Skip(linesBefore));
        Assert.Equal(Gamefinishtrigger.StopDrag, Car(game).RequirePart<RigidBody>().Drag);
        Assert.True(finish.levelendparticles.IsLive);
        Assert.True(game.IsShown("WinMusic"));
        var winSound = game.Find("WinMusic").RequirePart<AudioSource>();
        Assert.True(winSound.Enabled);
        Assert.True(winSound.IsPlaying);
        Assert.Equal(1, winSound.PlayCount);
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.False(game.IsShown("UiButtons"));
        Assert.False(game.IsShown("Gamemusic"));
        Assert.False(finish.parking_Arrow.IsLive);
        Assert.True(game.IsShown("RCCCamera"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight }, AdCallsFrom(game, at).Select(c => c.Operation));
        Assert.False(game.IsShown("levelWinPanel"));
        // Level 6 leaves the indicator group and the driving canvas alone.
        Assert.Same(game.Find("UiButtons"), game.Find("indicators").Parent);
        // Same children in the same order: taking child 21 off the canvas is a step of level 1,
        // not of this level.
        Assert.Equal(canvasChildren, Canvas(game).Children);
    }

    [Theory]
    [InlineData(int.MaxValue - 400, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 4, int.MaxValue, 5)]
    public void Coins_and_city_progress_at_the_top_stay_there_instead_of_wrapping(int paisa, int unlocked, int paisaAfter, int unlockedAfter)
    {
        // In the first case the coins start 400 below the top and must end on it, with the
        // progress already there. In the second the coins are full, yet the progress still goes
        // from 4 to 5, so one limit does not hold back the other.
        using var game = Driving(level: 2, ints: new() { [PrefKeys.Paisa] = paisa, [PrefKeys.NextUnlockLevel] = unlocked });
        double at = Arrive(game);
        game.RunUntil(() => game.Time >= at + 3.1);

        Assert.Equal(paisaAfter, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(unlockedAfter, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
    }

    [Fact]
    public void Finishing_level_1_detaches_the_canvas_child_21_and_moves_the_indicators_back_keeping_their_place()
    {
        using var game = Driving(level: 0);
        var canvas = Canvas(game);
        // The index counts from zero, so 21 is the 22nd child. It is fetched before the indicators
        // join the canvas, so the lending cannot change which object is checked.
        var child21 = canvas.GetChild(Gamefinishtrigger.FirstLevelCanvasChild);
        Assert.Equal("indicatortrialPanel", child21.Name);   // the indicator lesson's card, done with by the finish
        // Level 1's lessons lend the indicator buttons to the driving canvas.
        var indicators = game.Find("indicators");
        indicators.SetParent(canvas, keepWorld: true);
        var placed = indicators.Position;

        Arrive(game);

        // Detached is not destroyed: without a parent the card becomes a root of the active scene.
        Assert.Null(child21.Parent);
        Assert.Contains(child21, game.Host.ActiveScene!.Roots);
        Assert.Same(game.Find("UIbuttons"), indicators.Parent);
        Assert.True(Vector3.Distance(placed, indicators.Position) < 1e-4f);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_level_1_a_driving_canvas_without_its_22nd_child_stops_the_finish_before_the_progress()
    {
        // The designer's canvas stops short of its 22nd child, and nothing was lent to it.
        using var game = Driving(level: 0, tweak: s =>
        {
            // Each Detach shortens the list, so removing at the same index repeatedly strips the
            // tail until only children 0 to 20 remain.
            var canvas = s.Find(CitygameplayScene.CanvasName)!;
            while (canvas.Children.Count > Gamefinishtrigger.FirstLevelCanvasChild) canvas.GetChild(Gamefinishtrigger.FirstLevelCanvasChild).Detach();
        });
        Assert.Equal(Gamefinishtrigger.FirstLevelCanvasChild, Canvas(game).Children.Count);

        Arrive(game);
        // Seven seconds is well past the 3.1 after which another test finds the coins paid, so a
        // zero here means the payment never came, not that it is still due.
        game.Advance(7);

        Assert.Contains(game.Errors, e => e.Text.Contains(nameof(Gamefinishtrigger)));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Paisa));
        // The steps before it stay done.
        Assert.Equal(Gamefinishtrigger.StopDrag, Car(game).RequirePart<RigidBody>().Drag);
        Assert.True(game.IsShown("WinMusic"));
        Assert.False(game.IsShown("levelWinPanel"));
    }

    [Fact]
    public void A_car_driving_through_the_volume_and_coming_back_finishes_once()
    {
        using var game = Driving(level: 2);
        var car = Car(game);
        var body = car.RequirePart<RigidBody>();
        var finish = Finish(game).Owner;

        // Roll in from 8 m short of the volume.
        body.MoveTo(finish.Position + new Vector3(0, -1, -8), Quaternion.Identity);
        // At 8 m/s the 8 m take about a second, inside the 3 second limit below.
        body.Velocity = new Vector3(0, 0, 8);
        Assert.True(game.RunUntil(() => Finish(game).HasFinished, 3), "the car never reached the finish");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));

        // Out of the volume and in again.
        body.Drag = 0.4f;
        body.MoveTo(finish.Position + new Vector3(0, -1, -8), Quaternion.Identity);
        // These frames run with the car outside, so that its return counts as a new entry.
        game.Frame(3);
        body.Velocity = new Vector3(0, 0, 8);
        game.Advance(2);
        // Without this check the test would also pass if the car had never come back to the
        // finish.
        Assert.True(Vector3.Distance(car.Position, finish.Position) < 6, $"the car is at {car.Position}, not back in the volume");
        game.Advance(7);

        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(Gamefinishtrigger.Reward, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Single(game.LogTexts, t => t == Gamefinishtrigger.ArrivalLog);
    }

    [Fact]
    public void Each_load_of_the_scene_can_be_finished_once()
    {
        using var game = Driving(level: 1);
        Arrive(game);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 10), "the win panel never came");
        game.Press("WinRetryBtn");
        game.Advance(3.1);

        StartEngine(game);
        // The finished flag belongs to the loaded scene and starts clear after a retry, while the
        // preferences carry over.
        Assert.False(Finish(game).HasFinished);
        Arrive(game);
        game.Advance(6.1);

        // Replaying the same level counts again: the progress goes from 0 to 1 on the first finish
        // and to 2 on the second.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(2 * Gamefinishtrigger.Reward, game.Prefs.GetInt(PrefKeys.Paisa));
    }
}
