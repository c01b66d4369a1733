/*
 * Tests script routines: iterators that yield waits and are resumed by the scheduler as frames
 * run. Stepper supplies the routines and notes, at each step, both the scheduler's base time and
 * the frame's time, so exact due times can be told from the frames they ran in. The tests drive
 * the host with chosen frame lengths, time scales, scene changes and hidden objects, then compare
 * the noted steps.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Timing;

namespace ParkCity.Engine.Tests.Timing;

public class RoutineTests
{
    /// <summary>Runs the routine it is given, noting the exact base time and the frame's time of each step.</summary>
    private sealed class Stepper : SceneScript
    {
        public readonly List<(string Step, double Due, double Now)> Steps = new();

        public void Note(string step) => Steps.Add((step, Game.Scheduler.BaseTime, Game.Time));

        /// <summary>
        /// Notes one step more than there are waits: "step0" before the first wait, then one after
        /// each. Chain(3, 2, 1) gives step0 to step3.
        /// </summary>
        public IEnumerator<Wait> Chain(params double[] waits)
        {
            Note("step0");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return Wait.ForSeconds(waits[i]);
                Note("step" + (i + 1));
            }
        }

        public IEnumerator<Wait> Frames()
        {
            Note("a");
            yield return Wait.NextFrame;
            Note("b");
        }
    }

    /// <summary>
    /// Hands back the stepper together with the scene builder that will hold it. The stepper has no
    /// scene until that builder runs, so start the host before starting a routine on it.
    /// </summary>
    private static Stepper StepperIn(out Action<Scene> build)
    {
        var s = new Stepper();
        build = scene => scene.Add(new SceneObject("Holder")).AddPart(s);
        return s;
    }

    [Fact]
    public void The_first_step_runs_at_start_and_a_chain_of_waits_lands_on_the_exact_sums()
    {
        var s = StepperIn(out var build);
        var (host, _) = Fixture.Host(new SceneCatalog().Add("Test", build), "Test");

        // StartRoutine runs the routine up to its first yield before returning, so step0 is there
        // without another frame.
        s.StartRoutine(s.Chain(3, 2, 1));
        Assert.Equal(["step0"], s.Steps.Select(x => x.Step));

        // 0.07 s frames fall on none of the due times, so waits counted from the frame each step
        // happened to run in would drift later and later.
        while (host.Time < 7) host.Frame(0.07);

        Assert.Equal(["step0", "step1", "step2", "step3"], s.Steps.Select(x => x.Step));
        // Each wait is added to the previous due time, not to the frame's time: 0 + 3 = 3, + 2 =
        // 5, + 1 = 6. Rounding to nine places only hides floating-point noise.
        Assert.Equal([0.0, 3.0, 5.0, 6.0], s.Steps.Select(x => Math.Round(x.Due, 9)));
        var last = s.Steps[^1].Now;
        // The step itself still runs in a real frame, at most one 0.07 s frame after it was due.
        Assert.InRange(last, 6.0 - 1e-6, 6.07);
    }

    [Fact]
    public void Next_frame_waits_one_frame()
    {
        var s = StepperIn(out var build);
        using var game = Fixture.Start(build);
        game.Frame();
        s.StartRoutine(s.Frames());
        Assert.Equal(["a"], s.Steps.Select(x => x.Step));
        game.Frame();
        Assert.Equal(["a", "b"], s.Steps.Select(x => x.Step));
    }

    /// <summary>
    /// One game second takes 1 / scale real seconds: 2 at half speed and 0.5 at double speed.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.5, 2.0)]
    [InlineData(2.0, 0.5)]
    public void Waits_count_game_seconds_so_the_time_scale_stretches_them(float scale, double realSeconds)
    {
        var s = StepperIn(out var build);
        var (host, _) = Fixture.Host(new SceneCatalog().Add("Test", build), "Test");
        host.TimeScale = scale;
        s.StartRoutine(s.Chain(1));

        double real = 0;
        // Adds up the unscaled frame lengths, and the cap of 5 s ends the loop if the wait never
        // finishes.
        while (s.Steps.Count < 2 && real < 5) { host.Frame(0.01); real += 0.01; }

        Assert.Equal(2, s.Steps.Count);
        // Allows one 0.01 s frame either way, plus a little for rounding.
        Assert.InRange(real, realSeconds - 0.011, realSeconds + 0.011);
    }

    [Fact]
    public void Hiding_the_object_ends_the_routine_and_the_steps_done_stay_done()
    {
        var s = StepperIn(out var build);
        using var game = Fixture.Start(build);
        game.Frame();
        s.StartRoutine(s.Chain(1, 1));
        game.Advance(1.5);
        Assert.Equal(["step0", "step1"], s.Steps.Select(x => x.Step));

        // Hidden at 1.5 s, before step2 falls due at 2 s. Showing the object again doesn't resume
        // the routine, and the scheduler no longer lists it.
        game.Find("Holder").SetActive(false);
        game.Advance(3);
        game.Find("Holder").SetActive(true);
        game.Advance(3);

        Assert.Equal(["step0", "step1"], s.Steps.Select(x => x.Step));
        Assert.Empty(game.Host.Scheduler.Routines);
    }

    [Fact]
    public void Unloading_the_scene_ends_its_routines()
    {
        var s = StepperIn(out var build);
        using var game = Fixture.Start(new SceneCatalog().Add("Test", build).Add("Other", _ => { }), "Test");
        game.Frame();
        s.StartRoutine(s.Chain(1, 1));

        // The scene goes before the one-second wait is over, so only step0 may ever be noted.
        game.Host.Scenes.Load("Other");
        game.Frame();
        game.Advance(3);

        Assert.Equal("Other", game.ActiveScene);
        Assert.Equal(["step0"], s.Steps.Select(x => x.Step));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Each_start_is_an_independent_routine()
    {
        var s = StepperIn(out var build);
        using var game = Fixture.Start(build);
        game.Frame();
        s.StartRoutine(s.Chain(1));
        game.Advance(0.5);
        // Starts while the first routine is still waiting. The two fall due at about 1 s and 1.5 s
        // after the first start, so both finish within the 2.5 s run and note two steps each.
        s.StartRoutine(s.Chain(1));
        game.Advance(2);

        Assert.Equal(4, s.Steps.Count);
        Assert.Equal(2, s.Steps.Count(x => x.Step == "step1"));
    }
}
