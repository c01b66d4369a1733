/*
 * Measures the bytes allocated on the current thread while frames run or a part is shown, and
 * expects exactly zero. Each test first warms the scene up, so that one-time work is done before
 * the first byte reading. Both then check that the measured work really happened, since a frame
 * that did nothing would also allocate nothing.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Timing;

namespace ParkCity.Engine.Tests.Core;

/// <summary>The engine's own frame makes no garbage: lifecycle calls, routines waiting, repeating calls, part updates.</summary>
public class FrameCostTests
{
    private sealed class Busy : SceneScript
    {
        public int Ticks, Steps, Frames, Fixed;

        protected internal override void FirstFrame()
        {
            ScheduleRepeating(nameof(Tick), 0.1, 0.1);
            StartRoutine(EveryOtherFrame());
        }

        protected internal override void FixedStep() => Fixed++;
        protected internal override void EveryFrame() => Frames++;

        public void Tick() => Ticks++;

        /// <summary>
        /// At 60 frames a second 0.05 s is three frames, so with the extra frame a round takes
        /// about four or five.
        /// </summary>
        private IEnumerator<Wait> EveryOtherFrame()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
                yield return Wait.ForSeconds(0.05);
            }
        }
    }

    [Fact]
    public void A_frame_with_scripts_routines_repeating_calls_and_effects_allocates_nothing()
    {
        using var game = Fixture.Start(s =>
        {
            for (int i = 0; i < 20; i++)
            {
                var o = s.Add(new SceneObject("Busy" + i));
                o.AddPart(new Busy());
                o.AddPart(new ParticleEffect());
                o.AddPart(new Recorder { Events = new EventLog() });
            }
        });
        // Half a second of warm-up: FirstFrame has run, Tick has fired and the routine has gone
        // round several times, so their first-time allocations fall outside the measurement.
        game.Frame(30);
        var busy = game.Find("Busy3").RequirePart<Busy>();
        int ticks = busy.Ticks, steps = busy.Steps;

        // This counter only grows and covers this thread alone, so the cost is the difference of
        // two readings, with nothing but the frames between them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frame(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 300 frames / 60 = 5 s, or 50 ticks, with one either way for a tick falling on the edge
        // of the window.
        Assert.InRange(busy.Ticks - ticks, 49, 51);        // 5 s of a 0.1 s repeat
        // About 300 / 5 = 60 rounds at the slowest, so 50 leaves a margin.
        Assert.True(busy.Steps - steps > 50);
    }

    /// <summary>
    /// A script type of its own, so that the lookup in the test below is the first for its kind.
    /// </summary>
    private sealed class Quiet : SceneScript;

    [Fact]
    public void Showing_a_part_after_another_kind_of_part_was_first_looked_up_allocates_nothing()
    {
        using var game = Fixture.Start(s =>
        {
            var lamp = s.Add(new SceneObject("Lamp"));
            lamp.AddPart(new MeshPart());
            s.Add(new SceneObject("Other")).AddPart(new Quiet());
        });
        var lamp = game.Find("Lamp");
        // Showing and hiding once beforehand gets first-time costs out of the way. The lamp must
        // end hidden, or the measured SetActive(true) would change nothing.
        lamp.SetActive(false);
        lamp.SetActive(true);
        lamp.SetActive(false);
        game.Frame();
        // A kind of part looked up for the first time now (a tool asking for a script, say) ...
        Assert.Single(game.Host.ActiveScene!.LiveScripts<Quiet>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        lamp.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // ... leaves the mesh's lists as they were found, and the new list still hears of its kind.
        Assert.Equal(0, allocated);
        Assert.Contains(lamp.GetPart<MeshPart>()!, game.Host.ActiveScene!.Live<MeshPart>());
        // The list made by the late lookup must also drop a script when its object is hidden.
        game.Find("Other").SetActive(false);
        Assert.Empty(game.Host.ActiveScene!.LiveScripts<Quiet>());
    }
}
