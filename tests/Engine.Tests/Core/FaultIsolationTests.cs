/*
 * Checks that an exception thrown in script code becomes a logged error while the game keeps
 * running. Faulty throws in whichever method FailIn names, whether the frame calls it, a routine
 * reaches it, a schedule fires it or a button press triggers it. Healthy recorders in the same
 * scene show that other scripts still get their calls. The tests run frames first and read the
 * error lines and counters afterwards.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Core;

public class FaultIsolationTests
{
    /// <summary>Throws in the one place it is told to; counts the steps it got through.</summary>
    private sealed class Faulty : SceneScript
    {
        public string FailIn = "";
        public int StepsDone;

        /// <summary>
        /// Each caller passes its own method name, so one value of FailIn picks one place to throw,
        /// and the message carries that name for the test to look for.
        /// </summary>
        private void Fail(string where)
        {
            if (FailIn == where) throw new InvalidOperationException("boom in " + where);
        }

        protected internal override void Created() => Fail(nameof(Created));

        protected internal override void FirstFrame()
        {
            Fail(nameof(FirstFrame));
            // The routine and the delayed call are started only when they are the ones due to
            // fail, so the other cases run without them.
            if (FailIn == nameof(Blinker)) StartRoutine(Blinker());
            if (FailIn == nameof(Explode)) ScheduleCall(nameof(Explode), 0.2);
        }

        protected internal override void EveryFrame() => Fail(nameof(EveryFrame));

        /// <summary>
        /// Throws between the second and third step, after a wait, so the fault comes when the
        /// routine is resumed and not when it is started.
        /// </summary>
        public IEnumerator<Wait> Blinker()
        {
            StepsDone++;
            yield return Wait.ForSeconds(0.1);
            StepsDone++;
            Fail(nameof(Blinker));
            StepsDone++;
            yield return Wait.ForSeconds(0.1);
            StepsDone++;
        }

        public void Explode() => Fail(nameof(Explode));

        public void OnclickBoom() => Fail(nameof(OnclickBoom));
    }

    [Theory]
    [InlineData(nameof(Faulty.Created))]
    [InlineData("FirstFrame")]
    [InlineData("EveryFrame")]
    [InlineData(nameof(Faulty.Blinker))]
    [InlineData(nameof(Faulty.Explode))]
    [InlineData(nameof(Faulty.OnclickBoom))]
    public void A_fault_is_one_error_line_naming_object_script_and_method_and_the_game_goes_on(string method)
    {
        var faulty = new Faulty { FailIn = method };
        var bystander = new Recorder { Events = new EventLog(), Id = "Bystander" };
        using var game = Fixture.Start(s =>
        {
            var panel = s.Add(new SceneObject("Panel"));
            panel.Add(new SceneObject("Broken")).AddPart(faulty);
            s.Add(new SceneObject("Bystander")).AddPart(bystander);
            // The button is wired in each case, but its handler throws only when FailIn names it;
            // otherwise the press does nothing.
            UiBuilder.Button(UiBuilder.Canvas(s, "Canvas"), "BoomBtn", UiBuilder.Center, Vector2.Zero, new Vector2(200, 80))
                .OnClick(faulty, nameof(Faulty.OnclickBoom));
        });

        // At the fixture's default 60 frames a second this is half a second, enough for the 0.1 s
        // wait and the 0.2 s delayed call to come due. The frames after the press show that the
        // game survives a click fault too.
        game.Frame(30);
        game.Press("BoomBtn");
        game.Frame(30);

        var lines = game.ErrorTexts().ToArray();
        Assert.NotEmpty(lines);
        var first = lines[0];
        Assert.Contains("Panel/Broken", first);
        Assert.Contains($"{nameof(Faulty)}.{method}", first);
        Assert.Contains("InvalidOperationException", first);
        Assert.Contains("boom in " + method, first);
        // Every-frame faults repeat each frame; every other fault happens exactly once.
        if (method != "EveryFrame") Assert.Single(lines);

        // 30 + 30 frames: the bystander missed none, and the press itself ran none.
        Assert.Equal(60, bystander.Frames);
        Assert.Equal(60, game.Host.FrameCount);
        // One step before the wait and one after it; the throw ends the routine, so the count
        // stays at 2 through the remaining frames.
        if (method == nameof(Faulty.Blinker)) Assert.Equal(2, faulty.StepsDone);
    }

    [Fact]
    public void A_fault_in_created_still_lets_the_script_be_shown_and_run()
    {
        var faulty = new Faulty { FailIn = nameof(Faulty.Created) };
        var events = new EventLog();
        using var game = Fixture.Start(s =>
        {
            s.Add(new SceneObject("Broken")).AddPart(faulty);
            s.Add(Fixture.Recorded(events, "After"));
        });
        game.Frame(2);

        // Faulty writes nothing to the log, so these entries are After's alone, complete and in
        // their usual order.
        Assert.Equal(["After.created", "After.shown", "After.first"], events.Entries);
        Assert.Single(game.Errors);
    }
}
