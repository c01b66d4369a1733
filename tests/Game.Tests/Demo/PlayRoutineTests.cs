using System.Collections;
using ParkCity.Game.Autoplay;

namespace ParkCity.Game.Tests.Demo;

/// <summary>
/// A player's actions stepped a frame at a time: inner actions run to their end inside the outer ones, a stop takes
/// effect before the next action, and whatever way the routine ends every action is left through its finally.
/// </summary>
public class PlayRoutineTests
{
    private readonly List<string> seen = new();

    private IEnumerable Wait(string name, int frames)
    {
        try
        {
            for (int i = 0; i < frames; i++)
            {
                seen.Add($"{name}{i}");
                yield return null;
            }
        }
        finally { seen.Add($"{name} left"); }
    }

    private IEnumerable Outer(Action? between = null)
    {
        yield return Wait("a", 2);
        between?.Invoke();
        seen.Add("between");
        yield return Wait("b", 1);
        seen.Add("end");
    }

    private int Run(PlayRoutine routine)
    {
        int frames = 0;
        while (routine.Step()) frames++;
        return frames;
    }

    [Fact]
    public void Inner_actions_run_in_order_one_frame_per_yield_and_the_routine_ends_with_the_outer_one()
    {
        var routine = new PlayRoutine(Outer());

        Assert.Equal(3, Run(routine));
        Assert.Equal(["a0", "a1", "a left", "between", "b0", "b left", "end"], seen);
        Assert.True(routine.Ended);
        Assert.False(routine.Stopped);
        Assert.False(routine.Step());
    }

    [Fact]
    public void A_stop_wanted_between_two_actions_ends_the_routine_before_the_next_one_starts()
    {
        bool stop = false;
        var routine = new PlayRoutine(Outer(between: () => stop = true), () => stop);

        Assert.Equal(2, Run(routine));
        // The outer action's own step runs up to its next inner action, which never starts.
        Assert.Equal(["a0", "a1", "a left", "between"], seen);
        Assert.True(routine.Stopped);
    }

    [Fact]
    public void A_stop_in_the_middle_of_an_inner_action_leaves_it_through_its_finally_within_the_step()
    {
        bool stop = false;
        var routine = new PlayRoutine(Outer(), () => stop);
        Assert.True(routine.Step());
        stop = true;

        Assert.False(routine.Step());
        Assert.Equal(["a0", "a left"], seen);
        Assert.True(routine.Stopped);
    }

    [Fact]
    public void A_fault_in_an_action_reaches_the_caller_with_every_action_left()
    {
        IEnumerable Faulty()
        {
            yield return null;
            throw new InvalidOperationException("no such screen");
        }
        IEnumerable Holder()
        {
            try { yield return Faulty(); }
            finally { seen.Add("holder left"); }
        }
        var routine = new PlayRoutine(Holder());
        Assert.True(routine.Step());

        var fault = Assert.Throws<InvalidOperationException>(() => routine.Step());
        Assert.Equal("no such screen", fault.Message);
        Assert.Equal(["holder left"], seen);
        Assert.True(routine.Ended);
    }
}
