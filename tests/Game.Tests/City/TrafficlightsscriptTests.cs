/*
 * Runs the traffic-light level headless and checks the light's script against a fixed timetable:
 * red for 15 s, yellow for 3.5 s, green for 12 s, then round again every 30.5 s. Start brings the
 * game to the light's first frame, State condenses lamps and volumes into a short string, and
 * Watch turns a run into a list of timed changes. Tests that need another set-up pass a tweak,
 * which alters the scene before the light starts. Times are therefore counted from the moment
 * Start returns.
 */
using ParkCity.Engine.Core;
using ParkCity.Game.City;
using ParkCity.Testing;
using Xunit;
using static ParkCity.Game.Tests.City.CityplayerFixture;

namespace ParkCity.Game.Tests.City;

/// <summary>The traffic light's cycle: lamps, stop-line volumes and log lines on the timetable from the light's first frame.</summary>
public sealed class TrafficlightsscriptTests
{
    /// <summary>City level 3 (stored 2), the traffic-light level: one light, on its route.</summary>
    private const int LightLevel = 2;

    /// <summary>
    /// The two volumes are siblings of the light, not children, so hiding the light leaves them as
    /// they are.
    /// </summary>
    private const string Light = "Level3/TrafficLight1";
    private const string RedVolume = "Level3/TrafficLight1Red", GreenVolume = "Level3/TrafficLight1Green";

    /// <summary>
    /// The order matters: State pairs each lamp with the letter at the same index in "RYG".
    /// </summary>
    private static readonly string[] Lamps = [Light + "/LampRed", Light + "/LampYellow", Light + "/LampGreen"];

    /// <summary>
    /// The level on the frame its light starts: the set-up shows the level on the game's first frame, so the light's
    /// own first frame is the next one.
    /// </summary>
    private static HeadlessGame Start(Action<Scene>? tweak = null)
    {
        // The class name is needed here, because this class's own Start hides the one brought in
        // by the static using.
        var game = CityplayerFixture.Start(LightLevel, tweak: tweak);
        game.Frame();
        return game;
    }

    private static Trafficlightsscript Script(Scene scene) => scene.Find(Light)!.RequirePart<Trafficlightsscript>();

    /// <summary>What the light shows: which lamps are lit and which volume is up, e.g. "R.. red-volume".</summary>
    private static string State(HeadlessGame game) =>
        string.Concat(Lamps.Select((l, i) => game.Find(l).ActiveSelf ? "RYG"[i] : '.'))
        + (game.Find(RedVolume).ActiveSelf ? " red" : "") + (game.Find(GreenVolume).ActiveSelf ? " green" : "");

    /// <summary>Runs frame by frame and notes every change of <see cref="State"/> with its time from <paramref name="start"/>.</summary>
    private static List<(double At, string State)> Watch(HeadlessGame game, double start, double seconds)
    {
        var changes = new List<(double, string)>();
        // The state at the start is the baseline, so it is not listed itself; only departures from
        // it are.
        string last = State(game);
        double until = game.Time + seconds;
        while (game.Time < until)
        {
            game.Frame();
            var now = State(game);
            // The time is read after the frame has run, so a change can be noted up to a frame
            // late, which the tests' 0.02 s tolerance allows for.
            if (now != last) changes.Add((game.Time - start, now));
            last = now;
        }
        return changes;
    }

    private static string[] LightLogs(HeadlessGame game) =>
        game.LogTexts.Where(t => t is Trafficlightsscript.RedLog or Trafficlightsscript.YellowLog or Trafficlightsscript.GreenLog).ToArray();

    [Fact]
    public void The_lamps_volumes_and_log_lines_follow_the_timetable_from_the_first_frame()
    {
        using var game = Start();
        // The light's first frame has just run: red lit at once, the volumes as the scene set them.
        double start = game.Time;
        Assert.Equal("R.. red", State(game));

        // 62 s takes in two whole cycles, the second ending at 61 s, so a drift from one cycle to
        // the next would show.
        var changes = Watch(game, start, 62);

        (double, string)[] expected =
        [
            (15, ".Y. green"),
            (18.5, "..G green"),
            (30.5, "R.. red"),
            (45.5, ".Y. green"),
            (49, "..G green"),
            (61, "R.. red"),
        ];
        // The sequence is compared before the times, so a missing change fails here with both
        // lists shown and not as an index out of range below.
        Assert.Equal(expected.Select(e => e.Item2), changes.Select(c => c.State));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i].Item1, changes[i].At, 0.02);

        // Each word is logged when its phase ends, not when it begins: "red" comes at 15 s, as
        // yellow lights up.
        var lines = game.Log.Where(l => l.Text is "red" or "yellow" or "green").ToArray();
        Assert.Equal(new[] { "red", "yellow", "green", "red", "yellow", "green" }, lines.Select(l => l.Text));
        double[] at = [15, 18.5, 30.5, 45.5, 49, 61];
        for (int i = 0; i < at.Length; i++) Assert.Equal(at[i], lines[i].Time - start, 0.02);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_first_pass_leaves_the_volumes_as_the_scene_set_them_until_red_gives_way()
    {
        using var game = Start(tweak: scene =>
        {
            // Swapped from the usual set-up, so the test can tell volumes left alone from volumes
            // the script has set to match red.
            scene.Find(RedVolume)!.SetActiveSilently(false);
            scene.Find(GreenVolume)!.SetActiveSilently(true);
        });
        Assert.Equal("R.. green", State(game));
        game.Advance(14.9);
        Assert.Equal("R.. green", State(game));
        // 14.9 + 0.2 = 15.1 s, just past the end of red. The further 15.5 s lead to 30.6 s, just
        // into the second red, where the script raises the red volume for the first time.
        game.Advance(0.2);
        Assert.Equal(".Y. green", State(game));
        game.Advance(15.5);
        Assert.Equal("R.. red", State(game));
    }

    [Fact]
    public void The_car_at_the_stop_line_meets_the_volume_of_the_phase()
    {
        using var game = Start();
        Enters(game, RedVolume);
        Assert.True(game.IsShown("NotfollowingTrafficLightsPanel"));

        // At 16 s the lamp is yellow, yet the green volume is already up, so a car crossing on
        // yellow is answered as one that follows the lights.
        game.Advance(16);
        Assert.False(game.IsShown(RedVolume));
        Enters(game, GreenVolume);
        Assert.True(game.IsShown("followingTrafficLightsPanel"));
    }

    [Fact]
    public void Hiding_the_light_ends_its_cycle_and_showing_it_again_does_not_restart_it()
    {
        using var game = Start();
        game.Advance(20);
        Assert.Equal("..G green", State(game));
        var post = game.Find(Light);

        // Hidden at 20 s, during green, which would have ended at 30.5 s. State reads each lamp's
        // own flag, so it still tells what was lit while the post is hidden.
        post.SetActive(false);
        game.Advance(30);
        post.SetActive(true);
        game.Advance(40);

        Assert.Equal("..G green", State(game));
        // No "green" line: that phase never ended, though 70 s more went by, 40 of them with the
        // light shown again.
        Assert.Equal(new[] { "red", "yellow" }, LightLogs(game));
    }

    [Fact]
    public void Only_the_first_three_lamps_take_part_in_the_cycle()
    {
        using var game = Start(tweak: scene =>
        {
            var script = Script(scene);
            var extra = new SceneObject("ArrowLamp");
            script.Owner.Add(extra);
            // The extra lamp goes fourth, after the three the script cycles through; put earlier,
            // it would take the place of one of them.
            script.lights = [.. script.lights, extra];
        });
        var arrow = game.Find("ArrowLamp");
        // 31 s is past a whole cycle, so every phase change has had its chance to switch the arrow
        // off.
        game.Advance(31);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal("R.. red", State(game));
    }

    [Fact]
    public void A_light_without_lamps_stops_with_an_error_at_once_and_touches_nothing()
    {
        using var game = Start(tweak: scene => Script(scene).lights = []);
        Assert.Contains(game.Errors, e => e.Text.Contains("Trafficlightsscript"));
        game.Advance(20);
        // All lamps are dark because the scene starts them so and it is the script that lights
        // red; the red volume is up as the scene set it.
        Assert.Equal("... red", State(game));
        Assert.Empty(LightLogs(game));
    }

    [Fact]
    public void The_single_instance_is_the_light_that_started_last()
    {
        using var game = Start(tweak: scene =>
        {
            var late = new SceneObject("LateLight");
            // Inactive before the part is added, so this light does not start along with the
            // level's own and take the slot.
            late.SetActiveSilently(false);
            late.AddPart(new Trafficlightsscript
            {
                lights = [new SceneObject("L0"), new SceneObject("L1"), new SceneObject("L2")],
                redcubetrigger = new SceneObject("LateRed"),
                greencubetrigger = new SceneObject("LateGreen"),
            });
            foreach (var o in late.Parts.OfType<Trafficlightsscript>().Single().lights) late.Add(o);
            scene.Add(late);
        });
        var first = game.Find(Light).RequirePart<Trafficlightsscript>();
        Assert.Same(first, game.Host.Slots.Get<Trafficlightsscript>());

        // Showing the object lets its script start on the next frame, and starting is what
        // replaces the instance held in the slot.
        game.Find("LateLight").SetActive(true);
        game.Frame();
        Assert.Same(game.Find("LateLight").RequirePart<Trafficlightsscript>(), game.Host.Slots.Get<Trafficlightsscript>());
    }
}
