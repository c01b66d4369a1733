/*
 * Pins down the order in which scripts hear about being created, shown, first run, stepped and
 * hidden. Recorder scripts write "name.event" entries into one shared EventLog, and the tests
 * compare that list after loading, running frames, toggling objects or changing scene. Tests that
 * care only about later events clear the log first, so the entries they compare start from that
 * point.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Core;

public class LifecycleOrderTests
{
    // A { B { C } }, D
    private static void Tree(Scene scene, EventLog events, bool bActive = true)
    {
        var a = Fixture.Recorded(events, "A");
        var b = Fixture.Recorded(events, "B", bActive);
        var c = Fixture.Recorded(events, "C");
        a.Add(b);
        b.Add(c);
        scene.Add(a);
        scene.Add(Fixture.Recorded(events, "D"));
    }

    [Fact]
    public void Load_creates_and_shows_top_down_then_first_frames_run_once_on_the_first_frame()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s => Tree(s, events));

        // Read before any frame has run: starting the game already creates and shows the whole
        // tree. Each object is both created and shown before its child is reached.
        Assert.Equal(["A.created", "A.shown", "B.created", "B.shown", "C.created", "C.shown", "D.created", "D.shown"], events.Entries);

        events.Clear();
        game.Frame(5);
        Assert.Equal(["A.first", "B.first", "C.first", "D.first"], events.Of(".first"));
        // The total rules out stray entries: five frames added only the four first-frame calls.
        Assert.Equal(4, events.Entries.Count);
    }

    [Fact]
    public void First_frame_comes_before_the_first_fixed_step_and_every_frame_call()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s =>
        {
            var o = Fixture.Recorded(events, "A");
            // Step recording is switched on for this script so that its fixed and every-frame
            // calls appear in the log as well.
            o.GetPart<Recorder>()!.RecordSteps = true;
            s.Add(o);
        });

        game.Frame(3);
        var run = events.Entries.SkipWhile(e => e != "A.first").ToArray();
        Assert.Equal("A.first", run[0]);
        Assert.Single(events.Of(".first"));
        // Looks for the earliest entry that is neither created nor shown and requires it to be
        // A.first, so a step logged ahead of it would fail the test.
        Assert.Equal(events.IndexOf("A.first"), events.Entries.ToList().FindIndex(e => e.StartsWith("A.", StringComparison.Ordinal) && e is not "A.created" and not "A.shown"));
        // Three frames of 1/60 s hold at least one 50 Hz step, and each frame ends with its every-frame call.
        Assert.Contains("A.fixed", run);
        Assert.Equal("A.frame", run[^1]);
        Assert.Equal(3, game.Script<Recorder>().Frames);
    }

    [Fact]
    public void Hiding_calls_hidden_children_first_and_showing_again_does_not_create_again()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s => Tree(s, events));
        game.Frame();
        events.Clear();

        game.Find("A").SetActive(false);
        // Checked straight after SetActive with no frame in between, so the calls happen inside
        // it.
        Assert.Equal(["C.hidden", "B.hidden", "A.hidden"], events.Entries);

        events.Clear();
        game.Find("A").SetActive(true);
        game.Frame(2);
        // Two frames have run by now, so the missing ".first" entries show that the first-frame
        // call isn't repeated either.
        Assert.Equal(["A.shown", "B.shown", "C.shown"], events.Entries);
    }

    [Fact]
    public void Unloading_a_scene_hides_every_object_children_first()
    {
        var events = new EventLog();
        var catalog = new SceneCatalog().Add("Test", s => Tree(s, events)).Add("Other", _ => { });
        using var game = Fixture.Start(catalog, "Test");
        game.Frame();
        events.Clear();

        game.Host.Scenes.Load("Other");
        // Load is followed by a frame before the checks, which expect the old scene to be gone by
        // then.
        game.Frame();

        Assert.Equal("Other", game.ActiveScene);
        // Children go before parents within a tree, but the roots keep the order they were added
        // in: all of A's tree, then D.
        Assert.Equal(["C.hidden", "B.hidden", "A.hidden", "D.hidden"], events.Entries);
    }

    [Fact]
    public void Objects_loaded_hidden_are_created_when_first_shown_and_get_their_first_frame_on_the_next_frame()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s => Tree(s, events, bActive: false));

        // C is active itself but sits under the hidden B, so it must wait as well.
        Assert.DoesNotContain("B.created", events.Entries);
        Assert.DoesNotContain("C.created", events.Entries);
        game.Frame(3);
        Assert.DoesNotContain("B.first", events.Entries);

        events.Clear();
        game.Find("B").SetActive(true);
        // Creation was put off, not skipped: it happens within SetActive, top-down, just as on
        // load.
        Assert.Equal(["B.created", "B.shown", "C.created", "C.shown"], events.Entries);
        Assert.Empty(events.Of(".first"));

        game.Frame();
        Assert.Equal(["B.first", "C.first"], events.Of(".first"));
    }

    [Fact]
    public void An_object_shown_during_a_frame_gets_its_first_frame_before_its_every_frame_call()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s =>
        {
            var late = Fixture.Recorded(events, "Late", active: false);
            late.GetPart<Recorder>()!.RecordSteps = true;
            s.Add(late);
            // Switch is added after Late and shows it from inside its own every-frame call, so
            // Late appears in the middle of a frame.
            s.Add(new SceneObject("Switch")).AddPart(new ShowOnFrame { Target = late, OnFrame = 2 });
        });

        game.Frame(4);
        // Fixed steps are left out because this test is only about the first-frame and every-frame
        // calls.
        var late = events.Entries.Where(e => e.StartsWith("Late.", StringComparison.Ordinal) && e is not "Late.fixed").ToArray();
        // Late is shown in frame 2 of 4 and gets two every-frame calls, one each for frames 3 and
        // 4.
        Assert.Equal(["Late.created", "Late.shown", "Late.first", "Late.frame", "Late.frame"], late);
    }

    [Fact]
    public void Execution_order_decides_which_first_frame_runs_first()
    {
        var events = new EventLog();
        using var game = Fixture.Start(s =>
        {
            // Added in the opposite order to the one the attribute asks for.
            s.Add(Fixture.Recorded(events, "Late", script: new LateRecorder()));
            s.Add(Fixture.Recorded(events, "Plain"));
            s.Add(Fixture.Recorded(events, "Early", script: new EarlyRecorder()));
        });

        game.Frame();
        // Neither the order of adding (Late, Plain, Early) nor the names decide this; the plain
        // script falls between the two ordered ones.
        Assert.Equal(["Early.first", "Plain.first", "Late.first"], events.Of(".first"));
    }

    private sealed class ShowOnFrame : SceneScript
    {
        public SceneObject Target = null!;
        public int OnFrame;
        private int frames;

        protected internal override void EveryFrame()
        {
            // The count passes OnFrame only once, so the target is shown a single time.
            if (++frames == OnFrame) Target.SetActive(true);
        }
    }
}
