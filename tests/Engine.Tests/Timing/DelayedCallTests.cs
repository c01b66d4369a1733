/*
 * Schedules calls by method name on a scene script in a headless game and checks when they fire,
 * how they are cancelled and what ends them. Start puts a Caller into the scene "Test" and
 * registers an empty scene "Other" to switch to. Each test then advances the game's time and reads
 * what Caller recorded.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : SceneScript
    {
        public readonly List<double> Ticks = new();
        public readonly List<double> Pings = new();

        public void Tick() => Ticks.Add(Game.Time);
        public void Ping() => Pings.Add(Game.Time);
        /// <summary>
        /// A plain counter, because adding to a list can grow its array, and that would count as an
        /// allocation in the frame being measured.
        /// </summary>
        public int Quiet;
        public void Hush() => Quiet++;
    }

    private static (Testing.HeadlessHost Game, Caller Script) Start()
    {
        var c = new Caller();
        var game = Fixture.Start(new SceneCatalog().Add("Test", s => s.Add(new SceneObject("Caller")).AddPart(c)).Add("Other", _ => { }), "Test");
        return (game, c);
    }

    [Fact]
    public void A_one_shot_call_runs_once_after_its_delay()
    {
        var (game, c) = Start();
        using var _ = game;
        c.ScheduleCall("Ping", 1.5);

        game.Advance(1.45);
        Assert.Empty(c.Pings);
        game.Advance(3);
        var at = Assert.Single(c.Pings);
        // The call fires on a frame, so it may come up to one frame after 1.5 s; the 1e-6 allows
        // for rounding in the summed time.
        Assert.InRange(at, 1.5 - 1e-6, 1.5 + game.FrameSeconds);
        Assert.False(c.IsCallPending("Ping"));
    }

    [Fact]
    public void A_call_due_in_a_frame_allocates_nothing_in_it()
    {
        var (game, c) = Start();
        using var _ = game;
        game.Advance(0.5);
        c.ScheduleCall("Hush", 0.5);
        // The loop ends with the frame in which Hush ran, so that frame is among those measured;
        // 60 frames is the limit if the call never comes.
        long worst = 0;
        for (int i = 0; i < 60 && c.Quiet == 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(1, c.Quiet);
        Assert.Equal(0, worst);
    }

    [Fact]
    public void A_repeating_call_keeps_its_phase_so_the_18th_of_0_1_s_fires_at_1_7_s()
    {
        var (game, c) = Start();
        using var _ = game;
        c.ScheduleRepeating("Tick", 0, 0.1);

        game.RunUntil(() => c.Ticks.Count >= 18, 5);

        Assert.Equal(18, c.Ticks.Count);
        // The first tick has no delay, so the tick at index n is due at n × 0.1 s: index 17 gives
        // 1.7. Counting each interval from a late frame would add up and miss six decimals.
        Assert.Equal(1.7, c.Ticks[17], 6);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_operation()
    {
        var (game, c) = Start();
        using var _ = game;
        c.ScheduleRepeating("Tick", 0.1, 0.1);
        c.ScheduleCall("Ping", 1);
        game.Advance(0.55);
        int ticks = c.Ticks.Count;
        // At most five due times, 0.1 to 0.5, fit into 0.55 s. The exact count is kept to compare
        // with after the cancel.
        Assert.InRange(ticks, 4, 5);

        c.CancelCalls("Tick");
        game.Advance(2);

        Assert.Equal(ticks, c.Ticks.Count);
        Assert.Single(c.Pings);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("tick")]   // operation names are case-sensitive
    public void An_unknown_operation_is_an_error_line_not_a_crash(string name)
    {
        var (game, c) = Start();
        using var _ = game;

        Assert.Null(c.ScheduleCall(name, 0.5));
        game.Advance(1);

        var error = Assert.Single(game.Errors);
        Assert.Contains($"'{name}'", error.Text);
        Assert.Contains("Caller", error.Text);
        // One second is 60 frames here, so the refused call did not stop the game from running.
        Assert.Equal(60, game.Host.FrameCount);
    }

    [Fact]
    public void Calls_end_with_their_scene()
    {
        var (game, c) = Start();
        using var _ = game;
        c.ScheduleRepeating("Tick", 0.5, 0.5);
        game.Frame();
        // The scene is left before the first tick is due at 0.5 s, so any tick in the two seconds
        // after it would come from a call that outlived its scene.
        game.Host.Scenes.Load("Other");
        game.Frame();
        game.Advance(2);

        Assert.Empty(c.Ticks);
        Assert.Empty(game.Errors);
    }
}
