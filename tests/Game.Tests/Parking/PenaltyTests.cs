/*
 * Checks how hits cost the player a level by two separate counts: the Player script on the car
 * adds up hits on objects tagged "Fail", and the gameloose script on a barrier counts down lives
 * of its own. Each test builds level 5 through the local Start, which adds three odd obstacles to
 * it. Hits are reported by CarHits or CarHitsBarrier at a moment the test picks, not by driving.
 * Advance then moves game time, and the tests read panels, effects, ad requests and saved numbers.
 * Timed results are checked two frames early and again once the time is up.
 */
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.ParkingFixture;

namespace ParkCity.Game.Tests.Parking;

public class PenaltyTests
{
    /// <summary>
    /// One step at 60 frames a second, used as the margin around waits: 3 - 2 * Frame is about
    /// 2.967 s, just short of a three-second wait.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>Parking level 5 (stored 4): six cones tagged "Fail" and six barriers with lives of their own.</summary>
    private const int Lot = 5;

    private static string Cone(int n) => InLevel(Lot, "Cone" + n);

    private static string Barrier(int n) => InLevel(Lot, "LifeBarrier" + n);

    /// <summary>
    /// Level 5 with three more things the level designer might have put there, well off the lot: a wall with no tag, a
    /// post tagged "fail" in small letters, and a cone tagged "Fail" with no tween.
    /// </summary>
    private static HeadlessGame Start(int paisa = 0, int vehicle = 0, Action<Scene>? tweak = null) =>
        ParkingFixture.Start(selectedLevel: Lot - 1, paisa: paisa, vehicle: vehicle, tweak: scene =>
        {
            // The extras hang under the level's own object, so InLevel reaches them just as it
            // reaches the cones. The caller's tweak runs last and can therefore change them too.
            var level = scene.Find("Level" + Lot)!;
            level.Add(Obstacle("Wall", SceneObject.DefaultTag, 60));
            // The tween leaves the tag's letter case as the reason this post is ignored; without
            // it a hit could also fail for want of a tween.
            level.Add(Obstacle("LowercaseFail", "fail", 64)).AddPart(new Tween());
            level.Add(Obstacle("BareCone", ParkingTags.Fail, 68));
            tweak?.Invoke(scene);
        });

    /// <summary>
    /// The obstacles share z = 60 and differ in x (60, 64 and 68), which keeps them 4 m apart.
    /// </summary>
    private static SceneObject Obstacle(string name, string tag, float x)
    {
        var o = new SceneObject(name, tag) { LocalPosition = new System.Numerics.Vector3(x, 0.4f, 60) };
        o.AddPart(new Engine.Physics.BoxCollider());
        return o;
    }

    /// <summary>
    /// Looks only below the car in use, so "Sad" means the SadEmoji child of that car and not the
    /// one on another car.
    /// </summary>
    private static ParticleEffect Effect(HeadlessGame game, string name) => Car(game).FindChild(name + "Emoji")!.RequirePart<ParticleEffect>();

    /// <summary>
    /// The tween sits on the cone's shape child, not on the tagged cone. It is off until a hit
    /// switches it on, so Enabled tells whether this cone was knocked over.
    /// </summary>
    private static bool Tweening(HeadlessGame game, string cone) => game.Find(cone + "/" + ParkCity.Game.Scenes.Kit.WorldKit.ConeShapeName).RequirePart<Tween>().Enabled;

    /// <summary>Which objects are shown, by path: what the player can see.</summary>
    private static Dictionary<string, bool> Visible(HeadlessGame game) =>
        game.Host.ActiveScene!.AllObjects().ToDictionary(o => o.Path, o => o.IsLive);

    /// <summary>
    /// Picks vehicle 2, not the default 0, so a lookup that simply took the first car would fail
    /// here.
    /// </summary>
    [Fact]
    public void The_scene_player_is_the_script_on_the_shown_car()
    {
        using var game = Start(vehicle: 2);
        Assert.Same(game.Find(CarName(2)).RequirePart<Player>(), Player.Of(game.Host));
        Assert.False(game.IsShown("LoosePanel"));
    }

    [Fact]
    public void Three_hits_on_Fail_obstacles_lose_the_level_with_the_lose_panel_three_seconds_after_the_third()
    {
        using var game = Start(paisa: 5000);
        // These saved values, with the 5000 paisa, are set beforehand so that the end of the test
        // can show that losing leaves them alone.
        game.Prefs.SetInt(PrefKeys.UnloackedLevel, 4);
        // Both sound handlers run before the first hit, so the listener volume of 1 checked after
        // the loss is tested on a game whose sound was already switched.
        game.Run(() => game.Script<GAMEPANELS>().OnClicksoundOn());
        game.Run(() => game.Script<GAMEPANELS>().OnClicksoundOff());

        CarHits(game, Cone(1));
        Assert.False(game.IsShown("Life1"));
        Assert.True(game.IsShown("Life2"));
        Assert.True(Tweening(game, Cone(1)));
        Assert.False(Tweening(game, Cone(2)));
        Assert.Equal(1, Effect(game, "Sad").PlayCount);

        game.Advance(1);
        CarHits(game, Cone(2));
        Assert.False(game.IsShown("Life2"));
        Assert.True(Tweening(game, Cone(2)));
        Assert.Equal(2, Effect(game, "Sad").PlayCount);
        // Two hits are still below the limit; the "fail" log line belongs to the losing hit.
        Assert.DoesNotContain("fail", game.LogTexts);

        game.Advance(1);
        // Taken before the hit because the banners are hidden within the same call. Their requests
        // can carry exactly this time, hence the >= in the filter below.
        double t0 = game.Time;
        CarHits(game, Cone(3));

        Assert.True(game.IsShown("Life3"));                 // the third hit hides no icon
        Assert.False(Tweening(game, Cone(3)));
        Assert.Equal(2, Effect(game, "Sad").PlayCount);     // and plays no sad face
        Assert.Equal(1, Effect(game, "Crying").PlayCount);
        Assert.Equal("fail", game.LogTexts[^1]);
        Assert.Equal(1f, game.Host.Audio.GlobalListenerVolume);
        Assert.False(game.IsShown("ControlsBtnPanel"));
        Assert.False(game.IsShown("gamemusic"));
        Assert.True(game.IsShown("Ads_break"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight },
            game.AdCalls.Where(c => c.Time >= t0).Select(c => c.Operation).ToArray());

        // Stops two frames before the three seconds are up, when the ad break must still cover the
        // screen. The next Advance completes the wait.
        game.Advance(3 - 2 * Frame);
        Assert.False(game.IsShown("LoosePanel"));
        var interstitial = Assert.Single(AdTimes(game, AdService.Interstitial));
        // The interstitial is due two seconds into the break, one second before the lose panel,
        // and may come up to one frame late.
        Assert.InRange(interstitial, t0 + 2 - 1e-6, t0 + 2 + Frame);
        game.Advance(2 * Frame);
        Assert.True(game.IsShown("LoosePanel"));
        Assert.True(game.IsShown("panelmusic"));
        Assert.False(game.IsShown("Ads_break"));
        // The cut at 2.5 s drops the hide requests at 0 s and the interstitial at 2 s, leaving
        // only the banners that return with the panel at 3 s.
        Assert.Equal(new[] { AdService.ShowTopLeft, AdService.ShowTopRight, AdService.ShowBottomLeft },
            game.AdCalls.Where(c => c.Time > t0 + 2.5).Select(c => c.Operation).ToArray());

        // A loss unlocks nothing, costs no paisa and keeps the same level selected, so a retry
        // plays it again.
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(5000, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(Lot - 1, game.Prefs.GetInt(PrefKeys.Selectedlevel));
    }

    [Fact]
    public void A_fourth_hit_after_losing_changes_nothing_visible()
    {
        using var game = Start();
        CarHits(game, Cone(1));
        CarHits(game, Cone(2));
        CarHits(game, Cone(3));
        // Runs past the end of the break at 3 s, so the snapshot holds the settled lose screen and
        // not a state that is about to change by itself.
        game.Advance(3.2);
        var seen = Visible(game);
        int calls = game.AdCalls.Count;

        CarHits(game, Cone(4));
        // Long enough for a second break to reach its panel and ad requests if the fourth hit had
        // started one.
        game.Advance(3.5);

        Assert.Equal(seen, Visible(game));
        Assert.Equal(calls, game.AdCalls.Count);
        Assert.False(Tweening(game, Cone(4)));
        Assert.Equal(1, Effect(game, "Crying").PlayCount);
        var player = Player.Of(game.Host)!;
        // The hit is still counted, so i reaches 4, but counter stays at 1, in step with the
        // crying effect that played once. Code that reads i must expect values above 3.
        Assert.Equal(4, player.i);
        Assert.Equal(1, player.counter);
    }

    [Fact]
    public void A_car_that_starts_with_two_hits_loses_on_the_first()
    {
        // Sets the count on the Player parts while the scene is being set up, before the first
        // frame draws the hearts from it. With i = 2, Life1 and Life2 start hidden, and one more
        // hit makes three.
        using var game = Start(tweak: scene => { foreach (var p in scene.FindParts<Player>()) p.i = 2; });
        // The hearts show the lives left from the start: one.
        Assert.Equal(new[] { false, false, true }, new[] { "Life1", "Life2", "Life3" }.Select(game.IsShown));
        double t0 = game.Time;
        CarHits(game, Cone(1));

        Assert.True(game.IsShown("Life3"));   // the losing hit hides no heart itself
        Assert.Equal(1, Effect(game, "Crying").PlayCount);
        Assert.True(game.IsShown("Ads_break"));
        game.Advance(3);
        Assert.True(game.IsShown("LoosePanel"));
        Assert.InRange(game.Time, t0 + 3 - 1e-6, t0 + 3 + Frame);
    }

    [Theory]
    [InlineData("Wall")]            // untagged
    [InlineData("LowercaseFail")]   // tags compare exactly
    [InlineData("LifeBarrier1")]
    public void Hits_on_objects_not_tagged_Fail_are_ignored(string obstacle)
    {
        using var game = Start();
        // Three hits would lose the level if they counted, and the 3.5 s that follow would be
        // enough for the lose panel to appear.
        for (int n = 0; n < 3; n++) CarHits(game, InLevel(Lot, obstacle));
        game.Advance(3.5);

        Assert.Equal(0, Player.Of(game.Host)!.i);
        Assert.True(game.IsShown("Life1"));
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Equal(0, Effect(game, "Sad").PlayCount);
        Assert.Empty(AdTimes(game, AdService.Interstitial));
    }

    /// <summary>
    /// Pins the order inside a hit: the count goes up before the tween is looked up, and the heart
    /// is hidden only after that. The error therefore leaves i at 1 with Life1 still shown.
    /// </summary>
    [Fact]
    public void A_Fail_obstacle_without_a_tween_ends_that_hit_with_an_error_but_the_hit_still_counts()
    {
        using var game = Start();
        CarHits(game, InLevel(Lot, "BareCone"));

        Assert.Contains(game.Errors, e => e.Text.Contains("has no tween"));
        Assert.Equal(1, Player.Of(game.Host)!.i);
        Assert.True(game.IsShown("Life1"));
        CarHits(game, Cone(1));
        // The heart is chosen by the running count, so the second hit hides Life2 and Life1 is
        // passed over.
        Assert.False(game.IsShown("Life2"));
    }

    [Fact]
    public void Routines_the_scene_may_start_show_the_lose_panel_or_free_the_car()
    {
        using var game = Start();
        var player = Player.Of(game.Host)!;
        var body = Car(game).RequirePart<Engine.Physics.RigidBody>();
        // Drag and the ad break are set by hand to values the routines must change; otherwise the
        // checks at three seconds could pass without them.
        body.Drag = 100;
        game.Find("Ads_break").SetActive(true);
        double t0 = game.Time;
        player.StartRoutine(player.Dealy());
        player.StartRoutine(player.DRAGDELAY());

        game.Advance(3 - 2 * Frame);
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Equal(100, body.Drag);
        game.Advance(2 * Frame);
        Assert.True(game.IsShown("LoosePanel"));
        Assert.False(game.IsShown("Ads_break"));
        // Dealy only swaps the ad break for the lose panel. Unlike the break after a third hit, it
        // starts no panel music and asks for no banners.
        Assert.False(game.IsShown("panelmusic"));
        Assert.Equal(0, body.Drag);
        Assert.DoesNotContain(game.AdCalls, c => c.Time > t0 && c.Operation != AdService.Interstitial);
    }

    // ---- obstacles with their own lives ------------------------------------------------------

    private static string LivesLabel(HeadlessGame game, string barrier) => game.Find(barrier).RequirePart<gameloose>().livesteller.Text;

    [Fact]
    public void An_obstacle_with_lives_counts_down_and_shows_the_lose_panel_three_seconds_after_the_hit_at_zero()
    {
        using var game = Start(paisa: 2000);
        Assert.Equal("3", LivesLabel(game, Barrier(1)));

        var labels = new List<string>();
        for (int n = 0; n < 3; n++)
        {
            // Shown by hand before each hit, because a hit on a barrier hides the lose panel even
            // while lives remain.
            game.Find("LoosePanel").SetActive(true);
            CarHitsBarrier(game, Barrier(1));
            Assert.False(game.IsShown("LoosePanel"));
            labels.Add(LivesLabel(game, Barrier(1)));
            game.Advance(0.5);
        }
        // The third hit brings the label to 0 but does not lose yet. Three lives therefore take
        // four hits, and the label stays at 0 on the last one.
        Assert.False(game.IsShown("Ads_break"));
        double t0 = game.Time;
        CarHitsBarrier(game, Barrier(1));
        labels.Add(LivesLabel(game, Barrier(1)));

        Assert.Equal(new[] { "2", "1", "0", "0" }, labels);
        Assert.True(game.IsShown("Ads_break"));
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight },
            game.AdCalls.Where(c => c.Time >= t0).Select(c => c.Operation).ToArray());
        game.Advance(3 - 2 * Frame);
        Assert.False(game.IsShown("LoosePanel"));
        game.Advance(2 * Frame);
        Assert.True(game.IsShown("LoosePanel"));
        Assert.False(game.IsShown("Ads_break"));
        // Starting one second after the hit leaves out the two hide requests and keeps the rest of
        // the break in order.
        Assert.Equal(new[] { AdService.Interstitial, AdService.ShowTopLeft, AdService.ShowTopRight, AdService.ShowBottomLeft },
            game.AdCalls.Where(c => c.Time > t0 + 1).Select(c => c.Operation).ToArray());
        Assert.Equal(2000, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
    }

    /// <summary>
    /// Hits one to three use up the lives, and hits four and five each start a break, giving two
    /// interstitials. A barrier has no guard like the one that lets the car's own loss run once.
    /// </summary>
    [Fact]
    public void Every_hit_at_zero_runs_the_lose_break_again()
    {
        using var game = Start();
        for (int n = 0; n < 5; n++) CarHitsBarrier(game, Barrier(2));
        game.Advance(3.1);
        Assert.Equal(2, AdTimes(game, AdService.Interstitial).Length);
        Assert.Equal("0", LivesLabel(game, Barrier(2)));
    }

    /// <summary>
    /// Six hits in all would pass zero if the barriers shared a count; with three lives each, both
    /// just reach it.
    /// </summary>
    [Fact]
    public void Two_obstacles_count_separately_and_three_hits_each_lose_nothing()
    {
        using var game = Start();
        for (int n = 0; n < 3; n++)
        {
            CarHitsBarrier(game, Barrier(1));
            CarHitsBarrier(game, Barrier(2));
        }
        game.Advance(3.5);

        Assert.Equal("0", LivesLabel(game, Barrier(1)));
        Assert.Equal("0", LivesLabel(game, Barrier(2)));
        Assert.False(game.IsShown("Ads_break"));
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Empty(AdTimes(game, AdService.Interstitial));
    }

    [Fact]
    public void Only_the_car_costs_an_obstacle_a_life()
    {
        using var game = Start();
        CarHitsBarrier(game, Barrier(1), other: InLevel(Lot, "Wall"));
        Assert.Equal("3", LivesLabel(game, Barrier(1)));
        // Reads the count as well as the label, so a life lost without a label update would also
        // be caught.
        Assert.Equal(3, game.Find(Barrier(1)).RequirePart<gameloose>().i);
    }

    [Fact]
    public void Without_a_shown_Player_the_losing_hit_on_an_obstacle_stops_before_its_break()
    {
        // A level whose designer forgot the car's script: the controls panel shows a car without one.
        using var game = Start(tweak: scene =>
        {
            var bare = new SceneObject("BareCar", ParkingTags.Player);
            bare.AddPart(new Engine.Vehicles.VehicleController());
            // Hidden before it joins the scene, since showing the chosen car is the controls
            // panel's job.
            bare.SetActiveSilently(false);
            scene.Add(bare);
            // Replaces the whole list, so vehicle 0 is now the bare car. Single fails the test if
            // the scene does not hold exactly one GAMEPANELS.
            scene.FindParts<GAMEPANELS>().Single().Players = new[] { bare };
        });
        Assert.Null(Player.Of(game.Host));
        // The fourth hit is the first one at zero. It needs the shown Player for the break, so it
        // ends in an error before any ad or panel.
        for (int n = 0; n < 4; n++) CarHitsBarrier(game, Barrier(1));
        game.Advance(3.5);

        Assert.Contains(game.Errors, e => e.Text.Contains("no shown Player"));
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Empty(AdTimes(game, AdService.Interstitial));
    }
}
